using System.Globalization;
using Ragbox.Engine;

namespace Ragbox.Game.Worlds;

/// <summary>
/// The text form of custom data values. Numbers are written with the invariant culture so a
/// world reads back the same on every device; reading tries the invariant form first and then the
/// current culture, which older saves were written in.
/// </summary>
static class CustomDataText
{
    public static string Format<T>(T value) => value switch
    {
        null => string.Empty,
        Color c => string.Join(",", Number(c.r), Number(c.g), Number(c.b)),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    public static bool TryParse<T>(string text, out T value)
    {
        object? parsed = null;
        if (typeof(T) == typeof(string)) parsed = text;
        else if (typeof(T) == typeof(int) && TryParseInt(text, out var i)) parsed = i;
        else if (typeof(T) == typeof(float) && TryParseFloat(text, out var f)) parsed = f;
        else if (typeof(T) == typeof(bool) && TryParseBool(text, out var b)) parsed = b;
        else if (typeof(T) == typeof(Color) && TryParseColor(text, out var c)) parsed = c;
        if (parsed is null)
        {
            value = default!;
            return false;
        }
        value = (T)parsed;
        return true;
    }

    static string Number(float f) => f.ToString(CultureInfo.InvariantCulture);

    static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)
        || int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out value);

    // Group separators are not accepted: "36,5" written under a comma culture must not read as 365.
    static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
        || float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out value);

    static bool TryParseBool(string text, out bool value)
    {
        value = string.Equals(text, bool.TrueString, StringComparison.OrdinalIgnoreCase);
        return value || string.Equals(text, bool.FalseString, StringComparison.OrdinalIgnoreCase);
    }

    static bool TryParseColor(string text, out Color value)
    {
        value = default;
        var pieces = text.Split(',');
        if (pieces.Length != 3) return false;
        if (!TryParseFloat(pieces[0], out var r) || !TryParseFloat(pieces[1], out var g) || !TryParseFloat(pieces[2], out var b)) return false;
        value = new Color(r, g, b, 1f);
        return true;
    }
}
