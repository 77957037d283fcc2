/*
 * Checks PixelCanvas's pencil, eraser, bucket and eyedropper by calling ApplyTool with pixel
 * coordinates and reading the texture back, with no pointer involved. Use sets the tool and colour
 * before each stroke, and At and Count read the result. Together the bucket tests pin one rule:
 * untouched checker pixels form a single background despite their two colours, while a painted
 * pixel stays painted even if its colour matches the checker.
 */
using Ragbox.Engine;
using Ragbox.Game.Skins.BlockPainter;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Skins.BlockPainter;

/// <summary>The block painter's four tools on a small 8 × 8 canvas with 4 × 4 checker cells.</summary>
public sealed class PixelCanvasToolTests : IDisposable
{
    static readonly Color White = new(1f, 1f, 1f, 1f);
    static readonly Color Grey = new(0.8f, 0.8f, 0.8f, 1f);
    static readonly Color Red = new(1f, 0f, 0f, 1f);
    static readonly Color Blue = new(0f, 0f, 1f, 1f);

    readonly GameHost _host = new();
    readonly PixelCanvas _canvas;

    public PixelCanvasToolTests()
    {
        var go = new GameObject("Canvas");
        // The object stays inactive while it is put together, so the canvas starts up only after
        // its size has become 8 by 8.
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        go.AddComponent<RawImage>();
        _canvas = go.AddComponent<PixelCanvas>();
        (_canvas.width, _canvas.height) = (8, 8);
        go.SetActive(true);
    }

    public void Dispose() => _host.Dispose();

    Color At(int x, int y) => _canvas.GetTexture()!.GetPixel(x, y);

    void Use(PixelCanvas.Tool tool, Color colour, int x, int y)
    {
        _canvas.SetTool(tool);
        _canvas.SetColor(colour);
        _canvas.ApplyTool(x, y);
    }

    int Count(Color colour)
    {
        var n = 0;
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++)
                if (PixelCanvas.ColorsEqual(At(x, y), colour)) n++;
        return n;
    }

    /// <summary>
    /// A cell is white when x / 4 + y / 4 is even in whole numbers: (5, 5) gives 1 + 1 and is
    /// white, (0, 7) gives 0 + 1 and is grey.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(3, 3, true)]
    [InlineData(4, 0, false)]
    [InlineData(0, 7, false)]
    [InlineData(5, 5, true)]
    public void A_new_canvas_is_a_checkerboard_of_four_pixel_cells(int x, int y, bool white) =>
        Assert.Equal(white ? White : Grey, At(x, y));

    [Fact]
    public void The_eraser_gives_a_painted_pixel_back_its_own_checker_colour()
    {
        Use(PixelCanvas.Tool.Pencil, Red, 5, 1);
        Assert.Equal(Red, At(5, 1));
        Use(PixelCanvas.Tool.Eraser, Red, 5, 1);
        Assert.Equal(Grey, At(5, 1));
    }

    [Fact]
    public void The_bucket_on_an_empty_canvas_fills_every_checker_pixel_at_once()
    {
        Use(PixelCanvas.Tool.Bucket, Blue, 2, 2);
        Assert.Equal(64, Count(Blue));
    }

    [Fact]
    public void The_bucket_on_a_painted_shape_fills_only_its_four_connected_pixels()
    {
        // The first three pixels share sides, but (3, 3) meets (2, 2) only at a corner, so the
        // fill reaches three.
        foreach (var (x, y) in new[] { (1, 1), (2, 1), (2, 2), (3, 3) }) Use(PixelCanvas.Tool.Pencil, Red, x, y);

        Use(PixelCanvas.Tool.Bucket, Blue, 1, 1);

        Assert.Equal(3, Count(Blue));
        Assert.Equal(Red, At(3, 3));
        Assert.Equal(White, At(0, 0));
    }

    [Fact]
    public void Painted_white_is_not_background_for_the_bucket()
    {
        // Each pixel gets the colour opposite to its own cell's, and the fill then covers 64 - 2 =
        // 62.
        Use(PixelCanvas.Tool.Pencil, White, 4, 0);
        Use(PixelCanvas.Tool.Pencil, Grey, 0, 0);

        Use(PixelCanvas.Tool.Bucket, Blue, 7, 7);

        Assert.Equal(White, At(4, 0));
        Assert.Equal(Grey, At(0, 0));
        Assert.Equal(62, Count(Blue));
    }

    [Fact]
    public void A_bucket_of_the_target_colour_changes_nothing_and_the_eyedropper_keeps_its_tool()
    {
        Use(PixelCanvas.Tool.Pencil, Red, 6, 6);
        var before = _canvas.GetTexture()!.GetPixels32();
        Use(PixelCanvas.Tool.Bucket, Red, 6, 6);
        Assert.Equal(before, _canvas.GetTexture()!.GetPixels32());

        // Blue is the colour set before the pick, so reading red afterwards shows that it came
        // from the pixel.
        Use(PixelCanvas.Tool.Eyedropper, Blue, 6, 6);
        Assert.Equal(Red, _canvas.currentColor);
        Assert.Equal(PixelCanvas.Tool.Eyedropper, _canvas.currentTool);
    }
}
