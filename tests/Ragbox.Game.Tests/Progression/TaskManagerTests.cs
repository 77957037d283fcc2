/*
 * Checks the task list: drawing tasks, counting reported events, paying rewards, replacing
 * finished tasks and restoring the list from the save. A test opens a TaskScene, mostly with
 * stored tasks so that ids and targets are known, and then reports progress directly or through a
 * game object that does so. A finished task keeps its slot and waits for a day on the scene's
 * clock before a new one replaces it. Slots, tiles and save keys share the same index.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Core;
using Ragbox.Game.Explosives;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Progression;

namespace Ragbox.Game.Tests.Progression;

public class TaskManagerTests : IDisposable
{
    /// <summary>
    /// Five definitions for three slots, so the first draw has a real choice.
    /// </summary>
    static readonly string[] Ids = ["kill_zombie", "boom_tnt", "place_rain_block", "play_music_block", "kill_noob"];
    /// <summary>
    /// The slot index is appended to these prefixes, so a stored task is spread over seven keys.
    /// </summary>
    static readonly string[] KeyPrefixes =
    [
        TaskManager.TaskIdKey, TaskManager.TaskProgressKey, TaskManager.TaskCompletedKey, TaskManager.TaskRequiredAmountKey,
        TaskManager.TaskRewardAmountKey, TaskManager.TaskRewardTypeKey, TaskManager.TaskUnlockTimeKey,
    ];

    TaskScene? _scene;

    public void Dispose() => _scene?.Dispose();

    /// <summary>
    /// The seed fills the save for the manager to find. Without one the manager draws its own tasks
    /// from the definitions.
    /// </summary>
    TaskScene Open(Action? seed = null, TaskData[]? definitions = null) =>
        _scene = new TaskScene(definitions ?? Ids.Select(id => TaskScene.Definition(id)).ToArray(), seed);

    /// <summary>
    /// An unfinished task with no countdown; by default it pays 200 coins.
    /// </summary>
    static TaskRuntimeData Stored(string id, int required, int progress = 0, TaskRewardType type = TaskRewardType.Money, int reward = 200) =>
        new(id) { requiredAmount = required, progress = progress, rewardType = type, rewardAmount = reward };

    [Fact]
    public void The_first_start_draws_three_different_tasks_and_stores_all_their_keys()
    {
        var scene = Open();

        Assert.Equal(3, scene.Manager.activeTasks.Count);
        Assert.Equal(3, scene.Manager.activeTasks.Select(t => t.id).Distinct().Count());
        Assert.Equal(3, SimpleSaveSystem.Get(TaskManager.TasksCountKey, 0));
        // A key missing for any slot would make the list come back incomplete after a restart.
        for (var i = 0; i < 3; i++)
            foreach (var prefix in KeyPrefixes)
                Assert.True(SimpleSaveSystem.SaveExists(prefix + i), $"missing {prefix}{i}");
        Assert.All(scene.Manager.activeTasks, t => Assert.InRange(t.requiredAmount, 1, 5));
        Assert.All(Enumerable.Range(0, 3), i => Assert.NotNull(scene.Manager.Tiles[i]));
        // Fresh tasks are nothing to collect.
        Assert.False(scene.RedDot.activeSelf);
    }

    [Fact]
    public void Fewer_definitions_than_tasks_per_day_give_a_shorter_list()
    {
        var scene = Open(definitions: [TaskScene.Definition("kill_zombie"), TaskScene.Definition("boom_tnt")]);
        // Sorted before comparing, because the order of the draw is random.
        Assert.Equal(["boom_tnt", "kill_zombie"], scene.Manager.activeTasks.Select(t => t.id).Order());
    }

    [Fact]
    public void Reporting_more_than_needed_completes_the_task_at_its_target_and_pays_once()
    {
        // The first slot pays coins and the second tickets, so a reward sent to the wrong balance
        // shows up.
        var scene = Open(() => TaskScene.Store(Stored("boom_tnt", 2), Stored("kill_zombie", 4, type: TaskRewardType.Tickets, reward: 35)));

        scene.Manager.AddProgress("boom_tnt", 3);

        var task = scene.Task(0);
        Assert.True(task.completed);
        // Three were reported for a target of 2; the surplus is cut off so that the tile reads
        // 2/2.
        Assert.Equal(2, task.progress);
        Assert.Equal("2/2", scene.Tile(0).progressText!.text);
        // The wait is stored as an absolute time, one day of 86400 seconds ahead, and can
        // therefore run on while the game is closed.
        Assert.Equal(scene.Manager.GetUnixTime() + 86400, task.unlockTime);
        Assert.Equal(200, scene.Coins);
        Assert.True(scene.Tile(0).completedPanel!.activeSelf);
        Assert.True(scene.Tile(0).TimerEnabled);
        Assert.Equal(1, SimpleSaveSystem.Get(TaskManager.TaskCompletedKey + 0, 0));

        scene.Manager.AddProgress("kill_zombie", 4);
        Assert.Equal(35, scene.Tickets);
        // Finishing the second task must leave the coins at 200, which shows that the first was
        // not paid again.
        Assert.Equal(200, scene.Coins);
    }

    [Fact]
    public void A_waiting_task_ignores_reports_and_is_replaced_after_its_countdown_without_one()
    {
        var scene = Open(() => TaskScene.Store(Stored("boom_tnt", 1)));
        scene.Manager.AddProgress("boom_tnt", 1);
        // The red dot marks a finished task the player has not looked at yet; MarkSeen clears it
        // without touching the countdown.
        Assert.True(scene.RedDot.activeSelf);
        scene.Manager.MarkSeen();
        Assert.False(scene.RedDot.activeSelf);

        // One second short of the day: the report is ignored, nothing is paid twice and the timer
        // shows the last second.
        scene.Clock.Advance(86399);
        scene.Manager.AddProgress("boom_tnt", 1);
        scene.Host.Step(2);
        Assert.True(scene.Task(0).completed);
        Assert.Equal(200, scene.Coins);
        Assert.Equal("00:00:01", scene.Tile(0).timerText!.text);

        // Now one second past the unlock time, so the next frame swaps in a new task without any
        // report.
        scene.Clock.Advance(2);
        scene.Host.Step();
        Assert.False(scene.Task(0).completed);
        Assert.Equal(0, scene.Task(0).progress);
        Assert.Equal(0, scene.Task(0).unlockTime);
        Assert.False(scene.Tile(0).completedPanel!.activeSelf);
        Assert.False(scene.RedDot.activeSelf);
        Assert.Equal(0, SimpleSaveSystem.Get(TaskManager.TaskCompletedKey + 0, 1));
    }

    [Fact]
    public void A_report_after_the_countdown_counts_for_the_replacement()
    {
        // A single definition with a fixed target of 3 makes the replacement predictable; it can
        // be told from the stored task by its target.
        var scene = Open(() => TaskScene.Store(Stored("boom_tnt", 1)), [TaskScene.Definition("boom_tnt", 3, 3)]);
        scene.Manager.AddProgress("boom_tnt", 1);
        scene.Clock.Advance(86400);

        // No frame has run since the countdown ended, so AddProgress itself has to replace the
        // expired task before counting. Otherwise the report would be lost to the old one.
        scene.Manager.AddProgress("boom_tnt", 1);

        Assert.False(scene.Task(0).completed);
        Assert.Equal(3, scene.Task(0).requiredAmount);
        Assert.Equal(1, scene.Task(0).progress);
        Assert.Equal("1/3", scene.Tile(0).progressText!.text);
    }

    /// <summary>
    /// Two reports both land in slot 0, giving 2, 0 and 0. An id that matches no task is ignored.
    /// </summary>
    [Fact]
    public void With_two_tasks_of_one_id_only_the_first_counts()
    {
        var scene = Open(() => TaskScene.Store(Stored("kill_zombie", 5), Stored("boom_tnt", 5), Stored("kill_zombie", 5)));

        scene.Manager.AddProgress("kill_zombie", 1);
        scene.Manager.AddProgress("kill_zombie", 1);
        scene.Manager.AddProgress("unknown_event", 1);

        Assert.Equal([2, 0, 0], scene.Manager.activeTasks.Select(t => t.progress));
    }

    /// <summary>
    /// The character's id picks the task, so a killed Noob adds nothing to kill_zombie.
    /// </summary>
    [Theory]
    [InlineData("Zombie", 1)]
    [InlineData("Noob", 0)]
    public void A_character_killed_counts_for_the_task_of_its_kind(string characterId, int expected)
    {
        var scene = Open(() => TaskScene.Store(Stored("kill_zombie", 3)));
        var character = new GameObject("Character").AddComponent<Character>();
        character.characterId = characterId;

        character.KillCharacter();

        Assert.Equal(expected, scene.Task(0).progress);
    }

    /// <summary>
    /// Kinds of TNT have tasks of their own: fireworks and clay do not count as plain TNT.
    /// </summary>
    [Theory]
    [InlineData("TNT", "boom_tnt", 1)]
    [InlineData("Obsidian TNT", "boom_obsidian_tnt", 1)]
    [InlineData("Fireworks TNT", "boom_tnt", 0)]
    [InlineData("Clay TNT", "boom_tnt", 0)]
    public void A_tnt_blast_counts_for_the_task_of_its_kind(string tntId, string taskId, int expected)
    {
        var scene = Open(() => TaskScene.Store(Stored(taskId, 3)));
        var tnt = new GameObject("TNT").AddComponent<TNTBlock>();
        tnt.tntId = tntId;

        tnt.Explode();
        // A block explodes once; the second call must not be counted.
        tnt.Explode();

        Assert.Equal(expected, scene.Task(0).progress);
    }

    [Fact]
    public void Starting_a_command_block_and_creating_a_playing_music_block_count_once_each()
    {
        var scene = Open(() => TaskScene.Store(Stored("enable_command_block", 3), Stored("play_music_block", 3)));
        var command = new GameObject("CommandBlock").AddComponent<CommandBlock>();
        // Disabled before its first frame, so it has not started when the first three steps run
        // and is counted only after it is enabled.
        command.enabled = false;
        new GameObject("MusicBlock").AddComponent<MusicBlock>();
        var quiet = new GameObject("QuietMusicBlock");
        // The object is inactive while the component is added, so activeOnStart is already false
        // when the block wakes. A block that doesn't play must not count, which leaves the total
        // at 1.
        quiet.SetActive(false);
        quiet.AddComponent<MusicBlock>().activeOnStart = false;
        quiet.SetActive(true);
        scene.Host.Step(3);
        command.enabled = true;
        scene.Host.Step(3);

        Assert.Equal(1, scene.Task(0).progress);
        Assert.Equal(1, scene.Task(1).progress);
    }

    [Fact]
    public void A_restart_keeps_the_list_its_progress_and_its_countdowns()
    {
        var scene = Open();
        var ids = scene.Manager.activeTasks.Select(t => t.id).ToArray();
        var first = scene.Task(0);
        scene.Manager.AddProgress(first.id, first.requiredAmount);
        var second = scene.Task(1);
        // Stays one short of the target: a target of 1 gives 0 here, so the second task is never
        // finished by accident and the snapshot holds both a waiting and an open task.
        var secondProgress = Math.Min(1, second.requiredAmount - 1);
        scene.Manager.AddProgress(second.id, secondProgress);
        var snapshot = scene.Manager.activeTasks.Select(Describe).ToArray();

        scene.Restart(secondsClosed: 3600);

        Assert.Equal(ids, scene.Manager.activeTasks.Select(t => t.id));
        Assert.Equal(snapshot, scene.Manager.activeTasks.Select(Describe));
        Assert.True(scene.Tile(0).TimerEnabled);
        // An hour of the day's wait has passed: 86400 - 3600 = 82800 seconds, or 23 hours.
        Assert.Equal("23:00:00", scene.Tile(0).timerText!.text);

        // The countdown runs on while the game is closed.
        scene.Restart(secondsClosed: 86400);
        Assert.False(scene.Task(0).completed);
        Assert.Equal(0, scene.Task(0).progress);
    }

    /// <summary>
    /// A restart creates new task objects, so they are compared by this text of their values and
    /// not by reference.
    /// </summary>
    static string Describe(TaskRuntimeData t) =>
        $"{t.id} {t.progress}/{t.requiredAmount} {t.completed} {t.rewardType} {t.rewardAmount} {t.unlockTime}";

    [Fact]
    public void A_stored_task_without_a_definition_keeps_its_place_without_a_tile()
    {
        var scene = Open(() => TaskScene.Store(Stored("retired_task", 2), Stored("boom_tnt", 2)));

        Assert.Equal("retired_task", scene.Task(0).id);
        // The tile list keeps an empty entry for it, so later tiles still line up with their
        // tasks. Progress is counted all the same.
        Assert.Null(scene.Manager.Tiles[0]);
        Assert.NotNull(scene.Manager.Tiles[1]);
        scene.Manager.AddProgress("retired_task", 1);
        Assert.Equal(1, scene.Task(0).progress);
    }

    [Fact]
    public void A_damaged_task_count_is_read_as_no_more_than_the_limit()
    {
        // Only the count is stored. The limit keeps the manager from looping over an absurd number
        // of slots, and the tasks it reads match no definition, so no tile is built.
        var scene = Open(() => SimpleSaveSystem.Set(TaskManager.TasksCountKey, int.MaxValue));
        Assert.Equal(TaskManager.MaxStoredTasks, scene.Manager.activeTasks.Count);
        Assert.All(scene.Manager.Tiles, Assert.Null);
    }

    [Fact]
    public void A_tile_shows_the_task_text_in_the_current_language_with_its_target()
    {
        var scene = Open(() =>
        {
            TaskScene.Store(Stored("kill_noob", 4, type: TaskRewardType.Tickets, reward: 1500));
            // Written before the scene's objects exist, so the first text is already in this
            // language.
            SimpleSaveSystem.Set(GameManager.LanguageKey, "ru");
        });

        var tile = scene.Tile(0);
        Assert.Equal("Сделай kill_noob 4", tile.taskText!.text);
        Assert.Equal("1.5K", tile.rewardText!.text);
        Assert.Same(tile.ticketSprite, tile.rewardIcon!.sprite);
        Assert.Equal("0/4", tile.progressText!.text);
        Assert.False(tile.completedPanel!.activeSelf);

        // Switching the language has to rewrite the text of the tile already on screen.
        GameManager.Instance!.SetLanguage("tr");
        GameManager.Instance.ChangeLanguage();
        Assert.Equal("Yap kill_noob 4", tile.taskText.text);
    }

    [Fact]
    public void A_tile_fades_and_grows_in_after_its_delay()
    {
        var scene = Open();
        var tile = scene.Tile(0);
        // Switching the tile off and on restarts its entrance, so the timing below counts from
        // here.
        tile.gameObject.SetActive(false);
        tile.gameObject.SetActive(true);
        // Six frames are still within the delay, when the tile must be invisible and have no size.
        scene.Host.Step(6);
        Assert.Equal(0f, tile.canvasGroup!.alpha);
        Assert.Equal(Vector3.zero, tile.transform.localScale);

        // Roughly halfway through the fade; the wide range avoids depending on the exact curve.
        scene.Host.StepSeconds(0.45f);
        Assert.InRange(tile.canvasGroup.alpha, 0.05f, 0.95f);

        scene.Host.StepSeconds(0.4f);
        Assert.Equal(1f, tile.canvasGroup.alpha);
        Assert.Equal(Vector3.one, tile.transform.localScale);
    }

    /// <summary>
    /// Amounts below 1000 are written out. From there they are divided and keep a decimal only if
    /// it isn't zero: 1500 gives 1.5K, but 2000 gives 2K.
    /// </summary>
    [Theory]
    [InlineData(950, "950")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(2000, "2K")]
    [InlineData(1_200_000, "1.2M")]
    [InlineData(0, "0")]
    public void Reward_texts_are_short(int value, string expected) => Assert.Equal(expected, TaskManager.FormatRewardText(value));

    /// <summary>
    /// The hours wrap at a full day, so 86400 reads as zero, and negative times do too. 3661 is one
    /// hour, one minute and one second.
    /// </summary>
    [Theory]
    [InlineData(86400, "00:00:00")]
    [InlineData(86399, "23:59:59")]
    [InlineData(3661, "01:01:01")]
    [InlineData(0, "00:00:00")]
    [InlineData(-5, "00:00:00")]
    public void Countdowns_show_hours_minutes_and_seconds_within_a_day(long seconds, string expected) =>
        Assert.Equal(expected, TaskManager.FormatCountdown(seconds));
}
