namespace Ragbox.Engine;

/// <summary>
/// The interface of one frame as triangles in screen pixels, in drawing order, grouped into batches
/// that share a texture and a clip rectangle. The interface toolkit fills it; the renderer draws it
/// on top of the 3D scene. A null texture means plain colour; a render texture shows what its camera drew.
/// </summary>
public sealed class UIDrawList
{
    public readonly struct Batch
    {
        public Batch(Texture? texture, Rect? clip, int firstIndex, int indexCount)
        {
            this.texture = texture;
            this.clip = clip;
            this.firstIndex = firstIndex;
            this.indexCount = indexCount;
        }

        public readonly Texture? texture;
        public readonly Rect? clip;
        public readonly int firstIndex;
        public readonly int indexCount;
    }

    readonly List<UIVertex> _vertices = new(4096);
    readonly List<int> _indices = new(8192);
    readonly List<Batch> _batches = new(256);
    readonly Stack<Rect> _clips = new();
    Texture? _texture;
    Rect? _clip;
    int _batchStart;

    public IReadOnlyList<UIVertex> Vertices => _vertices;
    public IReadOnlyList<int> Indices => _indices;
    public IReadOnlyList<Batch> Batches
    {
        get
        {
            CloseBatch();
            return _batches;
        }
    }

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
        _batches.Clear();
        _clips.Clear();
        _texture = null;
        _clip = null;
        _batchStart = 0;
    }

    /// <summary>Clips what follows to a screen rectangle, intersected with the clip already in force.</summary>
    public void PushClip(Rect rect)
    {
        if (_clip is { } current)
        {
            var xMin = MathF.Max(current.xMin, rect.xMin);
            var yMin = MathF.Max(current.yMin, rect.yMin);
            var xMax = MathF.Min(current.xMax, rect.xMax);
            var yMax = MathF.Min(current.yMax, rect.yMax);
            rect = Rect.MinMaxRect(xMin, yMin, MathF.Max(xMin, xMax), MathF.Max(yMin, yMax));
        }
        if (_clip is { } c) _clips.Push(c);
        else _clips.Push(new Rect(float.NaN, 0, 0, 0));
        SetState(_texture, rect);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        var previous = _clips.Pop();
        SetState(_texture, float.IsNaN(previous.x) ? null : previous);
    }

    /// <summary>Adds a quad given by its corners (bottom-left, top-left, top-right, bottom-right).</summary>
    public void AddQuad(Texture? texture, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        SetState(texture, _clip);
        var start = _vertices.Count;
        _vertices.Add(new UIVertex(bl, new Vector2(uvMin.x, uvMin.y), color));
        _vertices.Add(new UIVertex(tl, new Vector2(uvMin.x, uvMax.y), color));
        _vertices.Add(new UIVertex(tr, new Vector2(uvMax.x, uvMax.y), color));
        _vertices.Add(new UIVertex(br, new Vector2(uvMax.x, uvMin.y), color));
        _indices.Add(start); _indices.Add(start + 1); _indices.Add(start + 2);
        _indices.Add(start); _indices.Add(start + 2); _indices.Add(start + 3);
    }

    /// <summary>Adds a quad of four full vertices (bottom-left, top-left, top-right, bottom-right).</summary>
    public void AddQuad(Texture? texture, in UIVertex bl, in UIVertex tl, in UIVertex tr, in UIVertex br)
    {
        SetState(texture, _clip);
        var start = _vertices.Count;
        _vertices.Add(bl);
        _vertices.Add(tl);
        _vertices.Add(tr);
        _vertices.Add(br);
        _indices.Add(start); _indices.Add(start + 1); _indices.Add(start + 2);
        _indices.Add(start); _indices.Add(start + 2); _indices.Add(start + 3);
    }

    /// <summary>Adds an axis-aligned rectangle.</summary>
    public void AddRect(Texture? texture, Rect rect, Rect uv, Color32 color) =>
        AddQuad(texture, new Vector2(rect.xMin, rect.yMin), new Vector2(rect.xMin, rect.yMax), new Vector2(rect.xMax, rect.yMax),
            new Vector2(rect.xMax, rect.yMin), new Vector2(uv.xMin, uv.yMin), new Vector2(uv.xMax, uv.yMax), color);

    /// <summary>Adds one triangle (for radial fills and other shapes).</summary>
    public void AddTriangle(Texture? texture, UIVertex a, UIVertex b, UIVertex c)
    {
        SetState(texture, _clip);
        var start = _vertices.Count;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        _indices.Add(start); _indices.Add(start + 1); _indices.Add(start + 2);
    }

    void SetState(Texture? texture, Rect? clip)
    {
        if (ReferenceEquals(texture, _texture) && Nullable.Equals(clip, _clip)) return;
        CloseBatch();
        _texture = texture;
        _clip = clip;
    }

    void CloseBatch()
    {
        var count = _indices.Count - _batchStart;
        if (count > 0) _batches.Add(new Batch(_texture, _clip, _batchStart, count));
        _batchStart = _indices.Count;
    }
}
