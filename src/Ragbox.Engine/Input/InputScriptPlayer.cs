namespace Ragbox.Engine;

/// <summary>
/// Plays an <see cref="InputScript"/> into a scripted source. Each frame takes the commands up to the
/// next one that acts on the pointer or the keyboard; a wait holds for its frames; a tap releases on
/// the frame after. With the mouse acting as finger 0 (--touch) the pointer commands are that finger.
/// </summary>
public sealed class InputScriptPlayer
{
    readonly InputScript _script;
    readonly ScriptedInputSource _input;
    readonly Action<string> _screenshot;
    int _next;
    int _waitFrames;
    (float x, float y)? _pendingRelease;

    public InputScriptPlayer(InputScript script, ScriptedInputSource input, Action<string> screenshot)
    {
        _script = script;
        _input = input;
        _screenshot = screenshot;
    }

    public bool Finished => _next >= _script.Commands.Count && _waitFrames == 0 && _pendingRelease is null;

    /// <summary>Called before each frame runs.</summary>
    public void BeforeFrame()
    {
        if (_pendingRelease is { } release)
        {
            _input.Up(release.x, release.y);
            _pendingRelease = null;
            return;
        }
        if (_waitFrames > 0)
        {
            _waitFrames--;
            return;
        }
        while (_next < _script.Commands.Count)
        {
            var c = _script.Commands[_next++];
            switch (c.Kind)
            {
                case InputScript.CommandKind.Down: _input.Down(c.X, c.Y); return;
                case InputScript.CommandKind.Move: _input.Move(c.X, c.Y); return;
                case InputScript.CommandKind.Up: _input.Up(c.X, c.Y); return;
                case InputScript.CommandKind.Tap:
                    _input.Down(c.X, c.Y);
                    _pendingRelease = (c.X, c.Y);
                    return;
                case InputScript.CommandKind.RightDown: _input.Down(c.X, c.Y, 1); return;
                case InputScript.CommandKind.RightUp: _input.Up(c.X, c.Y, 1); return;
                case InputScript.CommandKind.Wheel: _input.Wheel(c.X); return;
                case InputScript.CommandKind.Key: _input.Key(c.Key); return;
                case InputScript.CommandKind.KeyDown: _input.KeyDown(c.Key); return;
                case InputScript.CommandKind.KeyUp: _input.KeyUp(c.Key); return;
                case InputScript.CommandKind.Text: _input.Text(c.Text); return;
                case InputScript.CommandKind.Wait:
                    _waitFrames = Math.Max(0, c.Frames - 1);
                    if (c.Frames > 0) return;
                    break;
                case InputScript.CommandKind.Screenshot: _screenshot(c.Text); break;
                case InputScript.CommandKind.Log: Debug.Log("[Script] " + c.Text); break;
            }
        }
    }
}
