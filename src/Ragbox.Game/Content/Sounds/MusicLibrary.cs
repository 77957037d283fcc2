/*
 * Composes three background loops in code and turns each into an AudioClip. A property read
 * triggers its Lazy, which runs the matching Make method once: it creates a StepSequence, adds
 * instrument tracks, writes notes chord by chord and renders the result. The loops share one time
 * grid, with two bars of 16 steps per chord, so a note's position is the chord's start plus an
 * offset from 0 to 31. Pitches are MIDI note numbers, where 12 is an octave and 7 a fifth.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Content.Sounds;

/// <summary>
/// The game's music loops, sequenced and rendered on first use and kept. Each loop ends where it began,
/// so a looping source plays it without a seam.
/// </summary>
public static class MusicLibrary
{
    /// <summary>
    /// Steps in one bar: four beats of four sixteenths.
    /// </summary>
    const int Bar = 16;

    /// <summary>
    /// Lazy also makes the field order harmless. Static fields are initialised from top to bottom,
    /// so calling MakeGame directly here would find GameChords still null. The first read of Value
    /// pays for the rendering, and if the factory throws, later reads throw the same exception
    /// again.
    /// </summary>
    static readonly Lazy<AudioClip> s_game = new(MakeGame);
    static readonly Lazy<AudioClip> s_hacker = new(MakeHacker);
    static readonly Lazy<AudioClip> s_bottles = new(MakeBottles);

    /// <summary>The sandbox's loop: 48 s of soft pads over a slow chord progression with a light melody.</summary>
    public static AudioClip Game => s_game.Value;

    /// <summary>The hacking event's loop: a tense, pulsing minor groove.</summary>
    public static AudioClip Hacker => s_hacker.Value;

    /// <summary>The bottle-collecting event's loop: a bouncy major tune.</summary>
    public static AudioClip Bottles => s_bottles.Value;

    /// <summary>
    /// GameRoots and GameMelody are read with the same index, so a chord added here needs an entry
    /// in both and lengthens the loop by 32 steps. Each chord needs four notes, because the bells
    /// cycle through four.
    /// </summary>
    static readonly int[][] GameChords =
    {
        new[] { 60, 64, 67, 71 }, // C maj7
        new[] { 57, 60, 64, 67 }, // A m7
        new[] { 53, 57, 60, 64 }, // F maj7
        new[] { 55, 59, 62, 64 }, // G 6
        new[] { 52, 55, 59, 62 }, // E m7
        new[] { 57, 60, 64, 67 }, // A m7
        new[] { 50, 53, 57, 60 }, // D m7
        new[] { 55, 60, 62, 65 }, // G 7sus4
    };

    /// <summary>
    /// Bass notes, an octave below the lowest note of the chord, except the first, which is two
    /// octaves below (36 against 60).
    /// </summary>
    static readonly int[] GameRoots = { 36, 45, 41, 43, 40, 45, 38, 43 };

    /// <summary>Two bars of melody per chord: (step, note, length) in sixteenths.</summary>
    static readonly (int step, int note, int length)[][] GameMelody =
    {
        new[] { (0, 76, 6), (6, 79, 2), (8, 81, 4), (12, 79, 4), (16, 76, 8), (24, 74, 8) },
        new[] { (0, 72, 8), (8, 76, 4), (12, 74, 4), (16, 72, 12) },
        new[] { (0, 69, 4), (4, 72, 4), (8, 76, 8), (16, 77, 4), (20, 76, 4), (24, 72, 8) },
        new[] { (0, 74, 12), (12, 71, 4), (16, 74, 8), (24, 79, 8) },
        new[] { (0, 79, 6), (6, 76, 2), (8, 74, 4), (12, 71, 4), (16, 76, 12) },
        new[] { (0, 72, 4), (4, 76, 4), (8, 79, 8), (16, 81, 8), (24, 79, 8) },
        new[] { (0, 77, 8), (8, 74, 4), (12, 72, 4), (16, 69, 8), (24, 72, 8) },
        new[] { (0, 74, 8), (8, 72, 4), (12, 74, 4), (16, 67, 16) },
    };

    static AudioClip MakeGame()
    {
        // 8 chords * 32 steps = 256 steps, or 64 beats, which at 80 beats a minute last 48
        // seconds.
        var song = new StepSequence(80f, 4, GameChords.Length * 2 * Bar);
        var pad = song.AddTrack(new Instrument(Waveform.Triangle, new Envelope(1.2f, 0.8f, 0.7f, 1.6f), 0.16f) { DetuneCents = 9f, LowPassHz = 1100f });
        var bass = song.AddTrack(new Instrument(Waveform.Triangle, new Envelope(0.02f, 0.4f, 0.55f, 0.4f), 0.32f) { LowPassHz = 500f });
        var melody = song.AddTrack(new Instrument(Waveform.Sine, new Envelope(0.015f, 0.35f, 0.35f, 0.7f), 0.3f) { DetuneCents = 4f });
        var bells = song.AddTrack(new Instrument(Waveform.Triangle, Envelope.Pluck(0.5f), 0.07f) { LowPassHz = 2500f });
        var shaker = song.AddTrack(new Instrument(Waveform.Sine, Envelope.Pluck(0.05f, 0.005f), 0.035f) { Noise = true, HighPassHz = 5000f });
        for (var c = 0; c < GameChords.Length; c++)
        {
            var at = c * 2 * Bar;
            // Held for 28 of the 32 steps, so the chord is let go 0.75 s before the next one
            // starts.
            pad.Chord(at, 2 * Bar - 4, 1f, GameChords[c]);
            // One note per half bar, a step short of the next. The last of the four rises a fifth
            // to lead on: for the first chord 36, 36, 36, 43 at steps 0, 8, 16, 24.
            for (var half = 0; half < 4; half++) bass.Note(at + half * 8, GameRoots[c] + (half == 3 ? 7 : 0), 7, half % 2 == 0 ? 1f : 0.7f);
            foreach (var (step, note, length) in GameMelody[c]) melody.Note(at + step, note, length, 0.9f);
            // Bells and shaker wait for the fifth chord, at 24 s, so the second half is fuller.
            // Anything meant to play throughout has to be written above this line.
            if (c < 4) continue;
            for (var e = 0; e < 2 * Bar; e += 2)
            {
                // Every second step plays the next chord tone an octave up: the fifth chord gives
                // 64, 67, 71, 74 and starts over.
                bells.Note(at + e, GameChords[c][e / 2 % 4] + 12, 2, e % 4 == 0 ? 1f : 0.6f);
                // The shaker track is noise, so it gets 0 as its note; the hat and snare in the
                // other loops do the same.
                if (e % 4 == 2) shaker.Note(at + e, 0);
            }
        }
        return song.Render("music_game", 0.7f);
    }

    static AudioClip MakeHacker()
    {
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 52, 56, 59 } };
        // Two octaves below each chord's lowest note, in the same order as the chords.
        int[] roots = { 33, 33, 29, 28 };
        var song = new StepSequence(124f, 4, chords.Length * 2 * Bar);
        var bass = song.AddTrack(new Instrument(Waveform.Saw, new Envelope(0.005f, 0.12f, 0.4f, 0.05f), 0.35f) { LowPassHz = 700f });
        var arp = song.AddTrack(new Instrument(Waveform.Square, Envelope.Pluck(0.12f), 0.12f) { LowPassHz = 2200f });
        var kick = song.AddTrack(new Instrument(Waveform.Sine, Envelope.Pluck(0.18f, 0.001f), 0.6f) { PitchDrop = 24f });
        var hat = song.AddTrack(new Instrument(Waveform.Sine, Envelope.Pluck(0.04f, 0.001f), 0.08f) { Noise = true, HighPassHz = 7000f });
        var pad = song.AddTrack(new Instrument(Waveform.Saw, new Envelope(0.6f, 0.5f, 0.6f, 0.8f), 0.06f) { LowPassHz = 900f, DetuneCents = 12f });
        for (var c = 0; c < chords.Length; c++)
        {
            var at = c * 2 * Bar;
            pad.Chord(at, 2 * Bar - 2, 1f, chords[c]);
            for (var s = 0; s < 2 * Bar; s++)
            {
                // Plays on even steps and jumps an octave on the last of every four notes: 33, 33,
                // 33, 45 over the first chord.
                if (s % 2 == 0) bass.Note(at + s, roots[c] + (s % 8 == 6 ? 12 : 0), 1, s % 4 == 0 ? 1f : 0.7f);
                // A cycle of three tones runs against beats of four steps, so the accents at 0, 4
                // and 8 land on different chord tones. The octave changes every 8 steps: step 7
                // plays 60 + 12 = 72, step 8 plays 64 + 24 = 88.
                arp.Note(at + s, chords[c][s % 3] + 12 * (1 + s / 8 % 2), 1, s % 4 == 0 ? 1f : 0.6f);
                if (s % 4 == 0) kick.Note(at + s, 33);
                if (s % 4 == 2) hat.Note(at + s, 0);
            }
        }
        return song.Render("music_hacker", 0.7f);
    }

    static AudioClip MakeBottles()
    {
        int[][] chords = { new[] { 65, 69, 72 }, new[] { 70, 74, 77 }, new[] { 65, 69, 72 }, new[] { 72, 76, 79 } };
        int[] roots = { 41, 46, 41, 48 };
        (int step, int note, int length)[][] tune =
        {
            new[] { (0, 77, 2), (2, 81, 2), (4, 84, 4), (8, 81, 2), (10, 77, 2), (12, 79, 4), (16, 81, 4), (20, 77, 4), (24, 72, 8) },
            new[] { (0, 82, 4), (4, 81, 2), (6, 79, 2), (8, 77, 4), (12, 74, 4), (16, 77, 8), (24, 82, 8) },
            new[] { (0, 81, 2), (2, 79, 2), (4, 77, 4), (8, 72, 4), (12, 77, 4), (16, 81, 4), (20, 84, 4), (24, 81, 8) },
            new[] { (0, 79, 4), (4, 76, 4), (8, 72, 4), (12, 76, 4), (16, 79, 8), (24, 76, 4), (28, 72, 4) },
        };
        var song = new StepSequence(112f, 4, chords.Length * 2 * Bar);
        var bass = song.AddTrack(new Instrument(Waveform.Triangle, new Envelope(0.005f, 0.15f, 0.5f, 0.08f), 0.5f));
        var keys = song.AddTrack(new Instrument(Waveform.Square, Envelope.Pluck(0.18f), 0.07f) { LowPassHz = 1800f });
        var lead = song.AddTrack(new Instrument(Waveform.Triangle, new Envelope(0.01f, 0.2f, 0.5f, 0.15f), 0.3f) { DetuneCents = 6f });
        var kick = song.AddTrack(new Instrument(Waveform.Sine, Envelope.Pluck(0.15f, 0.001f), 0.45f) { PitchDrop = 20f });
        var snare = song.AddTrack(new Instrument(Waveform.Sine, Envelope.Pluck(0.12f, 0.001f), 0.18f) { Noise = true, LowPassHz = 6000f, HighPassHz = 900f });
        for (var c = 0; c < chords.Length; c++)
        {
            var at = c * 2 * Bar;
            for (var beat = 0; beat < 8; beat++)
            {
                var s = at + beat * 4;
                // Root and fifth alternate on the beat while the keys answer half a beat later.
                // For the second chord, beat 1 is step 36: bass 46 + 7 = 53, keys at 38, snare at
                // 36.
                bass.Note(s, roots[c] + (beat % 2 == 1 ? 7 : 0), 2);
                keys.Chord(s + 2, 1, 1f, chords[c]);
                if (beat % 2 == 0) kick.Note(s, 36);
                else snare.Note(s, 0);
            }
            foreach (var (step, note, length) in tune[c]) lead.Note(at + step, note, length);
        }
        return song.Render("music_bottles", 0.7f);
    }
}
