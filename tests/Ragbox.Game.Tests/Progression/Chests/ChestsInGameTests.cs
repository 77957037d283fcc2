/*
 * Plays chests inside the full game scene through a SavedGame, which starts the game on a save
 * that outlives a restart. Start must run before SpawnAt, because the spawner and the host it uses
 * exist only in a running game.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Progression;
using Ragbox.Game.Core;
using Ragbox.Game.Progression.Chests;
using Ragbox.Game.Tests.Worlds;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Progression.Chests;

/// <summary>Chests in the game scene: opened by a tap with any tool, never kept with the world.</summary>
public class ChestsInGameTests : IDisposable
{
    readonly SavedGame _saved = new();

    public void Dispose() => _saved.Dispose();

    /// <summary>
    /// Both zone points are set to the same place, so the chest lands in a known column; the step
    /// lets it settle into the scene before a tap or save.
    /// </summary>
    Chest SpawnAt(float x)
    {
        var spawner = Object.FindObjectOfType<ChestAutoSpawner>()!;
        spawner.zonePointA = spawner.zonePointB = new Vector3(x, 0f, 0f);
        var chest = spawner.TrySpawnChest()!;
        _saved.Game!.Host.Step();
        return chest;
    }

    [Fact]
    public void A_tap_on_a_chest_opens_the_wooden_roulette_and_takes_the_chest_away()
    {
        _saved.Start();
        var chest = SpawnAt(3f);
        Assert.Equal(0f, chest.transform.position.y);
        // The count is compared after the tap, to show that the tap neither placed nor removed a
        // block.
        var blocks = _saved.Game!.Blocks().Length;

        _saved.Game.TapWorld(chest.transform.position + new Vector3(0f, 0.2f, -0.3f));
        _saved.Game.Host.Step();
        Assert.False(chest);
        Assert.Equal(blocks, _saved.Game.Blocks().Length);
        var panel = GameObject.Find("Interface/WoodRoulette");
        Assert.NotNull(panel);
        _saved.Game.Host.StepSeconds(0.2f);

        panel!.GetComponent<HorizontalRoulette>()!.Spin();
        _saved.Game.Host.StepSeconds(4f);
        // The reward is drawn at random, so either currency counts as a payout.
        Assert.True(GameManager.Instance!.coins > 0 || GameManager.Instance.tickets > 0);
    }

    [Fact]
    public void A_chest_is_never_saved_with_the_world()
    {
        _saved.Start();
        _saved.Place("Stone", -2f);
        SpawnAt(-2f);
        // Height 1 proves the chest stands on the stone, right among the saved blocks, when the
        // world is saved.
        Assert.Equal(1f, Object.FindObjectOfType<Chest>()!.transform.position.y);
        WorldSaver.Instance!.SaveCurrentWorld();
        var world = WorldSaver.Instance.GetSavedWorldData(SavedGame.FirstWorld)!;
        Assert.Equal("Stone", Assert.Single(world.blocks).prefabName);

        // Quitting and starting again loads the world from the save, so a stored chest would
        // reappear here.
        Application.NotifyQuit();
        _saved.Start();
        Assert.Empty(Object.FindObjectsOfType<Chest>());
        Assert.Single(_saved.Game!.Blocks());
    }
}
