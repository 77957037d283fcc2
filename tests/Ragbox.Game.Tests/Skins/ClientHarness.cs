/*
 * Hosts one DatabaseManager in a headless engine and lets tests use its call-back operations as if
 * they were blocking calls: Run starts an operation, steps frames until a call-back comes and
 * returns an Outcome. The harness also listens to static events from its constructor on, so it
 * must be disposed or it would go on counting during later tests.
 */
using System.Collections.Concurrent;
using Ragbox.Engine;
using Ragbox.Game.Skins;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Skins;

/// <summary>A headless engine with one skin client, counting server-unavailable events and log lines.</summary>
public sealed class ClientHarness : IDisposable
{
    /// <summary>
    /// Both delegates are kept so that Dispose can remove the same instances it added.
    /// </summary>
    readonly Action _onUnavailable;
    readonly Action<string, string, LogType> _onLog;

    public ClientHarness(string serverUrl, bool simulation = false)
    {
        Host = new GameHost();
        Client = new GameObject("DatabaseManager").AddComponent<DatabaseManager>();
        Client.serverURL = serverUrl;
        Client.enableSimulation = simulation;
        _onUnavailable = () => Interlocked.Increment(ref _unavailable);
        // Log messages can arrive from any thread, hence the concurrent queue.
        _onLog = (message, _, _) => Logs.Enqueue(message);
        DatabaseManager.OnServerUnavailable += _onUnavailable;
        Application.logMessageReceivedThreaded += _onLog;
    }

    int _unavailable;

    public GameHost Host { get; }
    public DatabaseManager Client { get; }
    public int ServerUnavailableCount => Volatile.Read(ref _unavailable);
    public ConcurrentQueue<string> Logs { get; } = new();

    /// <summary>Steps frames until the condition holds, at most ten seconds of real time.</summary>
    public void RunUntil(Func<bool> done) => Host.StepUntil(done, "the call-back did not come in time");

    /// <summary>Runs an operation to its one call-back and returns which one came and with what.</summary>
    public Outcome<T> Run<T>(Action<Action<T>, Action<string>> start)
    {
        var outcome = new Outcome<T>();
        start(value =>
        {
            outcome.Calls++;
            outcome.Value = value;
            outcome.ThreadId = Environment.CurrentManagedThreadId;
        }, error =>
        {
            outcome.Calls++;
            outcome.Error = error;
            outcome.ThreadId = Environment.CurrentManagedThreadId;
        });
        RunUntil(() => outcome.Calls > 0);
        // Three more frames give a second call-back time to show up, so the count of one also
        // rules out late duplicates.
        Host.Step(3);
        Assert.Equal(1, outcome.Calls);
        return outcome;
    }

    public void Dispose()
    {
        DatabaseManager.OnServerUnavailable -= _onUnavailable;
        Application.logMessageReceivedThreaded -= _onLog;
        Ragbox.Engine.Object.DestroyImmediate(Client.gameObject);
        Host.Dispose();
    }
}

/// <summary>
/// A class, so that the call-backs fill in the same object that Run returns. Calls counts successes
/// and errors together.
/// </summary>
public sealed class Outcome<T>
{
    public int Calls;
    public T? Value;
    public string? Error;
    public int ThreadId;
}
