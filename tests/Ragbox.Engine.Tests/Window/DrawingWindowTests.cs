namespace Ragbox.Engine.Tests.Window;

public sealed class DrawingWindowTests
{
    [WindowFact]
    public void A_red_cube_is_red_at_its_projected_pixel_and_the_ray_through_it_hits_it()
    {
        var probe = WindowProbe.Run("red-cube");
        int x = (int)probe.Number("pixelX"), y = (int)probe.Number("pixelY");
        Assert.InRange(x, 161, 319);
        Assert.InRange(y, 121, 239);
        var c = probe.Frame.GetPixel(x, y);
        Assert.True(c.r > 0.6f && c.g < 0.25f && c.b < 0.25f, $"Expected red at ({x}, {y}), got {c}.");
        var sky = probe.Frame.GetPixel(40, 200);
        Assert.True(sky.b > sky.r && sky.b > 0.6f, $"Expected sky above the horizon, got {sky}.");
        Assert.Equal("true", probe.Facts["rayHits"]);
        Assert.InRange(probe.Number("rayDistance"), 4f, 7f);
    }

    [WindowFact]
    public void A_render_texture_read_back_matches_what_was_drawn()
    {
        var probe = WindowProbe.Run("render-texture");
        Assert.Equal("true", probe.Facts["read"]);
        Assert.Equal(64, probe.Frame.width);
        Assert.Equal(48, probe.Frame.height);
        Assert.Equal(new Color32(0, 255, 0, 255), (Color32)probe.Frame.GetPixel(32, 24));
        Assert.Equal(new Color32(0, 0, 255, 255), (Color32)probe.Frame.GetPixel(1, 1));
        Assert.Equal(new Color32(0, 0, 255, 255), (Color32)probe.Frame.GetPixel(62, 46));
    }
}
