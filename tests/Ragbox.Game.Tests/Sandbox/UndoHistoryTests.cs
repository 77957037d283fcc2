/*
 * Tests undo and redo for placing, destroying, freezing, dragging and clearing in the sandbox.
 * Actions are made through the spawner or simulated input, which record steps in the history, and
 * are then reversed by keyboard or by direct calls. Undone and destroyed objects are kept inactive
 * while a step can still bring them back, so the tests distinguish an inactive object from a
 * destroyed one. The character tests go further and check that armour, parents and joints return
 * as well.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Content.Worlds;
using Ragbox.Game.Sandbox;
using Ragbox.Game.UI;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Sandbox;

public class UndoHistoryTests : IDisposable
{
    readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    UndoHistory History => _game.Spawner.history!;

    /// <summary>
    /// Spawns through the spawner, so the placement becomes a history step, then makes the block
    /// kinematic so that gravity cannot move it out of its cell. The extra frame lets the spawn
    /// finish before a test goes on.
    /// </summary>
    GameObject Place(Vector3 cell)
    {
        var template = _game.Spawner._spawnList!.CurrentSelected!.Prefab!;
        var block = _game.Spawner.SpawnObject(template, cell, Quaternion.identity, ItemType.Block);
        block.GetComponent<Rigidbody>()!.isKinematic = true;
        _game.Host.Step();
        return block;
    }

    /// <summary>
    /// Modifiers go down before the key and come up a frame later, so the shortcut sees them held.
    /// The closing frame lets the releases register, which keeps repeated presses separate.
    /// </summary>
    void Press(KeyCode key, params KeyCode[] held)
    {
        foreach (var k in held) _game.Host.Input.KeyDown(k);
        _game.Host.Input.Key(key);
        _game.Host.Step();
        foreach (var k in held) _game.Host.Input.KeyUp(k);
        _game.Host.Step();
    }

    public enum Action { Place, DestroyBlock, DestroySign, Freeze, FreezeFromPanel, ClearWorld }

    /// <summary>
    /// Each case performs one action and then goes undo, redo, undo, redo, undo. Comparing world
    /// snapshots shows that both directions can be repeated without drift, and the last undo leaves
    /// the state that the second switch inspects.
    /// </summary>
    [Theory]
    [InlineData(Action.Place)]
    [InlineData(Action.DestroyBlock)]
    [InlineData(Action.DestroySign)]
    [InlineData(Action.Freeze)]
    [InlineData(Action.FreezeFromPanel)]
    [InlineData(Action.ClearWorld)]
    public void Ctrl_Z_undoes_an_action_and_Ctrl_Y_does_it_again(Action action)
    {
        // A bystander that undo must leave alone, and also the target of the two freeze cases.
        var kept = Place(new Vector3(3f, 0f, 0f));
        var cell = new Vector3(0f, 0f, 0f);
        GameObject? subject = null;
        switch (action)
        {
            case Action.Place:
                _game.TapWorld(new Vector3(0.2f, MapBuilder.GroundTop, 0.1f));
                subject = _game.BlockAt(cell);
                break;
            case Action.DestroyBlock:
            case Action.DestroySign:
                subject = action == Action.DestroySign
                    ? _game.Spawner.SpawnObject(SignTemplate.Build(), cell, Quaternion.identity, ItemType.Block)
                    : Place(cell);
                // The sign does not come from Place, so it has to be held still here. For the
                // plain block this changes nothing.
                subject.GetComponent<Rigidbody>()!.isKinematic = true;
                subject.GetComponent<SignPrefab>()?.SetText("Hello there");
                // Closes the sign's text input if there is one. The null checks let the plain
                // block case pass straight through.
                Object.FindObjectOfType<SignInputManager>()?.cancelButton?.onClick.Invoke();
                _game.Host.Step();
                _game.Spawner.SetMode(ItemSpawner.Mode.Destroy);
                // Aims at the front face, half a unit nearer than the centre, and slightly off the
                // middle.
                _game.TapWorld(cell + new Vector3(0.1f, 0.1f, -0.5f));
                break;
            case Action.Freeze:
                _game.Spawner.SetMode(ItemSpawner.Mode.Freeze);
                // Place already made this block kinematic, so the tap in freeze mode thaws it.
                // That is why the undone state below is frozen and the redone one is not.
                _game.TapWorld(kept.transform.position + new Vector3(0.1f, 0.1f, -0.5f));
                subject = kept;
                break;
            case Action.FreezeFromPanel:
                // Opens the panel for the block directly, then waits a frame so that its button
                // can be tapped.
                _game.Spawner.cameraMovement!.ShowInteractionUIAfterSpawn(kept);
                _game.Host.Step();
                _game.Host.Tap("FreezeButton");
                subject = kept;
                break;
            case Action.ClearWorld:
                // Adds a second block, so clearing has two to remove and a single undo must return
                // both.
                _game.TapWorld(new Vector3(0.2f, MapBuilder.GroundTop, 0.1f));
                _game.Spawner.ClearPlaced();
                _game.Host.Step();
                break;
        }
        var after = Snapshot();

        Press(KeyCode.Z, KeyCode.LeftControl);
        var undone = Snapshot();
        Press(KeyCode.Y, KeyCode.LeftControl);
        Assert.Equal(after, Snapshot());
        Press(KeyCode.Z, KeyCode.LeftControl);
        Assert.Equal(undone, Snapshot());
        // The second redo uses Ctrl+Shift+Z, which has to match Ctrl+Y.
        Press(KeyCode.Z, KeyCode.LeftShift, KeyCode.LeftControl);
        Assert.Equal(after, Snapshot());
        Press(KeyCode.Z, KeyCode.LeftControl);

        switch (action)
        {
            case Action.Place:
                Assert.Equal(new[] { kept }, _game.Blocks());
                break;
            case Action.DestroyBlock:
            case Action.DestroySign:
                Assert.Equal(2, _game.Blocks().Length);
                Assert.True(subject!.activeInHierarchy);
                Assert.Equal(cell, subject.transform.position);
                if (action == Action.DestroySign) Assert.Equal("Hello there", subject.GetComponent<SignPrefab>()!.GetText());
                break;
            case Action.Freeze:
            case Action.FreezeFromPanel:
                Assert.True(subject!.GetComponent<Rigidbody>()!.isKinematic);
                // One more redo shows the thawed state again, so the check does not rest on the
                // block merely staying frozen.
                Press(KeyCode.Y, KeyCode.LeftControl);
                Assert.False(subject.GetComponent<Rigidbody>()!.isKinematic);
                break;
            case Action.ClearWorld:
                Assert.Equal(2, _game.Blocks().Length);
                Assert.True(kept.activeInHierarchy);
                break;
        }
    }

    /// <summary>What the world holds: each block's cell and whether it is frozen.</summary>
    string Snapshot() => string.Join(";", _game.Blocks().Select(b => $"{Cell(b.transform.position)}:{b.GetComponent<Rigidbody>()?.isKinematic}").Order());

    /// <summary>
    /// Rounding hides small physical settling. Adding zero turns negative zero into zero, so -0.2
    /// and 0.2 both print as 0 and equal cells give equal text.
    /// </summary>
    static string Cell(Vector3 p) => $"{MathF.Round(p.x) + 0f},{MathF.Round(p.y) + 0f},{MathF.Round(p.z) + 0f}";

    [Fact]
    public void After_fifty_one_places_undo_goes_back_fifty()
    {
        // Fills one row of 40 at height 1, from x -20 to 19, and puts the other 11 at height 2, so
        // no two blocks share a cell.
        for (var i = 0; i < 51; i++) Place(new Vector3(-20f + i % 40, 1 + i / 40, 0f));
        Assert.Equal(51, _game.Blocks().Length);
        // Sixty calls are more than the history holds. Fifty placements are reversed, the surplus
        // calls do nothing, and the oldest block stays because its step was dropped.
        for (var i = 0; i < 60; i++) History.Undo();
        _game.Host.Step();
        Assert.Single(_game.Blocks());
        for (var i = 0; i < 60; i++) History.Redo();
        Assert.Equal(51, _game.Blocks().Length);
    }

    [Fact]
    public void A_new_action_after_undo_drops_the_redo_steps_and_destroys_what_they_kept()
    {
        var first = Place(new Vector3(1f, 0f, 0f));
        History.Undo();
        // Undoing a placement only deactivates the block, since redo would need the same object
        // again.
        Assert.False(first.activeInHierarchy);
        Place(new Vector3(2f, 0f, 0f));
        _game.Host.Step();
        // The new placement made redo impossible, so the hidden block has no more use and is
        // destroyed by the end of the frame.
        Assert.False(first);
        Assert.False(History.CanRedo);
    }

    [Fact]
    public void A_dropped_block_goes_back_where_it_was_picked_up()
    {
        var block = Place(new Vector3(0f, 0f, 0f));
        // Frees the block so that it can be dragged, and lets it settle before its start position
        // is read. Otherwise the settling would count as a difference.
        block.GetComponent<Rigidbody>()!.isKinematic = false;
        _game.Host.StepSeconds(0.5f);
        var start = block.transform.position;
        var p = _game.ScreenOf(start + new Vector3(0f, 0f, -0.5f));
        _game.Host.Input.Down(p.x, p.y);
        _game.Host.Step();
        // Moves in twenty small steps of 10 by 8 pixels, one per frame, ending at the release
        // point 200 by 160 away, so the input reads as a drag.
        for (var i = 1; i <= 20; i++)
        {
            _game.Host.Input.Move(p.x + i * 10f, p.y + i * 8f);
            _game.Host.Step();
        }
        _game.Host.Input.Up(p.x + 200f, p.y + 160f);
        _game.Host.Step();
        // Proves that the drag really moved the block, without which the check after the undo
        // would pass for nothing.
        Assert.True(Vector3.Distance(start, block.transform.position) > 1f);

        History.Undo();
        Assert.True(Vector3.Distance(start, block.transform.position) < 0.01f);
    }

    [Fact]
    public void Opening_another_world_forgets_the_history()
    {
        Place(new Vector3(1f, 0f, 0f));
        Assert.True(History.CanUndo);
        // Raises the event that precedes loading without opening a world, so only the clearing of
        // the history is tested.
        Object.FindObjectOfType<WorldManager>()!.OnAnyWorldBeforeLoad.Invoke();
        Assert.False(History.CanUndo);
    }

    [Fact]
    public void Undo_brings_back_a_destroyed_armoured_limb_and_then_its_armour()
    {
        var template = CharacterTemplates.Build("Noob");
        var c = _game.Spawner.SpawnObject(template, Vector3.zero, Quaternion.identity, ItemType.Character).GetComponent<Character>()!;
        // The character stands for a second before the helmet appears just in front of its head,
        // where it is picked up within two frames.
        _game.Host.StepSeconds(1f);
        var helmet = Object.Instantiate(ArmorTemplates.Build(ArmorType.Helmet, "Iron"),
            c.head!.transform.position + new Vector3(0f, 0f, -0.6f), Quaternion.identity);
        helmet.SetActive(true);
        _game.Host.Step(2);
        var slot = c.head.GetComponent<BodyPartManager>()!;
        Assert.True(slot.currentEquipped);
        // Remembers the armour's health, so the undo can be shown to restore this value along with
        // the helmet.
        var wear = slot.armorHealth;

        _game.Spawner.SetMode(ItemSpawner.Mode.Destroy);
        // The first hit takes only the helmet and the second reaches the bare head. They form two
        // steps, undone in reverse order: head first, then helmet.
        _game.TapWorld(c.head.transform.position + new Vector3(0.05f, -0.05f, -0.25f));
        Assert.False(slot.currentEquipped);
        _game.Host.StepSeconds(0.5f);
        _game.TapWorld(c.head.transform.position + new Vector3(0.05f, -0.05f, -0.25f));
        _game.Host.Step();
        Assert.False(c.head.gameObject.activeInHierarchy);

        History.Undo();
        Assert.True(c.head.gameObject.activeInHierarchy);
        Assert.False(slot.currentEquipped);
        History.Undo();
        _game.Host.Step();
        Assert.True(slot.currentEquipped);
        Assert.True(slot.currentEquipped!.activeInHierarchy);
        // The helmet has to be worn again, parented to the head's slot, rather than just lying
        // active in the world.
        Assert.Same(slot.transform, slot.currentEquipped.transform.parent);
        Assert.Equal(wear, slot.armorHealth);

        History.Redo();
        _game.Host.Step();
        Assert.False(slot.currentEquipped);
        History.Redo();
        Assert.False(c.head.gameObject.activeInHierarchy);
    }

    public enum Limb { Head, LeftArm, RightLeg, Body }

    [Theory]
    [InlineData(Limb.Head)]
    [InlineData(Limb.LeftArm)]
    [InlineData(Limb.RightLeg)]
    [InlineData(Limb.Body)]
    public void Undo_puts_a_destroyed_limb_back_on_its_character_joined_as_before(Limb limb)
    {
        var c = _game.Spawner.SpawnObject(CharacterTemplates.Build("Noob"), Vector3.zero, Quaternion.identity, ItemType.Character).GetComponent<Character>()!;
        _game.Host.StepSeconds(1f);
        var part = limb switch { Limb.Head => c.head!, Limb.LeftArm => c.leftArm!, Limb.RightLeg => c.rightLeg!, _ => c.body! };
        // A neighbour that survives the hit: the head when the body is destroyed, the body
        // otherwise. It is what gets thrown and what distances are measured from.
        var anchor = part == c.body ? c.head! : c.body!;
        // Measured after a second of settling, as the offset that the restored part must return
        // to.
        var apart = part.transform.position - anchor.transform.position;

        _game.Spawner.SetMode(ItemSpawner.Mode.Destroy);
        _game.TapWorld(part.transform.position + new Vector3(0f, 0f, -0.3f));
        _game.Host.Step();
        Assert.False(part.gameObject.activeInHierarchy);
        // The rest is thrown well away from where it stood while the part is gone.
        var thrown = anchor.GetComponent<Rigidbody>()!;
        for (var i = 0; i < 10; i++)
        {
            // The velocity is set anew each frame so that gravity and contacts cannot stop the
            // throw early. Restoring the part at its old world position would then leave it far
            // from its neighbour.
            thrown.velocity = new Vector3(-8f, 6f, 0f);
            _game.Host.Step();
        }
        _game.Host.StepSeconds(1f);

        History.Undo();
        _game.Host.StepSeconds(1f);
        Assert.True(part.gameObject.activeInHierarchy);
        Assert.Same(c.transform, part.transform.parent);
        // Compares the offsets as vectors, so the part must be on the correct side of its
        // neighbour, not just close to it. The 0.35 allows for movement in the joints.
        Assert.True(Vector3.Distance(apart, part.transform.position - anchor.transform.position) < 0.35f,
            $"Expected the part beside its neighbour as before, {apart} apart, found {part.transform.position - anchor.transform.position}.");

        // Carried off with the rest of the body: a joint, not a loose box.
        for (var i = 0; i < 25; i++)
        {
            thrown.velocity = new Vector3(6f, 4f, 0f);
            _game.Host.Step();
        }
        // Only the length of the gap is compared here, because the pair may turn while it is
        // carried along.
        Assert.True(Vector3.Distance(part.transform.position, anchor.transform.position) < apart.magnitude + 0.35f,
            $"Expected the part to go along with the body, found it {Vector3.Distance(part.transform.position, anchor.transform.position)} away.");
    }
}
