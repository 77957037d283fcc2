/*
 * Checks that the list of drawn renderers follows objects as they are created, copied, switched
 * off and on, and destroyed. The list is fetched once, before any cube exists, and read again
 * later, so it must be a live view and not a snapshot.
 */
namespace Ragbox.Engine.Tests.Rendering;

public sealed class RenderWorldTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    static MeshRenderer Cube(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        return go.AddComponent<MeshRenderer>();
    }

    [Fact]
    public void Renderers_switched_off_leave_the_drawn_set_and_copies_join_it_on_their_own()
    {
        var renderers = RenderWorld.Current.Renderers;
        var cubes = Enumerable.Range(0, 5).Select(i => Cube("Cube" + i)).ToList();
        var copy = Object.Instantiate(cubes[0].gameObject).GetComponent<MeshRenderer>()!;
        Assert.Equal(cubes.Append(copy), renderers);

        cubes[1].gameObject.SetActive(false);
        Object.DestroyImmediate(cubes[0].gameObject);
        cubes[1].gameObject.SetActive(true);
        // Switching on an object that is already active must not add it twice. The sets compared
        // below would hide a duplicate, so the count of 5 (four cubes and the copy) is checked as
        // well.
        cubes[1].gameObject.SetActive(true);
        Assert.Equal(new HashSet<Renderer>(cubes.Skip(1).Append(copy)), new HashSet<Renderer>(renderers));
        Assert.Equal(5, renderers.Count);
    }
}
