/*
 * Checks what happens to the simulation when bodies and colliders are created, copied,
 * re-parented, switched off and on, or destroyed. Each test builds a small scene, advances the
 * host with Step, and then reads positions or casts rays to see which objects still take part.
 * xUnit makes a new instance of the class for each test, so the host field is fresh each time,
 * exists before the test adds objects, and is disposed after it.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Simulation;

public class LifecycleTests : IDisposable
{
    readonly HeadlessHost _host = PhysicsScene.StepHost();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_instantiated_template_gets_its_own_body()
    {
        PhysicsScene.Ground();
        var template = Template.Create("Crate", root =>
        {
            root.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
            var rb = root.AddComponent<Rigidbody>();
            rb.mass = 3f;
            rb.drag = 0.5f;
        });
        var first = Object.Instantiate(template, new Vector3(0f, 3f, 0f), Quaternion.identity).GetComponent<Rigidbody>()!;
        // The second copy is made from the first instance, not from the template, so mass and drag
        // must survive being copied from a live body as well.
        var second = Object.Instantiate(first.gameObject, new Vector3(3f, 6f, 0f), Quaternion.identity).GetComponent<Rigidbody>()!;
        Assert.Equal(3f, second.mass);
        Assert.Equal(0.5f, second.drag);
        // Each copy needs a handle of its own, while the template's body, checked at the end, has
        // none because it is not simulated.
        Assert.NotSame(first.Handle, second.Handle);
        _host.Step(100);
        Assert.Equal(0.5f, first.position.y, 1);
        Assert.Equal(0.5f, second.position.y, 1);
        Assert.Equal(3f, second.position.x, 1);
        Assert.Null(template.GetComponent<Rigidbody>()!.Handle);
    }

    [Fact]
    public void Colliders_of_children_join_the_nearest_body_and_static_colliders_have_none()
    {
        var root = new GameObject("Root");
        var rootBody = root.AddComponent<Rigidbody>();
        var child = new GameObject("Child");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(1f, 0f, 0f);
        var childCollider = child.AddComponent<BoxCollider>();
        var grandChild = new GameObject("GrandChild");
        grandChild.transform.SetParent(child.transform, false);
        var ownBody = grandChild.AddComponent<Rigidbody>();
        var grandCollider = grandChild.AddComponent<SphereCollider>();
        var loose = new GameObject("Loose").AddComponent<BoxCollider>();

        Assert.Same(rootBody, childCollider.attachedRigidbody);
        Assert.Same(ownBody, grandCollider.attachedRigidbody);
        Assert.Null(loose.attachedRigidbody);
        // The child's box at x = 1 belongs to the root body, which pulls the centre of mass there,
        // away from the root's own origin.
        Assert.Equal(1f, rootBody.worldCenterOfMass.x, 3);

        // With its body gone the child's collider turns static, so the steps below must leave it
        // at (1, 0) instead of letting it fall.
        Object.DestroyImmediate(rootBody);
        Assert.Null(childCollider.attachedRigidbody);
        _host.Step(20);
        Assert.Equal(1f, child.transform.position.x, 3);
        Assert.Equal(0f, child.transform.position.y, 3);
    }

    [Fact]
    public void Moving_a_collider_under_a_body_moves_the_body_away_from_the_collider()
    {
        var root = new GameObject("Root");
        var rb = root.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var child = new GameObject("Child");
        child.transform.SetParent(root.transform, false);
        child.AddComponent<BoxCollider>();
        _host.Step();
        child.transform.localPosition = new Vector3(0f, 0f, 4f);
        // No step runs after the move, so the query itself has to pick up the child's new place,
        // and the hit still names the parent's body.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 4f), Vector3.down, out var hit, 10f));
        Assert.Same(rb, hit.rigidbody);
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.down, 10f));
    }

    [Fact]
    public void Disabling_objects_and_colliders_takes_them_out_of_the_simulation()
    {
        var ground = PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        _host.Step(5);
        var groundCollider = ground.GetComponent<Collider>()!;
        groundCollider.enabled = false;
        _host.Step(10);
        // Ten steps are 0.2 s, in which free fall covers roughly 0.2 m from 0.5, so the limit has
        // little slack.
        Assert.True(box.position.y < 0.3f);
        groundCollider.enabled = true;
        box.gameObject.SetActive(false);
        var y = box.transform.position.y;
        _host.Step(10);
        Assert.Equal(y, box.transform.position.y);
        // The ray may meet the ground again but nothing else; an active box would be hit first, as
        // its top is above the ground.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.down, out var hit, 10f) && hit.collider != groundCollider);
        box.gameObject.SetActive(true);
        // The box sank into the ground while that was disabled, so it is lifted clear before it
        // has to land and settle at 0.5.
        box.position = new Vector3(0f, 2f, 0f);
        _host.Step(60);
        Assert.Equal(0.5f, box.position.y, 1);
    }

    [Fact]
    public void Switching_a_collider_to_a_trigger_lets_bodies_through()
    {
        var ground = PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        _host.Step(5);
        ground.GetComponent<Collider>()!.isTrigger = true;
        _host.Step(20);
        // Twenty steps give about 0.8 m of fall, enough to carry the centre from 0.5 to below the
        // ground's top at 0.
        Assert.True(box.position.y < 0f);
    }

    [Fact]
    public void A_convex_mesh_collider_rests_on_its_hull()
    {
        PhysicsScene.Ground();
        var go = new GameObject("Fragment");
        go.transform.position = new Vector3(0f, 2f, 0f);
        var mesh = go.AddComponent<MeshCollider>();
        // A pyramid with its base at -0.25 and its tip at 0.25: resting on the base puts the
        // origin at 0.25, and half its height is 0.25 too.
        mesh.convexPoints = new[]
        {
            new Vector3(-0.5f, -0.25f, -0.5f), new Vector3(0.5f, -0.25f, -0.5f), new Vector3(0.5f, -0.25f, 0.5f), new Vector3(-0.5f, -0.25f, 0.5f),
            new Vector3(0f, 0.25f, 0f),
        };
        var rb = go.AddComponent<Rigidbody>();
        _host.Step(100);
        Assert.InRange(rb.position.y, 0.2f, 0.3f);
        Assert.InRange(go.GetComponent<Collider>()!.bounds.extents.y, 0.24f, 0.27f);
    }

    [Fact]
    public void A_mesh_collider_takes_the_mesh_of_its_filter()
    {
        var go = new GameObject("Block");
        go.transform.position = new Vector3(0f, 0f, 5f);
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        var collider = go.AddComponent<MeshCollider>();
        // The points come from the filter's cube though none were assigned here: four vertices for
        // each of six faces.
        Assert.Equal(24, collider.convexPoints.Length);
        Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out var hit, 10f));
        Assert.Equal(4.5f, hit.distance, 2);
    }

    [Fact]
    public void Interpolated_bodies_are_drawn_between_steps()
    {
        // Half the length of a physics step, so every second frame has no step of its own. Undrawn
        // in-between poses would show as jumps of 0 and 0.02 instead of an even 0.01 at 1 m/s.
        _host.FrameTime = 0.01f;
        var rb = PhysicsScene.Sphere(Vector3.zero);
        rb.useGravity = false;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        rb.velocity = new Vector3(1f, 0f, 0f);
        _host.Step(4);
        var drawn = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            _host.Step();
            drawn.Add(rb.transform.position.x);
        }
        for (var i = 1; i < drawn.Count; i++) Assert.Equal(0.01f, drawn[i] - drawn[i - 1], 3);
    }

    [Fact]
    public void A_mid_step_destruction_of_a_collider_or_body_is_safe()
    {
        PhysicsScene.Ground();
        // Unit boxes 1.2 apart leave gaps of 0.2, so what happens to one does not disturb its
        // neighbours.
        var boxes = Enumerable.Range(0, 5).Select(i => PhysicsScene.Box(new Vector3(i * 1.2f, 0.5f, 0f))).ToArray();
        _host.Step(5);
        // Three kinds of removal: without its collider a box falls through the ground, without its
        // body it stays put as a static collider, and Destroy takes the whole object.
        Object.DestroyImmediate(boxes[1].GetComponent<Collider>());
        Object.DestroyImmediate(boxes[2]);
        Object.Destroy(boxes[3].gameObject);
        _host.Step(30);
        Assert.True(boxes[1].position.y < 0f);
        // The array still holds the reference, so it is the engine's equality operator that
        // reports the destroyed object as null.
        Assert.True(boxes[3] == null);
        Assert.Equal(0.5f, boxes[2].transform.position.y, 2);
        Assert.Equal(0.5f, boxes[4].position.y, 1);
    }

    [Fact]
    public void A_body_switched_off_and_on_between_steps_is_simulated_once()
    {
        var rb = PhysicsScene.Sphere(new Vector3(0f, 50f, 0f));
        _host.Step();
        rb.gameObject.SetActive(false);
        rb.gameObject.SetActive(true);
        rb.velocity = Vector3.zero;
        _host.Step(50);
        // Fifty steps are one second, so one simulation per step gives about -9.8, while a body
        // registered twice would reach about -19.6. Zero decimals absorb small integration
        // differences.
        Assert.Equal(-9.81f, rb.velocity.y, 0);
    }

    [Fact]
    public void Clearing_many_bodies_leaves_the_rest_falling_and_no_colliders_behind()
    {
        var boxes = Enumerable.Range(0, 200).Select(i => PhysicsScene.Box(new Vector3(i * 2f, 10f, 0f))).ToList();
        _host.Step();
        // Counting down from 199 by two removes the odd indices and keeps the even ones, which the
        // parity checks below rely on.
        for (var i = boxes.Count - 1; i >= 0; i -= 2)
        {
            boxes[i].gameObject.SetActive(false);
            Object.Destroy(boxes[i].gameObject);
        }
        _host.Step(10);
        for (var i = 0; i < boxes.Count; i++)
        {
            var hit = Physics.Raycast(new Vector3(i * 2f, 20f, 0f), Vector3.down, 30f);
            Assert.Equal(i % 2 == 0, hit);
            // Only kept boxes are read here; ten steps take them from 10 to about 9.8.
            if (i % 2 == 0) Assert.True(boxes[i].position.y < 9.9f);
        }
    }
}
