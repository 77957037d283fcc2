/*
 * Checks Object.TryReuse, which makes a used copy of a template as good as a new one at a given
 * place, or returns false and leaves it alone. The tests build their template with the Template
 * method, let copies live for some frames and then try to reuse them. They compare a reused copy
 * with a fresh one, go through changes that must lead to a refusal, and cover copies that are
 * switched off, belong to another template or carry a behaviour that is not IReusable.
 */
using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Core;

public class ReuseTests : IDisposable
{
    readonly HeadlessHost _host = new();
    /// <summary>
    /// One instance for all lids, so a renderer that holds a different material can be told from an
    /// unchanged one.
    /// </summary>
    readonly Material _paint = new(ShaderKind.Lit) { color = Color.white };

    public void Dispose() => _host.Dispose();

    sealed class Crate : MonoBehaviour, IReusable
    {
        public int size = 1;
        public Crate? self;
        public Transform? lid;
        /// <summary>
        /// The counters are kept out of the serialized state. They change in normal use, so they
        /// must not make a copy look altered, and they have to go on counting through a reuse.
        /// </summary>
        [NonSerialized] public int starts;
        [NonSerialized] public int reuses;

        protected internal override void Start() => starts++;

        public void OnReused() => reuses++;

        /// <summary>
        /// Never ends, so the routine is still running when the reuse is tried.
        /// </summary>
        public IEnumerator Wait()
        {
            while (true) yield return null;
        }
    }

    /// <summary>A behaviour that does not say how to forget its past.</summary>
    sealed class Counter : MonoBehaviour
    {
        public int count = 1;
    }

    /// <summary>
    /// The method's name hides the engine's Template type, which is why that is written with its
    /// namespace. With the counter, the root gets a behaviour that is not IReusable.
    /// </summary>
    GameObject Template(bool withCounter = false) => Engine.Template.Create("Crate", root =>
    {
        root.AddComponent<BoxCollider>();
        root.AddComponent<Rigidbody>().mass = 2f;
        var crate = root.AddComponent<Crate>();
        // References to itself and to the lid show later whether a reuse keeps them inside the
        // copy.
        crate.self = crate;
        var lid = new GameObject("Lid");
        lid.transform.SetParent(root.transform, false);
        lid.transform.localPosition = new Vector3(0f, 0.6f, 0f);
        lid.AddComponent<MeshRenderer>().sharedMaterial = _paint;
        crate.lid = lid.transform;
        if (withCounter) root.AddComponent<Counter>();
    });

    [Fact]
    public void A_reused_copy_stands_moves_and_starts_again_as_a_new_copy_placed_beside_it_does()
    {
        var template = Template();
        var ground = new GameObject("Ground");
        ground.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        var used = Object.Instantiate(template, new Vector3(-3f, 4f, 0f), Quaternion.Euler(0f, 30f, 0f));
        _host.Step(20);
        var body = used.GetComponent<Rigidbody>()!;
        // An impulse of 5 on a mass of 2 adds 2.5 units/s sideways, which the reuse has to clear.
        body.AddForce(new Vector3(5f, 0f, 0f), ForceMode.Impulse);
        Assert.True(body.velocity.sqrMagnitude > 0f);

        var turn = Quaternion.Euler(0f, 45f, 10f);
        Assert.True(Object.TryReuse(used, template, new Vector3(-5f, 3f, 1f), turn));
        // Same height, depth and turn as the reused copy, but at x = 5 instead of -5. Neither has
        // sideways speed, so the two x values should stay opposite, while any leftover push would
        // shift one of them.
        var fresh = Object.Instantiate(template, new Vector3(5f, 3f, 1f), turn);

        var crate = used.GetComponent<Crate>()!;
        Assert.Equal(1, crate.reuses);
        Assert.Same(crate, crate.self);
        Assert.Same(used.transform.Find("Lid"), crate.lid);
        Assert.Equal(Vector3.zero, body.velocity);
        Assert.Equal(Vector3.zero, body.angularVelocity);
        Assert.False(body.IsSleeping());
        // Start is not run by TryReuse itself but in the next frame, as for a new copy. The used
        // crate then has two starts and the fresh one has one.
        _host.Step();
        Assert.Equal(2, crate.starts);
        Assert.Equal(1, fresh.GetComponent<Crate>()!.starts);
        _host.Step(30);
        var a = used.transform.position;
        var b = fresh.transform.position;
        Assert.Equal(-b.x, a.x, 3);
        Assert.Equal(b.y, a.y, 3);
        Assert.Equal(b.z, a.z, 3);
        Assert.Equal(fresh.transform.Find("Lid")!.position.y, used.transform.Find("Lid")!.position.y, 3);
    }

