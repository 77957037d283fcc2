/*
 * Holds the settings of a drawn sprite and turns them into geometry on demand. Each setter
 * compares with the stored value and calls SetVerticesDirty only on a real change; Graphic.GetMesh
 * later calls OnPopulateMesh, which picks the builder in ImageMesh or adds a single rectangle.
 * Sizes, texture and geometry are read through overrideSprite, so an override takes effect in all
 * of them at once. The class also reports its preferred size to layout groups from the same sprite
 * data.
 */
namespace Ragbox.Engine;

/// <summary>
/// Draws a sprite, or plain colour without one: whole (optionally keeping the sprite's aspect), nine-
/// sliced by the sprite's border, tiled, or partly filled (horizontally, vertically or radially).
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    public enum Type
    {
        Simple = 0,
        Sliced = 1,
        Tiled = 2,
        Filled = 3,
    }

    public enum FillMethod
    {
        Horizontal = 0,
        Vertical = 1,
        Radial90 = 2,
        Radial180 = 3,
        Radial360 = 4,
    }

    public enum OriginHorizontal { Left = 0, Right = 1 }
    public enum OriginVertical { Bottom = 0, Top = 1 }
    public enum Origin90 { BottomLeft = 0, TopLeft = 1, TopRight = 2, BottomRight = 3 }
    public enum Origin180 { Bottom = 0, Left = 1, Top = 2, Right = 3 }
    public enum Origin360 { Bottom = 0, Right = 1, Top = 2, Left = 3 }

    Sprite? _sprite;
    Type _type;
    bool _preserveAspect;
    FillMethod _fillMethod = FillMethod.Radial360;
    float _fillAmount = 1f;
    bool _fillClockwise = true;
    /// <summary>
    /// The meaning depends on the fill method: the number is read against the Origin enum that
    /// belongs to it, so 1 is Right for Horizontal but Left for Radial180.
    /// </summary>
    int _fillOrigin;
    bool _fillCenter = true;
    float _pixelsPerUnitMultiplier = 1f;

    public Sprite? sprite
    {
        get => _sprite;
        // Compared by reference, so assigning the same Sprite object again costs no rebuild, and a
        // change made inside that object is not noticed here.
        set { if (!ReferenceEquals(_sprite, value)) { _sprite = value; SetVerticesDirty(); } }
    }

    /// <summary>Shown instead of <see cref="sprite"/> while set.</summary>
    public Sprite? overrideSprite
    {
        // Setting the override to null brings the normal sprite back.
        get => _override ?? _sprite;
        set { if (!ReferenceEquals(_override, value)) { _override = value; SetVerticesDirty(); } }
    }

    [NonSerialized] Sprite? _override;

    public Type type
    {
        get => _type;
        set { if (_type != value) { _type = value; SetVerticesDirty(); } }
    }

    public bool preserveAspect
    {
        get => _preserveAspect;
        set { if (_preserveAspect != value) { _preserveAspect = value; SetVerticesDirty(); } }
    }

    public FillMethod fillMethod
    {
        get => _fillMethod;
        set { if (_fillMethod != value) { _fillMethod = value; SetVerticesDirty(); } }
    }

    public float fillAmount
    {
        get => _fillAmount;
        set
        {
            // Clamped before the comparison, so setting 1.5 on a full image changes nothing and
            // causes no rebuild.
            value = Mathf.Clamp01(value);
            if (_fillAmount != value) { _fillAmount = value; SetVerticesDirty(); }
        }
    }

    public bool fillClockwise
    {
        get => _fillClockwise;
        set { if (_fillClockwise != value) { _fillClockwise = value; SetVerticesDirty(); } }
    }

    public int fillOrigin
    {
        get => _fillOrigin;
        set { if (_fillOrigin != value) { _fillOrigin = value; SetVerticesDirty(); } }
    }

    public bool fillCenter
    {
        get => _fillCenter;
        set { if (_fillCenter != value) { _fillCenter = value; SetVerticesDirty(); } }
    }

    public float pixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        // The lower bound keeps the division in UnitsPerPixel finite.
        set { value = MathF.Max(0.01f, value); if (_pixelsPerUnitMultiplier != value) { _pixelsPerUnitMultiplier = value; SetVerticesDirty(); } }
    }

    /// <summary>
    /// The border is x left, y bottom, z right and w top, in sprite pixels.
    /// </summary>
    public bool hasBorder => overrideSprite is { } s && (s.border.x > 0f || s.border.y > 0f || s.border.z > 0f || s.border.w > 0f);

    public override Texture? mainTexture => overrideSprite?.texture;

    /// <summary>Canvas units per sprite pixel.</summary>
    float UnitsPerPixel => overrideSprite is { } s ? 100f / s.pixelsPerUnit / _pixelsPerUnitMultiplier : 1f;

    public void SetNativeSize()
    {
        if (overrideSprite is not { } s) return;
        // A 200 by 100 pixel sprite at 50 pixels per unit gives 400 by 200. The multiplier plays
        // no part here.
        rectTransform.sizeDelta = s.rect.size * (100f / s.pixelsPerUnit);
    }

    public float minWidth => 0f;
    /// <summary>
    /// Sliced and tiled images ask only for room for their borders: 10 + 10 pixels at 100 pixels
    /// per unit and a multiplier of 2 give 10. The other types ask for the full sprite width,
    /// without the multiplier.
    /// </summary>
    public float preferredWidth => overrideSprite is { } s ? (_type is Type.Sliced or Type.Tiled ? (s.border.x + s.border.z) * UnitsPerPixel : s.rect.width * (100f / s.pixelsPerUnit)) : 0f;
    public float flexibleWidth => -1f;
    public float minHeight => 0f;
    public float preferredHeight => overrideSprite is { } s ? (_type is Type.Sliced or Type.Tiled ? (s.border.y + s.border.w) * UnitsPerPixel : s.rect.height * (100f / s.pixelsPerUnit)) : 0f;
    public float flexibleHeight => -1f;
    public int layoutPriority => 0;

    protected override void OnPopulateMesh(UIMesh mesh, Rect rect, float pixelsPerUnit)
    {
        var s = overrideSprite;
        var uv = s?.uvRect ?? new Rect(0f, 0f, 1f, 1f);
        Color32 c = color;
        switch (_type)
        {
            // A sliced image without a sprite or border fails this test and falls through to the
            // single stretched rectangle.
            case Type.Sliced when s is not null && hasBorder:
                ImageMesh.Sliced(mesh, rect, s, UnitsPerPixel, _fillCenter, c);
                break;
            case Type.Tiled when s is not null:
                ImageMesh.Tiled(mesh, rect, s, UnitsPerPixel, c);
                break;
            case Type.Filled:
                ImageMesh.Filled(mesh, AspectRect(rect, s), uv, _fillMethod, _fillOrigin, _fillAmount, _fillClockwise, c);
                break;
            default:
                mesh.AddRect(AspectRect(rect, s), uv, c);
                break;
        }
    }

    Rect AspectRect(Rect rect, Sprite? s)
    {
        // A zero height would break the divisions below, so the rectangle is then used as it is.
        if (!_preserveAspect || s is null || s.rect.height <= 0f || rect.height <= 0f) return rect;
        var spriteAspect = s.rect.width / s.rect.height;
        var rectAspect = rect.width / rect.height;
        var pivot = rectTransform.pivot;
        // The sprite is wider than the rectangle, so the width is kept: a 2:1 sprite in 100 by 100
        // becomes 100 by 50, and a pivot.y of 0.5 moves it up by 25.
        if (spriteAspect > rectAspect)
        {
            var h = rect.width / spriteAspect;
            return new Rect(rect.x, rect.y + (rect.height - h) * pivot.y, rect.width, h);
        }
        var w = rect.height * spriteAspect;
        return new Rect(rect.x + (rect.width - w) * pivot.x, rect.y, w, rect.height);
    }
}
