using Ragbox.Game.Progression;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Weather;

/// <summary>
/// A rain or snow block. All blocks of one weather share one on/off state: the first one placed
/// switches its weather on, later ones join the state already there, and switching any switches all.
/// </summary>
public class WeatherBlock : Activation
{
    public WeatherType weatherType;

    /// <summary>The task progress id a placed block of the type reports.</summary>
    public static string TaskId(WeatherType type) => type == WeatherType.Snow ? "place_snow_block" : "place_rain_block";

    protected override void Awake()
    {
        var manager = WeatherManager.Instance;
        if (manager != null)
        {
            // A new block joins the shared state; it never brings a state of its own.
            isActive = false;
            manager.RegisterBlock(this);
            isActive = manager.HasActiveWeather(weatherType);
            if (!manager.HasOtherBlocksOfType(weatherType, this))
            {
                isActive = true;
                manager.SyncWeatherType(weatherType, true);
            }
            OnActivationStateChanged();
        }
        if (TaskManager.Instance != null && WorldSaver.CreatedByPlayer) TaskManager.Instance.AddProgress(TaskId(weatherType), 1);
    }

    protected override void OnActivationStateChanged()
    {
        if (WeatherManager.Instance != null) WeatherManager.Instance.SyncWeatherType(weatherType, isActive);
    }

    protected override void OnDestroy()
    {
        if (WeatherManager.Instance != null) WeatherManager.Instance.UnregisterBlock(this);
    }
}
