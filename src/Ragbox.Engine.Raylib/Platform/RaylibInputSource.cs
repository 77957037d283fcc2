/*
 * Copies raylib's current input state into an InputFrame. Poll handles mouse, keys and text
 * directly, then PollTouches compares the touch points with those remembered from the previous
 * call to work out phases. Presses, releases, text, scroll and touches are added to what the frame
 * already holds; nothing here clears them.
 */
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Ragbox.Engine.Raylib;

/// <summary>
/// Reads the real mouse, keyboard, wheel, typed characters and touch points from raylib each frame,
/// positions turned to pixels from the lower-left corner.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>
    /// Last known position of each finger still down, kept between polls.
    /// </summary>
    readonly Dictionary<int, Vector2> _fingers = new();
    readonly HashSet<int> _seen = new();

    public void Poll(InputFrame frame)
    {
        var height = Rl.GetScreenHeight();
        frame.mousePosition = Conventions.ScreenPoint(Rl.GetMousePosition(), height);
        for (var b = 0; b < 3; b++) frame.mouseHeld[b] = Rl.IsMouseButtonDown((MouseButton)b);
        frame.scroll += Rl.GetMouseWheelMove();

        // Held keys are set from the current state on each poll, so the set corrects itself even
        // if a release was missed.
        foreach (var (code, key) in KeyMap.Keys)
        {
            if (Rl.IsKeyPressed(key)) frame.keysPressed.Add(code);
            if (Rl.IsKeyReleased(key)) frame.keysReleased.Add(code);
            if (Rl.IsKeyDown(key)) frame.keysHeld.Add(code);
            else frame.keysHeld.Remove(code);
        }
        // Empties raylib's character queue, where 0 means no more. Control characters are dropped,
        // and so are surrogates, on which ConvertFromUtf32 would throw.
        for (var c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
            if (c >= 32 && c <= 0x10FFFF && c is < 0xD800 or > 0xDFFF) frame.text.Append(char.ConvertFromUtf32(c));

        PollTouches(frame, height);
    }

    /// <summary>Touch points by id, with phases worked out from the previous frame.</summary>
    void PollTouches(InputFrame frame, int height)
    {
        _seen.Clear();
        var count = Rl.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var id = Rl.GetTouchPointId(i);
            var position = Conventions.ScreenPoint(Rl.GetTouchPosition(i), height);
            _seen.Add(id);
            var known = _fingers.TryGetValue(id, out var previous);
            var delta = known ? position - previous : Vector2.zero;
            // A finger moving from (100, 200) to (103, 204) has delta (3, 4) and is Moved; an
            // unknown id is Began with zero delta.
            var phase = !known ? TouchPhase.Began : delta.sqrMagnitude > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
            frame.touches.Add(new Touch { fingerId = id, position = position, deltaPosition = delta, phase = phase, tapCount = 1 });
            _fingers[id] = position;
        }
        // Remembered fingers absent from this poll end at their last position. The loop runs over
        // a copy because it removes entries.
        foreach (var (id, position) in _fingers.ToArray())
        {
            if (_seen.Contains(id)) continue;
            frame.touches.Add(new Touch { fingerId = id, position = position, phase = TouchPhase.Ended, tapCount = 1 });
            _fingers.Remove(id);
        }
    }
}
