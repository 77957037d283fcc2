/*
 * Checks that body reads and ray casts follow transforms moved by code without waiting for another
 * step. Each test steps the host once, moves an object directly or through its parent, and queries
 * at once. In the first test the body is read before the ray is cast, so that reading one body
 * must not lose the pending move of another.
 */
namespace Ragbox.Engine.Tests.Simulation;

/// <summary>Reading a body right after transforms were moved by code, here or elsewhere.</summary>
public class OwnPoseSyncTests
{
    public enum Moved { Own, Parent, Other }

    [Theory]
    [InlineData(Moved.Own)]
    [InlineData(Moved.Parent)]
    [InlineData(Moved.Other)]
    public void A_body_reads_its_transform_moved_by_code_and_queries_still_see_every_move(Moved moved)
    {
        using var host = PhysicsScene.StepHost();
        var parent = new GameObject("Holder");
        var body = PhysicsScene.Box(new Vector3(0f, 5f, 0f));
        body.useGravity = false;
        // The world pose is kept, and the holder is at the origin, so moving the holder by 3 along
        // z shifts the body by the same amount.
        body.transform.SetParent(parent.transform, true);
        var other = PhysicsScene.Box(new Vector3(10f, 5f, 0f), name: "Other");
        other.useGravity = false;
        host.Step();

        switch (moved)
        {
            case Moved.Own: body.transform.position = new Vector3(0f, 5f, 3f); break;
            case Moved.Parent: parent.transform.position = new Vector3(0f, 0f, 3f); break;
            case Moved.Other: other.transform.position = new Vector3(10f, 5f, 3f); break;
        }
        // Moving the other box must leave this body at z = 0; the two remaining cases both bring
        // it to z = 3.
        var expected = moved == Moved.Other ? new Vector3(0f, 5f, 0f) : new Vector3(0f, 5f, 3f);
        Assert.Equal(expected, body.position);
        Assert.Equal(expected, body.worldCenterOfMass);

        // The other body is where its transform went, for a ray cast after that read.
        var otherAt = other.transform.position;
        Assert.True(Physics.Raycast(otherAt + Vector3.up * 3f, Vector3.down, out var hit, 5f));
        Assert.Same(other.gameObject, hit.collider.gameObject);
        Assert.Equal(otherAt, other.position);
    }

    [Fact]
    public void A_static_collider_moved_with_its_parent_is_hit_where_it_went()
    {
        using var host = PhysicsScene.StepHost();
        var holder = new GameObject("Holder");
        var wall = new GameObject("Wall");
        wall.AddComponent<BoxCollider>();
        wall.transform.SetParent(holder.transform, false);
        var marker = new GameObject("Marker");
        host.Step();

        holder.transform.position = new Vector3(0f, 0f, 4f);
        // The marker has no collider and moves after the holder, so an unrelated later move must
        // not hide the wall's.
        marker.transform.position = Vector3.one;

        Assert.False(Physics.Raycast(new Vector3(0f, 3f, 0f), Vector3.down, 5f));
        Assert.True(Physics.Raycast(new Vector3(0f, 3f, 4f), Vector3.down, out var hit, 5f));
        Assert.Same(wall, hit.collider.gameObject);
    }
}
