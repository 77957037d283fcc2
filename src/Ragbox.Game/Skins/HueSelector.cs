using Ragbox.Engine;

namespace Ragbox.Game.Skins;

/// <summary>
/// The hue bar beside the colour square: a vertical rainbow, red at both ends, hue 0 at the top.
/// Pressing or dragging on it picks a hue and moves the cursor there.
/// </summary>
public class HueSelector : MonoBehaviour, IPointerDownHandler, IDragHandler
{
    public RawImage? hueImage;
    public RectTransform? cursorHue;
    public int hueResolution = 256;
    public GameEvent<float> onHueChanged = new();

    Texture2D? _hueTexture;
    RectTransform? _rect;
    public float currentHue { get; private set; }

    protected override void Start() => EnsureBuilt();

    /// <summary>Takes a hue (clamped to 0..1) and moves the cursor to it, without telling the listeners.</summary>
    public void SetHue(float h)
    {
        EnsureBuilt();
        currentHue = Mathf.Clamp01(h);
        PlaceCursor();
    }

    public void OnPointerDown(PointerEventData eventData) => Pick(eventData);

    public void OnDrag(PointerEventData eventData) => Pick(eventData);

    /// <summary>Builds the bar's texture the first time it is needed, at the hue 0 with the cursor at the top.</summary>
    void EnsureBuilt()
    {
        if (_hueTexture != null) return;
        _rect = hueImage != null ? hueImage.rectTransform : GetComponent<RectTransform>();
        var rows = Math.Max(2, hueResolution);
        _hueTexture = new Texture2D(1, rows, TextureFormat.RGB24, false) { wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
        for (var i = 0; i < rows; i++)
            _hueTexture.SetPixel(0, i, Color.HSVToRGB(1f - i / (float)(rows - 1), 1f, 1f));
        _hueTexture.Apply();
        if (hueImage != null) hueImage.texture = _hueTexture;
        currentHue = 0f;
        PlaceCursor();
    }

    void Pick(PointerEventData eventData)
    {
        EnsureBuilt();
        if (_rect == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(_rect, eventData.position, out var local)) return;
        var area = _rect.rect;
        var f = area.height > 0f ? Mathf.Clamp01((local.y - area.yMin) / area.height) : 0f;
        currentHue = 1f - f;
        PlaceCursor();
        onHueChanged.Invoke(currentHue);
    }

    void PlaceCursor()
    {
        if (cursorHue == null || _rect == null) return;
        var fraction = 1f - currentHue;
        cursorHue.anchoredPosition = new Vector2(cursorHue.anchoredPosition.x, (fraction - 0.5f) * _rect.rect.height);
    }
}
