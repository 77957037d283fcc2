/*
 * Sets up a small game around one task manager for tests that need control over time and the save.
 * The constructor and Restart both go through Start, which builds a new host, game manager,
 * canvas, red dot and task manager. Objects read from the scene before a restart therefore belong
 * to the closed game and must be read again. Only the definitions, the clock and the data folder
 * carry over, and Dispose deletes the folder.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Progression;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Core;
using Ragbox.Game.Progression;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Progression;

/// <summary>
/// A task manager with the game's tile template on the headless engine, over a data folder that
/// outlives the engine run so a test can restart the game on the same save.
/// </summary>
internal sealed class TaskScene : IDisposable
{
    readonly string _dataPath = Path.Combine(Path.GetTempPath(), "ragbox-tasks-" + Guid.NewGuid().ToString("N"));
    readonly TaskData[] _definitions;

    public TaskScene(TaskData[] definitions, Action? seed = null)
    {
        _definitions = definitions;
        Start(seed);
    }

    public ManualClock Clock { get; } = new();
    public GameHost Host { get; private set; } = null!;
    public TaskManager Manager { get; private set; } = null!;
    public GameObject RedDot { get; private set; } = null!;
    public int Coins => GameManager.Instance!.coins;
    public int Tickets => GameManager.Instance!.tickets;

    void Start(Action? seed)
    {
        Host = new GameHost(_dataPath);
        // A fixed seed on every start, so draws from the engine's random generator repeat from run
        // to run.
        Engine.Random.InitState(7);
        // Runs once the host exists but before a game component is added, so the values it stores
        // are there when the managers load.
        seed?.Invoke();
        new GameObject("GameManager").AddComponent<GameManager>();
        var canvas = UiFactory.Canvas("Interface", 0);
        var list = UiFactory.Rect(canvas, "TaskList", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(1000f, 600f));
        RedDot = new GameObject("RedIndicator");
        var go = new GameObject("TaskManager");
        // Inactive while its fields are filled: on an active object Awake would run inside
        // AddComponent, before the clock, definitions and prefab are set.
        go.SetActive(false);
        Manager = go.AddComponent<TaskManager>();
        Manager.clock = Clock;
        Manager.allTasks = _definitions;
        Manager.taskPrefab = TaskTileTemplate.Build();
        Manager.tasksParent = list.transform;
        Manager.redIndicators = [RedDot];
        go.SetActive(true);
        Host.Step(2);
    }

    /// <summary>Closes the game and opens it again on the same save; the clock goes on.</summary>
    public void Restart(double secondsClosed = 0)
    {
        // The flush comes first so that pending values reach the folder. The clock moves while no
        // game is running, so the new manager finds the closed time already passed.
        SimpleSaveSystem.Flush();
        Host.Dispose();
        Clock.Advance(secondsClosed);
        Start(null);
    }

    public TaskRuntimeData Task(int index) => Manager.activeTasks[index];

    public TaskPrefab Tile(int index) => Manager.Tiles[index]!;

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_dataPath, true);
        }
        catch (IOException)
        {
        }
    }

    public static TaskData Definition(string id, int min = 1, int max = 5, int step = 1) => new()
    {
        id = id,
        textEN = "Do " + id + " {0}",
        textRU = "Сделай " + id + " {0}",
        textTR = "Yap " + id + " {0}",
        minRequiredAmount = min,
        maxRequiredAmount = max,
        requiredAmountStep = step,
    };

    /// <summary>Stores an active list as a previous run would have left it.</summary>
    public static void Store(params TaskRuntimeData[] tasks)
    {
        // Each value is stored under its key plus the index, so two tasks give a count of 2 and
        // suffixes 0 and 1. A manager that is already running keeps its own list, so call this
        // from a seed.
        SimpleSaveSystem.Set(TaskManager.TasksCountKey, tasks.Length);
        for (var i = 0; i < tasks.Length; i++)
        {
            SimpleSaveSystem.Set(TaskManager.TaskIdKey + i, tasks[i].id);
            SimpleSaveSystem.Set(TaskManager.TaskProgressKey + i, tasks[i].progress);
            SimpleSaveSystem.Set(TaskManager.TaskCompletedKey + i, tasks[i].completed ? 1 : 0);
            SimpleSaveSystem.Set(TaskManager.TaskRequiredAmountKey + i, tasks[i].requiredAmount);
            SimpleSaveSystem.Set(TaskManager.TaskRewardAmountKey + i, tasks[i].rewardAmount);
            SimpleSaveSystem.Set(TaskManager.TaskRewardTypeKey + i, (int)tasks[i].rewardType);
            SimpleSaveSystem.Set(TaskManager.TaskUnlockTimeKey + i, tasks[i].unlockTime);
        }
    }
}
