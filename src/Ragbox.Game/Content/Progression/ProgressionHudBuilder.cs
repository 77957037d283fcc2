using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Events;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Sandbox;
using Ragbox.Game.UI;

namespace Ragbox.Game.Content.Progression;

/// <summary>The interface's way into progression: the events, tasks and calendar buttons in the top row, beside the worlds button, and their windows.</summary>
public static class ProgressionHudBuilder
{
    const float Margin = 24f;
    const float ButtonSize = 96f;
    /// <summary>Left of the settings gear and the worlds button, which are as big as these buttons.</summary>
    const float Right = -Margin - 2f * (ButtonSize + 16f);

    public static void Build(Transform canvas, SpawnMenu spawnMenu, IReadOnlyList<ItemButton> entries, PanelsController panels)
    {
        var tasks = UiFactory.IconButton(canvas, "TasksButton", new Vector2(1f, 1f), new Vector2(Right - ButtonSize - 16f, -Margin), new Vector2(ButtonSize, ButtonSize), RewardArt.Tasks, UiFactory.ButtonColor);
        var calendar = UiFactory.IconButton(canvas, "CalendarButton", new Vector2(1f, 1f), new Vector2(Right, -Margin), new Vector2(ButtonSize, ButtonSize), RewardArt.Calendar, UiFactory.ButtonColor);
        var events = UiFactory.IconButton(canvas, "EventsButton", new Vector2(1f, 1f), new Vector2(Right - 2f * (ButtonSize + 16f), -Margin), new Vector2(ButtonSize, ButtonSize), EventArt.Events, UiFactory.ButtonColor);
        TasksPanelBuilder.Build(canvas, tasks, panels);
        EventsMenuBuilder.Build(canvas, events, entries, panels);
        DailyRewardsPanelBuilder.Build(canvas, calendar, spawnMenu, entries);
    }
}
