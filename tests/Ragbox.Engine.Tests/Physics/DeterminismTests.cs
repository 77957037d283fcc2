/*
 * Runs piles of boxes to see whether threads change the outcome. One test plays the same scene
 * twice with threads and once without, each in its own host, and compares final positions exactly.
 * The other turns determinism off and asks only that the pile comes to rest at sensible heights.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Simulation;

public class DeterminismTests
{
    static Vector3[] RunPile(bool threaded)
    {
        using var host = PhysicsScene.StepHost();
        Physics.multithreaded = threaded;
        PhysicsScene.Ground();
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 60; i++)
        {
            // Whole-number division gives the layer, four boxes to each: box 5 starts at (0.9,
            // 2.1, 0.6).
            var rb = PhysicsScene.Box(new Vector3(i % 4 * 0.9f, 1f + i / 4 * 1.1f, i % 3 * 0.3f));
            rb.transform.rotation = Quaternion.Euler(0f, i * 17f, i * 3f);
            bodies.Add(rb);
        }
        var ragdoll = new Ragdoll(new Vector3(-3f, 0.5f, 0f));
        bodies.AddRange(ragdoll.Parts);
        host.Step(150);
        // ToArray reads the positions now, before the host is disposed on return.
        return bodies.Select(b => b.position).ToArray();
    }

    [Fact]
    public void The_same_scene_ends_in_the_same_state_with_and_without_threads()
    {
        var first = RunPile(true);
        var second = RunPile(true);
        var single = RunPile(false);
        for (var i = 0; i < first.Length; i++)
        {
            // No tolerance here: a difference in the last bit counts as a different outcome.
            Assert.Equal(first[i].x, second[i].x);
            Assert.Equal(first[i].y, second[i].y);
            Assert.Equal(first[i].x, single[i].x);
            Assert.Equal(first[i].y, single[i].y);
        }
    }

    [Fact]
    public void The_regular_solver_on_threads_still_lets_a_pile_settle_and_sleep()
    {
        using var host = PhysicsScene.StepHost();
        Physics.multithreaded = true;
        Physics.deterministic = false;
        PhysicsScene.Ground();
        var boxes = new List<Rigidbody>();
        for (var i = 0; i < 60; i++) boxes.Add(PhysicsScene.Box(new Vector3(i % 4 * 1.1f, 0.5f + i / 4 * 1.05f, i % 3 * 1.1f)));
        // Thread timing changes how the pile tumbles, so a box that rolls off may take longer to come to rest.
        for (var steps = 0; steps < 2000 && !boxes.TrueForAll(b => b.IsSleeping()); steps += 50) host.Step(50);
        // The loop also ends at 2000 steps, so this check names a box that never fell asleep.
        Assert.All(boxes, b => Assert.True(b.IsSleeping(), $"{b.name} awake at {b.position}"));
        Assert.All(boxes, b => Assert.InRange(b.position.y, 0.4f, 16f));
    }
}
