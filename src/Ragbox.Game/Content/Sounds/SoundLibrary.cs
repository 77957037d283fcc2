/*
 * Draws the game's sound effects as code and hands each one out as an audio clip. The first read
 * of a public property runs the Lazy behind it, which calls Make; Make passes an empty buffer to
 * one of the drawing methods, levels the result and turns it into a clip. Later reads return that
 * same clip. The drawing methods share no state and use fixed numbers only, so the order in which
 * sounds are first asked for does not matter. Reading All builds whatever has not been built yet,
 * which moves the cost of synthesis to that moment.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Content.Sounds;

/// <summary>
/// The game's sound effects, synthesised on first use and kept: the same clip object every time, the
/// same samples on every run.
/// </summary>
public static class SoundLibrary
{
    /// <summary>
    /// The second argument of Make is the clip's whole length in seconds, so it has to cover the
    /// latest start plus duration in the matching drawing method. A recipe that throws is not
    /// retried: Lazy keeps the exception and throws it again on later reads.
    /// </summary>
    static readonly Lazy<AudioClip> s_placeBlock = new(() => Make("place_block", 0.25f, PlaceBlockSound));
    static readonly Lazy<AudioClip> s_breakBlock = new(() => Make("break_block", 0.45f, BreakBlockSound));
    static readonly Lazy<AudioClip> s_explosion = new(() => Make("explosion", 2.2f, ExplosionSound, 0.95f));
    static readonly Lazy<AudioClip> s_coin = new(() => Make("coin", 0.5f, CoinSound, 0.7f));
    static readonly Lazy<AudioClip> s_click = new(() => Make("click", 0.05f, ClickSound, 0.6f));
    static readonly Lazy<AudioClip> s_blip = new(() => Make("blip", 0.12f, BlipSound, 0.6f));
    static readonly Lazy<AudioClip> s_pop = new(() => Make("pop", 0.12f, PopSound, 0.7f));
    static readonly Lazy<AudioClip> s_hit = new(() => Make("hit", 0.2f, HitSound));
    static readonly Lazy<AudioClip> s_squish = new(() => Make("squish", 0.35f, SquishSound, 0.8f));
    static readonly Lazy<AudioClip> s_splash = new(() => Make("splash", 0.8f, SplashSound, 0.8f));
    static readonly Lazy<AudioClip> s_whoosh = new(() => Make("whoosh", 0.5f, WhooshSound, 0.7f));
    static readonly Lazy<AudioClip> s_error = new(() => Make("error", 0.4f, ErrorSound, 0.6f));
    static readonly Lazy<AudioClip> s_spark = new(() => Make("spark", 0.3f, SparkSound, 0.75f));
    static readonly Lazy<AudioClip> s_freeze = new(() => Make("freeze", 0.55f, FreezeSound, 0.7f));

    /// <summary>A block set down on the grid: a short wooden knock.</summary>
    public static AudioClip PlaceBlock => s_placeBlock.Value;

    /// <summary>A block or object destroyed: a crunch that crumbles away.</summary>
    public static AudioClip BreakBlock => s_breakBlock.Value;

    /// <summary>A blast: a low boom under a roar of noise that darkens as it fades.</summary>
    public static AudioClip Explosion => s_explosion.Value;

    /// <summary>A coin paid: two bright notes a fourth apart.</summary>
    public static AudioClip Coin => s_coin.Value;

    /// <summary>An interface button.</summary>
    public static AudioClip Click => s_click.Value;

    /// <summary>An interface notice: a short rising chirp.</summary>
    public static AudioClip Blip => s_blip.Value;

    /// <summary>Something appearing: a quick upward pop.</summary>
    public static AudioClip Pop => s_pop.Value;

    /// <summary>A blow landing on a body.</summary>
    public static AudioClip Hit => s_hit.Value;

    /// <summary>A soft, wet impact.</summary>
    public static AudioClip Squish => s_squish.Value;

    /// <summary>Something falling into water.</summary>
    public static AudioClip Splash => s_splash.Value;

    /// <summary>A swing or a throw.</summary>
    public static AudioClip Whoosh => s_whoosh.Value;

    /// <summary>A refused action: two low buzzes.</summary>
    public static AudioClip Error => s_error.Value;

    /// <summary>Something switched on: an electric zap with a crackle.</summary>
    public static AudioClip Spark => s_spark.Value;

    /// <summary>Something frozen: a crackle of ice under high glassy chimes.</summary>
    public static AudioClip Freeze => s_freeze.Value;

    /// <summary>Every effect, in a fixed order.</summary>
    public static IReadOnlyList<AudioClip> All =>
        new[] { PlaceBlock, BreakBlock, Explosion, Coin, Click, Blip, Pop, Hit, Squish, Splash, Whoosh, Error, Spark, Freeze };

    /// <summary>
    /// Normalising comes after the whole drawing, so the levels inside a recipe only set the
    /// balance between its layers; the loudness of the finished clip comes from the peak given
    /// here. Doubling every level in one recipe would therefore change almost nothing, while
    /// raising one layer pushes the others down.
    /// </summary>
    static AudioClip Make(string name, float seconds, Action<SynthBuffer> draw, float peak = 0.9f)
    {
        var buffer = new SynthBuffer(seconds);
        draw(buffer);
        buffer.Normalize(peak);
        return buffer.ToClip(name);
    }

    /// <summary>
    /// Three layers start together: a sine falling from 210 to 90 Hz gives the body, and a 0.04 s
    /// triangle tone and noise burst give the tap at the front.
    /// </summary>
    static void PlaceBlockSound(SynthBuffer b)
    {
        b.AddTone(new Tone(Waveform.Sine, 210f, 0.12f, Envelope.Pluck(0.12f)) { EndFrequency = 90f });
        b.AddTone(new Tone(Waveform.Triangle, 640f, 0.04f, Envelope.Pluck(0.04f), 0.35f));
        b.AddNoise(new NoiseBurst(0.04f, Envelope.Pluck(0.04f, 0.001f), 0.5f, 11) { LowPassStartHz = 2500f, LowPassEndHz = 800f });
    }

    /// <summary>
    /// The crunch is four noise bursts 0.06 s apart, each of them 0.12 s long, so neighbours
    /// overlap and the last one ends at 0.3 s, inside the 0.45 s clip.
    /// </summary>
    static void BreakBlockSound(SynthBuffer b)
    {
        for (var i = 0; i < 4; i++)
        {
            // Each burst is quieter, duller and quicker to fade than the one before: levels run
            // 0.9, 0.75, 0.6, 0.45 and the filter starts at 4000, 3400, 2800, 2200 Hz. The last
            // argument differs per burst, so that they do not repeat the same noise.
            b.AddNoise(new NoiseBurst(0.12f, Envelope.Pluck(0.12f - 0.02f * i, 0.001f), 0.9f - 0.15f * i, (uint)(21 + i))
            {
                LowPassStartHz = 4000f - 600f * i,
                LowPassEndHz = 500f,
            }, 0.06f * i);
        }
        b.AddTone(new Tone(Waveform.Sine, 130f, 0.2f, Envelope.Pluck(0.2f), 0.6f) { EndFrequency = 60f });
    }

    /// <summary>
    /// The roar's filter closes from 1600 to 90 Hz while the boom slides from 90 to 28 Hz, so both
    /// layers sink together.
    /// </summary>
    static void ExplosionSound(SynthBuffer b)
    {
        b.AddNoise(new NoiseBurst(1.9f, new Envelope(0.004f, 1.9f, 0f, 0f), 1.4f, 31) { LowPassStartHz = 1600f, LowPassEndHz = 90f });
        b.AddTone(new Tone(Waveform.Sine, 90f, 1.2f, new Envelope(0.003f, 1.2f, 0f, 0f), 0.9f) { EndFrequency = 28f });
        for (var i = 0; i < 6; i++)
        {
            // The square of i modulo 5 gives 0, 1, 4, 4, 1, 0, which shifts the even 0.11 s
            // spacing a little. The crackles start at 0.05, 0.173, 0.322, 0.432, 0.503 and 0.6 s
            // and so do not sound like a steady beat.
            b.AddNoise(new NoiseBurst(0.05f, Envelope.Pluck(0.05f, 0.001f), 0.12f, (uint)(41 + i)) { HighPassHz = 1500f }, 0.05f + 0.11f * i + 0.013f * (i * i % 5));
        }
        // Filters the mix as a whole, so it has to follow the layers it should soften, the
        // crackles included.
        b.LowPass(2500f);
    }

    static void CoinSound(SynthBuffer b)
    {
        b.AddTone(new Tone(Waveform.Square, Pitch.Frequency(83), 0.07f, new Envelope(0.002f, 0f, 1f, 0.01f), 0.6f) { LowPassHz = 6000f });
        // Starts exactly when the first note's 0.07 s are over. Notes 83 and 88 are five semitones
        // apart, which is the fourth, and the second one rings until 0.45 s of the 0.5 s clip.
        b.AddTone(new Tone(Waveform.Square, Pitch.Frequency(88), 0.38f, Envelope.Pluck(0.38f), 0.6f) { LowPassHz = 6000f }, 0.07f);
    }

    static void ClickSound(SynthBuffer b)
    {
        b.AddTone(new Tone(Waveform.Square, 1800f, 0.02f, Envelope.Pluck(0.02f, 0.0005f), 0.6f) { LowPassHz = 5000f });
        b.AddNoise(new NoiseBurst(0.01f, Envelope.Pluck(0.01f, 0.0005f), 0.4f, 51) { HighPassHz = 3000f });
    }

    static void BlipSound(SynthBuffer b) =>
        b.AddTone(new Tone(Waveform.Sine, 880f, 0.09f, Envelope.Pluck(0.09f, 0.003f)) { EndFrequency = 1320f });

    static void PopSound(SynthBuffer b)
    {
        b.AddTone(new Tone(Waveform.Sine, 380f, 0.07f, Envelope.Pluck(0.07f, 0.001f)) { EndFrequency = 1000f });
        b.AddNoise(new NoiseBurst(0.008f, Envelope.Pluck(0.008f, 0.0005f), 0.3f, 61) { LowPassStartHz = 5000f });
    }

    static void HitSound(SynthBuffer b)
    {
        b.AddTone(new Tone(Waveform.Sine, 160f, 0.14f, Envelope.Pluck(0.14f, 0.001f)) { EndFrequency = 55f });
        b.AddNoise(new NoiseBurst(0.07f, Envelope.Pluck(0.07f, 0.001f), 0.7f, 71) { LowPassStartHz = 3000f, LowPassEndHz = 600f });
    }

    static void SquishSound(SynthBuffer b)
    {
        b.AddNoise(new NoiseBurst(0.3f, new Envelope(0.03f, 0.27f, 0f, 0f), 1f, 81) { LowPassStartHz = 1200f, LowPassEndHz = 250f });
        b.AddTone(new Tone(Waveform.Triangle, 320f, 0.25f, new Envelope(0.02f, 0.23f, 0f, 0f), 0.5f) { EndFrequency = 110f, LowPassHz = 900f });
    }

    /// <summary>
    /// One long wash of noise carries the splash, and five short rising tones over it make the
    /// bubbles.
    /// </summary>
    static void SplashSound(SynthBuffer b)
    {
        b.AddNoise(new NoiseBurst(0.6f, new Envelope(0.01f, 0.6f, 0f, 0f), 1f, 91) { LowPassStartHz = 4000f, LowPassEndHz = 700f, HighPassHz = 400f });
        for (var i = 0; i < 5; i++)
        {
            // The remainders 0, 3, 2, 1, 0 make the spacing uneven: the bubbles start at 0.08,
            // 0.23, 0.30, 0.37 and 0.44 s.
            var start = 0.08f + 0.09f * i + 0.02f * (i * 3 % 4);
            // Multiplying by 7 modulo 5 shuffles the start pitches into 500, 680, 860, 590 and 770
            // Hz, so they do not climb like a scale, although the end pitches do rise by 120 Hz
            // each time.
            b.AddTone(new Tone(Waveform.Sine, 500f + 90f * (i * 7 % 5), 0.04f, Envelope.Pluck(0.04f), 0.25f) { EndFrequency = 1100f + 120f * i }, start);
        }
    }

    static void WhooshSound(SynthBuffer b)
    {
        b.AddNoise(new NoiseBurst(0.22f, new Envelope(0.2f, 0.02f, 0.8f, 0.2f), 1f, 101) { LowPassStartHz = 250f, LowPassEndHz = 1600f, HighPassHz = 200f });
        // Takes over at 0.22 s, where the first burst ends, and starts its filter at the 1600 Hz
        // that burst has reached. Change the two together, or the swing breaks in the middle.
        b.AddNoise(new NoiseBurst(0.2f, new Envelope(0f, 0.2f, 0f, 0f), 0.6f, 102) { LowPassStartHz = 1600f, LowPassEndHz = 250f, HighPassHz = 200f }, 0.22f);
    }

    static void ErrorSound(SynthBuffer b)
    {
        // The buzzes start at 0 and 0.18 s and last 0.12 s each, which leaves a short gap that
        // keeps them apart.
        for (var i = 0; i < 2; i++)
            b.AddTone(new Tone(Waveform.Square, 185f, 0.12f, new Envelope(0.005f, 0.05f, 0.7f, 0.03f), 0.8f) { LowPassHz = 1500f, DetuneCents = 25f }, 0.18f * i);
    }

    static void SparkSound(SynthBuffer b)
    {
        b.AddTone(new Tone(Waveform.Saw, 1400f, 0.16f, Envelope.Pluck(0.16f, 0.001f), 0.5f) { EndFrequency = 220f, DetuneCents = 35f, LowPassHz = 7000f });
        for (var i = 0; i < 5; i++)
        {
            // The offsets give starts at 0, 0.021, 0.033, 0.036 and 0.057 s. The 0.025 s bursts
            // partly overlap, which makes an irregular crackle at the front of the zap.
            var start = 0.012f * i + 0.009f * (i * i % 3);
            b.AddNoise(new NoiseBurst(0.025f, Envelope.Pluck(0.025f, 0.0005f), 0.8f - 0.1f * i, (uint)(111 + i)) { HighPassHz = 2500f }, start);
        }
        b.AddNoise(new NoiseBurst(0.22f, Envelope.Pluck(0.22f, 0.001f), 0.25f, 116) { LowPassStartHz = 6000f, LowPassEndHz = 1500f, HighPassHz = 800f }, 0.02f);
    }

    static void FreezeSound(SynthBuffer b)
    {
        b.AddNoise(new NoiseBurst(0.3f, new Envelope(0.01f, 0.29f, 0f, 0f), 0.45f, 121) { HighPassHz = 3500f });
        int[] notes = { 96, 100, 103, 108, 103 };
        // Chimes enter every 0.045 s but ring for 0.3 s, so they pile up into a chord. The fifth
        // starts at 0.18 s and ends at 0.48 s, within the 0.55 s clip; another note or a wider
        // step needs a longer clip.
        for (var i = 0; i < notes.Length; i++)
            b.AddTone(new Tone(Waveform.Sine, Pitch.Frequency(notes[i]), 0.3f, Envelope.Pluck(0.3f, 0.001f), 0.55f) { DetuneCents = 12f }, 0.045f * i);
    }
}
