/*
 * Checks the input script parser, the player that feeds a parsed script to the host, and the mode
 * in which the mouse acts as a touch. Parse either returns a script or throws a FormatException
 * that names the line. BeforeFrame has to run before the Step whose input it sets, and the static
 * Input is read after that Step, because presses and releases show for a single frame.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Core;

public class InputScriptTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("jump 1 2", "line 1", "unknown command")]
    [InlineData("tap 10", "line 1", "two numbers")]
    [InlineData("tap ten 20", "line 1", "not a number")]
    [InlineData("# ok\nwait -3", "line 2", "frame count")]
    [InlineData("key NotAKey", "line 1", "key name")]
    [InlineData("\n\nscreenshot", "line 3", "argument")]
    public void A_bad_line_is_named_in_the_error(string text, string line, string why)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text.Split('\n')));
        Assert.Contains(line, e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void A_script_taps_types_and_waits_frame_by_frame()
    {
        // The text after the tap is a trailing comment, and the typed word checks letters outside
        // ASCII.
        var script = InputScript.Parse(new[] { "tap 100 50  # press", "wait 2", "key F1", "text Привет", "log done" });
        var player = new InputScriptPlayer(script, _host.Input, _ => { });
        var downs = 0;
        var ups = 0;
        var keys = 0;
        var typed = "";
        // Eight frames leave room for the whole script, so an event that repeated would show up in
        // the counts.
        for (var i = 0; i < 8; i++)
        {
            player.BeforeFrame();
            _host.Step();
            if (Input.GetMouseButtonDown(0)) { downs++; Assert.Equal(new Vector3(100, 50, 0), Input.mousePosition); }
            if (Input.GetMouseButtonUp(0)) ups++;
            if (Input.GetKeyDown(KeyCode.F1)) keys++;
            typed += Input.inputString;
        }
        Assert.Equal(1, downs);
        Assert.Equal(1, ups);
        Assert.Equal(1, keys);
        Assert.Equal("Привет", typed);
        Assert.True(player.Finished);
    }

    [Fact]
    public void A_key_held_by_keydown_stays_down_until_keyup()
    {
        var script = InputScript.Parse(new[] { "keydown Space", "wait 3", "keyup Space" });
        var player = new InputScriptPlayer(script, _host.Input, _ => { });
        var held = 0;
        var presses = 0;
        for (var i = 0; i < 8; i++)
        {
            player.BeforeFrame();
            _host.Step();
            if (Input.GetKey(KeyCode.Space)) held++;
            if (Input.GetKeyDown(KeyCode.Space)) presses++;
        }
        Assert.Equal(1, presses);
        // The frame of the press and the three waited ones make four; the key is already up in the
        // frame of the release.
        Assert.Equal(4, held);
        Assert.False(Input.GetKey(KeyCode.Space));
    }

    [Fact]
    public void With_the_mouse_as_a_finger_a_press_is_touch_zero()
    {
        Input.mouseActsAsTouch = true;
        _host.Input.Down(10, 20);
        _host.Step();
        Assert.Equal(1, Input.touchCount);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
        // The position has to change here for the phase to be Moved.
        _host.Input.Move(30, 20);
        _host.Step();
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).phase);
        _host.Input.Up(30, 20);
        _host.Step();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        // The ended touch is still listed during its last frame and is gone one frame later.
        _host.Step();
        Assert.Equal(0, Input.touchCount);
    }
}
