/*
 * Checks ray casts, overlap tests and closest-point queries against shapes at known places, so
 * that each expected result follows from simple geometry. StaticBox supplies colliders without a
 * body. Only the test that moves a body steps the host; the others query right after placing their
 * colliders, which must be visible at once. The host field is built anew for each test, before the
 * test places anything.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Simulation;

public class QueryTests : IDisposable
{
    readonly HeadlessHost _host = PhysicsScene.StepHost();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The collider keeps its default size of one unit, so its faces lie 0.5 from the position: a
    /// box at z = 5 is hit at 4.5.
    /// </summary>
    static Collider StaticBox(Vector3 position, int layer = 0, bool trigger = false)
    {
        var go = new GameObject("Static") { layer = layer };
        go.transform.position = position;
        var c = go.AddComponent<BoxCollider>();
        c.isTrigger = trigger;
        return c;
    }

    [Fact]
    public void Raycast_reports_the_nearest_collider_with_point_normal_and_distance()
    {
        // The far box is made first, so returning colliders in order of creation would fail the
        // test.
        var far = StaticBox(new Vector3(0f, 0f, 10f));
        var near = StaticBox(new Vector3(0f, 0f, 5f));
        Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out var hit, 100f));
        Assert.Same(near, hit.collider);
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 4.5f), hit.point);
        Assert.Equal(Vector3.back, hit.normal);
        Assert.Null(hit.rigidbody);
        Assert.Same(near.transform, hit.transform);
        // A length of 4 ends short of the near face at 4.5.
        Assert.False(Physics.Raycast(Vector3.zero, Vector3.forward, 4f));
        _ = far;
    }

    [Fact]
    public void Raycast_follows_the_layer_mask_and_the_trigger_choice()
    {
        // The three boxes stand in line at 3, 5 and 7, so each stricter filter removes the front
        // one and exposes the next.
        var trigger = StaticBox(new Vector3(0f, 0f, 3f), trigger: true);
        var onOtherLayer = StaticBox(new Vector3(0f, 0f, 5f), layer: 8);
        var target = StaticBox(new Vector3(0f, 0f, 7f), layer: 9);

        Physics.Raycast(Vector3.zero, Vector3.forward, out var hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Same(trigger, hit.collider);
        Physics.Raycast(Vector3.zero, Vector3.forward, out hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        Assert.Same(onOtherLayer, hit.collider);
        // The mask has only bit 9 set, which drops the box on layer 8.
        Physics.Raycast(Vector3.zero, Vector3.forward, out hit, 100f, 1 << 9, QueryTriggerInteraction.Ignore);
        Assert.Same(target, hit.collider);

        Physics.queriesHitTriggers = false;
        // This call passes no trigger choice, so the global setting decides, and the trigger at 3
        // is skipped as with Ignore.
        Physics.Raycast(Vector3.zero, Vector3.forward, out hit, 100f, Physics.AllLayers);
        Assert.Same(onOtherLayer, hit.collider);
    }

    [Fact]
    public void The_ignore_raycast_layer_is_skipped_by_default()
    {
        StaticBox(new Vector3(0f, 0f, 3f), layer: Layers.IgnoreRaycast);
        Assert.False(Physics.Raycast(Vector3.zero, Vector3.forward, 100f));
        Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, 100f, Physics.AllLayers));
    }

    [Fact]
    public void Raycast_all_and_the_buffer_variant_find_every_collider_up_to_the_buffer()
    {
        for (var i = 1; i <= 5; i++) StaticBox(new Vector3(0f, 0f, i * 3f));
        Assert.Equal(5, Physics.RaycastAll(Vector3.zero, Vector3.forward, 100f).Length);
        // The near faces are at 2.5, 5.5, 8.5 and so on, so a ray of length 7 reaches two.
        Assert.Equal(2, Physics.RaycastAll(Vector3.zero, Vector3.forward, 7f).Length);
        var buffer = new RaycastHit[3];
        // The count is what was stored, not what lies on the ray: five colliders, three slots.
        // Which three they are is not checked.
        Assert.Equal(3, Physics.RaycastNonAlloc(new Ray(Vector3.zero, Vector3.forward), buffer, 100f));
        Assert.All(buffer, h => Assert.NotNull(h.collider));
    }

    [Fact]
    public void Overlap_buffers_cap_their_results()
    {
        for (var i = 0; i < 6; i++) StaticBox(new Vector3(i * 1.5f, 0f, 0f));
        var buffer = new Collider?[4];
        Assert.Equal(4, Physics.OverlapSphereNonAlloc(new Vector3(4f, 0f, 0f), 10f, buffer));
        Assert.All(buffer, Assert.NotNull);
        var big = new Collider?[16];
        Assert.Equal(6, Physics.OverlapSphereNonAlloc(new Vector3(4f, 0f, 0f), 10f, big));
        // The query spans x from 0.35 to 1.15, overlapping the first box, which ends at 0.5, and
        // the second, which starts at 1.
        Assert.Equal(2, Physics.OverlapBoxNonAlloc(new Vector3(0.75f, 0f, 0f), new Vector3(0.4f, 0.4f, 0.4f), big, Quaternion.identity));
        // The second box starts at x = 1, just within the radius of 1.1; the third starts at 2.5.
        Assert.Equal(2, Physics.OverlapSphere(Vector3.zero, 1.1f).Length);
        Assert.Equal(6, Physics.OverlapBox(new Vector3(4f, 0f, 0f), new Vector3(5f, 1f, 1f)).Length);
    }

    [Fact]
    public void Overlaps_test_the_exact_shape_not_its_box()
    {
        var go = new GameObject("Ball");
        // The first probe's centre is about 1.56 from the origin, more than the 1.1 that both
        // radii add up to, yet it lies inside the ball's bounding box.
        go.AddComponent<SphereCollider>().radius = 1f;
        // The corner of the sphere's bounding box is empty.
        Assert.False(Physics.CheckSphere(new Vector3(0.9f, 0.9f, 0.9f), 0.1f));
        Assert.True(Physics.CheckSphere(new Vector3(0f, 1.05f, 0f), 0.1f));
        Assert.False(Physics.CheckSphere(new Vector3(0f, 1.05f, 0f), 0.1f, 1 << 3));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0.2f, 0.1f, 0.05f, true)]
    [InlineData(20f, 0f, 1f, false)]
    [InlineData(1.6f, 0f, 0.3f, true)]
    [InlineData(0.95f, 0.95f, 0.3f, false)]
    public void A_sphere_finds_a_turned_box_exactly_whether_it_holds_grazes_or_misses_it(float x, float z, float radius, bool found)
    {
        var go = new GameObject("Crate");
        go.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
        // The turn puts corners on the x and z axes at about 1.41 and faces 1 away along the
        // diagonals. At x = 1.6 a radius of 0.3 reaches the corner. The point (0.95, 0.95) is
        // about 1.34 out, so its gap of 0.34 exceeds 0.3, though the unturned box would contain
        // it.
        go.transform.rotation = Quaternion.Euler(0f, 45f, 0f);
        var buffer = new Collider?[4];
        Assert.Equal(found ? 1 : 0, Physics.OverlapSphereNonAlloc(new Vector3(x, 0f, z), radius, buffer));
    }

    [Fact]
    public void Queries_see_bodies_moved_by_code_in_the_same_frame()
    {
        var rb = PhysicsScene.Box(new Vector3(0f, 0f, 5f));
        rb.useGravity = false;
        _host.Step();
        // The move is made on the transform with no step after it, so the old place must already
        // be empty and the new one filled.
        rb.transform.position = new Vector3(10f, 0f, 5f);
        Assert.False(Physics.Raycast(Vector3.zero, Vector3.forward, 100f));
        Assert.True(Physics.Raycast(new Vector3(10f, 0f, 0f), Vector3.forward, out var hit, 100f));
        Assert.Same(rb, hit.rigidbody);
        Assert.Same(rb.transform, hit.transform);
    }

    [Fact]
    public void Closest_point_and_bounds_describe_the_collider()
    {
        var c = StaticBox(new Vector3(2f, 0f, 0f));
        Assert.Equal(new Vector3(1.5f, 0f, 0f), c.ClosestPoint(Vector3.zero));
        var inside = new Vector3(2.1f, 0.1f, 0f);
        // A point inside the collider comes back unchanged instead of being pushed to the surface.
        Assert.Equal(inside, c.ClosestPoint(inside));
        Assert.Equal(new Vector3(2f, 0f, 0f), c.bounds.center);
        Assert.Equal(1f, c.bounds.size.x, 1);
        // The pose passed in replaces the collider's own, so the near face is at 5 - 0.5 = 4.5.
        var moved = Physics.ClosestPoint(Vector3.zero, c, new Vector3(5f, 0f, 0f), Quaternion.identity);
        Assert.Equal(new Vector3(4.5f, 0f, 0f), moved);
    }

    [Fact]
    public void A_collider_can_be_ray_cast_alone_and_rotated_boxes_overlap_exactly()
    {
        var near = StaticBox(new Vector3(0f, 0f, 3f));
        var far = StaticBox(new Vector3(0f, 0f, 6f));
        // The near box is on the same ray but is ignored, giving 6 - 0.5 = 5.5 for the far one.
        Assert.True(far.Raycast(new Ray(Vector3.zero, Vector3.forward), out var hit, 100f));
        Assert.Equal(5.5f, hit.distance, 3);
        Assert.False(far.Raycast(new Ray(Vector3.zero, Vector3.forward), out _, 5f));

        var buffer = new Collider?[4];
        // A thin box off the cube's corner reaches it only when turned along the diagonal.
        var center = new Vector3(0.9f, 0f, 3.9f);
        // The cube's corner at (0.5, 3.5) is about 0.57 from the centre along the diagonal. The
        // long half extent of 0.6 covers that, the thin one of 0.05 does not.
        var halfExtents = new Vector3(0.6f, 0.1f, 0.05f);
        var along = Quaternion.FromToRotation(Vector3.right, new Vector3(1f, 0f, 1f));
        var across = Quaternion.FromToRotation(Vector3.right, new Vector3(1f, 0f, -1f));
        Assert.Equal(1, Physics.OverlapBoxNonAlloc(center, halfExtents, buffer, along));
        Assert.Same(near, buffer[0]);
        Assert.Equal(0, Physics.OverlapBoxNonAlloc(center, halfExtents, buffer, across));
    }

    [Fact]
    public void Queries_make_no_garbage()
    {
        for (var i = 0; i < 20; i++) StaticBox(new Vector3(i * 1.5f, 0f, 0f));
        var colliders = new Collider?[8];
        var hits = new RaycastHit[8];
        // Result buffers are made outside, so that the measured calls have no reason to allocate.
        void Run()
        {
            Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.down, out _, 20f);
            Physics.RaycastNonAlloc(new Vector3(-1f, 0f, 0f), Vector3.right, hits, 50f);
            Physics.OverlapSphereNonAlloc(new Vector3(5f, 0f, 0f), 3f, colliders);
            Physics.OverlapBoxNonAlloc(new Vector3(5f, 0f, 0f), Vector3.one, colliders, Quaternion.identity);
            Physics.CheckSphere(new Vector3(5f, 0f, 0f), 1f);
        }
        // One run before measuring keeps first-use allocations out of the count.
        Run();
        Assert.Equal(0, Allocations.LeastOf(3, () =>
        {
            for (var i = 0; i < 100; i++) Run();
        }));
    }
}
