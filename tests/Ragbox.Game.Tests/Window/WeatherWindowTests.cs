/*
 * Compares a rainy frame with a clear frame of the same view, so that a difference between them
 * can be put down to the rain. Both tests sample every second pixel in both directions and demand
 * a minimum count per region, because a single pixel may miss the streaks. Pixels are paired by
 * coordinates, so the two frames must have the same size.
 */
using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;

namespace Ragbox.Game.Tests.Window;

/// <summary>The weather as drawn in a real window.</summary>
public class WeatherWindowTests
{
    [WindowFact]
    public void A_rain_block_streaks_pale_rain_over_the_whole_view()
    {
        var clear = GameWindowProbe.Run("weather-clear");
        var rain = GameWindowProbe.Run("weather-rain");
        Assert.Equal(0f, clear.Number("rain"));
        Assert.True(rain.Number("rain") > 300f);

        // Count paler pixels in each third of the band between the interface rows.
        var frame = rain.Frame;
        // Column x belongs to third x * 3 / width: at a width of 1280, x = 426 gives 0 and x = 428
        // gives 1.
        var thirds = new int[3];
        for (var y = frame.height / 4; y < frame.height * 3 / 4; y += 2)
            for (var x = 0; x < frame.width; x += 2)
                if (frame.GetPixel(x, y).grayscale > clear.Frame.GetPixel(x, y).grayscale + 0.06f) thirds[x * 3 / frame.width]++;
        Assert.All(thirds, count => Assert.True(count > 100, $"rain in each third of the view: {string.Join(", ", thirds)}"));
    }

    [WindowFact]
    public void Zoomed_all_the_way_out_rain_still_reaches_both_edges_and_the_top_of_the_view()
    {
        var clear = GameWindowProbe.Run("weather-clear-far").Frame;
        var rain = GameWindowProbe.Run("weather-rain-far").Frame;
        // Counts a colour change in either direction, not only towards paler: the three channel
        // differences, in steps of 0 to 255, must add up to more than 24. The upper bounds are
        // exclusive.
        int Paler(int x0, int x1, int y0, int y1)
        {
            var n = 0;
            for (var y = y0; y < y1; y += 2)
                for (var x = x0; x < x1; x += 2)
                {
                    Color32 a = rain.GetPixel(x, y), b = clear.GetPixel(x, y);
                    if (Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) > 24) n++;
                }
            return n;
        }
        var (w, h) = (rain.width, rain.height);
        var band = (h / 4, h * 3 / 4);
        var left = Paler(0, w / 10, band.Item1, band.Item2);
        var right = Paler(w * 9 / 10, w, band.Item1, band.Item2);
        // The sky between the counters and the buttons, above the hills.
        var top = Paler(w / 5, w * 3 / 5, h * 3 / 4, h - h / 8);
        Assert.True(left > 30 && right > 30 && top > 30, $"rain at the left edge {left}, the right edge {right}, the top {top}");
    }
}
