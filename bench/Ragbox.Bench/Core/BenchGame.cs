using Ragbox.Engine;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Core;
using Ragbox.Game.Worlds;

namespace Ragbox.Bench.Core;

/// <summary>The "Game" scene as the benchmarks start it.</summary>
static class BenchGame
{
    /// <summary>Loads the game scene with the tutorial done (a first start's tutorial would hold the tools), then runs <paramref name="frames"/> frames.</summary>
    public static void Load(HeadlessHost host, int frames)
    {
        SimpleSaveSystem.Set(WorldManager.TutorialKey, true);
        GameScenes.Register();
        host.LoadScene(GameScenes.Game);
        host.Step(frames);
    }
}
