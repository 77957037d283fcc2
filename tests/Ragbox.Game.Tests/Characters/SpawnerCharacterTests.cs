/*
 * Drives the item spawner through a whole game scene and checks what its modes do to characters.
 * Each test places a character at the origin, steps the simulation to let it settle, picks a mode
 * and taps a world point near a limb. The result is then read from the character or from the
 * BodyPartManager on its head. Tap points are taken from the limb's current position, because the
 * body moves while the host steps.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Sandbox;

namespace Ragbox.Game.Tests.Characters;

public class SpawnerCharacterTests : IDisposable
{
    readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    Character PlaceCharacter(string kind, float x) => _game.PlaceCharacter(kind, new Vector3(x, 0f, 0f));

    [Fact]
    public void Characters_go_under_the_characters_node_and_stand_on_the_ground()
    {
        var c = PlaceCharacter("Golem", 0f);
        _game.Host.StepSeconds(3f);
        Assert.Equal("Characters", c.transform.parent!.name);
        Assert.Contains(c.gameObject, _game.Spawner.SpawnedCharacters);
        Assert.True(c._isGrounded);
        // Standing is judged by tilt as well as ground contact: the body's up axis may lean at
        // most 5 degrees from vertical.
        Assert.InRange(Vector3.Angle(c.body!.transform.up, Vector3.up), 0f, 5f);
    }

    [Fact]
    public void Armour_aimed_at_a_free_body_part_is_placed_on_that_part_even_outside_the_zone()
    {
        var c = PlaceCharacter("Noob", 0f);
        _game.Host.StepSeconds(1f);
        // The helmet has to be selected before the tap, since Build mode places the selected item.
        _game.Select(ArmorTemplates.Build(ArmorType.Helmet, "Gold"), ItemType.Weapons);
        _game.Spawner.SetMode(ItemSpawner.Mode.Build);
        var head = c.head!.transform.position;

        // The point lies slightly off the head's centre and 0.25 towards negative z, so the tap
        // aims at the head itself and not at an empty spot.
        _game.TapWorld(head + new Vector3(0.05f, 0.05f, -0.25f));
        _game.Host.Step(2);

        var slot = c.head.GetComponent<BodyPartManager>()!;
        Assert.True(slot.currentEquipped);
        Assert.Equal(120f, slot.armorHealth);
    }

    [Fact]
    public void Destroy_on_an_armoured_limb_takes_the_armour_off_first_and_then_the_limb()
    {
        var c = PlaceCharacter("Noob", 0f);
        _game.Host.StepSeconds(1f);
        // This helmet bypasses the spawner: it is created 0.6 in front of the head and activated,
        // and within two steps the slot must have taken it.
        var helmet = Ragbox.Engine.Object.Instantiate(ArmorTemplates.Build(ArmorType.Helmet, "Iron"), c.head!.transform.position + new Vector3(0f, 0f, -0.6f), Quaternion.identity);
        helmet.SetActive(true);
        _game.Host.Step(2);
        var slot = c.head.GetComponent<BodyPartManager>()!;
        Assert.True(slot.currentEquipped);

        _game.Spawner.SetMode(ItemSpawner.Mode.Destroy);
        var aim = c.head.transform.position + new Vector3(0.05f, -0.05f, -0.25f);
        _game.TapWorld(aim);
        // The first tap may cost only the armour, so the head is checked to be still there.
        Assert.False(slot.currentEquipped);
        Assert.True(c.head);

        _game.Host.StepSeconds(0.5f);
        // The aim is computed again because the head may have moved during the half second since
        // the first tap.
        _game.TapWorld(c.head.transform.position + new Vector3(0.05f, -0.05f, -0.25f));
        _game.Host.Step();
        // Out of the world; the undo history keeps it aside, switched off.
        Assert.False(c.head.gameObject.activeInHierarchy);
        Assert.True(c.body);
    }

    [Fact]
    public void Activate_on_any_part_sets_the_character_walking()
    {
        var c = PlaceCharacter("Alex", 0f);
        _game.Host.StepSeconds(1f);
        _game.Spawner.SetMode(ItemSpawner.Mode.Activate);
        _game.TapWorld(c.body!.transform.position + new Vector3(0f, 0f, -0.13f));
        Assert.True(c.isWalking);
        Assert.Equal(-1, c.WalkDirection);
    }
}
