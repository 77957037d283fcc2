namespace Ragbox.Engine;

/// <summary>
/// Text standing in the world (signs): laid out in the object's xy plane, readable from its -z side (where
/// the default camera looks from), unlit and blended over the scene. One em is
/// <see cref="characterSize"/> × <see cref="fontSize"/> / 10 world units, or less to fit <see cref="fitBox"/>.
/// </summary>
public sealed class TextMesh : Renderer, IDynamicRenderer
{
    readonly List<PlacedGlyph> _glyphs = new();
    [NonSerialized] string? _laidOutText;
    [NonSerialized] float _laidOutKey = float.NaN;
    [NonSerialized] Font? _laidOutFont;
    [NonSerialized] Vector2 _laidOutBox;
    [NonSerialized] float _drawnEm;
    Font? _font;

    public string text { get; set; } = string.Empty;

    /// <summary>The font; none uses the shipped default.</summary>
    public Font? font
    {
        get => _font;
        set => _font = value;
    }

    public int fontSize { get; set; } = 10;
    public float characterSize { get; set; } = 1f;
    public float lineSpacing { get; set; } = 1f;
    public TextAnchor anchor { get; set; } = TextAnchor.MiddleCenter;
    public Color color { get; set; } = Color.white;

    /// <summary>Atlas pixels per em; sharper when closer to the camera.</summary>
    public int pixelsPerEm { get; set; } = 48;

    /// <summary>
    /// A box around the object's origin the text must fit (zero: none): words wrap to its width, and the
    /// text shrinks, down to <see cref="MinimumFit"/> of its size, until its lines fit its height.
    /// </summary>
    public Vector2 fitBox { get; set; }

    /// <summary>The smallest share of its own size that text shrinks to in its fit box; longer text runs over.</summary>
    public const float MinimumFit = 0.35f;

    /// <summary>The em the text is laid out with, after fitting.</summary>
    public float drawnEmSize
    {
        get
        {
            Layout();
            return _drawnEm;
        }
    }

    float EmSize => characterSize * fontSize * 0.1f;

    public override Bounds localBounds
    {
        get
        {
            Layout();
            if (_glyphs.Count == 0) return default;
            var r = _glyphs[0].rect;
            var bounds = new Bounds(new Vector3(r.center.x, r.center.y, 0f), new Vector3(r.width, r.height, 0f));
            foreach (var g in _glyphs)
            {
                bounds.Encapsulate(new Vector3(g.rect.xMin, g.rect.yMin, 0f));
                bounds.Encapsulate(new Vector3(g.rect.xMax, g.rect.yMax, 0f));
            }
            return bounds;
        }
    }

    Texture2D? AtlasTexture { get; set; }

    internal override Texture? TextureAt(int index)
    {
        Layout();
        return AtlasTexture;
    }

    public void BuildGeometry(Camera camera, DynamicGeometry geometry)
    {
        Layout();
        if (_glyphs.Count == 0) return;
        var m = transform.localToWorldMatrix;
        Color32 c = color;
        foreach (var g in _glyphs)
        {
            var start = geometry.positions.Count;
            geometry.AddQuad(
                m.MultiplyPoint3x4(new Vector3(g.rect.xMin, g.rect.yMin, 0f)), m.MultiplyPoint3x4(new Vector3(g.rect.xMin, g.rect.yMax, 0f)),
                m.MultiplyPoint3x4(new Vector3(g.rect.xMax, g.rect.yMax, 0f)), m.MultiplyPoint3x4(new Vector3(g.rect.xMax, g.rect.yMin, 0f)), c);
            geometry.uvs[start] = new Vector2(g.uv.xMin, g.uv.yMin);
            geometry.uvs[start + 1] = new Vector2(g.uv.xMin, g.uv.yMax);
            geometry.uvs[start + 2] = new Vector2(g.uv.xMax, g.uv.yMax);
            geometry.uvs[start + 3] = new Vector2(g.uv.xMax, g.uv.yMin);
        }
    }

    void Layout()
    {
        var key = EmSize * 1000f + pixelsPerEm + lineSpacing * 0.001f + (int)anchor * 1e7f;
        var drawing = _font ?? Font.Default;
        if (_laidOutText == text && _laidOutKey == key && _laidOutBox == fitBox && ReferenceEquals(_laidOutFont, drawing) && AtlasTexture is not null) return;
        _glyphs.Clear();
        _laidOutText = text;
        _laidOutFont = drawing;
        _laidOutKey = key;
        _laidOutBox = fitBox;
        var em = EmSize;
        _drawnEm = 0f;
        if (em <= 0f) return;
        var fitting = fitBox.x > 0f && fitBox.y > 0f;
        if (fitting) em = Fit(drawing, em);
        _drawnEm = em;
        var area = fitting ? new Rect(-fitBox.x / 2f, -fitBox.y / 2f, fitBox.x, fitBox.y) : new Rect(0f, 0f, 0f, 0f);
        TextLayout.Layout(text, drawing, em, pixelsPerEm / em, area, anchor, fitting, false, lineSpacing, _glyphs);
        AtlasTexture = drawing.GetAtlas(pixelsPerEm).texture;
    }

    /// <summary>The largest em, up to <paramref name="em"/>, at which the wrapped text fits the box.</summary>
    float Fit(Font drawing, float em)
    {
        var smallest = em * MinimumFit;
        for (var size = em; size > smallest; size *= 0.94f)
        {
            var needed = TextLayout.Measure(text, drawing, size, lineSpacing, fitBox.x);
            if (needed.x <= fitBox.x && needed.y <= fitBox.y) return size;
        }
        return smallest;
    }
}
