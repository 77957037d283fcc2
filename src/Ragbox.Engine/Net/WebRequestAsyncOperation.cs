namespace Ragbox.Engine;

/// <summary>A sent web request: a routine can yield it to wait for the end, or listen to <see cref="completed"/>.</summary>
public sealed class WebRequestAsyncOperation : CustomYieldInstruction
{
    Action<WebRequestAsyncOperation>? _completed;

    internal WebRequestAsyncOperation(WebRequest request) => webRequest = request;

    public WebRequest webRequest { get; }

    public bool isDone => webRequest.isDone;

    public override bool keepWaiting => !webRequest.isDone;

    /// <summary>Raised on the main thread when the request ends; a listener added afterwards is called at once.</summary>
    public event Action<WebRequestAsyncOperation> completed
    {
        add
        {
            if (webRequest.isDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void RaiseCompleted()
    {
        var listeners = _completed;
        _completed = null;
        listeners?.Invoke(this);
    }
}
