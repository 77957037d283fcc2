/*
 * Gives each caller the same task, which stays pending until the test completes or faults it, once
 * at most.
 */
using Ragbox.Game.Services;

namespace Ragbox.Game.Tests.Services;

/// <summary>A remote-configuration service whose one fetch the test completes, or leaves hanging.</summary>
internal sealed class ScriptedRemoteConfig : IRemoteConfigSource
{
    /// <summary>
    /// Keeps the code that awaits the fetch from running inside SetResult on the worker.
    /// </summary>
    readonly TaskCompletionSource<RemoteConfigFetch> _fetch = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public int Fetches { get; private set; }
    public bool WasCancelled { get; private set; }

    public Task<RemoteConfigFetch> FetchAsync(CancellationToken cancel)
    {
        Fetches++;
        // Cancellation is only noted, and the task stays pending like a fetch that hangs.
        cancel.Register(() => WasCancelled = true);
        return _fetch.Task;
    }

    public void Complete(RemoteConfigFetch result) => Worker.Run(() => _fetch.SetResult(result));

    public void Fault() => Worker.Run(() => _fetch.SetException(new IOException("remote settings service down")));
}
