namespace Ragbox.Game.Services;

/// <summary>
/// Raises a service's call-backs on a worker thread, one after another in the order they were
/// queued, as an outside SDK does.
/// </summary>
internal sealed class CallbackChain
{
    readonly object _lock = new();
    Task _last = Task.CompletedTask;

    public void Run(Action action) => After(0, action);

    /// <summary>Runs the action on a worker thread once <paramref name="seconds"/> have passed and earlier actions ran.</summary>
    public void After(double seconds, Action action)
    {
        lock (_lock)
        {
            var delay = seconds > 0 ? TimeSpan.FromSeconds(seconds) : TimeSpan.Zero;
            _last = _last.ContinueWith(async _ =>
            {
                if (delay > TimeSpan.Zero) await Task.Delay(delay).ConfigureAwait(false);
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    Ragbox.Engine.Debug.LogException(e);
                }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
        }
    }
}
