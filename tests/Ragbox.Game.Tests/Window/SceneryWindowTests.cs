using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;

namespace Ragbox.Game.Tests.Window;

/// <summary>The scenery of the default meadow view as drawn in a real window.</summary>
public class SceneryWindowTests
{
    [WindowFact]
    public void A_tree_out_of_the_picture_leaves_no_stray_sliver_of_shadow_on_the_field_in_it()
    {
        var shot = GameWindowProbe.Run("meadow");
        var shadows = (int)shot.Number("shadows");
        Assert.True(shadows > 0, "no tree beside the view throws its crown's shadow into it");

        for (var i = 0; i < shadows; i++)
        {
            var (cx, cy) = ((int)shot.Number("shadow" + i + ".x"), (int)shot.Number("shadow" + i + ".y"));
            var field = new List<Color32>();
            // Left of the spot and a little either side of it: open field, clear of the nearer tree to its right.
            for (var y = cy - 6; y <= cy + 6; y++)
                for (var x = cx - 30; x <= cx + 14; x++) field.Add(shot.Frame.GetPixel(x, y));
            var lightest = field.Max(c => c.r + c.g + c.b);
            var darker = field.Count(c => c.r + c.g + c.b < lightest - 40);
            Assert.True(darker <= 2, $"{darker} of {field.Count} field pixels around ({cx}, {cy}) are shadowed");
        }
    }
}
