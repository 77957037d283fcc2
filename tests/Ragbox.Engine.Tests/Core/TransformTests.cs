/*
 * Covers the transform hierarchy and the lookups built on it: reparenting, space conversion,
 * aiming, sibling order, searches by name, tag and type, and layer masks. Tests build small scenes
 * in a fresh host, which is disposed after the test so that objects do not leak into the next one.
 * Vectors are compared through Near, because chained rotations and scales leave small float
 * errors.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Core;

public class TransformTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_one_as_asked()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Quaternion.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);

        var a = new GameObject("a").transform;
        a.position = new Vector3(1, 2, 3);
        a.SetParent(parent, true);
        Near(new Vector3(1, 2, 3), a.position);

        var b = new GameObject("b").transform;
        b.localPosition = new Vector3(0, 0, 1);
        b.SetParent(parent, false);
        // The local offset (0,0,1) is doubled by the parent's scale to (0,0,2), turned by 90
        // degrees about Y to (2,0,0), then moved by (10,0,0), which gives (12,0,0).
        Near(new Vector3(12, 0, 0), b.position);
        Near(Vector3.right, b.forward);
    }

    [Fact]
    public void Points_round_trip_between_local_and_world_space()
    {
        var t = new GameObject("t").transform;
        t.position = new Vector3(3, -1, 2);
        t.rotation = Quaternion.Euler(20, 130, -40);
        // Unequal scales on the three axes expose an inverse that undoes scale and rotation in the
        // wrong order.
        t.localScale = new Vector3(1, 3, 0.5f);
        var p = new Vector3(0.3f, -2, 5);
        Near(p, t.InverseTransformPoint(t.TransformPoint(p)));
        // Directions take the rotation but not the scale or position, so the result keeps unit
        // length.
        Near(t.rotation * Vector3.forward, t.TransformDirection(Vector3.forward));
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var t = new GameObject("t").transform;
        t.position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(4, 5, 1));
        // The offset from (1,1,1) to (4,5,1) is (3,4,0), of length 5, so forward should be (0.6,
        // 0.8, 0).
        Near(new Vector3(3, 4, 0).normalized, t.forward);
    }

    [Fact]
    public void Children_keep_their_sibling_order()
    {
        var root = new GameObject("root").transform;
        var names = new[] { "a", "b", "c" };
        foreach (var n in names) new GameObject(n).transform.SetParent(root);
        root.Find("c")!.SetAsFirstSibling();
        Assert.Equal("c", root.GetChild(0).name);
        // Moving c to the front shifts the others back, giving c, a, b and putting b at index 2.
        Assert.Equal(2, root.Find("b")!.GetSiblingIndex());
    }

    [Fact]
    public void Finds_look_at_names_tags_types_and_inactive_objects_only_when_asked()
    {
        var a = new GameObject("Alpha") { tag = "Block" };
        var b = new GameObject("Beta") { tag = "Block" };
        b.SetActive(false);
        var child = new GameObject("Child");
        child.transform.SetParent(a.transform);
        var marker = child.AddComponent<Marker>();

        Assert.Same(a, GameObject.Find("Alpha"));
        Assert.Null(GameObject.Find("Beta"));
        // A slash in the name walks from parent to child.
        Assert.Same(child, GameObject.Find("Alpha/Child"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Block"));
        Assert.Same(marker, Object.FindObjectOfType<Marker>());
        Assert.Same(marker, a.GetComponentInChildren<Marker>());
        child.SetActive(false);
        // The parent is still active here; the child's own inactive state is enough to hide its
        // component from the default search.
        Assert.Null(a.GetComponentInChildren<Marker>());
        Assert.Same(marker, a.GetComponentInChildren<Marker>(true));
        Assert.Empty(Object.FindObjectsOfType<Marker>());
        Assert.Single(Object.FindObjectsOfType<Marker>(true));
    }

    sealed class Marker : MonoBehaviour
    {
    }

    [Fact]
    public void Layers_and_masks_follow_the_layer_table()
    {
        Layers.SetName(8, "Ground");
        Layers.SetName(9, "Block");
        Assert.Equal(8, LayerMask.NameToLayer("Ground"));
        // Unknown names must be skipped: NameToLayer gives -1 for them, and in C# shifting 1 by -1
        // would set bit 31 instead of adding nothing. The expected mask is 256 + 512 = 768.
        Assert.Equal((1 << 8) | (1 << 9), LayerMask.GetMask("Ground", "Block", "Nope"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
    }
}
