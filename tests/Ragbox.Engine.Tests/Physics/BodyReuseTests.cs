/*
 * Exercises a box through a full off and on cycle inside a stepped physics scene. Each test sets
 * up its scene with PhysicsScene, runs it until the body is resting, falling or at least
 * registered, then toggles SetActive and compares the body before and after. Reuse is checked in
 * two ways: Handle stays the same object and the native body count does not grow. State is checked
 * by velocity, position and contact reports, so leftovers from before the switch would show. The
 * host built with the test class owns the simulation and is disposed after the test.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Simulation;

/// <summary>A body switched off keeps its simulation body and comes back with it, as if it were new.</summary>
public class BodyReuseTests : IDisposable
{
    readonly HeadlessHost _host = PhysicsScene.StepHost();

    public void Dispose() => _host.Dispose();

    sealed class Hits : MonoBehaviour
    {
        public int entered;
        protected internal override void OnCollisionEnter(Collision collision) => entered++;
    }

    /// <summary>
    /// Tests compare this with an earlier reading, as the total also takes in whatever else the
    /// scene holds.
    /// </summary>
    static int NativeBodies() => PhysicsWorld.Current.Native.RigidBodies.Count;

    [Fact]
    public void A_body_back_on_starts_still_where_its_transform_is_and_lands_and_reports_again()
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 3f, 0f), mass: 2f);
        var hits = box.gameObject.AddComponent<Hits>();
        box.drag = 0.25f;
        // Runs past the landing, so the box already has a contact and one enter report when it is
        // switched off.
        _host.Step(80);
        Assert.Equal(1, hits.entered);
        var handle = box.Handle;
        var bodies = NativeBodies();

        // This speed must not survive the switch: it is set just before going off and velocity is
        // expected to be zero after coming back.
        box.velocity = new Vector3(5f, 0f, 0f);
        box.gameObject.SetActive(false);
        // Only the transform is moved here, so the body has to pick up its place from it when it
        // is switched on.
        box.transform.SetPositionAndRotation(new Vector3(4f, 6f, 0f), Quaternion.Euler(0f, 30f, 0f));
        _host.Step(5);
        box.gameObject.SetActive(true);

        Assert.Same(handle, box.Handle);
        Assert.Equal(bodies, NativeBodies());
        Assert.Equal(new Vector3(4f, 6f, 0f), box.position);
        Assert.Equal(Vector3.zero, box.velocity);
        Assert.Equal(2f, box.mass);
        _host.Step(100);
        Assert.Equal(4f, box.position.x, 2);
        Assert.Equal(0.5f, box.position.y, 1);
        // The first landing gave one report. The second counts as new because the old contact went
        // when the body was switched off.
        Assert.Equal(2, hits.entered);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(90)]
    public void A_body_switched_off_while_awake_falls_and_lands_once_back_on_however_long_it_was_off(int stepsOff)
    {
        PhysicsScene.Ground();
        // A box one unit high rests with its centre at 0.5, so it touches the ground from the
        // start and is still awake five steps later.
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        _host.Step(5);
        var handle = box.Handle;
        box.gameObject.SetActive(false);
        _host.Step(stepsOff);
        box.transform.position = new Vector3(3f, 4f, 0f);
        box.gameObject.SetActive(true);

        Assert.Same(handle, box.Handle);
        Assert.Equal(Vector3.zero, box.velocity);
        _host.Step(5);
        // From a height of 4, five steps of falling must already show. A body that came back
        // asleep or frozen would still be at 4.
        Assert.True(box.position.y < 3.99f, $"still at {box.position.y}");
        _host.Step(100);
        Assert.Equal(0.5f, box.position.y, 1);
        Assert.Equal(3f, box.position.x, 2);
    }

    public static TheoryData<string> ChangesWhileOff => new() { "velocity", "kinematic", "size", "child collider" };

    [Theory]
    [MemberData(nameof(ChangesWhileOff))]
    public void What_changed_while_off_holds_once_back_on(string change)
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        _host.Step(20);
        box.gameObject.SetActive(false);
        switch (change)
        {
            case "velocity":
                box.velocity = new Vector3(3f, 0f, 0f);
                break;
            case "kinematic":
                // Gravity is off as well, so the body should still be at exactly 4 after 60 steps.
                box.isKinematic = true;
                box.useGravity = false;
                box.transform.position = new Vector3(0f, 4f, 0f);
                break;
            case "size":
                // With a height of 3 the box rests at 1.5 and its top is at 3, so the ray from 10
                // travels 7.
                box.GetComponent<BoxCollider>()!.size = new Vector3(1f, 3f, 1f);
                box.transform.position = new Vector3(0f, 3f, 0f);
                break;
            default:
                // The arm is a second unit cube 2 to the side. Two equal volumes centred at 0 and
                // 2 put the mass centre at 1, and a ray onto the arm must name the parent's body.
                var child = new GameObject("Arm");
                child.transform.SetParent(box.transform, false);
                child.transform.localPosition = new Vector3(2f, 0f, 0f);
                child.AddComponent<BoxCollider>();
                break;
        }
        box.gameObject.SetActive(true);
        _host.Step(60);

        switch (change)
        {
            case "velocity":
                Assert.True(box.position.x > 0.5f);
                break;
            case "kinematic":
                Assert.Equal(4f, box.position.y, 3);
                break;
            case "size":
                Assert.Equal(1.5f, box.position.y, 1);
                Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.down, out var top, 20f));
                Assert.Equal(7f, top.distance, 1);
                break;
            default:
                Assert.True(Physics.Raycast(new Vector3(2f, 10f, 0f), Vector3.down, out var arm, 20f));
                Assert.Same(box, arm.rigidbody);
                Assert.Equal(1f, box.worldCenterOfMass.x, 2);
                break;
        }
    }

    [Fact]
    public void A_body_destroyed_while_off_lets_its_simulation_body_go()
    {
        var box = PhysicsScene.Box(new Vector3(0f, 3f, 0f));
        _host.Step();
        var bodies = NativeBodies();
        box.gameObject.SetActive(false);
        Object.Destroy(box.gameObject);
        // The count is read after a step, since Destroy does not take the object away at once.
        _host.Step();
        Assert.Equal(bodies - 1, NativeBodies());
    }

    [Fact]
    public void Switching_a_body_off_and_on_again_makes_no_garbage()
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        // First contact with the ground happens here, outside the measured switching.
        _host.Step(20);
        Assert.Equal(0, Allocations.LeastOf(3, () =>
        {
            box.gameObject.SetActive(false);
            box.gameObject.SetActive(true);
            _host.Step();
        }));
    }
}
