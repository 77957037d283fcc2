namespace Ragbox.Game.Core;

/// <summary>Three-language texts: the pick that every translated message goes through.</summary>
public sealed class TextLanguage
{
    /// <summary>The text for the current language: Russian for exactly "ru", Turkish for exactly "tr", English otherwise.</summary>
    public static string GetTranslate(string enText, string ruText, string trText) =>
        Pick(GameManager.Instance != null ? GameManager.Instance.currentLanguage : null, enText, ruText, trText);

    internal static string Pick(string? language, string enText, string ruText, string trText) => language switch
    {
        "ru" => ruText,
        "tr" => trText,
        _ => enText,
    };
}
