/*
 * Exercises command blocks that switch gravity, music blocks that play notes on a timer, and the
 * links between neighbouring blocks. Gravity and the count of active command blocks are static, so
 * one command block's change reaches the others and the tests follow that shared state through
 * placing, switching and removal. Settings are changed on a template before Place makes the copy,
 * and the host is stepped wherever timers, physics or deferred destruction have to run.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Gadgets;
using Ragbox.Game.Content.Sandbox;
using Ragbox.Game.Content.Sounds;
using Ragbox.Game.Effects;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Tests.Characters;
using static Ragbox.Game.Tests.Characters.CharacterScene;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Gadgets;

public class GadgetTests : IDisposable
{
    readonly CharacterScene _scene = new();

    public void Dispose() => _scene.Dispose();

    static readonly Vector3 Normal = new(0f, -9.81f, 0f);

    [Fact]
    public void The_first_command_block_switches_gravity_off_activating_one_switches_it_back_for_all_and_removing_the_last_restores_it()
    {
        var template = GadgetTemplates.CommandBlock();
        var first = Place(template, new Vector3(0f, 0f, 0f)).GetComponent<CommandBlock>()!;
        Assert.Equal(Vector3.zero, Physics.gravity);
        var second = Place(template, new Vector3(3f, 0f, 0f)).GetComponent<CommandBlock>()!;
        // The second block joins the state it finds: it is active too, and placing it does not
        // switch gravity back on.
        Assert.True(first.isActive && second.isActive);

        // Active works as a toggle for the whole group, so calling it on the second block also
        // turns the first one off.
        second.Active();
        Assert.Equal(Normal, Physics.gravity);
        Assert.False(first.isActive);
        first.Active();
        Assert.Equal(Vector3.zero, Physics.gravity);

        // Destroy takes effect during the step. Gravity stays off after this removal because the
        // second block remains; it returns when that one goes too.
        Object.Destroy(first.gameObject);
        _scene.Host.Step();
        Assert.Equal(Vector3.zero, Physics.gravity);
        Object.Destroy(second.gameObject);
        _scene.Host.Step();
        Assert.Equal(Normal, Physics.gravity);
        Assert.Equal(0, CommandBlock.activeBlocks);

        // With the count back at zero, a new block must act as the first one again.
        Place(template, new Vector3(0f, 0f, 0f));
        Assert.Equal(Vector3.zero, Physics.gravity);
    }

    [Fact]
    public void Without_gravity_a_block_set_in_the_air_stays_there()
    {
        // The command block stands three units to the side, so it cannot be what holds the stone
        // up. Under normal gravity the stone would fall about 4.9 units in the second simulated
        // here.
        Place(GadgetTemplates.CommandBlock(), new Vector3(-3f, 0f, 0f));
        var stone = Place(BlockTemplates.Build("Stone"), new Vector3(0f, 3f, 0f));
        _scene.Host.StepSeconds(1f);
        Assert.Equal(3f, stone.transform.position.y, 2);
    }

    [Fact]
    public void The_gravity_icon_shows_its_first_child_exactly_while_gravity_is_off()
    {
        // The icon has to exist before the block is placed, because placing it must show the child
        // at once, with no step in between.
        var icon = new GameObject("GravityIcon") { tag = "GravityIcon" };
        var shown = new GameObject("Off");
        shown.transform.SetParent(icon.transform, false);
        shown.SetActive(false);
        var block = Place(GadgetTemplates.CommandBlock(), Vector3.zero).GetComponent<CommandBlock>()!;
        Assert.True(shown.activeSelf);
        block.Active();
        Assert.False(shown.activeSelf);
    }

    [Fact]
    public void A_music_block_plays_its_notes_in_turn_every_half_second_and_resumes_where_it_stopped()
    {
        var template = GadgetTemplates.MusicBlock();
        var notes = NoteSounds.Notes.Take(3).ToList();
        template.GetComponent<MusicBlock>()!.sounds = notes;
        var block = Place(template, Vector3.zero).GetComponent<MusicBlock>()!;
        // The first note is already loaded on placing, and each beat moves on before it plays.
        // That is why the order heard is second, third, first.
        Assert.Same(notes[0], block.createSound!.sound);
        var played = new List<SoundObject>();
        block.onActivate.AddListener(() => played.Add(block.createSound!.sound!));

        // Beats fall at 0.5, 1.0 and 1.5 seconds; the extra 0.05 leaves room for step rounding.
        _scene.Host.StepSeconds(1.55f);
        Assert.Equal(new[] { notes[1], notes[2], notes[0] }, played);
        Assert.Contains(Object.FindObjectsOfType<AudioSource>(), s => s.clip == notes[0].sounds[0]);
        Assert.NotEmpty(Object.FindObjectsOfType<ParticleSystem>());

        // This call switches the block off. The 1.5 seconds that follow would otherwise bring
        // three more notes.
        block.Active();
        _scene.Host.StepSeconds(1.5f);
        Assert.Equal(3, played.Count);
        // Switching on plays without waiting for a beat. The last note was the first of the list,
        // so resuming gives the second.
        block.Active();
        Assert.Equal(notes[1], played[^1]);
    }

    [Fact]
    public void A_music_block_that_does_not_start_on_its_own_is_silent_until_switched_on()
    {
        var template = GadgetTemplates.MusicBlock();
        template.GetComponent<MusicBlock>()!.activeOnStart = false;
        var block = Place(template, Vector3.zero).GetComponent<MusicBlock>()!;
        var played = 0;
        block.onActivate.AddListener(() => played++);
        _scene.Host.StepSeconds(1f);
        Assert.Equal(0, played);
        block.Active();
        Assert.Equal(1, played);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    public void Two_blocks_one_cell_apart_link_each_other_in_opposite_slots(float x, float y, float z)
    {
        var direction = new Vector3(x, y, z);
        var template = BlockTemplates.Build("Stone");
        var a = Place(template, new Vector3(0f, 3f, 0f)).GetComponent<Block>()!;
        var b = Place(template, new Vector3(0f, 3f, 0f) + direction).GetComponent<Block>()!;
        // Kinematic bodies stay exactly one cell apart in mid-air, where falling or pushing could
        // break the alignment the links depend on.
        foreach (var body in new[] { a, b }) body.GetComponent<Rigidbody>()!.isKinematic = true;
        _scene.Host.Step();

        Assert.Same(b, a.GetNeighbor(direction));
        Assert.Same(a, b.GetNeighbor(-direction));
        Assert.Equal(Block.OppositeDirection(Block.DirectionToIndex(direction)), Block.DirectionToIndex(-direction));
        Assert.Equal(new[] { b }, a.Neighbors);
        Assert.Equal(new[] { a }, b.Neighbors);
        Assert.Same(b, a.GetBlockAtPosition(b.transform.position));
        // A diagonal offset matches none of the axis directions, so there is no slot to look in
        // and the result is null.
        Assert.Null(a.GetNeighbor(new Vector3(0.5f, 0.5f, 0f)));
    }

    /// <summary>
    /// Directions are paired as 0 with 1, 2 with 3 and 4 with 5. The values -1 and 6 lie just
    /// outside that range and give -1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 2)]
    [InlineData(5, 4)]
    [InlineData(-1, -1)]
    [InlineData(6, -1)]
    public void Opposite_directions_pair_up_and_anything_else_has_none(int index, int opposite) =>
        Assert.Equal(opposite, Block.OppositeDirection(index));

    [Fact]
    public void A_destroyed_neighbour_drops_out_at_the_next_validation()
    {
        var template = BlockTemplates.Build("Stone");
        var a = Place(template, new Vector3(0f, 3f, 0f)).GetComponent<Block>()!;
        var b = Place(template, new Vector3(1f, 3f, 0f)).GetComponent<Block>()!;
        foreach (var body in new[] { a, b }) body.GetComponent<Rigidbody>()!.isKinematic = true;
        _scene.Host.Step();
        Object.Destroy(b.gameObject);
        _scene.Host.Step();
        // Called by hand so that the stale link is cleared before reading. The slot to the right,
        // where the neighbour stood, must then be empty as well.
        a.ValidateNeighbors();
        Assert.Empty(a.Neighbors);
        Assert.Null(a.GetNeighbor(Vector3.right));
    }
}