    /// <summary>
    /// Each name needs its case in the switch of the test below. Without one the copy would stay
    /// unchanged, be reused, and fail the test.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "mass", "kinematic", "field", "added component", "destroyed child", "renamed", "scaled", "own material",
        "tinted", "routine running", "held by a joint", "hidden part", "moved child", "shared material swapped",
        "destroy queued", "destroy queued for later", "under a hidden parent",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_copy_changed_in_a_way_a_new_copy_is_not_is_left_where_it_is(string change)
    {
        var template = Template();
        var copy = Object.Instantiate(template, new Vector3(0f, 2f, 0f), Quaternion.identity);
        _host.Step();
        // The control: it is left alone and must be reusable at the end, so a refusal of the other
        // copy comes from the change made to it.
        var untouched = Object.Instantiate(template, new Vector3(4f, 2f, 0f), Quaternion.identity);
        _host.Step();
        var lid = copy.transform.Find("Lid")!;
        switch (change)
        {
            case "mass": copy.GetComponent<Rigidbody>()!.mass = 3f; break;
            case "kinematic": copy.GetComponent<Rigidbody>()!.isKinematic = true; break;
            case "field": copy.GetComponent<Crate>()!.size = 2; break;
            case "added component": copy.AddComponent<SphereCollider>(); break;
            // Destroyed at once, because a plain Destroy would wait for the end of a frame and
            // none passes before the reuse is tried.
            case "destroyed child": Object.DestroyImmediate(lid.gameObject); break;
            case "renamed": copy.name = "Box"; break;
            case "scaled": copy.transform.localScale = new Vector3(2f, 1f, 1f); break;
            // Asking for the material gives the renderer one of its own, so the shared paint keeps
            // its colour.
            case "own material": lid.GetComponent<MeshRenderer>()!.material!.color = Color.red; break;
            case "tinted":
                var tint = new MaterialPropertyBlock();
                tint.SetColor("_Color", Color.red);
                // The tint sits on the renderer and leaves the material as it was, so comparing
                // materials would not find it.
                lid.GetComponent<MeshRenderer>()!.SetPropertyBlock(tint);
                break;
            case "routine running": copy.GetComponent<Crate>()!.StartCoroutine(copy.GetComponent<Crate>()!.Wait()); break;
            case "held by a joint":
                var holder = new GameObject("Holder");
                holder.AddComponent<Rigidbody>();
                // The joint belongs to the holder, so nothing among the copy's own components
                // tells of it.
                holder.AddComponent<FixedJoint>().connectedBody = copy.GetComponent<Rigidbody>();
                break;
            case "hidden part": lid.gameObject.SetActive(false); break;
            case "destroy queued":
                // Being switched off does not rule out a reuse, as a later test shows, so the
                // refusal must come from the queued destroy.
                copy.SetActive(false);
                Object.Destroy(copy);
                break;
            case "destroy queued for later": Object.Destroy(copy, 5f); break;
            case "under a hidden parent":
                var shelf = new GameObject("Shelf");
                shelf.SetActive(false);
                // The copy itself stays switched on and keeps its world place; it is hidden
                // through its parent alone.
                copy.transform.SetParent(shelf.transform, true);
                break;
            case "moved child": lid.localPosition = Vector3.zero; break;
            case "shared material swapped": lid.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(ShaderKind.Lit); break;
        }
        // Taken after the change, so that a difference can come from TryReuse alone.
        var before = copy.transform.position;

        Assert.False(Object.TryReuse(copy, template, new Vector3(9f, 9f, 9f), Quaternion.identity));
        Assert.Equal(before, copy.transform.position);
        // A refusal must not tell the behaviours that they were reused.
        Assert.Equal(0, copy.GetComponent<Crate>()!.reuses);
        Assert.True(Object.TryReuse(untouched, template, new Vector3(9f, 9f, 9f), Quaternion.identity));
    }

    [Fact]
    public void A_switched_off_copy_is_switched_on_where_it_is_reused_and_its_body_simulates_there()
    {
        var template = Template();
        var ground = new GameObject("Ground");
        ground.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        var holder = new GameObject("World");
        var copy = Object.Instantiate(template, new Vector3(-3f, 0.5f, 0f), Quaternion.identity, holder.transform);
        _host.Step(5);
        copy.SetActive(false);
        _host.Step();
        // The ray starts at 5 and ends at 0.5, above the ground's top at 0, so it can hit nothing
        // but a box. The resting box would reach up to 1, so the miss shows that its collider is
        // gone.
        Assert.False(Physics.Raycast(new Vector3(-3f, 5f, 0f), Vector3.down, 4.5f));

        Assert.True(Object.TryReuse(copy, template, new Vector3(6f, 3f, 0f), Quaternion.identity));
        Assert.True(copy.activeSelf);
        Assert.Equal(new Vector3(6f, 3f, 0f), copy.transform.position);
        _host.Step();
        var crate = copy.GetComponent<Crate>()!;
        Assert.Equal(1, crate.reuses);
        Assert.Equal(2, crate.starts);
        // The box has just begun to fall from 3, so its top near 3.5 lies within the ray.
        Assert.True(Physics.Raycast(new Vector3(6f, 5f, 0f), Vector3.down, 4.5f));
        // Long enough to fall 2.5 units and come to rest with the centre half a box above the
        // ground.
        _host.Step(60);
        Assert.Equal(0.5f, copy.transform.position.y, 1);
        Assert.Equal(6f, copy.transform.position.x, 2);
        // Nothing may be left to hit at the place where the copy was switched off.
        Assert.False(Physics.Raycast(new Vector3(-3f, 5f, 0f), Vector3.down, 4.5f));
    }

    [Fact]
    public void Copies_with_a_behaviour_that_cannot_forget_and_copies_of_other_templates_are_never_reused()
    {
        var plain = Template(withCounter: true);
        var copy = Object.Instantiate(plain, Vector3.zero, Quaternion.identity);
        // The copy is unchanged, so the refusal comes from the counter behaviour alone.
        Assert.False(Object.TryReuse(copy, plain, Vector3.one, Quaternion.identity));

        var other = Template();
        var crate = Object.Instantiate(other, Vector3.zero, Quaternion.identity);
        // A copy is offered with a template it was not made from, and then a template is offered
        // as its own copy.
        Assert.False(Object.TryReuse(crate, plain, Vector3.one, Quaternion.identity));
        Assert.False(Object.TryReuse(other, other, Vector3.one, Quaternion.identity));
        // The same crate is accepted with its own template, so the mismatch was the reason for the
        // refusal above.
        Assert.True(Object.TryReuse(crate, other, Vector3.one, Quaternion.identity));
    }
}
