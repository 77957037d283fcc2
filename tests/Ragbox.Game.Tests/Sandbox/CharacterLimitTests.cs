/*
 * Checks that the cap of 25 characters spans a save and a reload. The theory places characters in
 * a first session, saves and quits, then starts a second session and adds more. Both sessions go
 * through the same SavedGame, which is how the second one finds what the first one stored.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Worlds;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Sandbox;

/// <summary>The limit of characters at once counts those a loaded world brought back, not only this run's.</summary>
public sealed class CharacterLimitTests : IDisposable
{
    readonly SavedGame _saved = new();

    public void Dispose() => _saved.Dispose();

    static GameObject Noob => Object.FindObjectsOfType<ItemButton>(true).Single(b => b.Prefab!.name == "Noob").Prefab!;

    /// <summary>
    /// Lays characters out 25 to a row, so none overlap: i = 24 lands at (12, 2) and i = 25 at
    /// (-12, 5).
    /// </summary>
    static void PlaceNoob(ItemSpawner spawner, int i) =>
        spawner.SpawnObject(Noob, new Vector3(-12f + i % 25, 2f + 3f * (i / 25), 0f), Quaternion.identity, ItemType.Character);

    static Character[] Characters() => Object.FindObjectsOfType<Character>().Where(c => WorldSaver.CleanName(c.name) == "Noob").ToArray();

    [Theory]
    [InlineData(3, 2, 5, true)]
    [InlineData(24, 1, 25, true)]
    [InlineData(24, 2, 25, false)]
    [InlineData(25, 1, 25, false)]
    public void Characters_of_a_loaded_world_count_and_the_oldest_of_them_goes_first(int rebuilt, int placed, int expected, bool firstStays)
    {
        var game = _saved.Start();
        for (var i = 0; i < rebuilt; i++) PlaceNoob(game.Spawner, i);
        game.Host.Step();
        WorldSaver.Instance!.SaveCurrentWorld();
        Application.NotifyQuit();

        game = _saved.Start();
        game.Host.Step(2);
        var back = Characters();
        Assert.Equal(rebuilt, back.Length);
        // Sibling order stands in for age, so the lowest index is the oldest.
        var first = back.OrderBy(c => c.transform.GetSiblingIndex()).First();

        for (var i = 0; i < placed; i++) PlaceNoob(game.Spawner, rebuilt + i);
        game.Host.Step();
        Assert.Equal(expected, Characters().Length);
        // A destroyed object converts to false: 24 + 2 is one over the cap, so the first goes,
        // while 24 + 1 just fits.
        Assert.Equal(firstStays, (bool)first);
    }
}
