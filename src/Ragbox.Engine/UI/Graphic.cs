namespace Ragbox.Engine;

/// <summary>
/// Base of the drawn interface elements. A graphic builds its geometry in its own space when it
/// changes (<see cref="SetVerticesDirty"/>, a new size) and the canvas places it on the screen every
/// frame, so moving, scaling, fading or tinting an element does not rebuild anything.
/// </summary>
public abstract class Graphic : MonoBehaviour
{
    Color _color = Color.white;
    [NonSerialized] UIMesh? _mesh;
    [NonSerialized] bool _dirty = true;
    [NonSerialized] Rect _builtRect;
    [NonSerialized] float _builtScale;
    [NonSerialized] RectTransform? _rectTransform;

    /// <summary>Whether the pointer can hit this element.</summary>
    public bool raycastTarget = true;

    public virtual Color color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>A colour multiplied in when drawing, set by selectables for their hover and press tints.</summary>
    [NonSerialized] internal Color Tint = Color.white;

    /// <summary>The texture drawn; none draws plain colour.</summary>
    public virtual Texture? mainTexture => null;

    public RectTransform rectTransform
    {
        get
        {
            if (_rectTransform is not null && !_rectTransform.IsDestroyed) return _rectTransform;
            _rectTransform = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return _rectTransform;
        }
    }

    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>Asks for the geometry to be built again before the next drawing.</summary>
    public void SetVerticesDirty() => _dirty = true;

    public void SetAllDirty() => _dirty = true;

    internal override void OnEngineAwake()
    {
        if (GetComponent<RectTransform>() is null) gameObject.AddComponent<RectTransform>();
    }

    /// <summary>Sets the drawing opacity on top of the colour (the colour itself stays). Fades are the tweens' job; this applies at once.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) => Tint.a = Mathf.Clamp01(alpha);

    /// <summary>Fills the mesh for the current rectangle; <paramref name="pixelsPerUnit"/> is the canvas scale.</summary>
    protected abstract void OnPopulateMesh(UIMesh mesh, Rect rect, float pixelsPerUnit);

    /// <summary>Whether the graphic needs a rebuild for reasons of its own (a font atlas that grew).</summary>
    protected virtual bool NeedsRebuild(float pixelsPerUnit) => false;

    /// <summary>A finer hit test in the element's own space, after the rectangle test passed.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <summary>The mesh as last built, in the element's space.</summary>
    public UIMesh GetMesh(float pixelsPerUnit) => GetMesh(pixelsPerUnit, rectTransform.rect);

    UIMesh GetMesh(float pixelsPerUnit, Rect r)
    {
        _mesh ??= new UIMesh();
        if (_dirty || r != _builtRect || pixelsPerUnit != _builtScale || NeedsRebuild(pixelsPerUnit))
        {
            _mesh.Clear();
            OnPopulateMesh(_mesh, r, pixelsPerUnit);
            _dirty = false;
            _builtRect = r;
            _builtScale = pixelsPerUnit;
        }
        return _mesh;
    }

    internal void Emit(UIDrawList list, Rect rect, float alpha, float pixelsPerUnit, in ScreenProjection projection)
    {
        var m = transform.localToWorldMatrix;
        // Whatever lies behind the camera is not drawn at all.
        if (projection.isWorld && !projection.Corners(m, rect, out _, out _, out _, out _)) return;
        var mesh = GetMesh(pixelsPerUnit, rect);
        if (mesh.Quads.Count == 0 && mesh.Triangles.Count == 0) return;
        var tint = Tint;
        tint.a *= alpha;
        var texture = mainTexture;
        var quads = mesh.Quads;
        for (var i = 0; i + 3 < quads.Count; i += 4)
            list.AddQuad(texture, Place(quads[i], m, tint, projection), Place(quads[i + 1], m, tint, projection),
                Place(quads[i + 2], m, tint, projection), Place(quads[i + 3], m, tint, projection));
        var tris = mesh.Triangles;
        for (var i = 0; i + 2 < tris.Count; i += 3)
            list.AddTriangle(texture, Place(tris[i], m, tint, projection), Place(tris[i + 1], m, tint, projection), Place(tris[i + 2], m, tint, projection));
    }

    static UIVertex Place(UIVertex v, in Matrix4x4 m, Color tint, in ScreenProjection projection)
    {
        projection.Project(m.MultiplyPoint3x4(new Vector3(v.position.x, v.position.y, 0f)), out var screen);
        v.position = screen;
        if (tint != Color.white)
        {
            var c = v.color;
            v.color = new Color32(Mul(c.r, tint.r), Mul(c.g, tint.g), Mul(c.b, tint.b), Mul(c.a, tint.a));
        }
        return v;
    }

    static byte Mul(byte b, float f) => (byte)Math.Clamp((int)(b * f + 0.5f), 0, 255);

    /// <summary>Whether a screen point falls inside the element's rectangle as placed on the screen (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ContainsScreenPoint(screenPoint, rectTransform.rect, default);

    internal bool ContainsScreenPoint(Vector2 screenPoint, Rect r, in ScreenProjection projection)
    {
        var m = transform.localToWorldMatrix;
        if (!projection.Corners(m, r, out var a, out var b, out var c, out var d) || !InQuad(screenPoint, a, b, c, d)) return false;
        if (projection.isWorld) return true;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, screenPoint, out var local)) return false;
        return IsRaycastLocationValid(local);
    }

    static bool InQuad(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var s1 = Cross(a, b, p);
        var s2 = Cross(b, c, p);
        var s3 = Cross(c, d, p);
        var s4 = Cross(d, a, p);
        var hasNegative = s1 < 0f || s2 < 0f || s3 < 0f || s4 < 0f;
        var hasPositive = s1 > 0f || s2 > 0f || s3 > 0f || s4 > 0f;
        return !(hasNegative && hasPositive);
    }

    static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.x - a.x) * (p.y - a.y) - (b.y - a.y) * (p.x - a.x);
}
