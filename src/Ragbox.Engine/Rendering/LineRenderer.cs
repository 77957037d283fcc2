/*
 * Keeps a list of points and turns it into one quad per segment whenever BuildGeometry is called
 * for a camera. The setters only store values. WorldPoint brings each stored point into world
 * space, and both the bounds and the quads go through it, so they agree whichever space the points
 * are in. BuildGeometry walks the segments twice: first to sum the length, then to place width,
 * colour and texture by the distance travelled.
 */
namespace Ragbox.Engine;

/// <summary>A line through points, drawn as a flat band that turns to face the camera (guide lines, trails).</summary>
public sealed class LineRenderer : Renderer, IDynamicRenderer
{
    Vector3[] _positions = [Vector3.zero, Vector3.forward];

    public float startWidth { get; set; } = 0.1f;
    public float endWidth { get; set; } = 0.1f;
    public float widthMultiplier { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;

    /// <summary>Points are in world space; otherwise in the object's space.</summary>
    public bool useWorldSpace { get; set; } = true;

    public bool loop { get; set; }
    public LineTextureMode textureMode { get; set; } = LineTextureMode.Stretch;

    public int positionCount
    {
        get => _positions.Length;
        // Resizing keeps the points that still fit and fills new slots with zero vectors; a
        // negative count gives an empty line.
        set => Array.Resize(ref _positions, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 position)
    {
        // As unsigned, a negative index becomes huge, so one comparison rejects both ends. Writes
        // outside the array are dropped, so raise positionCount first.
        if ((uint)index < (uint)_positions.Length) _positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_positions.Length ? _positions[index] : Vector3.zero;

    /// <summary>
    /// The copy keeps later edits to the caller's array out of the line; its length becomes the new
    /// positionCount.
    /// </summary>
    public void SetPositions(Vector3[] positions) => _positions = (Vector3[])positions.Clone();

    public int GetPositions(Vector3[] positions)
    {
        var n = Math.Min(positions.Length, _positions.Length);
        Array.Copy(_positions, positions, n);
        return n;
    }

    public override Bounds localBounds => TransformBounds(WorldBounds(), transform.worldToLocalMatrix);

    internal override Bounds WorldBounds()
    {
        if (_positions.Length == 0) return new Bounds(transform.position, Vector3.zero);
        var bounds = new Bounds(WorldPoint(0), Vector3.zero);
        for (var i = 1; i < _positions.Length; i++) bounds.Encapsulate(WorldPoint(i));
        bounds.Expand(MathF.Max(startWidth, endWidth) * widthMultiplier);
        return bounds;
    }

    Vector3 WorldPoint(int i) => useWorldSpace ? _positions[i] : transform.TransformPoint(_positions[i]);

    public void BuildGeometry(Camera camera, DynamicGeometry geometry)
    {
        var points = _positions.Length;
        // Three looped points give 3 segments, the last wrapping from point 2 to 0; two points
        // give 1 even when looped.
        var segments = loop && points > 2 ? points : points - 1;
        if (segments <= 0) return;
        var total = 0f;
        for (var s = 0; s < segments; s++) total += Vector3.Distance(WorldPoint(s), WorldPoint((s + 1) % points));
        // Coinciding points would make the divisions by total below fail.
        if (total <= 0f) return;
        var eye = camera.transform.position;
        var travelled = 0f;
        for (var s = 0; s < segments; s++)
        {
            var a = WorldPoint(s);
            var b = WorldPoint((s + 1) % points);
            var length = Vector3.Distance(a, b);
            if (length <= 0f) continue;
            var t0 = travelled / total;
            var t1 = (travelled + length) / total;
            // Perpendicular to both the segment and the view from its midpoint, which turns the
            // band's flat side to the eye.
            var side = Vector3.Cross(b - a, eye - (a + b) * 0.5f).normalized;
            var w0 = Mathf.Lerp(startWidth, endWidth, t0) * widthMultiplier * 0.5f;
            var w1 = Mathf.Lerp(startWidth, endWidth, t1) * widthMultiplier * 0.5f;
            // Taken before AddQuad appends its four corners, so the default texture coordinates
            // and white can be overwritten at the same indices.
            var start = geometry.positions.Count;
            geometry.AddQuad(a - side * w0, a + side * w0, b + side * w1, b - side * w1, Color.white);
            // With segments 1 and 3 long, the second spans u 0.25 to 1 stretched, or 1 to 4 tiled.
            var u0 = textureMode == LineTextureMode.Tile ? travelled : t0;
            var u1 = textureMode == LineTextureMode.Tile ? travelled + length : t1;
            geometry.uvs[start] = new Vector2(u0, 0f);
            geometry.uvs[start + 1] = new Vector2(u0, 1f);
            geometry.uvs[start + 2] = new Vector2(u1, 1f);
            geometry.uvs[start + 3] = new Vector2(u1, 0f);
            Color32 c0 = Color.Lerp(startColor, endColor, t0);
            Color32 c1 = Color.Lerp(startColor, endColor, t1);
            geometry.colors[start] = c0; geometry.colors[start + 1] = c0;
            geometry.colors[start + 2] = c1; geometry.colors[start + 3] = c1;
            travelled += length;
        }
    }
}
