using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Core;
using Ragbox.Game.Progression;
using Ragbox.Game.Worlds;

namespace Ragbox.GameWindowProbe;

/// <summary>
/// Loads the "Game" scene for a probe, with today's calendar reward taken and, unless asked for, the
/// tutorial done, so neither covers the game; then runs the frames the scene takes to settle.
/// </summary>
internal static class ProbeGameScene
{
    public static void Load(HeadlessHost host, bool tutorial = false, int frames = 5)
    {
        SimpleSaveSystem.Set(NewDailyRewardsManager.SaveDateKey, DateTime.Now.ToString(NewDailyRewardsManager.DateFormat, CultureInfo.InvariantCulture));
        if (!tutorial) SimpleSaveSystem.Set(WorldManager.TutorialKey, true);
        GameScenes.Register();
        host.LoadScene(GameScenes.Game);
        host.Step(frames);
    }
}
