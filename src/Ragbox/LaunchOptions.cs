/*
 * Turns the command line into one options object that is read-only to other classes. Parse walks
 * the arguments once, takes the value of a flag from the next argument, and leaves the defaults
 * for flags not given. When a flag is repeated, the last one wins.
 */
using System.Globalization;

namespace Ragbox;

/// <summary>The command-line flags of the game.</summary>
internal sealed class LaunchOptions
{
    public string? DataDir { get; private set; }
    public int Width { get; private set; } = 1600;
    public int Height { get; private set; } = 900;
    public bool Touch { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means no limit; Parse lets only values above zero in.
    /// </summary>
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Script { get; private set; }
    public string? DumpScene { get; private set; }
    public bool Dev { get; private set; }

    /// <summary>Reads the flags; a bad flag throws an <see cref="ArgumentException"/> with a message for the player.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            // Moves the shared index i past the value, so the loop does not read it as a flag.
            // Whatever comes next is taken, even another flag: "--frames --touch" fails with
            // '--touch' as a bad number.
            string Value()
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{flag} needs a value.");
                return args[++i];
            }
            switch (flag)
            {
                // Made absolute at once, so a relative folder is resolved against the directory
                // the game was started in.
                case "--data-dir": o.DataDir = Path.GetFullPath(Value()); break;
                case "--size": (o.Width, o.Height) = ParseSize(Value()); break;
                case "--touch": o.Touch = true; break;
                case "--headless": o.Headless = true; break;
                case "--frames":
                    var text = Value();
                    // NumberStyles.None allows digits only, so "+5", "-5" and " 5" are refused, as
                    // is a number too large for an int.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                        throw new ArgumentException($"--frames takes a positive whole number, not '{text}'.");
                    o.Frames = frames;
                    break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--script": o.Script = Value(); break;
                case "--dump-scene": o.DumpScene = Value(); break;
                case "--dev": o.Dev = true; break;
                default: throw new ArgumentException($"Unknown flag '{flag}'. Flags: --data-dir DIR, --size WxH, --touch, --headless, --frames N, --screenshot FILE, --script FILE, --dump-scene FILE, --dev.");
            }
        }
        return o;
    }

    /// <summary>
    /// Accepts exactly two whole numbers from 64 to 16384, both ends included. "1600X900" works
    /// because the text is lowered first; "1600x900x2" splits into three parts and is refused, and
    /// so is "63x900".
    /// </summary>
    static (int, int) ParseSize(string text)
    {
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
            return (w, h);
        throw new ArgumentException($"--size takes WIDTHxHEIGHT, for example 1600x900, not '{text}'.");
    }
}
