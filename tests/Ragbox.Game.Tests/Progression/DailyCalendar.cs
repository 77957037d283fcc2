using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Progression;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Progression;

/// <summary>
/// The reward calendar opens over the game on a day whose reward is not taken. Tests of other
/// things mark today's reward as taken first, so their taps reach the game.
/// </summary>
internal static class DailyCalendar
{
    /// <summary>Marks today's reward as taken in the save store of the running engine.</summary>
    public static void MarkClaimedToday() =>
        SimpleSaveSystem.Set(NewDailyRewardsManager.SaveDateKey, DateTime.Now.ToString(NewDailyRewardsManager.DateFormat, CultureInfo.InvariantCulture));

    /// <summary>Marks today's reward as taken in the save file of a data folder the game is about to start on.</summary>
    public static void MarkClaimedToday(string dataPath)
    {
        using var host = new GameHost(dataPath);
        MarkClaimedToday();
        SimpleSaveSystem.Flush();
    }
}
