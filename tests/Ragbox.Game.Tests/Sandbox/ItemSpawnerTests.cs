/*
 * Tests how ItemSpawner turns presses into placed objects, and how its other tools act on what is
 * already there. Most tests find the screen point of a world position, send a tap, hold or touch
 * through the host, step it and count the blocks. The static helpers for the grid and the zone are
 * checked directly with numbers. Blocks sit on a grid of 1, with the first layer centred on y = 0.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Core;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Sandbox;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Sandbox;

public class ItemSpawnerTests : IDisposable
{
    readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Off the centre of its cell on purpose: a block placed here has to snap to (0, 0, 0).
    /// </summary>
    static readonly Vector3 GroundSpot = new(0.2f, MapBuilder.GroundTop, 0.1f);

    [Fact]
    public void A_tap_places_one_block_on_the_face_under_the_pointer()
    {
        _game.TapWorld(GroundSpot);
        Assert.NotNull(_game.BlockAt(Vector3.zero));
        Assert.Single(_game.Blocks());

        // The face decides the neighbour: the top of the first block at y = 0.5 gives (0, 1, 0),
        // and its front at z = -0.5 gives (0, 0, -1).
        _game.TapWorld(new Vector3(0.1f, 0.5f, -0.2f));
        Assert.NotNull(_game.BlockAt(new Vector3(0f, 1f, 0f)));

        _game.Host.StepSeconds(0.5f);
        _game.TapWorld(new Vector3(0.1f, 0.2f, -0.5f));
        Assert.NotNull(_game.BlockAt(new Vector3(0f, 0f, -1f)));
        Assert.Equal(3, _game.Blocks().Length);
    }

    [Fact]
    public void A_tap_on_a_taken_cell_places_nothing_but_a_hold_does()
    {
        var obstacle = new GameObject("Obstacle") { layer = GameLayers.Block };
        // The small cube fills 0.2 to 0.4 in x and y and 0.25 to 0.45 in z, so it is inside the
        // cell around the origin but does not cover the tapped spot.
        obstacle.transform.position = new Vector3(0.3f, 0.3f, 0.35f);
        obstacle.AddComponent<BoxCollider>().size = Vector3.one * 0.2f;
        _game.Host.Step();
        _game.TapWorld(GroundSpot);
        Assert.Empty(_game.Blocks());
        // Passing true asks for a placement as a hold makes it, without waiting out the second.
        _game.Spawner.TrySpawnItem(_game.ScreenOf(GroundSpot), true);
        Assert.Single(_game.Blocks());
    }

    /// <summary>
    /// The checks fall at 0.9, 1.05 and 1.32 seconds, around placements due at 1 and 1.25; the next
    /// would come at 1.5. The release must not count as a tap and add a third.
    /// </summary>
    [Fact]
    public void Holding_places_one_block_after_a_second_and_one_every_quarter_second_after()
    {
        var p = _game.ScreenOf(new Vector3(0.2f, MapBuilder.GroundTop, 1.9f));
        _game.Host.Input.Down(p.x, p.y);
        _game.Host.StepSeconds(0.9f);
        Assert.Empty(_game.Blocks());
        _game.Host.StepSeconds(0.15f);
        Assert.Single(_game.Blocks());
        _game.Host.StepSeconds(0.27f);
        Assert.Equal(2, _game.Blocks().Length);
        Assert.True(_game.Spawner.IsBuildingHold());
        _game.Host.Input.Up(p.x, p.y);
        _game.Host.Step(2);
        Assert.Equal(2, _game.Blocks().Length);
    }

    [Fact]
    public void A_press_that_moves_more_than_seven_pixels_places_nothing()
    {
        var p = _game.ScreenOf(GroundSpot);
        _game.Host.Input.Down(p.x, p.y);
        _game.Host.Step();
        // Eight pixels is just past the limit of seven. The press ends over open ground, so only
        // the movement can rule it out.
        _game.Host.Input.Move(p.x + 8f, p.y);
        _game.Host.Step();
        _game.Host.Input.Up(p.x, p.y);
        _game.Host.Step(2);
        Assert.Empty(_game.Blocks());
    }

    [Fact]
    public void A_press_that_starts_on_the_interface_does_nothing()
    {
        // The press begins on the button but ends over a spot where a tap would build, so it is
        // the start that decides.
        var button = GameObject.Find("CatalogueButton")!.GetComponent<RectTransform>()!.GetScreenRect();
        var p = _game.ScreenOf(GroundSpot);
        _game.Host.Input.Down(button.center.x, button.center.y);
        _game.Host.Step();
        _game.Host.Input.Move(p.x, p.y);
        _game.Host.Step();
        _game.Host.Input.Up(p.x, p.y);
        _game.Host.Step(2);
        Assert.Empty(_game.Blocks());
    }

    [Fact]
    public void A_second_finger_cancels_the_press()
    {
        Ragbox.Game.Core.GameManager.Instance!.isMobile = true;
        var p = _game.ScreenOf(GroundSpot);
        _game.Host.Input.TouchBegin(0, p.x, p.y);
        _game.Host.Step();
        _game.Host.Input.TouchBegin(1, p.x + 300f, p.y);
        _game.Host.Step();
        _game.Host.Input.TouchEnd(1);
        _game.Host.Step();
        _game.Host.Input.TouchEnd(0);
        _game.Host.Step(2);
        Assert.Empty(_game.Blocks());

        // A fresh touch by one finger places a block again, so the cancelling ends with the press
        // it belonged to.
        _game.Host.Input.TouchBegin(0, p.x, p.y);
        _game.Host.Step();
        _game.Host.Input.TouchEnd(0);
        _game.Host.Step(2);
        Assert.Single(_game.Blocks());
    }

    [Fact]
    public void Nothing_is_placed_outside_the_zone()
    {
        _game.Spawner._zonePointA = new Vector3(2f, 0f, -1f);
        _game.Spawner._zonePointB = new Vector3(-2f, 5f, 1f);
        // 3.1 snaps to x = 3, outside the zone, while 1.9 snaps to 2, which is on the edge and
        // still counts.
        _game.TapWorld(new Vector3(3.1f, MapBuilder.GroundTop, 0f));
        Assert.Empty(_game.Blocks());
        _game.TapWorld(new Vector3(1.9f, MapBuilder.GroundTop, 0f));
        Assert.Single(_game.Blocks());
    }

    /// <summary>
    /// Ties go to the even neighbour, so 2.5 gives 2 but 3.5 gives 4, and negative values mirror
    /// this. The last two cases lie just beside a half and round to the nearest.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-2.5f, -2f)]
    [InlineData(0.49f, 0f)]
    [InlineData(-0.51f, -1f)]
    public void Grid_snap_rounds_halves_to_even(float value, float expected) =>
        Assert.Equal(new Vector3(expected, expected, expected), ItemSpawner.SnapToGrid(new Vector3(value, value, value), 1f));

    [Fact]
    public void The_zone_includes_its_bounds_with_corners_in_any_order()
    {
        var a = new Vector3(2f, 0f, -1f);
        var b = new Vector3(-2f, 5f, 1f);
        // The points here are corners of the zone itself, and the second call swaps a and b. In
        // the failing case only x is out, by 0.01.
        Assert.True(ItemSpawner.IsInZone(new Vector3(2f, 5f, -1f), a, b));
        Assert.True(ItemSpawner.IsInZone(new Vector3(-2f, 0f, 1f), b, a));
        Assert.False(ItemSpawner.IsInZone(new Vector3(2.01f, 1f, 0f), a, b));
    }

    [Fact]
    public void The_twenty_sixth_character_removes_the_oldest()
    {
        var stand = Template.Create("Stand", root => root.AddComponent<BoxCollider>());
        // Each x is the placing order, from 0 to 25. The 26th pushes out the one at 0, so the
        // list, oldest first, then starts with x = 1.
        for (var i = 0; i < 26; i++) _game.Spawner.SpawnObject(stand, new Vector3(i, 0f, 0f), Quaternion.identity, ItemType.Character);
        _game.Host.Step();
        Assert.Equal(25, _game.Spawner.SpawnedCharacters.Count);
        Assert.Equal(25, Object.FindObjectsOfType<BoxCollider>().Count(c => c.name.StartsWith("Stand", StringComparison.Ordinal)));
        Assert.Equal(1f, _game.Spawner.SpawnedCharacters[0].transform.position.x);
    }

    /// <summary>
    /// Counts its notifications, so a tap that toggled it twice would show even though the state
    /// ended up unchanged.
    /// </summary>
    sealed class Switch : Activation
    {
        public int changes;
        protected override void OnActivationStateChanged() => changes++;
    }

    [Fact]
    public void Destroy_activate_and_freeze_act_on_what_is_under_the_pointer()
    {
        _game.TapWorld(GroundSpot);
        var block = _game.BlockAt(Vector3.zero)!;
        var body = block.GetComponent<Rigidbody>()!;
        // A point on the front face of the block, used for all the tools. Destroy comes last
        // because it takes the block out of the scene.
        var target = new Vector3(0.1f, 0.1f, -0.5f);

        _game.Spawner.SetMode(ItemSpawner.Mode.Freeze);
        _game.Host.StepSeconds(0.3f);
        _game.TapWorld(target);
        Assert.True(body.isKinematic);
        _game.Host.StepSeconds(0.3f);
        _game.TapWorld(target);
        Assert.False(body.isKinematic);

        var toggle = block.AddComponent<Switch>();
        _game.Spawner.SetMode(ItemSpawner.Mode.Activate);
        _game.TapWorld(target);
        Assert.True(toggle.isActive);
        Assert.Equal(1, toggle.changes);

        _game.Spawner.SetMode(ItemSpawner.Mode.Destroy);
        _game.TapWorld(target);
        // Out of the world; the undo history keeps it aside, switched off.
        Assert.False(block.activeInHierarchy);
        Assert.Empty(_game.Blocks());
    }

    [Theory]
    [InlineData(KeyCode.Alpha1, ItemSpawner.Mode.Build)]
    [InlineData(KeyCode.Alpha2, ItemSpawner.Mode.Destroy)]
    [InlineData(KeyCode.Alpha3, ItemSpawner.Mode.Freeze)]
    [InlineData(KeyCode.Alpha4, ItemSpawner.Mode.Activate)]
    public void Number_keys_switch_the_tool(KeyCode key, ItemSpawner.Mode expected)
    {
        // Starting from None means that each key has to make a change, including the one for
        // Build.
        _game.Spawner.SetMode(ItemSpawner.Mode.None);
        _game.Host.Input.Key(key);
        _game.Host.Step(2);
        Assert.Equal(expected, _game.Spawner.CurrentMode);
    }
}
