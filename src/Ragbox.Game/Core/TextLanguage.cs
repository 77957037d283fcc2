using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>
/// A label that carries its English, Russian and Turkish texts and shows the one of the current
/// language, again after every language change. Also the pick every translated message goes through.
/// </summary>
public sealed class TextLanguage : MonoBehaviour
{
    public string enText = string.Empty;
    public string ruText = string.Empty;
    public string trText = string.Empty;

    /// <summary>The text for the current language: Russian for exactly "ru", Turkish for exactly "tr", English otherwise.</summary>
    public static string GetTranslate(string enText, string ruText, string trText) =>
        Pick(GameManager.Instance != null ? GameManager.Instance.currentLanguage : null, enText, ruText, trText);

    internal static string Pick(string? language, string enText, string ruText, string trText) => language switch
    {
        "ru" => ruText,
        "tr" => trText,
        _ => enText,
    };

    protected override void OnEnable()
    {
        GameManager.setLang.AddListener(UpdateLang);
        if (GetComponent<Text>() != null) UpdateLang();
    }

    protected override void Start() => UpdateLang();

    protected override void OnDisable() => GameManager.setLang.RemoveListener(UpdateLang);

    public void SetTexts(string enText, string ruText, string trText)
    {
        this.enText = enText;
        this.ruText = ruText;
        this.trText = trText;
        UpdateLang();
    }

    public void SetTexts(LocalizedText text) => SetTexts(text.En, text.Ru, text.Tr);

    public void UpdateLang()
    {
        var gm = GameManager.Instance;
        if (gm == null || string.IsNullOrEmpty(gm.currentLanguage)) return;
        var label = GetComponent<Text>();
        if (label != null) label.text = Pick(gm.currentLanguage, enText, ruText, trText);
    }
}
