using System.Globalization;

namespace Ragbox.Game.Core;

/// <summary>
/// One player-facing message in English, Russian and Turkish. Each area keeps its messages together
/// in one texts class, so a translator finds every text of the area in one file.
/// </summary>
public sealed record LocalizedText(string En, string Ru, string Tr)
{
    /// <summary>The message in the current language.</summary>
    public string Text => TextLanguage.GetTranslate(En, Ru, Tr);

    /// <summary>The message in a given language: "ru", "tr", otherwise English.</summary>
    public string In(string? language) => TextLanguage.Pick(language, En, Ru, Tr);

    /// <summary>The message in the current language with its {0}, {1}, ... filled in, culture-independently.</summary>
    public string Format(params object[] args) => string.Format(CultureInfo.InvariantCulture, Text, args);

    public override string ToString() => Text;
}
