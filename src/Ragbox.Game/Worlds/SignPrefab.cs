using Ragbox.Engine;

namespace Ragbox.Game.Worlds;

/// <summary>
/// The sign block: a placed block that shows a line of text typed by the player. Its text,
/// colour and font size live in its label and travel in the world's custom data.
/// </summary>
public sealed class SignPrefab : MonoBehaviour, ICustomDataHandler
{
    public const string TEXT_DATA_KEY = "sign_text";
    public const string COLOR_DATA_KEY = "text_color";
    public const string FONT_SIZE_DATA_KEY = "font_size";
    public const float DEFAULT_FONT_SIZE = 36f;

    // Sizes outside this range come only from damaged or hand-made data.
    const int MIN_FONT_SIZE = 1;
    const int MAX_FONT_SIZE = 300;

    /// <summary>The label that shows the text; found on the sign or its children when left empty.</summary>
    public TextMesh? signText;

    // The saver applies custom data right after making the copy, before its first frame, so the
    // label is looked up on first use as well as at start.
    TextMesh? Label
    {
        get
        {
            if (signText == null) signText = GetComponentInChildren<TextMesh>(true);
            return signText;
        }
    }

    protected override void Start() => _ = Label;

    /// <summary>Asks the player for the text of a newly placed sign.</summary>
    public void StartWord()
    {
        if (SignInputManager.Instance != null) SignInputManager.Instance.Open(this);
    }

    public void SetText(string text)
    {
        var label = Label;
        if (label != null) label.text = text;
    }

    public string GetText()
    {
        var label = Label;
        return label != null ? label.text : string.Empty;
    }

    public void CollectCustomData(BlockData blockData)
    {
        blockData.SetCustomData(TEXT_DATA_KEY, GetText());
        var label = Label;
        if (label == null) return;
        blockData.SetCustomData(COLOR_DATA_KEY, label.color);
        blockData.SetCustomData(FONT_SIZE_DATA_KEY, (float)label.fontSize);
    }

    public void ApplyCustomData(BlockData blockData)
    {
        var text = blockData.GetCustomData(TEXT_DATA_KEY, string.Empty);
        if (text.Length > 0) SetText(text);
        var label = Label;
        if (label == null) return;
        label.color = blockData.GetCustomData(COLOR_DATA_KEY, Color.white);
        label.fontSize = FontSize(blockData.GetCustomData(FONT_SIZE_DATA_KEY, DEFAULT_FONT_SIZE));
    }

    static int FontSize(float size) =>
        float.IsFinite(size) ? (int)MathF.Round(Math.Clamp(size, MIN_FONT_SIZE, MAX_FONT_SIZE)) : (int)DEFAULT_FONT_SIZE;
}
