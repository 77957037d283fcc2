/*
 * Holds the input of one frame and works out what the source does not report itself. BeginFrame
 * runs once per frame: it clears the per-frame data, polls the source into Frame, derives mouse
 * presses and releases by comparing with the previous frame, and rebuilds the touch list. With
 * MouseAsTouch set, EmulateFinger then adds the left button as a finger.
 */
namespace Ragbox.Engine;

/// <summary>The input snapshot of the current frame, read through <see cref="Input"/>.</summary>
internal sealed class InputState
{
    public readonly InputFrame Frame = new();
    readonly bool[] _previousMouse = new bool[3];
    readonly List<Touch> _touches = new();
    Vector2 _previousMousePosition;
    bool _emulatedFingerDown;

    /// <summary>When set, the left mouse button also acts as finger 0 (the --touch flag).</summary>
    public bool MouseAsTouch;

    /// <summary>
    /// Buttons outside 0 to 2 read as false instead of throwing.
    /// </summary>
    public bool MouseDown(int button) => button is >= 0 and < 3 && Frame.mousePressed[button];
    public bool MouseUp(int button) => button is >= 0 and < 3 && Frame.mouseReleased[button];
    public bool MouseHeld(int button) => button is >= 0 and < 3 && (Frame.mouseHeld[button] || Frame.mousePressed[button]);
    public Vector2 MouseDelta { get; private set; }
    public IReadOnlyList<Touch> Touches => _touches;

    public void BeginFrame(IInputSource? source)
    {
        Frame.ClearTransient();
        // Must come before Poll, which overwrites mouseHeld; afterwards the old state would be
        // lost and no change could be seen.
        Array.Copy(Frame.mouseHeld, _previousMouse, 3);
        source?.Poll(Frame);
        for (var b = 0; b < 3; b++)
        {
            // Only ever sets the flags, so a press or release the source reported itself is kept.
            if (Frame.mouseHeld[b] && !_previousMouse[b]) Frame.mousePressed[b] = true;
            if (!Frame.mouseHeld[b] && _previousMouse[b]) Frame.mouseReleased[b] = true;
        }
        MouseDelta = Frame.mousePosition - _previousMousePosition;
        _previousMousePosition = Frame.mousePosition;

        _touches.Clear();
        _touches.AddRange(Frame.touches);
        if (MouseAsTouch) EmulateFinger();
    }

    void EmulateFinger()
    {
        TouchPhase phase;
        // Began is tested first because the button already counts as held on that frame. The other
        // phases need _emulatedFingerDown, so switching the mode on in mid-press does not produce
        // a finger that never began.
        if (Frame.mousePressed[0])
        {
            phase = TouchPhase.Began;
            _emulatedFingerDown = true;
        }
        else if (Frame.mouseReleased[0] && _emulatedFingerDown)
        {
            phase = TouchPhase.Ended;
            _emulatedFingerDown = false;
        }
        else if (Frame.mouseHeld[0] && _emulatedFingerDown)
        {
            phase = MouseDelta.sqrMagnitude > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
        }
        else return;
        // A new finger has no earlier position, so pointer movement before the press is not
        // reported as its drag.
        var delta = phase == TouchPhase.Began ? Vector2.zero : MouseDelta;
        // Goes in front of real fingers, so GetTouch(0) is the emulated one.
        _touches.Insert(0, new Touch { fingerId = 0, position = Frame.mousePosition, deltaPosition = delta, phase = phase, tapCount = 1 });
    }
}
