/*
 * Checks the tasks window, its tiles, the payout effect and the red dot in the full game scene,
 * mostly by tapping interface objects found by path. Each test gets a new fixture, so task
 * progress and money do not leak between them. Tests that need a finished task skip play and
 * report the full required amount to the manager. Steps between an action and its checks give
 * animations and timed effects the frames they need.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Progression;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Progression;

public class TasksPanelTests : IDisposable
{
    readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Climbs from t to the root, counting t itself, because a raycast hits a child graphic and not
    /// the named panel. A null start gives false.
    /// </summary>
    static bool Under(Transform? t, string name)
    {
        for (; t is not null; t = t.parent)
            if (t.name == name) return true;
        return false;
    }


    [Fact]
    public void The_tasks_button_opens_the_list_of_three_tasks_and_pauses_the_game_until_the_cross_closes_it()
    {
        Assert.NotNull(TaskManager.Instance);
        Assert.NotNull(GameObject.Find("Interface/TasksButton")!.transform.Find("RedIndicator"));
        Assert.Null(GameObject.Find("Interface/TasksPanel"));

        _game.Host.Tap("Interface/TasksButton");
        // The tiles are checked for full alpha below, so a fade gets a second of frames to end
        // first.
        _game.Host.StepSeconds(1f);
        Assert.Equal(0f, Time.timeScale);

        var tiles = Ragbox.Engine.Object.FindObjectsOfType<TaskPrefab>();
        Assert.Equal(3, tiles.Length);
        Assert.All(tiles, t => Assert.Equal(1f, t.canvasGroup!.alpha));
        Assert.All(tiles, t => Assert.False(string.IsNullOrEmpty(t.taskText!.text) || t.taskText.text.Contains("{0}")));

        _game.Host.Tap("Interface/TasksPanel/Window/Close");
        Assert.Null(GameObject.Find("Interface/TasksPanel"));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_open_tasks_window_covers_the_buttons_of_the_top_row()
    {
        _game.Host.Tap("Interface/TasksButton");
        _game.Host.StepSeconds(1f);

        var hits = new List<RaycastResult>();
        foreach (var button in new[] { "WorldsButton", "SettingsButton", "CalendarButton" })
        {
            EventSystem.current!.RaycastAll(GameHost.CentreOf("Interface/" + button), hits);
            // Only the first hit matters, as it is the one that would take the tap. The button may
            // still follow further down the list.
            Assert.True(Under(hits[0].gameObject!.transform, "TasksPanel"), button + " is hit through the window");
        }
    }

    [Theory]
    [InlineData("TasksButton")]
    [InlineData("CalendarButton")]
    public void Nothing_of_the_interface_lies_over_the_progression_buttons(string button)
    {
        var hits = new List<RaycastResult>();
        EventSystem.current!.RaycastAll(GameHost.CentreOf("Interface/" + button), hits);
        // The whole list is compared, so anything else that takes raycasts at the button's centre
        // fails the test, even if it lies beneath.
        Assert.Equal([button], hits.Select(h => h.gameObject.name));
    }

    [Fact]
    public void A_finished_task_pays_and_pops_its_icon_for_a_moment()
    {
        var manager = TaskManager.Instance!;
        var task = manager.activeTasks[0];
        var wallet = Ragbox.Game.Core.GameManager.Instance!;
        // The reward may be coins or tickets, so the same choice by type is made before and after
        // the payout; reading the other balance would show no change.
        var before = task.rewardType == TaskRewardType.Money ? wallet.coins : wallet.tickets;

        manager.AddProgress(task.id, task.requiredAmount);
        _game.Host.Step();

        Assert.Equal(before + task.rewardAmount, task.rewardType == TaskRewardType.Money ? wallet.coins : wallet.tickets);
        var effect = Assert.Single(Ragbox.Engine.Object.FindObjectsOfType<TaskEffects>());
        // The definition is looked up by id because the task's place in the active list says
        // nothing about its place in allTasks.
        Assert.Same(manager.allTasks.First(d => d.id == task.id).icon, effect.iconImage!.sprite);
        Assert.Equal("TaskEffects", effect.transform.parent!.name);
        _game.Host.StepSeconds(1.5f);
        Assert.Empty(Ragbox.Engine.Object.FindObjectsOfType<TaskEffects>());
    }

    [Fact]
    public void Every_reported_task_id_has_a_definition_with_its_own_icon_and_three_texts()
    {
        string[] reported =
        [
            "kill_zombie", "kill_noob", "kill_alex", "kill_farmer", "kill_zendro", "kill_iron_golem",
            "boom_tnt", "boom_diamond_tnt", "boom_electro_tnt", "boom_obsidian_tnt", "boom_fireworks_tnt",
            "place_rain_block", "place_snow_block", "play_music_block", "enable_command_block",
        ];
        var definitions = TaskManager.Instance!.allTasks;
        // Both sides are sorted, so order does not matter, while a missing, extra or repeated id
        // still fails.
        Assert.Equal(reported.Order(), definitions.Select(d => d.id).Order());
        Assert.All(definitions, d => Assert.All(new[] { d.textEN, d.textRU, d.textTR }, text => Assert.Contains("{0}", text)));
        // Two definitions that share an icon, or two that have none, make the distinct count
        // smaller than the length.
        Assert.Equal(definitions.Length, definitions.Select(d => d.icon).Distinct().Count());
    }

    [Fact]
    public void The_red_dot_shows_once_a_task_has_paid_and_goes_out_when_the_tasks_are_opened()
    {
        var dot = TaskManager.Instance!.redIndicators[0]!;
        Assert.False(dot.activeSelf);

        var task = TaskManager.Instance.activeTasks[0];
        TaskManager.Instance.AddProgress(task.id, task.requiredAmount);
        Assert.True(dot.activeSelf);

        _game.Tap(GameHost.CentreOf("Interface/TasksButton"));
        _game.Host.StepSeconds(0.5f);
        Assert.False(dot.activeSelf);
        // The fallback is 1, so a missing key fails as well: opening the tasks must really have
        // stored a 0.
        Assert.Equal(0, SimpleSaveSystem.Get(TaskManager.UnseenRewardKey, 1));
    }
}
