namespace Ragbox.Engine;

/// <summary>
/// A decal laid on the surface in front of it: a textured patch, <see cref="size"/> wide and high,
/// facing back along the projector's forward axis and lifted <see cref="surfaceOffset"/> off the
/// surface so it never fights with it for depth. Put the projector at the surface point with its
/// forward axis pointing into the surface.
/// </summary>
public sealed class DecalProjector : Renderer, IDynamicRenderer
{
    /// <summary>Width and height of the patch, and how deep the projection reaches (for culling).</summary>
    public Vector3 size { get; set; } = Vector3.one;

    public float surfaceOffset { get; set; } = 0.01f;

    public override Bounds localBounds => new(Vector3.zero, new Vector3(size.x, size.y, MathF.Max(size.z, surfaceOffset * 2f)));

    public void BuildGeometry(Camera camera, DynamicGeometry geometry)
    {
        if (size.x <= 0f || size.y <= 0f) return;
        var m = transform.localToWorldMatrix;
        float hx = size.x * 0.5f, hy = size.y * 0.5f;
        var lift = -surfaceOffset / MathF.Max(transform.lossyScale.z, 1e-4f);
        geometry.AddQuad(
            m.MultiplyPoint3x4(new Vector3(-hx, -hy, lift)),
            m.MultiplyPoint3x4(new Vector3(-hx, hy, lift)),
            m.MultiplyPoint3x4(new Vector3(hx, hy, lift)),
            m.MultiplyPoint3x4(new Vector3(hx, -hy, lift)),
            Color.white);
    }
}
