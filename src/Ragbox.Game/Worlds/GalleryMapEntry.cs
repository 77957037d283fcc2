using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Worlds;

/// <summary>One ready-made world of the map gallery: its name in three languages, its icon and its stored world.</summary>
[Serializable]
public sealed class GalleryMapEntry
{
    public const string Unnamed = "Unnamed";

    public string displayNameEN = string.Empty;
    public string displayNameRU = string.Empty;
    public string displayNameTR = string.Empty;

    /// <summary>The name for the current language, worked out by <see cref="UpdateDisplayName"/>.</summary>
    public string displayName = string.Empty;

    /// <summary>The tile's picture, also the imported world's preview.</summary>
    public Sprite? icon;

    /// <summary>A share code ("CWS1|" + digest + "|" + Base64) or the bare Base64 text of a compressed world.</summary>
    public string savePayload = string.Empty;

    /// <summary>Picks the name for the stored language (the game's own when none is stored), English when that one is empty.</summary>
    public void UpdateDisplayName()
    {
        var current = GameManager.Instance != null ? GameManager.Instance.currentLanguage : string.Empty;
        var language = SimpleSaveSystem.Get(GameManager.LanguageKey, current) ?? string.Empty;
        var picked = language switch
        {
            "ru" or "russian" => displayNameRU,
            "tr" or "turkish" => displayNameTR,
            _ => string.Empty,
        };
        if (string.IsNullOrEmpty(picked)) picked = displayNameEN;
        displayName = string.IsNullOrEmpty(picked) ? Unnamed : picked;
    }
}
