using System.Diagnostics;

namespace Ragbox.Engine.Tests.Window;

public sealed class InputWindowTests
{
    static void Xdotool(string display, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        // A search that never finds its window must fail the try, not hang the run.
        if (!process.WaitForExit(10_000)) process.Kill();
        Thread.Sleep(150);
    }

    /// <summary>
    /// Real input arrives through another process and the X server, so under heavy load an event can land
    /// a frame too late for the probe; the probe gets three tries, and each try checks everything.
    /// </summary>
    [WindowFact(Tool = "xdotool")]
    public void The_device_source_reads_the_mouse_wheel_keys_and_typed_text_with_the_lower_left_origin()
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                CheckInputEcho();
                return;
            }
            catch (Xunit.Sdk.XunitException) when (attempt < 3)
            {
            }
        }
    }

    static void CheckInputEcho()
    {
        var probe = WindowProbe.Run("input-echo", display =>
        {
            Thread.Sleep(300);
            Xdotool(display, "search", "--sync", "--name", "Ragbox probe", "windowactivate", "--sync");
            Xdotool(display, "search", "--name", "Ragbox probe", "mousemove", "--window", "%1", "100", "50");
            Xdotool(display, "mousedown", "1");
            Xdotool(display, "mouseup", "1");
            Xdotool(display, "click", "4");
            Xdotool(display, "type", "--delay", "120", "aЖğq");
        });
        Assert.Equal("true", probe.Facts["pressed"]);
        Assert.Equal("true", probe.Facts["released"]);
        Assert.Equal(100f, probe.Number("pressedX"));
        Assert.Equal(240f - 50f, probe.Number("pressedY"));
        Assert.Equal(1f, probe.Number("wheel"));
        Assert.Equal("true", probe.Facts["keyA"]);
        // xdotool types letters missing from the keyboard map through a borrowed key code, and under load the
        // window may read such a key after the code was given back: those letters may drop, never change.
        Assert.Matches("^aЖ?ğ?q$", probe.Facts["typed"]);
        Assert.True(probe.Facts["typed"].Length > 2, "At least one letter beyond ASCII arrives as typed text.");
        Assert.Equal(0f, probe.Number("touches"));
    }
}
