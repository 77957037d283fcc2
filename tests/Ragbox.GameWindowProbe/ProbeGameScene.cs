using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Core;
using Ragbox.Game.Progression;

namespace Ragbox.GameWindowProbe;

/// <summary>Loads the "Game" scene for a probe, with today's calendar reward taken so the calendar stays closed over the game.</summary>
internal static class ProbeGameScene
{
    public static void Load(HeadlessHost host)
    {
        SimpleSaveSystem.Set(NewDailyRewardsManager.SaveDateKey, DateTime.Now.ToString(NewDailyRewardsManager.DateFormat, CultureInfo.InvariantCulture));
        GameScenes.Register();
        host.LoadScene(GameScenes.Game);
    }
}
