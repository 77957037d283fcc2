using Ragbox.Engine;

namespace Ragbox.Game.Skins;

/// <summary>
/// The skin painter's colour picker: a saturation/brightness square for the hue of the bar beside it,
/// a hex field, a preview, and confirm and cancel. Saturation grows to the right, brightness upwards.
/// </summary>
public class GradientColorSelector : MonoBehaviour, IPointerDownHandler, IDragHandler
{
    public RawImage? gradientImage;
    public RectTransform? cursorMain;
    public InputField? hexInput;
    public Image? previewImage;
    public HueSelector? hueSelector;
    public int resolution = 256;
    public Button? confirmButton;
    public Button? cancelButton;
    public GameObject? panel;
    public CreateNPCs? createNPCs;
    public GameEvent<Color> onColorChanged = new();

    Texture2D? _gradientTexture;
    RectTransform? _rect;
    bool _ready;
    public float hue;
    public Vector2 cursorPos = new(0f, 1f);
    public Color currentColor;

    protected override void Start() => EnsureReady();

    /// <summary>Shows the panel and takes the colour as the one being edited.</summary>
    public void OpenWithColor(Color c)
    {
        if (panel != null) panel.SetActive(true);
        ApplyExternalColor(c);
    }

    /// <summary>Moves the bar, the square and the cursors to the colour and shows it exactly, alpha included; tells no listener.</summary>
    public void ApplyExternalColor(Color c)
    {
        EnsureReady();
        Color.RGBToHSV(c, out var h, out var s, out var v);
        hue = h;
        if (hueSelector != null) hueSelector.SetHue(h);
        cursorPos = new Vector2(s, v);
        PlaceCursor();
        RebuildSquare();
        currentColor = c;
        ShowColor();
    }

    public void OnConfirm()
    {
        if (createNPCs != null) createNPCs.SetColor(currentColor);
        if (panel != null) panel.SetActive(false);
    }

    public void OnCancel()
    {
        if (createNPCs != null) createNPCs.CloseColorPanel();
    }

    /// <summary>Takes the hex field's text when it parses as a colour; anything else changes nothing.</summary>
    public void OnHexSubmit()
    {
        if (hexInput == null || !ColorUtility.TryParseHtmlString(hexInput.text, out var c)) return;
        ApplyExternalColor(c);
        onColorChanged.Invoke(c);
    }

    public void OnPointerDown(PointerEventData eventData) => Pick(eventData);

    public void OnDrag(PointerEventData eventData) => Pick(eventData);

    // Done on first use rather than only at start, so that a colour handed in on the very first opening,
    // before the selector has started, is not overwritten by the start-up state.
    void EnsureReady()
    {
        if (_ready) return;
        _ready = true;
        if (createNPCs == null) createNPCs = FindObjectOfType<CreateNPCs>(true);
        _rect = gradientImage != null ? gradientImage.rectTransform : GetComponent<RectTransform>();
        if (hueSelector != null) hueSelector.onHueChanged.AddListener(OnHueChanged);
        if (hexInput != null) hexInput.onEndEdit.AddListener(_ => OnHexSubmit());
        if (confirmButton != null) confirmButton.onClick.AddListener(OnConfirm);
        if (cancelButton != null) cancelButton.onClick.AddListener(OnCancel);
        RebuildSquare();
        PlaceCursor();
        UpdateColor();
    }

    void OnHueChanged(float h)
    {
        hue = h;
        RebuildSquare();
        UpdateColor();
    }

    void Pick(PointerEventData eventData)
    {
        EnsureReady();
        if (_rect == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(_rect, eventData.position, out var local)) return;
        var area = _rect.rect;
        var x = area.width > 0f ? (local.x - area.xMin) / area.width : 0f;
        var y = area.height > 0f ? (local.y - area.yMin) / area.height : 0f;
        cursorPos = new Vector2(Mathf.Clamp01(x), Mathf.Clamp01(y));
        PlaceCursor();
        UpdateColor();
    }

    void UpdateColor()
    {
        var c = Color.HSVToRGB(hue, cursorPos.x, cursorPos.y);
        currentColor = new Color(c.r, c.g, c.b, 1f);
        ShowColor();
        onColorChanged.Invoke(currentColor);
    }

    void ShowColor()
    {
        if (previewImage != null) previewImage.color = currentColor;
        if (hexInput != null) hexInput.SetTextWithoutNotify("#" + ColorUtility.ToHtmlStringRGB(currentColor));
    }

    void RebuildSquare()
    {
        var size = Math.Max(2, resolution);
        _gradientTexture ??= new Texture2D(size, size, TextureFormat.RGB24, false) { wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
        var pixels = new Color[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                pixels[y * size + x] = Color.HSVToRGB(hue, x / (float)(size - 1), y / (float)(size - 1));
        _gradientTexture.SetPixels(pixels);
        _gradientTexture.Apply();
        if (gradientImage != null) gradientImage.texture = _gradientTexture;
    }

    void PlaceCursor()
    {
        if (cursorMain == null || _rect == null) return;
        var area = _rect.rect;
        cursorMain.anchoredPosition = new Vector2((cursorPos.x - 0.5f) * area.width, (cursorPos.y - 0.5f) * area.height);
    }
}
