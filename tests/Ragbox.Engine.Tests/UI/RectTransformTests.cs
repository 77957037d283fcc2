/*
 * Checks how canvas scaling, anchors, pivots and offsets turn into pixels. Tests set the window
 * size where it matters, build a canvas and a rectangle, and step the host before reading the
 * scale or screen positions. Sizes and offsets are given in canvas units, so expected pixel values
 * are multiplied by the canvas scale factor. Screen coordinates start at the lower left with y up.
 */
namespace Ragbox.Engine.Tests.UI;

public class RectTransformTests : IDisposable
{
    readonly HeadlessHost _host = new(width: 1920, height: 1080);

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(3840, 2160, 2f)]
    [InlineData(960, 540, 0.5f)]
    public void Canvas_scales_from_the_reference_resolution(int width, int height, float expected)
    {
        Screen.SetSize(width, height);
        var canvas = UiBuilder.Canvas();
        _host.Step();
        Assert.Equal(expected, canvas.scaleFactor, 4);
        var size = canvas.GetComponent<RectTransform>()!.rect.size;
        // These rows share the reference aspect ratio, so the canvas measures 1920 by 1080 units
        // in each of them, whatever the pixel size.
        Assert.Equal(width / expected, size.x, 2);
        Assert.Equal(height / expected, size.y, 2);
    }

    [Fact]
    public void A_wider_window_blends_width_and_height_on_a_log_scale()
    {
        Screen.SetSize(2560, 1080);
        var canvas = UiBuilder.Canvas();
        _host.Step();
        // The width ratio is 2560 / 1920, about 1.333, and the height ratio is 1. An even blend of
        // their logarithms is the square root of their product, about 1.155, where a plain average
        // would give 1.167.
        Assert.Equal(MathF.Sqrt(2560f / 1920f), canvas.scaleFactor, 4);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 960)]
    public void Corner_anchors_keep_elements_at_their_corner(int width, int height)
    {
        Screen.SetSize(width, height);
        var canvas = UiBuilder.Canvas();
        var rt = UiBuilder.Rect(canvas, "TopRight", Vector2.zero, new Vector2(200f, 100f));
        rt.anchorMin = rt.anchorMax = Vector2.one;
        rt.pivot = Vector2.one;
        // The position is set after anchors and pivot because it is the distance between them:
        // here the element's upper-right corner lies 20 units in from the canvas's.
        rt.anchoredPosition = new Vector2(-20f, -20f);
        _host.Step();
        var s = canvas.scaleFactor;
        var screen = rt.GetScreenRect();
        Assert.Equal(width - 20f * s, screen.xMax, 2);
        Assert.Equal(height - 20f * s, screen.yMax, 2);
        Assert.Equal(200f * s, screen.width, 2);
        Assert.Equal(100f * s, screen.height, 2);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1000, 800)]
    public void Stretch_anchors_follow_the_parent_with_offsets(int width, int height)
    {
        Screen.SetSize(width, height);
        var canvas = UiBuilder.Canvas();
        var rt = UiBuilder.Rect(canvas, "Panel", Vector2.zero, Vector2.zero);
        rt.anchorMin = new Vector2(0f, 0f);
        rt.anchorMax = new Vector2(1f, 0.5f);
        // offsetMin moves the lower-left corner from its anchor and offsetMax the upper-right one.
        // The width loses 10 + 30 = 40 units and the height, half the canvas, loses 20 + 40 = 60.
        rt.offsetMin = new Vector2(10f, 20f);
        rt.offsetMax = new Vector2(-30f, -40f);
        _host.Step();
        var canvasSize = canvas.GetComponent<RectTransform>()!.rect.size;
        Assert.Equal(canvasSize.x - 40f, rt.rect.width, 2);
        Assert.Equal(canvasSize.y / 2f - 60f, rt.rect.height, 2);
        var s = canvas.scaleFactor;
        var screen = rt.GetScreenRect();
        Assert.Equal(10f * s, screen.xMin, 2);
        Assert.Equal(20f * s, screen.yMin, 2);
        // Layout must leave the offsets as they were set, at both window sizes.
        Assert.Equal(new Vector2(10f, 20f), rt.offsetMin);
        Assert.Equal(new Vector2(-30f, -40f), rt.offsetMax);
    }

    [Fact]
    public void A_window_resize_keeps_anchored_positions_and_moves_the_pixels()
    {
        var canvas = UiBuilder.Canvas();
        var rt = UiBuilder.Rect(canvas, "LeftEdge", new Vector2(50f, 0f), new Vector2(100f, 100f));
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 0.5f);
        rt.anchoredPosition = new Vector2(50f, 0f);
        _host.Step();
        Assert.Equal(50f, rt.GetScreenRect().center.x, 2);
        // Doubling the window doubles the scale, so the same 50 units become 100 pixels, and the
        // anchor at half height moves from 540 to 1080.
        Screen.SetSize(3840, 2160);
        _host.Step();
        Assert.Equal(new Vector2(50f, 0f), rt.anchoredPosition);
        Assert.Equal(100f, rt.GetScreenRect().center.x, 2);
        Assert.Equal(1080f, rt.GetScreenRect().center.y, 2);
    }

    [Fact]
    public void Pivot_rotation_and_scale_place_the_corners()
    {
        var canvas = UiBuilder.Canvas();
        var rt = UiBuilder.Rect(canvas, "Box", Vector2.zero, new Vector2(100f, 50f));
        rt.pivot = new Vector2(0f, 0f);
        // A quarter turn takes (x, y) to (-y, x), and the scale doubles it. The lower-right corner
        // (100, 0) lands 200 above the pivot, at (960, 740), and the upper-left corner (0, 50)
        // lands 100 to its left, at x = 860.
        rt.transform.localRotation = Quaternion.Euler(0f, 0f, 90f);
        rt.transform.localScale = new Vector3(2f, 2f, 1f);
        _host.Step();
        // The corners come back clockwise from the lower left: 1 is the upper left and 3 the lower
        // right.
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // The lower-left corner stays at the pivot (screen centre); the rectangle turns a quarter anticlockwise.
        Assert.Equal(960f, corners[0].x, 2);
        Assert.Equal(540f, corners[0].y, 2);
        Assert.Equal(960f, corners[3].x, 2);
        Assert.Equal(740f, corners[3].y, 2);
        Assert.Equal(860f, corners[1].x, 2);
    }

    [Fact]
    public void Screen_points_convert_to_local_points()
    {
        var canvas = UiBuilder.Canvas();
        var rt = UiBuilder.Rect(canvas, "Box", new Vector2(100f, 0f), new Vector2(100f, 100f));
        _host.Step();
        // The box is centred at (1060, 540), and local points are measured from its pivot there,
        // so (1070, 550) becomes (10, 10).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(1070f, 550f), out var local));
        Assert.Equal(10f, local.x, 3);
        Assert.Equal(10f, local.y, 3);
        // The box spans 1010 to 1110 by 490 to 590, so this point is just inside the upper-right
        // corner and the next one is 90 pixels past the right edge.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(1100f, 580f)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(1200f, 540f)));
    }
}
