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
        var thirds = new int[3];
        for (var y = frame.height / 4; y < frame.height * 3 / 4; y += 2)
            for (var x = 0; x < frame.width; x += 2)
                if (frame.GetPixel(x, y).grayscale > clear.Frame.GetPixel(x, y).grayscale + 0.06f) thirds[x * 3 / frame.width]++;
        Assert.All(thirds, count => Assert.True(count > 100, $"rain in each third of the view: {string.Join(", ", thirds)}"));
    }
}
