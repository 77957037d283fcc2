using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Ui;
using Ragbox.Game.Sandbox;

namespace Ragbox.Game.Content.Progression;

/// <summary>The interface's way into progression: the tasks and calendar buttons under the balances, and their windows.</summary>
public static class ProgressionHudBuilder
{
    const float Margin = 24f;
    const float ButtonSize = 110f;
    /// <summary>Below the two balances.</summary>
    const float Top = -216f;

    public static void Build(Transform canvas, SpawnMenu spawnMenu, IReadOnlyList<ItemButton> entries)
    {
        var tasks = UiFactory.IconButton(canvas, "TasksButton", new Vector2(0f, 1f), new Vector2(Margin, Top), new Vector2(ButtonSize, ButtonSize), RewardArt.Tasks, UiFactory.ButtonColor);
        var calendar = UiFactory.IconButton(canvas, "CalendarButton", new Vector2(0f, 1f), new Vector2(Margin + ButtonSize + 16f, Top), new Vector2(ButtonSize, ButtonSize), RewardArt.Calendar, UiFactory.ButtonColor);
        TasksPanelBuilder.Build(canvas, tasks);
        DailyRewardsPanelBuilder.Build(canvas, calendar, spawnMenu, entries);
    }
}
