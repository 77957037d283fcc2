namespace Ragbox.Game.Weather;

/// <summary>The weathers a weather block can switch.</summary>
public enum WeatherType
{
    Rain = 0,
    Snow = 1,
}
