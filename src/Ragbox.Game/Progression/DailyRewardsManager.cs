using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Progression;

/// <summary>
/// The older coin calendar: one claim a day from a repeating list of amounts; a gap of two days or
/// more starts it over. It never completes.
/// </summary>
public sealed class DailyRewardsManager : MonoBehaviour
{
    public const string SaveDayKey = "DailyRewardDay";
    public const string SaveDateKey = "DailyRewardDate";

    public GameObject? dailyPanel;
    public int[] rewardAmounts = [100, 200, 300, 400, 500, 600];
    public GameObject[] objectsToDisable = [];
    public bool editorTestMode;
    public int currentDay;
    /// <summary>The local date of the last claim; <see cref="DateTime.MinValue"/> when never claimed.</summary>
    public DateTime lastClaimDate = DateTime.MinValue;
    public bool canClaimToday;

    [NonSerialized] public TimeProvider clock = TimeProvider.System;

    DateTime Today => clock.GetLocalNow().Date;

    protected override void Start()
    {
        // A day below 0 can only come from a damaged save; it would index before the first amount.
        currentDay = Math.Max(SimpleSaveSystem.Get(SaveDayKey, 0), 0);
        var text = SimpleSaveSystem.Get(SaveDateKey, string.Empty);
        lastClaimDate = !string.IsNullOrEmpty(text) && DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var date)
            ? date.Date
            : DateTime.MinValue;

        if (lastClaimDate != DateTime.MinValue && (Today - lastClaimDate).Days > 1)
        {
            currentDay = 0;
            lastClaimDate = DateTime.MinValue;
            SimpleSaveSystem.Delete(SaveDayKey);
            SimpleSaveSystem.Delete(SaveDateKey);
            Debug.Log("[DailyRewards] Progress has been reset.");
        }

        canClaimToday = editorTestMode || lastClaimDate < Today;
        ShowPanel(canClaimToday);
    }

    public void ClaimReward()
    {
        if (!canClaimToday) return;
        var index = rewardAmounts.Length > 0 ? currentDay % rewardAmounts.Length : -1;
        var amount = index >= 0 ? rewardAmounts[index] : 0;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[DailyRewards] Claimed reward for day {0}: {1}", index + 1, amount));
        if (amount != 0 && GameManager.Instance != null) GameManager.Instance.AddCoins(amount, true);
        currentDay++;
        lastClaimDate = Today;
        canClaimToday = false;
        SimpleSaveSystem.Set(SaveDayKey, currentDay);
        SimpleSaveSystem.Set(SaveDateKey, lastClaimDate.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        ShowPanel(false);
    }

    void ShowPanel(bool show)
    {
        if (dailyPanel != null) dailyPanel.SetActive(show);
        foreach (var go in objectsToDisable)
            if (go != null) go.SetActive(!show);
    }
}
