/*
 * Keeps the painter's working picture and applies the tools to it. Awake builds the texture as a
 * checkerboard and then restores the saved blocks. Pointer presses and drags pass through
 * TryPixelAt to ApplyTool, which edits _tex for the current tool. _backgroundColors and _painted
 * run parallel to the texture at index y * width + x, so code that changes a pixel must keep its
 * painted flag in step and call Apply afterwards.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Skins.BlockPainter;

/// <summary>
/// The custom block painter: a flat picture (32 × 32 by default) painted with the pencil, eraser,
/// bucket and eyedropper over a checkerboard that marks empty pixels; saving makes it a new block.
/// </summary>
public partial class PixelCanvas : MonoBehaviour, IColorCanvas, IPointerDownHandler, IDragHandler
{
    public enum Tool
    {
        Pencil = 0,
        Eraser = 1,
        Bucket = 2,
        Eyedropper = 3,
    }

    /// <summary>
    /// Key of the stored record list; under a different key, blocks saved earlier would not be
    /// found.
    /// </summary>
    public const string SaveKey = "CustomBlocks";
    /// <summary>
    /// One step of an 8-bit channel on the 0 to 1 scale. ColorsEqual compares strictly below it, so
    /// small rounding differences do not split a colour.
    /// </summary>
    const float Tolerance = 1f / 255f;

    public GameObject? panel;
    /// <summary>
    /// Awake sizes the texture and both arrays from width and height, so changing them later would
    /// put the indices out of step. Saved pictures must also match this size to be used by
    /// CreateBlock.
    /// </summary>
    public int width = 32;
    public int height = 32;
    public RawImage? rawImage;
    public Tool currentTool = Tool.Pencil;
    public Color _currentColor = new(0f, 0f, 0f, 1f);
    public Image? currentColorImage;
    public List<ToolButton> toolButtons = new();
    public Button? saveTextureButton;
    /// <summary>
    /// Side of a checkerboard square in pixels. Awake divides by it, so it must not be zero.
    /// </summary>
    public int cellSize = 4;

    [NonSerialized] Texture2D? _tex;
    [NonSerialized] Color[] _backgroundColors = [];

    /// <summary>Pixels painted on purpose, so a painted white or grey is not taken for the empty checkerboard.</summary>
    [NonSerialized] bool[] _painted = [];

    public Color currentColor
    {
        // The setter stores the colour only; SetColor also refreshes currentColorImage.
        get => _currentColor;
        set => _currentColor = value;
    }

    public bool IsErasingOrPicking => currentTool is Tool.Eraser or Tool.Eyedropper;

    public Texture2D? GetTexture() => _tex;

    protected override void Awake()
    {
        if (rawImage == null) rawImage = GetComponent<RawImage>();
        _tex = SkinTexture.Create(width, height);
        _backgroundColors = new Color[width * height];
        _painted = new bool[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // With cells of 4, pixel (5, 2) gives 1 + 0, which is odd and so grey, while (5,
                // 6) gives 1 + 1, which is even and so white.
                var colour = (x / cellSize + y / cellSize) % 2 == 1 ? new Color(0.8f, 0.8f, 0.8f, 1f) : new Color(1f, 1f, 1f, 1f);
                _backgroundColors[y * width + x] = colour;
                _tex.SetPixel(x, y, colour);
            }
        _tex.Apply();
        if (rawImage != null) rawImage.texture = _tex;
        UpdateCurrentColorImage();
        UpdateToolButtons();
        saveTextureButton?.onClick.AddListener(OnSaveTexture);
        RecreateSavedBlocks();
    }

    public void OpenPanel() => panel?.SetActive(true);

    public void ClosePanel() => panel?.SetActive(false);

    public void SetTool(Tool t)
    {
        currentTool = t;
        UpdateToolButtons();
    }

    public void SetToolPencil() => SetTool(Tool.Pencil);

    public void SetToolEraser() => SetTool(Tool.Eraser);

    public void SetToolBucket() => SetTool(Tool.Bucket);

    public void SetToolEyedropper() => SetTool(Tool.Eyedropper);

    public void SelectPencil() => SetToolPencil();

    public void SetColor(Color c)
    {
        _currentColor = c;
        UpdateCurrentColorImage();
    }

    public void UpdateCurrentColorImage()
    {
        if (currentColorImage != null) currentColorImage.color = _currentColor;
    }

    public void UpdateToolButtons()
    {
        foreach (var button in toolButtons)
            if (button != null && button.check != null) button.check.SetActive(button.tool == currentTool);
    }

    public void FillAll(Color c)
    {
        if (_tex == null) return;
        for (var i = 0; i < width * height; i++)
        {
            // Reverses the index formula: at width 32, index 70 is x 6, y 2.
            _tex.SetPixel(i % width, i / width, c);
            _painted[i] = true;
        }
        _tex.Apply();
    }

    public void OnPointerDown(PointerEventData eventData) => ApplyAt(eventData.position);

    public void OnDrag(PointerEventData eventData) => ApplyAt(eventData.position);

    /// <summary>The pixel under a screen point, or none outside the picture.</summary>
    public bool TryPixelAt(Vector2 screenPoint, out int px, out int py)
    {
        px = py = -1;
        if (rawImage == null) return false;
        var rect = rawImage.rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local)) return false;
        var size = rect.rect.size;
        // Measuring from the rectangle's centre makes the result independent of where its pivot
        // lies.
        var centred = local - rect.rect.center;
        // On a rectangle 320 wide showing 32 pixels, a centred x of -155 gives 0.5 and so pixel 0.
        // At -165, just outside, the result is -0.5; Floor makes it -1, which is rejected, whereas
        // a plain cast would give 0.
        px = (int)MathF.Floor((centred.x + size.x / 2f) / size.x * width);
        py = (int)MathF.Floor((centred.y + size.y / 2f) / size.y * height);
        return px >= 0 && px < width && py >= 0 && py < height;
    }

    void ApplyAt(Vector2 screenPoint)
    {
        if (TryPixelAt(screenPoint, out var px, out var py)) ApplyTool(px, py);
    }

    /// <summary>The current tool on one pixel.</summary>
    public void ApplyTool(int px, int py)
    {
        if (_tex == null) return;
        // The pixel must lie inside the picture, as there is no range check here; ApplyAt ensures
        // it through TryPixelAt.
        var i = py * width + px;
        switch (currentTool)
        {
            case Tool.Pencil:
                _tex.SetPixel(px, py, _currentColor);
                _painted[i] = true;
                _tex.Apply();
                break;
            case Tool.Eraser:
                // Restores the checkerboard colour and clears the flag, so the bucket treats the
                // pixel as empty again.
                _tex.SetPixel(px, py, _backgroundColors[i]);
                _painted[i] = false;
                _tex.Apply();
                break;
            case Tool.Bucket:
                Fill(px, py, _currentColor);
                break;
            case Tool.Eyedropper:
                // Picks whatever the texture shows, so an empty pixel yields the checkerboard's
                // white or grey.
                SetColor(_tex.GetPixel(px, py));
                break;
        }
    }

    public static bool ColorsEqual(Color a, Color b) =>
        MathF.Abs(a.r - b.r) < Tolerance && MathF.Abs(a.g - b.g) < Tolerance && MathF.Abs(a.b - b.b) < Tolerance && MathF.Abs(a.a - b.a) < Tolerance;

    /// <summary>
    /// Fills the 4-connected region of the start pixel. Started on an empty pixel the region is every
    /// connected empty pixel (the whole checkerboard around it); otherwise every connected pixel painted
    /// in the start pixel's colour. Empty means not painted, whatever its colour.
    /// </summary>
    void Fill(int sx, int sy, Color replacement)
    {
        var start = sy * width + sx;
        var target = _tex!.GetPixel(sx, sy);
        if (ColorsEqual(target, replacement)) return;
        // Read before the loop, because the loop marks the start pixel as painted and the region's
        // kind must not change midway.
        var empty = !_painted[start];
        // Reads the live texture, which works because each pixel is tested once, before its own
        // colour is replaced.
        bool InRegion(int i, int x, int y) => empty ? !_painted[i] : _painted[i] && ColorsEqual(_tex.GetPixel(x, y), target);
        var visited = new bool[width * height];
        // An explicit stack keeps a large region from becoming deep recursion. Several neighbours
        // can push the same pixel, and visited drops the repeats.
        var stack = new Stack<int>();
        stack.Push(start);
        while (stack.Count > 0)
        {
            var i = stack.Pop();
            if (visited[i]) continue;
            visited[i] = true;
            int x = i % width, y = i / width;
            if (!InRegion(i, x, y)) continue;
            _tex.SetPixel(x, y, replacement);
            _painted[i] = true;
            // The edge checks stop the fill from wrapping between rows: at width 32, index 32 is x
            // 0 of row 1, and index 31 would be the far end of row 0.
            if (x > 0) stack.Push(i - 1);
            if (x < width - 1) stack.Push(i + 1);
            if (y > 0) stack.Push(i - width);
            if (y < height - 1) stack.Push(i + width);
        }
        _tex.Apply();
    }
}
