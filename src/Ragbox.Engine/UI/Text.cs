namespace Ragbox.Engine;

/// <summary>
/// A text label: font, size, style, colour, alignment, wrapping, overflow, line spacing and best fit.
/// Glyphs are baked at the size they take on the screen, so text stays sharp at any window size.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    string _text = string.Empty;
    Font? _font;
    int _fontSize = 14;
    FontStyle _fontStyle;
    TextAnchor _alignment = TextAnchor.UpperLeft;
    HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    float _lineSpacing = 1f;
    bool _bestFit;
    int _minSize = 10;
    int _maxSize = 40;
    [NonSerialized] readonly List<PlacedGlyph> _glyphs = new();
    [NonSerialized] readonly List<RichText.ColorSpan> _spans = new();
    [NonSerialized] string? _parsedFrom;
    [NonSerialized] string _shown = string.Empty;
    [NonSerialized] FontAtlas? _atlas;
    [NonSerialized] int _atlasVersion;
    [NonSerialized] int _fittedSize;
    [NonSerialized] (string text, Font font, int size, float spacing, float wrap) _measuredFor;
    [NonSerialized] Vector2 _measured;

    public virtual string text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (_text == value) return;
            _text = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The font; the interface font when none is set.</summary>
    public Font font
    {
        get => _font ?? Font.Default;
        set { if (!ReferenceEquals(_font, value)) { _font = value; SetVerticesDirty(); } }
    }

    public int fontSize
    {
        get => _fontSize;
        set { value = Math.Clamp(value, 0, 300); if (_fontSize != value) { _fontSize = value; SetVerticesDirty(); } }
    }

    public FontStyle fontStyle
    {
        get => _fontStyle;
        set { if (_fontStyle != value) { _fontStyle = value; SetVerticesDirty(); } }
    }

    public TextAnchor alignment
    {
        get => _alignment;
        set { if (_alignment != value) { _alignment = value; SetVerticesDirty(); } }
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => _horizontalOverflow;
        set { if (_horizontalOverflow != value) { _horizontalOverflow = value; SetVerticesDirty(); } }
    }

    public VerticalWrapMode verticalOverflow
    {
        get => _verticalOverflow;
        set { if (_verticalOverflow != value) { _verticalOverflow = value; SetVerticesDirty(); } }
    }

    public float lineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing != value) { _lineSpacing = value; SetVerticesDirty(); } }
    }

    /// <summary>Shrinks or grows the size between the two limits so the text fits its rectangle.</summary>
    public bool resizeTextForBestFit
    {
        get => _bestFit;
        set { if (_bestFit != value) { _bestFit = value; SetVerticesDirty(); } }
    }

    public int resizeTextMinSize
    {
        get => _minSize;
        set { if (_minSize != value) { _minSize = value; SetVerticesDirty(); } }
    }

    public int resizeTextMaxSize
    {
        get => _maxSize;
        set { if (_maxSize != value) { _maxSize = value; SetVerticesDirty(); } }
    }

    bool _richText = true;

    /// <summary>Whether colour markup is read (see <see cref="RichText"/>); when off, markup shows as written.</summary>
    public bool supportRichText
    {
        get => _richText;
        set { if (_richText != value) { _richText = value; _parsedFrom = null; SetVerticesDirty(); } }
    }

    /// <summary>The text as drawn: without its markup when rich text is on.</summary>
    string Shown
    {
        get
        {
            if (ReferenceEquals(_parsedFrom, _text)) return _shown;
            _parsedFrom = _text;
            if (_richText) _shown = RichText.Parse(_text, _spans);
            else
            {
                _spans.Clear();
                _shown = _text;
            }
            return _shown;
        }
    }

    /// <summary>The size used in the last build: the best-fit size, or <see cref="fontSize"/>.</summary>
    public int cachedFontSize => _fittedSize == 0 ? _fontSize : _fittedSize;

    /// <summary>The font the style draws with: the bold cut of the interface font for bold text.</summary>
    public Font drawingFont => (_fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic) && (_font is null || ReferenceEquals(_font, Font.Default)) ? Font.DefaultBold : font;

    public override Texture? mainTexture => _atlas?.texture;

    public float minWidth => 0f;
    public float preferredWidth => Measure(float.PositiveInfinity).x;
    public float flexibleWidth => -1f;
    public float minHeight => 0f;

    public float preferredHeight => Measure(_horizontalOverflow == HorizontalWrapMode.Wrap ? rectTransform.rect.width : float.PositiveInfinity).y;

    public float flexibleHeight => -1f;
    public int layoutPriority => 0;

    /// <summary>
    /// The size the text takes where it is drawn, in its rectangle's units: at the best-fit size when
    /// that is on, wrapped to the rectangle's width when wrapping is on. Larger than the rectangle means
    /// the text spills out of it.
    /// </summary>
    public Vector2 drawnSize
    {
        get
        {
            var rect = rectTransform.rect;
            var f = drawingFont;
            var shown = Shown;
            var size = _bestFit ? BestFit(f, shown, rect) : _fontSize;
            var wrap = _horizontalOverflow == HorizontalWrapMode.Wrap ? rect.width : float.PositiveInfinity;
            return shown.Length == 0 ? Vector2.zero : TextLayout.Measure(shown, f, size, _lineSpacing, wrap);
        }
    }

    /// <summary>The text's size at <see cref="fontSize"/>, remembered while nothing that affects it changes.</summary>
    Vector2 Measure(float wrapWidth)
    {
        var key = (_text, drawingFont, _fontSize, _lineSpacing, wrapWidth);
        if (key == _measuredFor) return _measured;
        _measuredFor = key;
        _measured = TextLayout.Measure(Shown, key.Item2, _fontSize, _lineSpacing, wrapWidth);
        return _measured;
    }

    protected override bool NeedsRebuild(float pixelsPerUnit) => _atlas is not null && _atlas.version != _atlasVersion;

    protected override void OnPopulateMesh(UIMesh mesh, Rect rect, float pixelsPerUnit)
    {
        var f = drawingFont;
        var shown = Shown;
        var size = _bestFit ? BestFit(f, shown, rect) : _fontSize;
        _fittedSize = size;
        if (size <= 0 || shown.Length == 0)
        {
            _atlas = null;
            return;
        }
        _atlas = f.GetAtlas((int)MathF.Round(size * pixelsPerUnit));
        // Baking new glyphs may grow the atlas and move earlier glyphs; lay out again when it does.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var version = _atlas.version;
            _glyphs.Clear();
            TextLayout.Layout(shown, f, size, pixelsPerUnit, rect, _alignment, _horizontalOverflow == HorizontalWrapMode.Wrap,
                _verticalOverflow == VerticalWrapMode.Truncate, _lineSpacing, _glyphs);
            if (version == _atlas.version) break;
        }
        _atlasVersion = _atlas.version;
        Color32 c = color;
        for (var i = 0; i < _glyphs.Count; i++)
        {
            var glyph = _glyphs[i];
            mesh.AddRect(glyph.rect, glyph.uv, _spans.Count == 0 ? c : RichText.ColorAt(_spans, glyph.index, c));
        }
    }

    int BestFit(Font f, string shown, Rect rect)
    {
        var wrap = _horizontalOverflow == HorizontalWrapMode.Wrap ? rect.width : float.PositiveInfinity;
        int low = Math.Max(1, _minSize), high = Math.Max(low, _maxSize);
        while (low < high)
        {
            var mid = (low + high + 1) / 2;
            var size = TextLayout.Measure(shown, f, mid, _lineSpacing, wrap);
            if (size.y <= rect.height + 0.01f && size.x <= rect.width + 0.01f) low = mid;
            else high = mid - 1;
        }
        return low;
    }
}
