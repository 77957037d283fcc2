/*
 * Runs heavier scenes on a hand-stepped host: a tall stack that must stay up, a fast body that a
 * thin wall must stop, and a settled scene whose steps must not allocate. Each test case builds
 * its scene on a host of its own, and ContactCounter gives the last scene contact callbacks to
 * deliver.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Simulation;

public class StackTests : IDisposable
{
    readonly HeadlessHost _host = PhysicsScene.StepHost();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_stack_of_ten_boxes_stands_for_ten_seconds()
    {
        PhysicsScene.Ground();
        var boxes = new Rigidbody[10];
        for (var i = 0; i < boxes.Length; i++) boxes[i] = PhysicsScene.Box(new Vector3(0f, 0.5f + i * 1.0f, 0f));
        _host.Step(500);
        for (var i = 0; i < boxes.Length; i++)
        {
            var p = boxes[i].position;
            // The band is lopsided: a box may sink by up to 0.1 under the load but rise by only
            // 0.02, so the top one must lie between 9.4 and 9.52.
            Assert.InRange(p.y, 0.5f + i - 0.1f, 0.5f + i + 0.02f);
            Assert.True(MathF.Abs(p.x) < 0.05f && MathF.Abs(p.z) < 0.05f, $"box {i} drifted to {p}");
        }
    }

    [Fact]
    public void A_fast_small_body_with_continuous_detection_does_not_tunnel_through_a_block()
    {
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 0f, 5f);
        wall.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 0.2f);
        var bullet = PhysicsScene.Sphere(Vector3.zero, 0.05f, 0.05f);
        bullet.useGravity = false;
        bullet.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        // At 300 units/s a 0.02 s step covers 6 units, enough to jump from 0 past the wall at 4.9
        // to 5.1 without ever overlapping it.
        bullet.velocity = new Vector3(0f, 0f, 300f);
        _host.Step(10);
        Assert.True(bullet.position.z < 5f, $"bullet at {bullet.position.z}");
    }

    sealed class ContactCounter : MonoBehaviour
    {
        public int reports;
        protected internal override void OnCollisionStay(Collision collision) => reports++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_settled_scene_steps_without_garbage(bool threaded)
    {
        Physics.multithreaded = threaded;
        PhysicsScene.Ground();
        for (var i = 0; i < 5; i++) PhysicsScene.Box(new Vector3(i * 1.5f, 0.5f, 3f)).gameObject.AddComponent<ContactCounter>();
        var ragdoll = new Ragdoll(new Vector3(0f, 0.02f, 0f));
        foreach (var part in ragdoll.Parts) part.gameObject.AddComponent<UprightTorque>();
        var counter = ragdoll.Parts[4].gameObject.AddComponent<ContactCounter>();
        // These steps let the bodies settle and one-off allocations happen before the measured
        // ones.
        _host.Step(100);
        Assert.Equal(0, Allocations.LeastOf(3, () => _host.Step(100)));
        // Shows that contact reports were really being delivered, so the zero does not come from
        // an idle scene.
        Assert.True(counter.reports > 100);
    }
}
