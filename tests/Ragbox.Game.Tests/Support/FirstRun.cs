using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Tests.Support;

/// <summary>
/// A first start of the game runs the tutorial, which holds the interface and the tools. Tests of
/// other things mark it as done first, so their taps reach the game.
/// </summary>
internal static class FirstRun
{
    /// <summary>Marks the tutorial done in the save store of the running engine.</summary>
    public static void SkipTutorial() => SimpleSaveSystem.Set(WorldManager.TutorialKey, true);

    /// <summary>Marks the tutorial done in the save file of a data folder the game is about to start on.</summary>
    public static void SkipTutorial(string dataPath)
    {
        using var host = new HeadlessHost(dataPath);
        SimpleSaveSystem.Reset();
        SkipTutorial();
        SimpleSaveSystem.Flush();
    }
}
