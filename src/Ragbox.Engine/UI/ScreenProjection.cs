namespace Ragbox.Engine;

/// <summary>
/// How a canvas's world positions become screen pixels: unchanged for screen-space canvases, through
/// a camera's view and projection for world-space ones. Taken once a frame.
/// </summary>
internal readonly struct ScreenProjection
{
    readonly Matrix4x4 _viewProjection;
    readonly Rect _pixels;

    public ScreenProjection(Camera camera)
    {
        isWorld = true;
        _viewProjection = camera.viewProjectionMatrix;
        _pixels = camera.pixelRect;
    }

    /// <summary>False for the identity of screen-space canvases.</summary>
    public bool isWorld { get; }

    /// <summary>The screen point of a world point; false when it lies behind the camera.</summary>
    public bool Project(Vector3 world, out Vector2 screen)
    {
        if (!isWorld)
        {
            screen = new Vector2(world.x, world.y);
            return true;
        }
        var clip = _viewProjection.Multiply(new Vector4(world.x, world.y, world.z, 1f));
        if (clip.w <= 1e-6f)
        {
            screen = default;
            return false;
        }
        screen = new Vector2(_pixels.x + (clip.x / clip.w + 1f) * 0.5f * _pixels.width, _pixels.y + (clip.y / clip.w + 1f) * 0.5f * _pixels.height);
        return true;
    }

    /// <summary>The four screen corners of a local rectangle placed by <paramref name="m"/>; false when any is behind the camera.</summary>
    public bool Corners(in Matrix4x4 m, Rect r, out Vector2 a, out Vector2 b, out Vector2 c, out Vector2 d)
    {
        var ok = Project(m.MultiplyPoint3x4(new Vector3(r.xMin, r.yMin, 0f)), out a);
        ok &= Project(m.MultiplyPoint3x4(new Vector3(r.xMin, r.yMax, 0f)), out b);
        ok &= Project(m.MultiplyPoint3x4(new Vector3(r.xMax, r.yMax, 0f)), out c);
        ok &= Project(m.MultiplyPoint3x4(new Vector3(r.xMax, r.yMin, 0f)), out d);
        return ok;
    }

    /// <summary>The screen bounds of a placed local rectangle; empty when it is behind the camera.</summary>
    public Rect Bounds(in Matrix4x4 m, Rect r)
    {
        if (!Corners(m, r, out var a, out var b, out var c, out var d)) return default;
        return Rect.MinMaxRect(MathF.Min(MathF.Min(a.x, b.x), MathF.Min(c.x, d.x)), MathF.Min(MathF.Min(a.y, b.y), MathF.Min(c.y, d.y)),
            MathF.Max(MathF.Max(a.x, b.x), MathF.Max(c.x, d.x)), MathF.Max(MathF.Max(a.y, b.y), MathF.Max(c.y, d.y)));
    }
}
