/*
 * Checks how `ScreenshotTaker` names its files and when the L key takes a shot. The first test
 * calls `NextPath` directly with a fixed time; the second goes through key input and frame steps
 * in a small scene with a text field. Both look under the `DataPath` of the `GameHost`, which is
 * disposed after the test.
 */
using Ragbox.Engine;
using Ragbox.Game.DevTools;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.DevTools;

public sealed class ScreenshotTakerTests : IDisposable
{
    readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Shots_go_to_the_screenshots_folder_named_by_the_time_and_two_in_one_second_differ()
    {
        var taker = new GameObject("Shots").AddComponent<ScreenshotTaker>();
        var time = new DateTime(2026, 12, 26, 9, 5, 7);
        var first = taker.NextPath(time)!;
        Assert.Equal(Path.Combine(_host.DataPath, "Screenshots", "screenshot_2026-12-26_09-05-07.png"), first);
        // Writing the file makes the first name taken, so the same second must now give another
        // name. The write also needs the folder, which `NextPath` has to have made.
        File.WriteAllBytes(first, [1]);
        var second = taker.NextPath(time)!;
        Assert.Equal(Path.Combine(_host.DataPath, "Screenshots", "screenshot_2026-12-26_09-05-07_1.png"), second);
    }

    [Fact]
    public void L_typed_into_a_focused_field_takes_no_screenshot_and_L_outside_one_does()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        new GameObject("Shots").AddComponent<ScreenshotTaker>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var field = new GameObject("Field");
        field.transform.SetParent(canvas.transform, false);
        var input = field.AddComponent<InputField>();
        input.textComponent = field.AddComponent<Text>();
        _host.Step();
        input.ActivateInputField();
        _host.Step();
        // Guards the next check: a missing folder says something about typing only if the field
        // really holds the focus.
        Assert.True(input.isFocused);
        var folder = Path.Combine(_host.DataPath, "Screenshots");
        _host.Input.Key(KeyCode.L);
        _host.Step(2);
        Assert.False(Directory.Exists(folder));

        // Without a window there is no frame to save, but the key is taken: the folder is made for it.
        input.DeactivateInputField();
        _host.Input.Key(KeyCode.L);
        _host.Step(2);
        Assert.True(Directory.Exists(folder));
    }
}
