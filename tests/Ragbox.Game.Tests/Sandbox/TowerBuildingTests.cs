/*
 * Tests building by press and hold: a hold on a surface stacks blocks upward in one column, at
 * first after a second and then every quarter second. Input goes through the simulated pointer at
 * screen points projected from world positions, so the camera, the picking and the spawner all
 * take part. Block centres sit at whole heights starting from 0, which is why the expected heights
 * are plain integers.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

public class TowerBuildingTests : IDisposable
{
    readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Presses at a screen point, holds it still for the given time and lets go.</summary>
    internal static void Hold(GameSceneFixture game, Vector2 p, float seconds)
    {
        // The pointer must stay down while time runs, as the hold timer depends on it. The two
        // frames after the release let it be handled before the caller looks at the world.
        game.Host.Input.Down(p.x, p.y);
        game.Host.StepSeconds(seconds);
        game.Host.Input.Up(p.x, p.y);
        game.Host.Step(2);
    }

    /// <summary>One tap on the ground and then one hold builds this many blocks: 1 + 1 after a second + one every quarter second.</summary>
    internal const float FifteenBlockHold = 1f + 13 * 0.25f + 0.1f;

    [Fact]
    public void Holding_on_a_top_face_builds_one_straight_column_and_the_view_follows_it_up()
    {
        var rigStart = _game.Camera.transform.parent!.position;
        // The tap puts the first block at height 0. Its top face is at 0.5, which is where the
        // hold then presses.
        _game.TapWorld(new Vector3(0.2f, MapBuilder.GroundTop, 0.1f));
        Hold(_game, _game.ScreenOf(new Vector3(0.1f, 0.5f, 0.1f)), FifteenBlockHold);

        var blocks = _game.Blocks().Select(b => b.transform.position).OrderBy(p => p.y).ToList();
        Assert.Equal(15, blocks.Count);
        for (var i = 0; i < blocks.Count; i++)
            // One straight column; the stack settles a little under its own weight.
            Assert.True(MathF.Abs(blocks[i].x) < 0.05f && MathF.Abs(blocks[i].z) < 0.05f && MathF.Abs(blocks[i].y - i) < 0.2f, $"Block {i} stands at {blocks[i]}.");

        // Gives the camera time to catch up with the finished tower.
        _game.Host.StepSeconds(1.5f);
        var rig = _game.Camera.transform.parent!.position;
        Assert.True(rig.y > rigStart.y + 4f, $"Expected the view to rise with the tower, rig at {rig}.");
        // The fifteenth block has its centre at 14, so 14.5 is its top and -0.5 its front edge.
        // Viewport heights run from 0 to 1, so the tower's top has to be well inside the picture.
        var top = _game.Camera.WorldToViewportPoint(new Vector3(0f, 14.5f, -0.5f));
        Assert.InRange(top.y, 0.3f, 0.8f);
    }

    [Fact]
    public void A_held_column_skips_taken_cells_and_stops_at_the_top_of_the_building_zone()
    {
        // Lowers the top of the zone to 5. A hold of six seconds would otherwise have time for
        // about 22 blocks.
        _game.Spawner._zonePointB = new Vector3(_game.Spawner._zonePointB.x, 5f, _game.Spawner._zonePointB.z);
        var stone = _game.Spawner._spawnList!.CurrentSelected!.Prefab!;
        var ledge = _game.Spawner.SpawnObject(stone, new Vector3(0f, 2f, 0f), Quaternion.identity, ItemType.Block);
        // Keeps the ledge floating in the cell at height 2, in the path of the column. Height 2
        // must then appear once in the result, taken by the ledge alone.
        ledge.GetComponent<Rigidbody>()!.isKinematic = true;
        Hold(_game, _game.ScreenOf(new Vector3(0.2f, MapBuilder.GroundTop, 0.1f)), 6f);

        var heights = _game.Blocks().Select(b => MathF.Round(b.transform.position.y)).OrderBy(y => y).ToList();
        Assert.Equal(new[] { 0f, 1f, 2f, 3f, 4f, 5f }, heights);
    }

    [Theory]
    [InlineData(0.5f, 0.95f)]
    [InlineData(0.1f, 0.8f)]
    [InlineData(0.9f, 0.7f)]
    public void A_tap_or_a_hold_in_the_empty_sky_places_nothing(float x, float y)
    {
        // Fractions are turned into pixels, so the points stay in the upper part of the view at
        // any screen size.
        var sky = new Vector2(x * Screen.width, y * Screen.height);
        _game.Tap(sky);
        Hold(_game, sky, 2f);
        Assert.Empty(_game.Blocks());
    }
}
