using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Ui;
using Ragbox.Game.Sandbox;

namespace Ragbox.Game.Content.Progression;

/// <summary>The interface's way into progression: the tasks button under the balances and its window.</summary>
public static class ProgressionHudBuilder
{
    const float Margin = 24f;
    const float ButtonSize = 110f;
    const float Top = -216f;

    public static void Build(Transform canvas, SpawnMenu spawnMenu)
    {
        var tasks = UiFactory.IconButton(canvas, "TasksButton", new Vector2(0f, 1f), new Vector2(Margin, Top), new Vector2(ButtonSize, ButtonSize), RewardArt.Tasks, UiFactory.ButtonColor);
        TasksPanelBuilder.Build(canvas, tasks);
    }
}
