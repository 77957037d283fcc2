using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Progression;

/// <summary>
/// Keeps a short list of tasks drawn from <see cref="allTasks"/>, counts the events the sandbox
/// reports against them, pays a finished task's reward, and replaces it once its 24-hour countdown
/// has run out. The list, its progress and the countdowns live in the save store.
/// </summary>
public sealed class TaskManager : MonoBehaviour
{
    public const string TasksCountKey = "TasksCount";
    public const string TaskIdKey = "TaskID";
    public const string TaskProgressKey = "TaskProgress";
    public const string TaskCompletedKey = "TaskCompleted";
    public const string TaskRequiredAmountKey = "TaskRequiredAmount";
    public const string TaskRewardAmountKey = "TaskRewardAmount";
    public const string TaskRewardTypeKey = "TaskRewardType";
    public const string TaskUnlockTimeKey = "TaskUnlockTime";
    /// <summary>1 while a task has paid out since the player last looked at the tasks.</summary>
    public const string UnseenRewardKey = "TasksUnseenReward";

    /// <summary>How long a completed task waits before it is replaced.</summary>
    public const long CooldownSeconds = 86400;

    /// <summary>More stored tasks than this are not read: the count came from a damaged save.</summary>
    public const int MaxStoredTasks = 100;

    public static TaskManager? Instance { get; private set; }

    public TaskData[] allTasks = [];
    public GameObject? taskPrefab;
    public Transform? tasksParent;
    public int tasksPerDay = 3;
    public GameObject[] redIndicators = [];
    public GameObject? effectPrefab;
    public Transform? effectsParent;
    public List<TaskRuntimeData> activeTasks = new();

    [NonSerialized] readonly Dictionary<string, TaskData> taskLookup = new();
    [NonSerialized] readonly List<TaskPrefab?> _tiles = new();
    /// <summary>The countdown each tile shows, in seconds, so its text is only rebuilt when it changes; −1 = none yet.</summary>
    [NonSerialized] readonly List<long> _shownCountdown = new();

    /// <summary>The wall clock the countdowns read.</summary>
    [NonSerialized] public TimeProvider clock = TimeProvider.System;

    /// <summary>The tile of each active task by index; none for a task without a definition.</summary>
    public IReadOnlyList<TaskPrefab?> Tiles => _tiles;

