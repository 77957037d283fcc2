/*
 * Covers spring, fixed and character joints, alone and combined in a ragdoll. Simple cases have a
 * known answer, such as a weight on a spring, and are stepped until settled before they are
 * compared with it. Moving cases check speed and joint gaps after each step, so a short burst of
 * instability fails even if the scene calms down later. Kinematic bodies serve as fixed anchors or
 * as draggers led by MovePosition. The ragdoll's Parts, FastestPart and WorstJointGap are used to
 * judge it as a whole.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Simulation;

public class JointTests : IDisposable
{
    readonly HeadlessHost _host = PhysicsScene.StepHost();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Must sit on the object that carries the joint, which is where the break message goes.
    /// </summary>
    sealed class BreakLog : MonoBehaviour
    {
        public readonly List<float> breaks = new();
        protected internal override void OnJointBreak(float breakForce) => breaks.Add(breakForce);
    }

    [Theory]
    [InlineData(1f, 1200f)]
    [InlineData(5f, 1200f)]
    [InlineData(0.2f, 1200f)]
    [InlineData(2f, 100f)]
    public void A_body_hanging_from_a_spring_settles_at_m_g_over_k(float mass, float spring)
    {
        var rb = PhysicsScene.Sphere(new Vector3(0f, 10f, 0f), 0.2f, mass);
        var joint = rb.gameObject.AddComponent<SpringJoint>();
        joint.autoConfigureConnectedAnchor = false;
        // The anchor is where the body starts, so the distance it sinks from 10 is the stretch of
        // the spring.
        joint.connectedAnchor = new Vector3(0f, 10f, 0f);
        joint.spring = spring;
        // This is critical damping, 2√(k × m), about 69 for a mass of 1 and a spring of 1200. The
        // body settles without swinging, whatever the mass in the data.
        joint.damper = 2f * MathF.Sqrt(spring * mass);
        joint.tolerance = 0f;
        _host.Step(400);
        var stretch = 10f - rb.position.y;
        // Weight and spring force balance at m × g / k: 2 × 9.81 / 100 ≈ 0.2 for the softest case,
        // and about 0.008 for 1 on 1200.
        Assert.Equal(mass * 9.81f / spring, stretch, 2);
        Assert.True(rb.velocity.magnitude < 0.01f);
    }

    [Fact]
    public void A_spring_with_slack_pulls_only_beyond_its_max_distance()
    {
        var rb = PhysicsScene.Sphere(new Vector3(0f, 10f, 0f), 0.2f, 1f);
        var joint = rb.gameObject.AddComponent<SpringJoint>();
        joint.autoConfigureConnectedAnchor = false;
        joint.connectedAnchor = new Vector3(0f, 10f, 0f);
        joint.spring = 1200f;
        joint.damper = 50f;
        joint.maxDistance = 2f;
        joint.tolerance = 0.01f;
        _host.Step(300);
        // The spring does nothing for the first 2 metres, and beyond them stretches by the usual
        // 9.81 / 1200 ≈ 0.008.
        Assert.Equal(2f + 9.81f / 1200f, 10f - rb.position.y, 2);
    }

    [Fact]
    public void A_stiff_spring_dragging_a_light_body_stays_stable()
    {
        PhysicsScene.Ground();
        var dragger = new GameObject("Dragger").AddComponent<Rigidbody>();
        dragger.isKinematic = true;
        dragger.transform.position = new Vector3(0f, 0.8f, 0f);
        var limb = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f), 0.1f, new Vector3(0.25f, 0.6f, 0.25f));
        var joint = limb.gameObject.AddComponent<SpringJoint>();
        joint.connectedBody = dragger;
        joint.autoConfigureConnectedAnchor = false;
        // The limb is 0.6 high, so this is the middle of its top face.
        joint.anchor = new Vector3(0f, 0.3f, 0f);
        joint.connectedAnchor = Vector3.zero;
        joint.spring = 1200f;
        joint.damper = 80f;
        joint.tolerance = 0.025f;
        for (var i = 0; i < 200; i++)
        {
            // At i = 0 this is (0, 0.8, 0), where the dragger already stands, so the drag begins
            // without a jump. Later x swings between −3 and 3 and y between 0.8 and 2.8.
            dragger.MovePosition(new Vector3(MathF.Sin(i * 0.05f) * 3f, 1.8f - MathF.Cos(i * 0.07f), 0f));
            _host.Step();
            Assert.True(limb.velocity.magnitude < 40f, $"step {i}: {limb.velocity}");
        }
        // The lag is measured from the point where the spring holds the limb, not from the limb's
        // centre.
        var grab = limb.transform.TransformPoint(joint.anchor);
        Assert.True(Vector3.Distance(grab, dragger.position) < 1f, $"lag {Vector3.Distance(grab, dragger.position)}");
    }

    [Fact]
    public void A_fixed_joint_carries_the_second_body_rigidly()
    {
        var a = PhysicsScene.Box(new Vector3(0f, 10f, 0f));
        var b = PhysicsScene.Box(new Vector3(1.5f, 10f, 0f));
        a.isKinematic = true;
        // The joint sits on the free body and ties it to the kinematic one, so only the joint
        // keeps it from falling.
        b.gameObject.AddComponent<FixedJoint>().connectedBody = a;
        _host.Step(100);
        Assert.Equal(1.5f, b.position.x, 1);
        Assert.Equal(10f, b.position.y, 1);
        for (var i = 0; i < 50; i++)
        {
            // Fifty moves of 0.02 carry the first body 1 metre along z, and the second has to
            // follow.
            a.MovePosition(a.position + new Vector3(0f, 0f, 0.02f));
            _host.Step();
        }
        Assert.Equal(a.position.z, b.position.z, 1);
    }

    [Fact]
    public void A_joint_breaks_past_its_break_force_and_tells_its_object()
    {
        var rb = PhysicsScene.Sphere(new Vector3(0f, 10f, 0f), 0.2f, 10f);
        var joint = rb.gameObject.AddComponent<FixedJoint>();
        // The body weighs 10 × 9.81 ≈ 98, about twice this limit, so its own weight breaks the
        // joint.
        joint.breakForce = 50f;
        var log = rb.gameObject.AddComponent<BreakLog>();
        _host.Step(3);
        Assert.True(joint == null);
        // One message only, and the value passed is the set break force of 50, not the load of 98.
        Assert.Equal(new[] { 50f }, log.breaks);
        _host.Step(10);
        Assert.True(rb.position.y < 9.9f);
    }

    [Fact]
    public void A_strong_joint_holds()
    {
        var rb = PhysicsScene.Sphere(new Vector3(0f, 10f, 0f), 0.2f, 1f);
        var joint = rb.gameObject.AddComponent<FixedJoint>();
        joint.breakForce = 500f;
        _host.Step(20);
        Assert.True(joint != null);
        // The joint carries the weight of a mass of 1, so its force is about 9.81. The check
        // rounds to whole numbers.
        Assert.Equal(9.81f, joint.currentForce.magnitude, 0);
        Assert.Equal(10f, rb.position.y, 2);
    }

    [Fact]
    public void A_joint_brings_a_body_to_an_object_without_one()
    {
        var go = new GameObject("Lamp");
        go.transform.position = new Vector3(0f, 5f, 0f);
        go.AddComponent<SphereCollider>();
        // The object has no Rigidbody yet, so adding the joint has to bring one. With no connected
        // body the joint holds it to the world, and it stays at 5.
        go.AddComponent<FixedJoint>();
        Assert.NotNull(go.GetComponent<Rigidbody>());
        _host.Step(20);
        Assert.Equal(5f, go.transform.position.y, 2);
    }

    [Fact]
    public void Destroying_a_body_destroys_the_joints_connected_to_it()
    {
        var anchor = PhysicsScene.Box(new Vector3(0f, 10f, 0f));
        anchor.isKinematic = true;
        var hanging = PhysicsScene.Box(new Vector3(0f, 8f, 0f));
        var joint = hanging.gameObject.AddComponent<SpringJoint>();
        joint.connectedBody = anchor;
        joint.spring = 500f;
        _host.Step(5);
        // The joint belongs to the hanging box, which lives on. It must go all the same, because
        // the body at its other end is gone.
        Object.Destroy(anchor.gameObject);
        _host.Step(30);
        Assert.True(joint == null);
        Assert.True(hanging.position.y < 7f, $"at {hanging.position.y}");
    }

    [Fact]
    public void A_six_part_ragdoll_falls_limp_without_exploding()
    {
        PhysicsScene.Ground();
        var ragdoll = new Ragdoll(new Vector3(0f, 3f, 0f));
        // A spin on one part makes the ragdoll tumble, so the joints are loaded from changing
        // directions as it lands.
        ragdoll.Parts[1].AddTorque(new Vector3(0f, 0f, 4f), ForceMode.VelocityChange);
        for (var i = 0; i < 250; i++)
        {
            _host.Step();
            Assert.True(ragdoll.FastestPart() < 20f, $"step {i}: {ragdoll.FastestPart()}");
            Assert.True(ragdoll.WorstJointGap() < 0.2f, $"step {i}: gap {ragdoll.WorstJointGap()}");
        }
        Assert.All(ragdoll.Parts, p => Assert.InRange(p.position.y, 0f, 0.8f));
        Assert.True(ragdoll.FastestPart() < 0.5f);
        Assert.True(ragdoll.WorstJointGap() < 0.05f);
    }

    [Fact]
    public void A_ragdoll_held_upright_by_balance_torques_stands_still()
    {
        PhysicsScene.Ground();
        var ragdoll = new Ragdoll(new Vector3(0f, 0.02f, 0f));
        foreach (var part in ragdoll.Parts) part.gameObject.AddComponent<UprightTorque>();
        // A shove of 3 metres per second, whatever the part's mass. The torques have to bring the
        // ragdoll back upright, not merely keep it there.
        ragdoll.Parts[1].AddForce(new Vector3(3f, 0f, 0f), ForceMode.VelocityChange);
        for (var i = 0; i < 400; i++)
        {
            _host.Step();
            Assert.True(ragdoll.FastestPart() < 10f, $"step {i}: {ragdoll.FastestPart()}");
            Assert.True(ragdoll.WorstJointGap() < 0.15f, $"step {i}: gap {ragdoll.WorstJointGap()}");
        }
        var body = ragdoll.Parts[1];
        Assert.True(Quaternion.Angle(Quaternion.identity, body.rotation) < 10f, $"tilt {Quaternion.Angle(Quaternion.identity, body.rotation)}");
        // The first part is the head, and its height shows that the ragdoll stands and has not
        // folded up.
        Assert.InRange(ragdoll.Parts[0].position.y, 1.4f, 1.8f);
        Assert.True(ragdoll.FastestPart() < 0.5f);
    }

    [Fact]
    public void A_balancing_ragdoll_dragged_around_by_a_spring_stays_in_one_piece()
    {
        PhysicsScene.Ground();
        var ragdoll = new Ragdoll(new Vector3(0f, 0.02f, 0f));
        foreach (var part in ragdoll.Parts) part.gameObject.AddComponent<UprightTorque>();
        var head = ragdoll.Parts[0];
        var dragger = new GameObject("Dragger").AddComponent<Rigidbody>();
        dragger.isKinematic = true;
        dragger.transform.position = head.position;
        var joint = head.gameObject.AddComponent<SpringJoint>();
        joint.connectedBody = dragger;
        joint.autoConfigureConnectedAnchor = false;
        joint.anchor = Vector3.zero;
        joint.connectedAnchor = Vector3.zero;
        joint.spring = 1200f;
        joint.damper = 200f;
        joint.tolerance = 0.01f;
        var start = dragger.position;
        for (var i = 0; i < 300; i++)
        {
            var t = i * 0.02f;
            // The path starts at the dragger's own place, since both sines are 0 at first.
            // Squaring the second keeps the height between 0 and 1.5 above the start, so the head
            // is not pushed downwards.
            dragger.MovePosition(start + new Vector3(MathF.Sin(t * 3f) * 4f, 1.5f * MathF.Sin(t * 2.5f) * MathF.Sin(t * 2.5f), 0f));
            _host.Step();
            Assert.True(ragdoll.FastestPart() < 30f, $"step {i}: {ragdoll.FastestPart()}");
            Assert.True(ragdoll.WorstJointGap() < 0.25f, $"step {i}: gap {ragdoll.WorstJointGap()}");
        }
        // Once let go, the ragdoll gets 150 steps to settle, and the gaps that were allowed under
        // the pull must close again.
        Object.Destroy(joint);
        _host.Step(150);
        Assert.True(ragdoll.WorstJointGap() < 0.05f);
        Assert.True(ragdoll.FastestPart() < 1f);
    }

    [Theory]
    [InlineData(0f, 0f, 5f, 40f)]
    [InlineData(5f, 0f, 0f, 20f)]
    public void A_character_joint_holds_its_swing_limits(float spinX, float spinY, float spinZ, float expectedLimit)
    {
        var anchor = PhysicsScene.Box(new Vector3(0f, 10f, 0f), 1f, new Vector3(0.5f, 0.5f, 0.5f));
        anchor.isKinematic = true;
        // Its top is at 9.75, level with the underside of the anchor, and the joint's anchor point
        // lies there.
        var limb = PhysicsScene.Box(new Vector3(0f, 9.25f, 0f), 1f, new Vector3(0.2f, 1f, 0.2f));
        limb.useGravity = false;
        var joint = limb.gameObject.AddComponent<CharacterJoint>();
        joint.connectedBody = anchor;
        joint.anchor = new Vector3(0f, 0.5f, 0f);
        // The twist axis runs along the limb, so spins about x and z are both swings. The x spin
        // meets the first limit of 20 degrees and the z spin the second of 40.
        joint.axis = Vector3.up;
        joint.swingAxis = Vector3.right;
        joint.swing1Limit = new SoftJointLimit(20f);
        joint.swing2Limit = new SoftJointLimit(40f);
        _host.Step();
        // The cap is raised before the spin is set, so that it does not hold the spin down.
        limb.maxAngularVelocity = 50f;
        limb.angularVelocity = new Vector3(spinX, spinY, spinZ);
        var worst = 0f;
        for (var i = 0; i < 100; i++)
        {
            _host.Step();
            worst = MathF.Max(worst, Vector3.Angle(limb.transform.up, Vector3.up));
        }
        // The widest angle over the run has to come near the limit as well as stay within 4
        // degrees of it. Without the lower bound, a joint that hardly moved would pass.
        Assert.InRange(worst, expectedLimit - 5f, expectedLimit + 4f);
    }

    [Fact]
    public void A_character_joint_holds_its_twist_limits()
    {
        var anchor = PhysicsScene.Box(new Vector3(0f, 10f, 0f), 1f, new Vector3(0.5f, 0.5f, 0.5f));
        anchor.isKinematic = true;
        var limb = PhysicsScene.Box(new Vector3(0f, 9.25f, 0f), 1f, new Vector3(0.4f, 1f, 0.2f));
        limb.useGravity = false;
        var joint = limb.gameObject.AddComponent<CharacterJoint>();
        joint.connectedBody = anchor;
        joint.anchor = new Vector3(0f, 0.5f, 0f);
        joint.axis = Vector3.up;
        joint.lowTwistLimit = new SoftJointLimit(-25f);
        joint.highTwistLimit = new SoftJointLimit(25f);
        _host.Step();
        limb.maxAngularVelocity = 50f;
        limb.angularVelocity = new Vector3(0f, 8f, 0f);
        var worst = 0f;
        for (var i = 0; i < 100; i++)
        {
            _host.Step();
            // Twisting leaves the limb's up direction where it is, so the angle is read from its
            // right direction.
            worst = MathF.Max(worst, Vector3.Angle(limb.transform.right, Vector3.right));
        }
        Assert.InRange(worst, 20f, 29f);
    }
}
