/*
 * Turns the text of an input script into a list of commands that InputScriptPlayer later plays
 * frame by frame. Load reads the file and passes its lines to Parse, which strips comments, splits
 * off the command word and lets a small helper check the argument for that kind. Any helper that
 * rejects its text throws through Bad, so a caller gets either a complete script or an exception,
 * never a partial list.
 */
using System.Globalization;

namespace Ragbox.Engine;

/// <summary>
/// An input script: one command a line (down, move, up, tap, rdown, rup, wheel, key, keydown, keyup, text, wait,
/// screenshot, log); '#' starts a comment. Parsing checks every line before anything runs.
/// </summary>
public sealed class InputScript
{
    public enum CommandKind { Down, Move, Up, Tap, RightDown, RightUp, Wheel, Key, KeyDown, KeyUp, Text, Wait, Screenshot, Log }

    /// <summary>
    /// One flat shape serves all kinds, and fields a kind does not use stay 0, None or empty. Wheel
    /// keeps its notches in X. Line is the 1-based line in the source.
    /// </summary>
    public readonly record struct Command(CommandKind Kind, float X, float Y, int Frames, KeyCode Key, string Text, int Line);

    InputScript(IReadOnlyList<Command> commands) => Commands = commands;

    public IReadOnlyList<Command> Commands { get; }

    public static InputScript Load(string path) => Parse(File.ReadAllLines(path));

    /// <summary>Parses the lines; a bad line throws a <see cref="FormatException"/> that names it.</summary>
    public static InputScript Parse(IEnumerable<string> lines)
    {
        var commands = new List<Command>();
        var number = 0;
        foreach (var raw in lines)
        {
            // Counted before blank and comment lines are skipped, so error messages match the line
            // an editor shows.
            number++;
            var line = raw;
            var hash = line.IndexOf('#');
            // The cut happens before the command is known, so a '#' inside a text or log argument
            // also ends the line: "text a#b" types "a".
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            // Only the first space splits, so "text hello world" keeps "hello world" as one
            // argument. A command without arguments gets an empty rest, which the helpers reject
            // where an argument is needed.
            var space = line.IndexOf(' ');
            var word = (space < 0 ? line : line[..space]).ToLowerInvariant();
            var rest = space < 0 ? string.Empty : line[(space + 1)..].Trim();
            commands.Add(word switch
            {
                "down" => Point(CommandKind.Down, rest, number, raw),
                "move" => Point(CommandKind.Move, rest, number, raw),
                "up" => Point(CommandKind.Up, rest, number, raw),
                "tap" => Point(CommandKind.Tap, rest, number, raw),
                "rdown" => Point(CommandKind.RightDown, rest, number, raw),
                "rup" => Point(CommandKind.RightUp, rest, number, raw),
                "wheel" => new Command(CommandKind.Wheel, Number(rest, number, raw), 0, 0, KeyCode.None, string.Empty, number),
                "key" => new Command(CommandKind.Key, 0, 0, 0, KeyName(rest, number, raw), string.Empty, number),
                "keydown" => new Command(CommandKind.KeyDown, 0, 0, 0, KeyName(rest, number, raw), string.Empty, number),
                "keyup" => new Command(CommandKind.KeyUp, 0, 0, 0, KeyName(rest, number, raw), string.Empty, number),
                "text" => new Command(CommandKind.Text, 0, 0, 0, KeyCode.None, Required(rest, number, raw), number),
                "wait" => new Command(CommandKind.Wait, 0, 0, Frames(rest, number, raw), KeyCode.None, string.Empty, number),
                "screenshot" => new Command(CommandKind.Screenshot, 0, 0, 0, KeyCode.None, Required(rest, number, raw), number),
                "log" => new Command(CommandKind.Log, 0, 0, 0, KeyCode.None, rest, number),
                _ => throw Bad(number, raw, $"unknown command '{word}'"),
            });
        }
        return new InputScript(commands);
    }

    static Command Point(CommandKind kind, string rest, int line, string raw)
    {
        // Repeated spaces between the numbers are dropped, so "10   20" still gives two parts.
        var parts = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2) throw Bad(line, raw, "expected two numbers X Y");
        return new Command(kind, Number(parts[0], line, raw), Number(parts[1], line, raw), 0, KeyCode.None, string.Empty, line);
    }

    static float Number(string text, int line, string raw)
    {
        // The invariant culture makes "1.5" parse the same on every machine. The finite check is
        // needed because TryParse also accepts NaN and infinity, which would end up as pointer
        // positions or wheel movement.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            throw Bad(line, raw, $"'{text}' is not a number");
        return value;
    }

    static int Frames(string text, int line, string raw)
    {
        // NumberStyles.None allows digits only, so signs, inner spaces and decimals fail. Zero
        // passes, and the player then goes on to the next command in the same frame.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < 0)
            throw Bad(line, raw, $"'{text}' is not a frame count");
        return value;
    }

    static KeyCode KeyName(string text, int line, string raw)
    {
        // Enum names cannot start with a digit, so the single character "5" becomes "Alpha5",
        // while "a" becomes "A". Longer names go to the enum parser unchanged, and it ignores
        // case.
        if (text.Length == 1 && char.IsAsciiLetterOrDigit(text[0]))
            text = char.IsAsciiDigit(text[0]) ? "Alpha" + text : text.ToUpperInvariant();
        // Enum.TryParse also accepts plain numbers and would turn "13" into whatever key has that
        // value, so numeric text is refused. None is refused because it names no key.
        if (!Enum.TryParse<KeyCode>(text, true, out var key) || key == KeyCode.None || int.TryParse(text, out _))
            throw Bad(line, raw, $"'{text}' is not a key name");
        return key;
    }

    static string Required(string text, int line, string raw) =>
        text.Length > 0 ? text : throw Bad(line, raw, "expected an argument");

    static FormatException Bad(int line, string raw, string why) => new($"Input script line {line} ('{raw.Trim()}'): {why}.");
}
