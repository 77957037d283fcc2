/*
 * Tests boxes against the view volume; Set must load a matrix before Overlaps gives useful
 * answers.
 */
namespace Ragbox.Engine.Raylib;

/// <summary>The six planes of a world-to-clip matrix, for skipping boxes that cannot be seen.</summary>
internal sealed class Frustum
{
    readonly Vector4[] _planes = new Vector4[6];

    public void Set(Matrix4x4 m)
    {
        var r0 = new Vector4(m.m00, m.m01, m.m02, m.m03);
        var r1 = new Vector4(m.m10, m.m11, m.m12, m.m13);
        var r2 = new Vector4(m.m20, m.m21, m.m22, m.m23);
        var r3 = new Vector4(m.m30, m.m31, m.m32, m.m33);
        // Clip space keeps -w <= x <= w, so w + x >= 0 and w - x >= 0 give two planes; y and z
        // likewise.
        _planes[0] = r3 + r0; _planes[1] = r3 - r0;
        _planes[2] = r3 + r1; _planes[3] = r3 - r1;
        _planes[4] = r3 + r2; _planes[5] = r3 - r2;
    }

    public bool Overlaps(Bounds b)
    {
        var c = b.center;
        var e = b.extents;
        foreach (var p in _planes)
        {
            // The box's reach along the plane normal. Only the sign matters, so planes need no
            // normalising. A box outside near a corner may still pass.
            var reach = MathF.Abs(p.x) * e.x + MathF.Abs(p.y) * e.y + MathF.Abs(p.z) * e.z;
            if (p.x * c.x + p.y * c.y + p.z * c.z + p.w + reach < 0f) return false;
        }
        return true;
    }
}
