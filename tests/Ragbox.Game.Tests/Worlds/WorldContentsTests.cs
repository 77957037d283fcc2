/*
 * Builds a scene with the same taps a player would make, notes what stands in it, sends it through
 * storage and compares. Blocks are compared through SavedGame's snapshot; the rest is read by
 * PlacedItems from the characters' node and matched by AssertSamePlaced. A restart is a quit
 * notification, which saves, followed by another Start. Further tests cover damage and death, and
 * objects outside the map both when saving and when loading.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.Weapons;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Worlds;

/// <summary>
/// Everything the player places stays in the world: characters with their armour and weapons,
/// enemies, loose items and blocks come back after a restart, a world switch and a share code;
/// what has left the map does not.
/// </summary>
public class WorldContentsTests : IDisposable
{
    readonly SavedGame _saved = new();

    public void Dispose() => _saved.Dispose();

    /// <summary>
    /// Looked up on each use, as is CharactersNode, because tests start the game more than once and
    /// a kept reference could belong to the earlier scene.
    /// </summary>
    WorldManager Manager => Object.FindObjectOfType<WorldManager>()!;

    static Transform CharactersNode => GameObject.Find("Characters")!.transform;

    /// <summary>What stands under the characters' node: name, where its body is, the armour each part wears, the weapon held.</summary>
    sealed record Placed(string Name, Vector3 Position, string Armour, string Weapon);

    static Placed[] PlacedItems()
    {
        var placed = new List<Placed>();
        for (var i = 0; i < CharactersNode.childCount; i++)
        {
            var go = CharactersNode.GetChild(i).gameObject;
            // A held weapon can be a child of this node too, but it is already reported through
            // its holder's hand; listing it again would count it twice.
            if (!go.activeInHierarchy || go.GetComponent<Weapon>() is { IsHeld: true }) continue;
            var character = go.GetComponent<Character>();
            // Sorted by ordinal order so that the text depends on what is worn and not on the
            // order of the parts in the hierarchy.
            var armour = string.Join(",", go.GetComponentsInChildren<BodyPartManager>(true).Where(p => p.currentEquipped)
                .Select(p => p.gameObject.name + ":" + WorldSaver.CleanName(p.currentEquipped!.name)).OrderBy(a => a, StringComparer.Ordinal));
            var hand = go.GetComponentInChildren<RightHandTrigger>(true);
            var weapon = hand && hand!.TryGetHeldWeapon(out var held) ? WorldSaver.CleanName(held!.gameObject.name) : "";
            // A character's parts are moved by physics, so its place is read from the body part;
            // other items use their own transform.
            var position = character ? character!.body!.transform.position : go.transform.position;
            placed.Add(new Placed(WorldSaver.CleanName(go.name), position, armour, weapon));
        }
        // Child order may differ after a rebuild. Sorting by name and then by x lets two lists be
        // compared index by index, even with two characters of the same name.
        return placed.OrderBy(p => p.Name, StringComparer.Ordinal).ThenBy(p => p.Position.x).ToArray();
    }

    /// <summary>
    /// Names, armour and weapons must match exactly, while positions may differ by up to 0.3 on
    /// each axis, since physics keeps running between the two readings.
    /// </summary>
    static void AssertSamePlaced(Placed[] expected, Placed[] actual)
    {
        Assert.Equal(expected.Select(p => (p.Name, p.Armour, p.Weapon)), actual.Select(p => (p.Name, p.Armour, p.Weapon)));
        for (var i = 0; i < expected.Length; i++)
        {
            var (e, a) = (expected[i].Position, actual[i].Position);
            Assert.True(MathF.Abs(e.x - a.x) < 0.3f && MathF.Abs(e.y - a.y) < 0.3f && MathF.Abs(e.z - a.z) < 0.3f,
                $"{expected[i].Name} was at {e}, came back at {a}.");
        }
    }

    static void AssertStanding()
    {
        foreach (var character in CharactersNode.GetComponentsInChildren<Character>())
            Assert.True(Vector3.Angle(character.body!.transform.up, Vector3.up) < 15f, character.name + " does not stand.");
    }

    void Select(string template) => Object.FindObjectsOfType<ItemButton>(true).Single(b => b.Prefab!.name == template).OnClick();

    /// <summary>Selects a catalogue entry and taps a world point with the build tool; returns what appeared under the characters' node.</summary>
    GameObject PlaceItem(string template, Vector3 point)
    {
        Select(template);
        // What was placed is found as the one child that was not there before; Single fails if the
        // tap made nothing or more than one object.
        var before = Enumerable.Range(0, CharactersNode.childCount).Select(i => CharactersNode.GetChild(i).gameObject).ToHashSet();
        _saved.Game!.TapWorld(point);
        return Enumerable.Range(0, CharactersNode.childCount).Select(i => CharactersNode.GetChild(i).gameObject).Single(g => !before.Contains(g));
    }

    /// <summary>Twenty blocks in a row, two characters on them, one in iron helmet and chestplate, one with a pistol, a zombie, a loose sword and loose boots.</summary>
    void BuildScene()
    {
        var game = _saved.Game!;
        // From -11 to 8 is 20 blocks, the count checked later. Even positions get stone; for odd
        // negative ones the remainder is -1, which is not 0, so they get bricks.
        for (var x = -11; x <= 8; x++) _saved.Place(x % 2 == 0 ? "Stone" : "Bricks", x);
        var noob = PlaceItem("Noob", new Vector3(-8f, 0.5f, -0.1f)).GetComponent<Character>()!;
        var armed = PlaceItem("Noob", new Vector3(-3f, 0.5f, -0.1f)).GetComponent<Character>()!;
        PlaceItem("Zombie", new Vector3(2f, 0.5f, -0.1f));
        PlaceItem("Sword", new Vector3(6f, 0.5f, -0.1f));
        PlaceItem("IronBoots", new Vector3(8f, 0.5f, -0.1f));
        // The characters need time to settle, because the armour and the pistol are aimed at where
        // the head, body and hand are at that moment.
        game.Host.StepSeconds(1.5f);

        PlaceItem("IronHelmet", noob.head!.transform.position + new Vector3(0.05f, 0.05f, -0.25f));
        game.Host.StepSeconds(0.5f);
        PlaceItem("IronChestplate", noob.body!.transform.position + new Vector3(0.05f, 0.05f, -0.13f));
        game.Host.StepSeconds(0.5f);
        var hand = armed.GetComponentInChildren<RightHandTrigger>()!;
        PlaceItem("Pistol", hand.transform.position + new Vector3(0f, 0f, -0.07f));
        game.Host.StepSeconds(2f);

        // Makes sure the armour and pistol really were taken up. Otherwise the later comparisons
        // could match two scenes that both lack them.
        Assert.Contains(PlacedItems(), p => p.Name == "Noob" && p.Armour.Contains("IronHelmetWorn") && p.Armour.Contains("IronChestplateSleeve"));
        Assert.Contains(PlacedItems(), p => p.Name == "Noob" && p.Armour.Length == 0 && p.Weapon == "Pistol");
    }

    [Fact]
    public void Characters_armour_weapons_an_enemy_and_blocks_survive_a_restart_a_world_switch_and_a_share_code()
    {
        _saved.Start();
        BuildScene();
        var blocks = _saved.Snapshot();
        // Every later stage is compared with these first readings, not with the stage before it,
        // so small losses or drift cannot add up unnoticed.
        var placed = PlacedItems();
        Assert.Equal(20, blocks.Length);
        Assert.Equal(new[] { "IronBoots", "Noob", "Noob", "Sword", "Zombie" }, placed.Select(p => p.Name));

        Application.NotifyQuit();
        _saved.Start();
        _saved.Game!.Host.StepSeconds(1f);
        SavedGame.AssertSameBlocks(blocks, _saved.Snapshot());
        AssertSamePlaced(placed, PlacedItems());
        AssertStanding();

        Manager.ShowWorldsPanelButton();
        Manager.ShowCreatePanel();
        Manager.worldNameInput!.text = "Empty";
        Manager.CreateWorld();
        PlayWorld("Empty");
        // The new world must open empty; blocks or characters left from the first one would show
        // here and could hide a failed reload on the way back.
        Assert.Empty(_saved.Snapshot());
        Assert.Empty(PlacedItems());
        PlayWorld(SavedGame.FirstWorld);
        SavedGame.AssertSameBlocks(blocks, _saved.Snapshot());
        AssertSamePlaced(placed, PlacedItems());

        Manager.ShowWorldsPanelButton();
        _saved.Game!.Host.StepSeconds(1f);
        _saved.Game.Tap(GameHost.CentreOf(GameObject.Find("ShareButton")!.transform));
        _saved.Game.Tap(GameHost.CentreOf(GameObject.Find("ImportButton")!.transform));
        // The imported copy is listed with " 1" after the name, because the first world already
        // holds the plain one.
        PlayWorld(SavedGame.FirstWorld + " 1");
        SavedGame.AssertSameBlocks(blocks, _saved.Snapshot());
        AssertSamePlaced(placed, PlacedItems());
        AssertStanding();
    }

    [Fact]
    public void Worn_down_armour_and_a_dead_character_come_back_as_they_were()
    {
        _saved.Start();
        _saved.Place("Stone", -4f);
        _saved.Place("Stone", 4f);
        var worn = PlaceItem("Noob", new Vector3(-4f, 0.5f, -0.1f)).GetComponent<Character>()!;
        var dead = PlaceItem("Noob", new Vector3(4f, 0.5f, -0.1f)).GetComponent<Character>()!;
        _saved.Game!.Host.StepSeconds(1f);
        PlaceItem("IronHelmet", worn.head!.transform.position + new Vector3(0.05f, 0.05f, -0.25f));
        _saved.Game.Host.Step(2);
        // The helmet must be on before this hit, so that its armour takes the wear. After the
        // restart it has to return with 150 armour health, so the worn value itself must be
        // stored.
        worn.head.GetComponent<HP>()!.Damage(50f);
        dead.body!.GetComponent<HP>()!.Damage(1000f);
        _saved.Game.Host.StepSeconds(1f);
        // Confirms the death before quitting, so that a dead character after the restart is a
        // restored state and not a new event.
        Assert.False(dead.alive);

        Application.NotifyQuit();
        _saved.Start();
        _saved.Game!.Host.StepSeconds(1f);

        // Sorting by x puts the helmet wearer, placed at -4, first and the dead character, placed
        // at 4, second, whatever order they were rebuilt in.
        var characters = CharactersNode.GetComponentsInChildren<Character>().OrderBy(c => c.body!.transform.position.x).ToArray();
        Assert.Equal(2, characters.Length);
        Assert.True(characters[0].alive);
        var helmet = characters[0].head!.GetComponent<BodyPartManager>()!;
        Assert.True(helmet.currentEquipped);
        Assert.Equal(150f, helmet.armorHealth);
        Assert.False(characters[1].alive);
    }

    /// <summary>
    /// Opens the worlds panel, plays the one entry with this name and gives the scene a second to
    /// settle. Single fails if the name is missing or listed twice.
    /// </summary>
    void PlayWorld(string name)
    {
        Manager.ShowWorldsPanelButton();
        Manager.PlayWorld(Manager.savedWorlds.Single(w => w.worldName == name));
        _saved.Game!.Host.StepSeconds(1f);
    }

    [Fact]
    public void A_block_thrown_out_of_the_map_or_fallen_below_it_is_not_stored()
    {
        _saved.Start();
        _saved.Place("Stone", 0f);
        var thrown = _saved.Place("Stone", 2f).GetComponent<Rigidbody>()!;
        var fallen = _saved.Place("Dirt", 4f).GetComponent<Rigidbody>()!;
        var sword = PlaceItem("Sword", new Vector3(6.2f, MapBuilder.GroundTop, 0.1f)).GetComponent<Rigidbody>()!;
        _saved.Game!.Host.Step(5);

        // As a blast would leave them: far past the edge, and under the ground.
        thrown.position = new Vector3(400f, 12f, 0f);
        // Each object leaves the map along a different axis: the stone in x, the dirt in y and the
        // sword in z. All three directions have to be checked when saving.
        fallen.position = new Vector3(4f, -30f, 0f);
        sword.position = new Vector3(-3f, 2f, 9f);
        _saved.Game.Host.Step();
        // A pause notification is enough to save the world, so the stored copy can be read without
        // a restart.
        Application.NotifyPause(true);

        var stored = _saved.Saver.GetSavedWorldData(SavedGame.FirstWorld)!;
        // Loose items are stored in the same list as blocks, so this one comparison also shows
        // that the sword was left out. Rounding x absorbs small movement of the stone that stays.
        Assert.Equal(new[] { ("Stone", 0f) }, stored.blocks.Select(b => (b.prefabName, MathF.Round(b.position.x))));
    }

    [Fact]
    public void A_world_stored_with_objects_out_of_the_map_opens_without_them()
    {
        _saved.Seed(() =>
        {
            var world = new WorldData(SavedGame.FirstWorld, 0)
            {
                blocks =
                {
                    new BlockData("Stone", new Vector3(1f, 0f, 0f), Quaternion.identity),
                    new BlockData("RainBlock", new Vector3(327.67f, 3f, 0f), Quaternion.identity),
                    new BlockData("SnowBlock", new Vector3(-327.68f, 0f, 0f), Quaternion.identity),
                    new BlockData("Noob", new Vector3(2f, -327.68f, 0f), Quaternion.identity),
                },
            };
            // Written straight to storage, so the stray objects are present when the game starts
            // and loading itself has to drop them. The list of worlds and the current world are
            // set as well, so that Start opens this one.
            SimpleSaveSystem.Set(WorldSaver.GetWorldKey(world.worldName), CompactSerializer.SerializeToBase64(world, null));
            SimpleSaveSystem.Set(WorldSaver.WorldsListKey, new List<string> { world.worldName });
            SimpleSaveSystem.Set(WorldSaver.CurrentWorldKey, world.worldName);
            SimpleSaveSystem.Set(WorldManager.FirstLaunchKey, true);
        });

        _saved.Start();

        Assert.Equal(new[] { "Stone" }, _saved.Snapshot().Select(b => b.name));
        Assert.Empty(PlacedItems());
        // The one object that is built must lie inside the area used for saving, so the next save
        // would keep it.
        Assert.True(MapBuilder.SavedArea.Contains(_saved.Game!.Blocks()[0].transform.position));
    }
}
