/*
 * Shortens a count by picking the unit from its size, dividing by that unit and passing the
 * quotient to Format; the invariant culture keeps the decimal mark a point.
 */
using System.Globalization;

namespace Ragbox.Game.Core;

/// <summary>Short texts for large counts: 999, 1.5K, 2M, 3B, 4T.</summary>
public static class NumbersConvertor
{
    public static string Convert(int number)
    {
        // Negative numbers take this path too, so -5000 comes back in full.
        if (number < 1000) return number.ToString(CultureInfo.InvariantCulture);
        float value = number;
        return value switch
        {
            < 1_000_000f => Format(value / 1_000f, "K"),
            < 1_000_000_000f => Format(value / 1_000_000f, "M"),
            _ => Format(value / 1_000_000_000f, "B"),
        };
    }

    public static string Convert(long number)
    {
        if (number < 1000) return number.ToString(CultureInfo.InvariantCulture);
        float value = number;
        return value switch
        {
            < 1_000_000f => Format(value / 1_000f, "K"),
            < 1_000_000_000f => Format(value / 1_000_000f, "M"),
            < 1_000_000_000_000f => Format(value / 1_000_000_000f, "B"),
            _ => Format(value / 1_000_000_000_000f, "T"),
        };
    }

    /// <summary>
    /// Keeps at most one decimal and drops a zero one: 1234 gives "1.2K", 2000000 gives "2M".
    /// </summary>
    static string Format(float quotient, string suffix) => quotient.ToString("0.#", CultureInfo.InvariantCulture) + suffix;
}
