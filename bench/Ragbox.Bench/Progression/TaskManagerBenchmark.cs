using BenchmarkDotNet.Attributes;
using Ragbox.Engine;
using Ragbox.Game.Content.Progression;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Core;
using Ragbox.Game.Progression;

namespace Ragbox.Bench.Progression;

/// <summary>
/// The task manager of the game with its tiles: the work it does every frame while three finished
/// tasks count down, and one reported event (progress, storing the list, refreshing the tile).
/// </summary>
[MemoryDiagnoser]
public class TaskManagerBenchmark : IDisposable
{
    HeadlessHost _host = null!;
    TaskManager _manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        SimpleSaveSystem.Reset();
        new GameObject("GameManager").AddComponent<GameManager>();
        var canvas = UiFactory.Canvas("Interface", 0);
        var list = UiFactory.Rect(canvas, "TaskList", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(1000f, 600f));
        var go = new GameObject("TaskManager");
        go.SetActive(false);
        _manager = go.AddComponent<TaskManager>();
        _manager.allTasks = TaskCatalogue.Build();
        _manager.taskPrefab = TaskTileTemplate.Build();
        _manager.tasksParent = list.transform;
        _manager.tasksPerDay = 4;
        go.SetActive(true);
        _host.Step(2);
        for (var i = 0; i < 3; i++) _manager.AddProgress(_manager.activeTasks[i].id, int.MaxValue / 2);
        // The fourth task can never finish, so every report below counts and stores.
        _manager.activeTasks[3].requiredAmount = int.MaxValue;
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Dispose() => _host.Dispose();

    [Benchmark]
    public void FrameWithThreeCountdowns()
    {
        _manager.UpdateTimersManual();
        _manager.CheckUnlockTasks();
    }

    [Benchmark]
    public void ReportOneEvent() => _manager.AddProgress(_manager.activeTasks[3].id, 1);
}
