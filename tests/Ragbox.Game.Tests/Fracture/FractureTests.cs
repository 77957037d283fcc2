/*
 * Breaks blocks and worn armour and checks how many mesh pieces replace them, what the pieces
 * inherit and how long they last. A test places a template, steps the scene so its components are
 * ready, triggers the break, steps again and counts what Fragments finds. The steps matter,
 * because armour is put on while the scene runs and pieces can appear over more than one frame.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Sandbox;
using Ragbox.Game.Fracture;
using Ragbox.Game.Tests.Characters;
using static Ragbox.Game.Tests.Characters.CharacterScene;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Fracture;

public class FractureTests : IDisposable
{
    readonly CharacterScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>Fragments are the only objects with a convex mesh collider in these scenes.</summary>
    static MeshCollider[] Fragments() => Object.FindObjectsOfType<MeshCollider>();

    [Fact]
    public void A_glass_block_in_a_blast_becomes_two_pieces_with_bodies_of_their_own_the_first_at_once()
    {
        var glass = Place(BlockTemplates.Build("Glass"), new Vector3(0f, 2f, 0f));
        _scene.Host.Step();
        var breakable = glass.GetComponent<MeshDestroy>()!;
        // The point passed in lies one unit below the block's centre, which is why the pieces are
        // later expected to move upward.
        breakable.DestroyMesh(new Vector3(0f, 1f, 0f), 10f, 3f, 0f);
        // Repeating the call must not start a second break, which would leave more than the two
        // pieces counted below.
        breakable.DestroyMesh(new Vector3(0f, 1f, 0f), 10f, 3f, 0f);

        // One piece exists as soon as the call returns; the other appears, and the block goes,
        // within the next step.
        Assert.Single(Fragments());
        _scene.Host.Step();
        Assert.False(glass);
        var fragments = Fragments();
        Assert.Equal(2, fragments.Length);
        Assert.All(fragments, f =>
        {
            Assert.Equal("Glass(Clone)", f.gameObject.name);
            Assert.NotNull(f.GetComponent<Rigidbody>());
            Assert.Same(BlockTemplates.MaterialFor("Glass"), f.GetComponent<MeshRenderer>()!.sharedMaterial);
        });
        _scene.Host.StepSeconds(0.2f);
        // Normal gravity takes about 2 units a second off in 0.2 seconds, so the launch must be
        // clearly faster than the 0.5 left here.
        Assert.All(fragments, f => Assert.True(f.attachedRigidbody!.velocity.y > 0.5f, "pieces are thrown up and away from a blast below"));
    }

    [Fact]
    public void Pieces_of_a_breakable_object_last_two_to_six_seconds()
    {
        var glass = Place(BlockTemplates.Build("Ice"), new Vector3(0f, 3f, 0f));
        _scene.Host.Step();
        var breakable = glass.GetComponent<MeshDestroy>()!;
        // Two cutting passes double the pieces twice, 1 to 2 to 4, and three steps are allowed for
        // them to appear.
        breakable.CutCascades = 2;
        breakable.MainDestroy();
        _scene.Host.Step(3);
        Assert.Equal(4, Fragments().Length);
        // This stops just short of the two-second minimum, when all four must remain; the next 4.2
        // seconds pass the six-second maximum.
        _scene.Host.StepSeconds(1.9f);
        Assert.Equal(4, Fragments().Length);
        _scene.Host.StepSeconds(4.2f);
        Assert.Empty(Fragments());
    }

    [Fact]
    public void Armour_taken_off_a_character_shatters_and_its_pieces_go_within_five_seconds()
    {
        var noob = _scene.Place("Noob");
        _scene.Host.Step();
        Place(ArmorTemplates.Build(ArmorType.Helmet, "Gold"), new Vector3(0f, 1.5f, -0.5f));
        _scene.Host.Step(2);
        var slot = noob.head!.GetComponent<BodyPartManager>()!;
        // Taken before Unequip empties the slot, so the item's destruction can be tested and its
        // name compared with that of the pieces.
        var worn = slot.currentEquipped!;

        slot.Unequip();
        _scene.Host.Step(2);

        Assert.False(worn);
        var fragments = Fragments();
        Assert.Equal(2, fragments.Length);
        Assert.All(fragments, f => Assert.Equal(worn.name, f.gameObject.name));
        // The pieces must survive 2.9 seconds, and be gone once the following 2.2 bring the total
        // to 5.1.
        _scene.Host.StepSeconds(2.9f);
        Assert.Equal(2, Fragments().Length);
        _scene.Host.StepSeconds(2.2f);
        Assert.Empty(Fragments());
    }

    [Fact]
    public void Leggings_taken_off_a_leg_shatter_and_leave_the_boots_below_whole()
    {
        var noob = _scene.Place("Noob");
        _scene.Host.Step();
        Place(ArmorTemplates.Build(ArmorType.Leggings, "Iron"), new Vector3(0.3f, 0.4f, 0f));
        Place(ArmorTemplates.Build(ArmorType.Boots, "Iron"), new Vector3(-0.2f, 0.1f, 0f));
        _scene.Host.Step(2);
        var boots = noob.rightFoot!.GetComponentInParent<BodyPartManager>()!;
        // Shows that the boots were really put on, so a failure of the last check means they were
        // lost with the leggings.
        Assert.True(boots.currentEquipped);

        noob.rightLeg!.GetComponent<BodyPartManager>()!.Unequip();
        _scene.Host.Step(2);

        Assert.Equal(2, Fragments().Length);
        // Pieces carry the name of the worn copy, which proves that they come from the leggings
        // and not from the boots.
        Assert.All(Fragments(), f => Assert.Equal("IronLeggingsWorn(Clone)", f.gameObject.name));
        Assert.True(boots.currentEquipped);
    }
}
