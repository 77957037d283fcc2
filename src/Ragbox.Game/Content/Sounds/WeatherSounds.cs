using Ragbox.Engine;

namespace Ragbox.Game.Content.Sounds;

/// <summary>The looping weather sounds, synthesised on first use and kept; each clip wraps round seamlessly.</summary>
public static class WeatherSounds
{
    const float LoopSeconds = 3f;

    static readonly Lazy<AudioClip> s_rain = new(() => Make("rain_loop", RainSound));
    static readonly Lazy<AudioClip> s_snow = new(() => Make("snow_wind_loop", WindSound));

    /// <summary>Steady rain: a hiss of falling water with scattered drops pattering through it.</summary>
    public static AudioClip Rain => s_rain.Value;

    /// <summary>A snowfall: a soft, low wind that swells and settles.</summary>
    public static AudioClip Snow => s_snow.Value;

    static AudioClip Make(string name, Action<SynthBuffer> draw)
    {
        var buffer = new SynthBuffer(LoopSeconds);
        draw(buffer);
        buffer.Normalize(0.7f);
        return buffer.ToClip(name);
    }

    static void RainSound(SynthBuffer b)
    {
        b.AddNoise(new NoiseBurst(LoopSeconds, new Envelope(0f, 0f, 1f, 0f), 0.6f, 201) { LowPassStartHz = 5000f, LowPassEndHz = 5000f, HighPassHz = 700f });
        for (var i = 0; i < 60; i++)
        {
            var start = (i * 0.61803f % 1f) * LoopSeconds;
            b.AddNoise(new NoiseBurst(0.02f, Envelope.Pluck(0.02f, 0.0005f), 0.35f + 0.1f * (i % 3), (uint)(210 + i)) { HighPassHz = 1800f }, start, wrap: true);
        }
    }

    static void WindSound(SynthBuffer b)
    {
        // Two swells that each wrap past the end, so the level has no seam at the loop point.
        b.AddNoise(new NoiseBurst(LoopSeconds * 0.5f, new Envelope(0.75f, 0f, 1f, 0.75f), 0.8f, 301) { LowPassStartHz = 500f, LowPassEndHz = 350f, HighPassHz = 60f }, 0.2f, wrap: true);
        b.AddNoise(new NoiseBurst(LoopSeconds * 0.5f, new Envelope(0.75f, 0f, 1f, 0.75f), 0.8f, 302) { LowPassStartHz = 350f, LowPassEndHz = 500f, HighPassHz = 60f }, 0.2f + LoopSeconds * 0.5f, wrap: true);
        b.AddNoise(new NoiseBurst(LoopSeconds, new Envelope(0f, 0f, 1f, 0f), 0.25f, 303) { LowPassStartHz = 300f, LowPassEndHz = 300f }, 0f);
    }
}