    protected override void Awake()
    {
        if (!ClaimInstance(Instance, removeObject: false)) return;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start()
    {
        if (Instance != this) return;
        taskLookup.Clear();
        foreach (var task in allTasks)
            if (task != null && !taskLookup.ContainsKey(task.id)) taskLookup[task.id] = task;

        if (SimpleSaveSystem.Get(TasksCountKey, 0) != 0) LoadProgress();
        else GenerateNewTasks();

        for (var i = 0; i < activeTasks.Count; i++) RefreshTile(i);
        UpdateRedIndicators();
    }

    protected override void Update()
    {
        UpdateTimersManual();
        CheckUnlockTasks();
    }

    public long GetUnixTime() => clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Counts <paramref name="amount"/> for the first active task with this id.</summary>
    public void AddProgress(string id, int amount)
    {
        var index = activeTasks.FindIndex(t => t.id == id);
        if (index < 0) return;
        if (activeTasks[index].completed)
        {
            if (activeTasks[index].unlockTime > GetUnixTime()) return;
            ReplaceTask(index);
            // Nothing to replace it with: a finished task never pays twice.
            if (activeTasks[index].completed) return;
        }

        var task = activeTasks[index];
        task.progress += amount;
        if (task.progress >= task.requiredAmount)
        {
            task.progress = task.requiredAmount;
            CompleteTask(index);
        }
        SaveProgress();
        RefreshTile(index);
        UpdateRedIndicators();
    }

    /// <summary>Pays the task's reward and starts its countdown.</summary>
    public void CompleteTask(int index)
    {
        if (index < 0 || index >= activeTasks.Count) return;
        var task = activeTasks[index];
        task.completed = true;
        task.unlockTime = GetUnixTime() + CooldownSeconds;
        SimpleSaveSystem.Set(UnseenRewardKey, 1);

        var gm = GameManager.Instance;
        if (gm != null)
        {
            if (task.rewardType == TaskRewardType.Money) gm.AddCoins(task.rewardAmount, true);
            else gm.AddTickets(task.rewardAmount);
        }

        var tile = TileAt(index);
        if (tile != null)
        {
            tile.ShowCompletedPanel(true);
            tile.EnableTimer(true);
        }
        if (effectPrefab != null && effectsParent != null)
        {
            var effect = Instantiate(effectPrefab, effectsParent);
            effect.transform.localPosition = Vector3.zero;
            effect.transform.localScale = Vector3.one;
            effect.SetActive(true);
            var icon = tile != null && tile.taskIcon != null ? tile.taskIcon.sprite : DefinitionOf(task)?.icon;
            effect.GetComponent<TaskEffects>()?.PlayEffect(icon);
        }
        SaveProgress();
    }

    /// <summary>Puts a new random task in place of the one at <paramref name="index"/>.</summary>
    public void ReplaceTask(int index)
    {
        if (index < 0 || index >= activeTasks.Count) return;
        var definitions = allTasks.Where(t => t != null).ToArray();
        if (definitions.Length == 0) return;
        activeTasks[index] = NewTask(definitions[Engine.Random.Range(0, definitions.Length)]);
        RefreshTile(index);
        SaveProgress();
        UpdateRedIndicators();
    }

    /// <summary>Draws a fresh list of <see cref="tasksPerDay"/> tasks, no definition twice, and stores it.</summary>
    public void GenerateNewTasks()
    {
        activeTasks.Clear();
        var pool = allTasks.Where(t => t != null).ToList();
        for (var i = 0; i < tasksPerDay && pool.Count > 0; i++)
        {
            var pick = Engine.Random.Range(0, pool.Count);
            activeTasks.Add(NewTask(pool[pick]));
            pool.RemoveAt(pick);
        }
        SaveProgress();
    }

    static TaskRuntimeData NewTask(TaskData definition)
    {
        var type = definition.GetRandomRewardType();
        var reward = definition.GetRandomRewardAmount(type);
        return new TaskRuntimeData(definition.id)
        {
            rewardType = type,
            rewardAmount = reward,
            requiredAmount = definition.GetRandomRequiredAmount(),
        };
    }

    public void SaveProgress()
    {
        SimpleSaveSystem.Set(TasksCountKey, activeTasks.Count);
        for (var i = 0; i < activeTasks.Count; i++)
        {
            var task = activeTasks[i];
            var n = i.ToString(CultureInfo.InvariantCulture);
            SimpleSaveSystem.Set(TaskIdKey + n, task.id);
            SimpleSaveSystem.Set(TaskProgressKey + n, task.progress);
            SimpleSaveSystem.Set(TaskCompletedKey + n, task.completed ? 1 : 0);
            SimpleSaveSystem.Set(TaskRequiredAmountKey + n, task.requiredAmount);
            SimpleSaveSystem.Set(TaskRewardAmountKey + n, task.rewardAmount);
            SimpleSaveSystem.Set(TaskRewardTypeKey + n, (int)task.rewardType);
            SimpleSaveSystem.Set(TaskUnlockTimeKey + n, task.unlockTime);
        }
    }

    public void LoadProgress()
    {
        activeTasks.Clear();
        var count = Math.Clamp(SimpleSaveSystem.Get(TasksCountKey, 0), 0, MaxStoredTasks);
        for (var i = 0; i < count; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            activeTasks.Add(new TaskRuntimeData(SimpleSaveSystem.Get(TaskIdKey + n, string.Empty) ?? string.Empty)
            {
                progress = SimpleSaveSystem.Get(TaskProgressKey + n, 0),
                completed = SimpleSaveSystem.Get(TaskCompletedKey + n, 0) == 1,
                requiredAmount = SimpleSaveSystem.Get(TaskRequiredAmountKey + n, 1),
                rewardAmount = SimpleSaveSystem.Get(TaskRewardAmountKey + n, 10),
                rewardType = (TaskRewardType)SimpleSaveSystem.Get(TaskRewardTypeKey + n, 0),
                unlockTime = SimpleSaveSystem.Get(TaskUnlockTimeKey + n, 0L),
            });
        }
    }

    /// <summary>Shows the countdown of every waiting tile.</summary>
    public void UpdateTimersManual()
    {
        var now = GetUnixTime();
        for (var i = 0; i < _tiles.Count && i < activeTasks.Count; i++)
        {
            var tile = _tiles[i];
            if (tile == null || !tile.TimerEnabled) continue;
            ShowCountdown(i, tile, activeTasks[i].unlockTime - now);
        }
    }

    /// <summary>Replaces every completed task whose countdown has run out.</summary>
    public void CheckUnlockTasks()
    {
        var now = GetUnixTime();
        for (var i = 0; i < activeTasks.Count; i++)
            if (activeTasks[i].completed && activeTasks[i].unlockTime <= now) ReplaceTask(i);
    }

    /// <summary>
    /// The indicators show only while there is something to see: a task paid out since the player last
    /// opened the tasks. A list of tasks still being worked on is no news.
    /// </summary>
    public void UpdateRedIndicators()
    {
        var attention = SimpleSaveSystem.Get(UnseenRewardKey, 0) == 1;
        foreach (var indicator in redIndicators)
            if (indicator != null) indicator.SetActive(attention);
    }

    /// <summary>The player looked at the tasks: the indicators go out until the next task pays.</summary>
    public void MarkSeen()
    {
        SimpleSaveSystem.Set(UnseenRewardKey, 0);
        UpdateRedIndicators();
    }

    /// <summary>Sets up the tile of the task at <paramref name="index"/>, creating it when the task has a definition and no tile yet.</summary>
    public void RefreshTile(int index)
    {
        if (index < 0 || index >= activeTasks.Count) return;
        while (_tiles.Count < activeTasks.Count) _tiles.Add(null);
        while (_shownCountdown.Count < activeTasks.Count) _shownCountdown.Add(-1);
        var task = activeTasks[index];
        var definition = DefinitionOf(task);
        var tile = TileAt(index);
        if (definition == null)
        {
            if (tile != null) Destroy(tile.gameObject);
            _tiles[index] = null;
            return;
        }
        if (tile == null)
        {
            tile = CreateTile(index);
            if (tile == null) return;
        }

        if (tile.taskIcon != null) tile.taskIcon.sprite = definition.icon;
        if (tile.rewardText != null) tile.rewardText.text = FormatRewardText(task.rewardAmount);
        if (tile.rewardIcon != null) tile.rewardIcon.sprite = task.rewardType == TaskRewardType.Money ? tile.moneySprite : tile.ticketSprite;
        if (tile.taskText != null) SetTaskTexts(tile.taskText, definition, task.requiredAmount);
        tile.SetProgress(task.progress, task.requiredAmount);
        tile.ShowCompletedPanel(task.completed);
        _shownCountdown[index] = -1;
        if (task.completed && task.unlockTime > GetUnixTime())
        {
            tile.EnableTimer(true);
            ShowCountdown(index, tile, task.unlockTime - GetUnixTime());
        }
        else
        {
            tile.EnableTimer(false);
        }
    }

    void ShowCountdown(int index, TaskPrefab tile, long remaining)
    {
        remaining = Math.Max(remaining, 0);
        if (_shownCountdown[index] == remaining) return;
        _shownCountdown[index] = remaining;
        tile.SetTimerText(FormatCountdown(remaining));
    }

    TaskPrefab? CreateTile(int index)
    {
        if (taskPrefab == null || tasksParent == null) return null;
        var go = Instantiate(taskPrefab, tasksParent);
        // Tiles keep the order of their tasks even when one is created later.
        var before = 0;
        for (var i = 0; i < index; i++) if (TileAt(i) != null) before++;
        go.transform.SetSiblingIndex(before);
        go.SetActive(true);
        var tile = go.GetComponent<TaskPrefab>();
        _tiles[index] = tile;
        return tile;
    }

    static void SetTaskTexts(Text label, TaskData definition, int requiredAmount)
    {
        string Format(string text) => string.Format(CultureInfo.InvariantCulture, text, requiredAmount);
        var language = label.GetComponent<TextLanguage>() ?? label.gameObject.AddComponent<TextLanguage>();
        label.text = TextLanguage.GetTranslate(Format(definition.textEN), Format(definition.textRU), Format(definition.textTR));
        language.SetTexts(Format(definition.textEN), Format(definition.textRU), Format(definition.textTR));
    }

    TaskData? DefinitionOf(TaskRuntimeData task) => taskLookup.GetValueOrDefault(task.id);

    TaskPrefab? TileAt(int index) => index < _tiles.Count && _tiles[index] != null ? _tiles[index] : null;

    /// <summary>950 → "950", 1500 → "1.5K", 2000 → "2K", 1 200 000 → "1.2M".</summary>
    public static string FormatRewardText(int value)
    {
        if (value > 999999) return (value / 1_000_000.0).ToString("0.#", CultureInfo.InvariantCulture) + "M";
        if (value >= 1000) return (value / 1000.0).ToString("0.#", CultureInfo.InvariantCulture) + "K";
        return value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Hours, minutes and seconds of a countdown, two digits each; whole days are left out.</summary>
    public static string FormatCountdown(long seconds)
    {
        var s = Math.Max(seconds, 0);
        var hours = s % 86400 / 3600;
        var minutes = s % 3600 / 60;
        return string.Create(CultureInfo.InvariantCulture, $"{hours:00}:{minutes:00}:{s % 60:00}");
    }
}
