/*
 * Checks what Object.Instantiate makes of a template: which references point into the copy, which
 * stay shared, where the copy stands and when it wakes. Template.Create builds the template in a
 * callback without waking its behaviours. Instantiate then copies it, places the copy and wakes
 * it, and the behaviours here record what they saw for the asserts.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Core;

public class InstantiateTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// An engine object that is neither a game object nor a component, so it has no place in the
    /// hierarchy and a copy should share it.
    /// </summary>
    sealed class Asset : Object
    {
    }

    sealed class WhereAwake : MonoBehaviour
    {
        public Vector3 awakeAt;

        /// <summary>
        /// Keeps the position seen at wake-up, so a copy that was placed too late would show.
        /// </summary>
        protected internal override void Awake() => awakeAt = transform.position;
    }

    /// <summary>
    /// Holds one field for each kind of reference a copy has to deal with: a part inside the
    /// template, an object outside it, a list, an asset and an event with a listener.
    /// </summary>
    sealed class Part : MonoBehaviour
    {
        public Part? other;
        public GameObject? outside;
        public List<Transform> parts = new();
        public Asset? asset;
        public GameEvent<int> hit = new();
        public int received;
        public bool awoke;

        public void Receive(int value) => received += value;

        protected internal override void Awake() => awoke = true;
    }

    [Fact]
    public void A_copy_of_a_template_points_inside_itself_and_keeps_outside_references()
    {
        var outside = new GameObject("outside");
        var asset = new Asset();
        Part? rootPart = null;
        var template = Template.Create("Box", root =>
        {
            var child = new GameObject("child");
            child.transform.SetParent(root.transform, false);
            rootPart = root.AddComponent<Part>();
            var childPart = child.AddComponent<Part>();
            rootPart.other = childPart;
            rootPart.outside = outside;
            rootPart.asset = asset;
            rootPart.parts.Add(child.transform);
            rootPart.hit.AddListener(childPart.Receive);
        });
        // The template's own behaviour sleeps, so an Awake seen later belongs to the copy.
        Assert.False(rootPart!.awoke);

        var copy = Object.Instantiate(template, new Vector3(1, 2, 3), Quaternion.identity);
        Assert.Equal("Box(Clone)", copy.name);
        var part = copy.GetComponent<Part>()!;
        var copiedChild = copy.transform.Find("child")!;
        Assert.True(part.awoke);
        Assert.Same(copiedChild.GetComponent<Part>(), part.other);
        Assert.Same(outside, part.outside);
        Assert.Same(asset, part.asset);
        Assert.Same(copiedChild, Assert.Single(part.parts));
        // The list itself must be new, or adding to the copy's list would change the template.
        Assert.NotSame(rootPart.parts, part.parts);

        // The listener was bound to the template's child. In the copy it must be bound to the
        // copied child, so that one receives 5 and the template's child stays at 0.
        part.hit.Invoke(5);
        Assert.Equal(5, part.other!.received);
        Assert.Equal(0, rootPart.other!.received);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
    }

    [Fact]
    public void A_copy_placed_under_a_scaled_parent_keeps_its_local_scale_and_gets_the_world_place()
    {
        var parent = new GameObject("Scaled");
        parent.transform.position = new Vector3(10f, 0f, 0f);
        parent.transform.localScale = new Vector3(2f, 2f, 2f);
        var template = Template.Create("Badge", root => root.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f));

        // The position is meant in world space. Under a parent at x = 10 with scale 2, the world
        // place (4, 6, 0) is the local place (-3, 3, 0), while the local scale stays 0.5.
        var copy = Object.Instantiate(template, new Vector3(4f, 6f, 0f), Quaternion.Euler(0f, 0f, 30f), parent.transform);

        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), copy.transform.localScale);
        // Going through the parent's space rounds a little, hence the tolerance.
        Assert.True(Vector3.Distance(new Vector3(4f, 6f, 0f), copy.transform.position) < 1e-4f);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 0f, 30f), copy.transform.rotation) < 0.01f);
        Assert.Same(parent.transform, copy.transform.parent);
    }

    [Fact]
    public void A_copy_placed_under_a_live_parent_is_already_in_its_place_when_it_wakes()
    {
        var parent = new GameObject("Parent");
        // The parent is moved and turned so that a mix-up of spaces shows: (-2, 3, 1) taken as a
        // local place would be (6, 4, 2) in the world.
        parent.transform.SetPositionAndRotation(new Vector3(5f, 1f, 0f), Quaternion.Euler(0f, 90f, 0f));
        var template = Template.Create("Probe", root => root.AddComponent<WhereAwake>());

        var copy = Object.Instantiate(template, new Vector3(-2f, 3f, 1f), Quaternion.identity, parent.transform);

        Assert.True(Vector3.Distance(new Vector3(-2f, 3f, 1f), copy.GetComponent<WhereAwake>()!.awakeAt) < 1e-4f);
    }
}
