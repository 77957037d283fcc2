using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Ragbox.Engine.Raylib;

/// <summary>
/// The desktop window: opens it, keeps the engine's screen size, frame rate, focus and pause in step with
/// it, and closes it. Raylib allows one window per process, on the thread that opened it.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    bool _focused;
    bool _minimized;
    int _frameRate = int.MinValue;
    bool _cursorVisible = true;
    CursorLockMode _cursorLock = CursorLockMode.None;

    public RaylibWindow(int width, int height, string title)
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
        Rl.InitWindow(width, height, title);
        if (!Rl.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        Rl.SetExitKey(KeyboardKey.Null);
        Clipboard.Backend = new RaylibClipboard();
        Screen.SetSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        // Focus and minimising are reported as changes from how the window started (under a display
        // without a window manager it may never get focus at all).
        _focused = Rl.IsWindowFocused();
        _minimized = Rl.IsWindowMinimized();
    }

    /// <summary>True once the player closed the window.</summary>
    public bool CloseRequested => Rl.WindowShouldClose();

    /// <summary>Call once before each frame: size, frame rate, focus and minimising.</summary>
    public void BeginFrame()
    {
        Screen.SetSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        var rate = Application.targetFrameRate;
        if (rate != _frameRate)
        {
            _frameRate = rate;
            Rl.SetTargetFPS(rate > 0 ? rate : 0);
        }
        ApplyCursor();
        var focused = Rl.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            Application.NotifyFocus(focused);
        }
        var minimized = Rl.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            if (focused) Application.NotifyPause(minimized);
        }
    }

    void ApplyCursor()
    {
        if (Cursor.lockState != _cursorLock)
        {
            _cursorLock = Cursor.lockState;
            if (_cursorLock == CursorLockMode.Locked) Rl.DisableCursor();
            else Rl.EnableCursor();
            _cursorVisible = _cursorLock != CursorLockMode.Locked;
        }
        if (Cursor.visible == _cursorVisible || _cursorLock == CursorLockMode.Locked) return;
        _cursorVisible = Cursor.visible;
        if (_cursorVisible) Rl.ShowCursor();
        else Rl.HideCursor();
    }

    public void Dispose()
    {
        Clipboard.Backend = null;
        Rl.CloseWindow();
    }
}
