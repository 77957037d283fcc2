/*
 * Makes saving fail in a real window run by putting a folder in the way of the save's temporary
 * file, then looks for the warning toast's colour in the captured frame.
 */
using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;
using Ragbox.Game.Content.UI;

namespace Ragbox.Game.Tests.Window;

public class SaveNoticeWindowTests
{
    [WindowFact]
    public void The_cannot_save_notice_is_drawn_near_the_top_when_the_save_file_cannot_be_written()
    {
        // A folder where the temporary copy of the save file must go: every write of the game fails.
        var frame = GameWindowTests.RunGame("wait 80", 90, data => Directory.CreateDirectory(Path.Combine(data, "save_data.json.tmp")));

        var red = ToastBuilder.WarningColor;
        var found = 0;
        // A row holds 100 samples, so passing 600 takes matches on at least seven rows, which thin
        // red lettering alone would hardly give.
        for (var y = frame.height / 2; y < frame.height; y += 4)
            for (var x = frame.width / 2 - 300; x < frame.width / 2 + 300; x += 6)
            {
                var c = frame.GetPixel(x, y);
                if (MathF.Abs(c.r - red.r) < 0.1f && MathF.Abs(c.g - red.g) < 0.1f && MathF.Abs(c.b - red.b) < 0.1f) found++;
            }
        Assert.True(found > 600, $"Expected the red warning toast in the upper half of the window, found {found} red samples.");
    }
}
