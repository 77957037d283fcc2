/*
 * Simulates mouse, keyboard and fingers from queued calls. The public methods change nothing at
 * once: they enqueue actions, and Poll runs them in call order against the persistent state and
 * the given frame, then copies the held state out. Releases that belong one frame later wait in
 * _next and move to _now after the current actions have run. Poll adds to the frame's touches and
 * transient sets without clearing them, so the caller must clear the frame first, as
 * InputState.BeginFrame does.
 */
namespace Ragbox.Engine;

/// <summary>
/// Input played from code or a script: presses, moves, releases, keys, text, wheel and fingers at
/// exact pixels (origin at the lower-left corner). Each call acts on the next polled frame; a tap
/// or a key press releases on the frame after.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    readonly Queue<Action<InputFrame>> _now = new();
    readonly Queue<Action<InputFrame>> _next = new();
    readonly Dictionary<int, Touch> _fingers = new();
    /// <summary>
    /// Fingers reported as ended or cancelled in the last poll, to be removed at the start of the
    /// next one.
    /// </summary>
    readonly List<int> _endedFingers = new();
    Vector2 _mouse;
    readonly bool[] _held = new bool[3];
    readonly HashSet<KeyCode> _keysHeld = new();

    public Vector2 MousePosition => _mouse;

    /// <summary>
    /// Takes effect in Poll, so MousePosition still shows the old value until then.
    /// </summary>
    public void Move(float x, float y) => _now.Enqueue(_ => _mouse = new Vector2(x, y));

    public void Down(float x, float y, int button = 0) => _now.Enqueue(_ =>
    {
        _mouse = new Vector2(x, y);
        _held[button] = true;
    });

    public void Up(float x, float y, int button = 0) => _now.Enqueue(_ =>
    {
        _mouse = new Vector2(x, y);
        _held[button] = false;
    });

    /// <summary>Press on this frame, release on the next.</summary>
    public void Tap(float x, float y, int button = 0)
    {
        Down(x, y, button);
        // Leaves the position alone, so a Move queued for the release frame decides where the
        // button comes up.
        _next.Enqueue(_ => _held[button] = false);
    }

    public void Wheel(float notches) => _now.Enqueue(f => f.scroll += notches);

    public void Key(KeyCode key)
    {
        // Does not enter _keysHeld: the key shows as pressed on one frame and released on the
        // next. Use KeyDown and KeyUp to hold it longer.
        _now.Enqueue(f => f.keysPressed.Add(key));
        _next.Enqueue(f => f.keysReleased.Add(key));
    }

    public void KeyDown(KeyCode key) => _now.Enqueue(f =>
    {
        f.keysPressed.Add(key);
        _keysHeld.Add(key);
    });

    public void KeyUp(KeyCode key) => _now.Enqueue(f =>
    {
        f.keysReleased.Add(key);
        _keysHeld.Remove(key);
    });

    public void Text(string text) => _now.Enqueue(f => f.text.Append(text));

    public void TouchBegin(int fingerId, float x, float y) => _now.Enqueue(_ =>
        _fingers[fingerId] = new Touch { fingerId = fingerId, position = new Vector2(x, y), phase = TouchPhase.Began, tapCount = 1 });

    public void TouchMove(int fingerId, float x, float y) => _now.Enqueue(_ =>
    {
        // Moving a finger that is not down is ignored.
        if (!_fingers.TryGetValue(fingerId, out var t)) return;
        var p = new Vector2(x, y);
        t.deltaPosition = p - t.position;
        t.position = p;
        t.phase = TouchPhase.Moved;
        _fingers[fingerId] = t;
    });

    /// <summary>
    /// The finger stays in the dictionary so that the next poll can report its final phase; Poll
    /// drops it one frame later.
    /// </summary>
    public void TouchEnd(int fingerId, TouchPhase phase = TouchPhase.Ended) => _now.Enqueue(_ =>
    {
        if (!_fingers.TryGetValue(fingerId, out var t)) return;
        t.deltaPosition = Vector2.zero;
        t.phase = phase;
        _fingers[fingerId] = t;
    });

    public void Poll(InputFrame frame)
    {
        foreach (var id in _endedFingers) _fingers.Remove(id);
        _endedFingers.Clear();
        // Works on a copy of the keys because the loop writes to the dictionary. Began and Moved
        // last a single poll, and this runs before the queued actions so that a new move can
        // replace Stationary again.
        foreach (var id in _fingers.Keys.ToArray())
        {
            var t = _fingers[id];
            if (t.phase is TouchPhase.Began or TouchPhase.Moved)
            {
                t.phase = TouchPhase.Stationary;
                t.deltaPosition = Vector2.zero;
                _fingers[id] = t;
            }
        }

        while (_now.Count > 0) _now.Dequeue()(frame);
        while (_next.Count > 0) _now.Enqueue(_next.Dequeue());

        // Copied after the actions have run, so the frame sees their result.
        frame.mousePosition = _mouse;
        Array.Copy(_held, frame.mouseHeld, 3);
        frame.keysHeld.Clear();
        frame.keysHeld.UnionWith(_keysHeld);
        foreach (var t in _fingers.Values)
        {
            frame.touches.Add(t);
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) _endedFingers.Add(t.fingerId);
        }
    }
}
