/*
 * Gives game code static access to the input of the current frame. Reads go through S to the
 * InputState of the running engine, which BeginFrame refills from the input source, so answers
 * change only when a new frame is polled. Button queries use the range-checked InputState methods,
 * key queries look in the frame's key sets, and the axes are computed from both on demand.
 */
namespace Ragbox.Engine;

/// <summary>The input of the current frame: mouse, wheel, keys, typed text and touches.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each access and not cached, so a replaced runtime takes effect at once.
    /// </summary>
    static InputState S => EngineRuntime.Current.Input;

    public static Vector3 mousePosition => S.Frame.mousePosition;
    public static Vector2 mouseScrollDelta => new(0f, S.Frame.scroll);
    public static string inputString => S.Frame.text.ToString();
    public static int touchCount => S.Touches.Count;
    public static bool touchSupported => S.MouseAsTouch;
    public static bool multiTouchEnabled { get; set; } = true;
    public static bool anyKeyDown => S.Frame.keysPressed.Count > 0 || S.Frame.mousePressed[0] || S.Frame.mousePressed[1] || S.Frame.mousePressed[2];
    public static bool anyKey => S.Frame.keysHeld.Count > 0 || S.MouseHeld(0) || S.MouseHeld(1) || S.MouseHeld(2);

    /// <summary>
    /// Builds a new array on each read, so callers may change it without touching the engine's
    /// list; in a loop, touchCount with GetTouch avoids the allocation.
    /// </summary>
    public static Touch[] touches
    {
        get
        {
            var list = S.Touches;
            var array = new Touch[list.Count];
            for (var i = 0; i < array.Length; i++) array[i] = list[i];
            return array;
        }
    }

    /// <summary>
    /// The index must be below touchCount; anything else throws from the list.
    /// </summary>
    public static Touch GetTouch(int index) => S.Touches[index];

    public static bool GetMouseButtonDown(int button) => S.MouseDown(button);
    public static bool GetMouseButtonUp(int button) => S.MouseUp(button);
    public static bool GetMouseButton(int button) => S.MouseHeld(button);

    public static bool GetKeyDown(KeyCode key) => S.Frame.keysPressed.Contains(key);
    public static bool GetKeyUp(KeyCode key) => S.Frame.keysReleased.Contains(key);
    /// <summary>
    /// A key press can reach the frame through keysPressed alone, as ScriptedInputSource.Key does,
    /// so that set counts as held too.
    /// </summary>
    public static bool GetKey(KeyCode key) => S.Frame.keysHeld.Contains(key) || S.Frame.keysPressed.Contains(key);

    /// <summary>Named axes: "Mouse ScrollWheel" (wheel notches this frame), "Mouse X"/"Mouse Y" (pointer movement), "Horizontal"/"Vertical" (arrows and WASD).</summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Mouse ScrollWheel" => S.Frame.scroll * 0.1f,
        "Mouse X" => S.MouseDelta.x * 0.1f,
        "Mouse Y" => S.MouseDelta.y * 0.1f,
        "Horizontal" => (GetKey(KeyCode.RightArrow) || GetKey(KeyCode.D) ? 1f : 0f) - (GetKey(KeyCode.LeftArrow) || GetKey(KeyCode.A) ? 1f : 0f),
        "Vertical" => (GetKey(KeyCode.UpArrow) || GetKey(KeyCode.W) ? 1f : 0f) - (GetKey(KeyCode.DownArrow) || GetKey(KeyCode.S) ? 1f : 0f),
        _ => 0f,
    };

    /// <summary>
    /// GetAxis applies no smoothing, so both return the same value.
    /// </summary>
    public static float GetAxisRaw(string axisName) => GetAxis(axisName);

    /// <summary>Whether the left mouse button also acts as finger 0.</summary>
    public static bool mouseActsAsTouch
    {
        get => S.MouseAsTouch;
        set => S.MouseAsTouch = value;
    }
}
