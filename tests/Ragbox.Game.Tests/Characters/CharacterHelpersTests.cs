/*
 * Checks three small scene components: one that switches off collisions inside a list of
 * colliders, one that makes an object ignore a single collider, and one that empties a container
 * of enemies. Each test builds bare objects in the headless world held by the scene field, then
 * steps the host so that the components run, and only then reads the physics or hierarchy state.
 * The scene is created for each test and disposed after it.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Characters;

public class CharacterHelpersTests : IDisposable
{
    readonly CharacterScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The position is assigned after parenting, so it is a world position even for a box with a
    /// parent.
    /// </summary>
    static Collider Box(string name, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = position;
        return go.AddComponent<BoxCollider>();
    }

    [Fact]
    public void Listed_colliders_stop_colliding_with_each_other_skipping_empty_entries()
    {
        var a = Box("A", new Vector3(0f, 5f, 0f));
        var b = Box("B", new Vector3(3f, 5f, 0f));
        var c = Box("C", new Vector3(6f, 5f, 0f));
        var list = new GameObject("List").AddComponent<DisableCollisionsBetweenObjects>();
        // The null sits between the two real entries, so stopping at the first gap would leave a
        // and b colliding. c is left out of the list as the control.
        list.colliders = [a, null, b];
        _scene.Host.Step();
        Assert.True(Physics.GetIgnoreCollision(a, b));
        Assert.False(Physics.GetIgnoreCollision(a, c));
    }

    [Fact]
    public void Ignore_collider_on_start_covers_the_children_and_warns_without_a_collider()
    {
        var other = Box("Other", new Vector3(0f, 5f, 0f));
        var own = Box("Own", new Vector3(3f, 5f, 0f));
        var child = Box("Child", new Vector3(3f, 7f, 0f), own.transform);
        var ignore = own.gameObject.AddComponent<IgnoreColliderOnStart>();
        ignore.ignoreCollider = other;
        // Capture has to begin before the step in which the component with no collider logs its
        // warning.
        using var log = new LogCapture();
        var empty = new GameObject("Empty").AddComponent<IgnoreColliderOnStart>();
        _scene.Host.Step();

        Assert.True(Physics.GetIgnoreCollision(own, other));
        Assert.True(Physics.GetIgnoreCollision(child, other));
        Assert.Contains("IgnoreColliderOnStart on Empty: ignoreCollider is NULL.", log.Messages(LogType.Warning));
        Assert.True(empty);
    }

    [Fact]
    public void Clearing_the_enemies_removes_every_child_of_the_container()
    {
        var container = new GameObject("Enemies").AddComponent<Enemy>();
        for (var i = 0; i < 3; i++) new GameObject("Zombie" + i).transform.SetParent(container.transform, false);
        container.ClearAllEnemy();
        // Children are counted after a full frame, so removal that waits for the end of the frame
        // passes too.
        _scene.Host.Step();
        Assert.Equal(0, container.transform.childCount);
        Assert.True(container);
    }
}
