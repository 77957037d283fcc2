namespace Ragbox.Engine;

/// <summary>
/// An event wired in a scene or template: a list of listeners called in order. Copies of a template
/// carry their listeners, rebound to the copy's own components.
/// </summary>
[Serializable]
public class GameEvent
{
    readonly List<Action> _listeners = new();

    // The listeners as they were when the event last fired; a listener added or removed while the
    // event fires takes effect from the next call on.
    [NonSerialized] Action[]? _snapshot;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    public void Invoke()
    {
        var listeners = _snapshot ??= _listeners.ToArray();
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}

/// <summary>An event that carries one value to its listeners.</summary>
[Serializable]
public class GameEvent<T>
{
    readonly List<Action<T>> _listeners = new();

    // The listeners as they were when the event last fired; a listener added or removed while the
    // event fires takes effect from the next call on.
    [NonSerialized] Action<T>[]? _snapshot;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Remove(listener)) _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    public void Invoke(T value)
    {
        var listeners = _snapshot ??= _listeners.ToArray();
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
