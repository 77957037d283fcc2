using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ragbox.Engine;

/// <summary>
/// A convex shape given by its corner points, with mass properties worked out exactly from the closed
/// triangle surface around them. Much quicker to set up than a point cloud whose mass is sampled.
/// </summary>
internal sealed class ConvexMeshShape : RigidBodyShape
{
    readonly JVector[] _points;
    readonly JSymmetricMatrix _inertia;
    readonly JVector _center;
    readonly float _volume;

    ConvexMeshShape(JVector[] points, JSymmetricMatrix inertia, JVector center, float volume)
    {
        _points = points;
        _inertia = inertia;
        _center = center;
        _volume = volume;
        UpdateWorldBoundingBox();
    }

    /// <summary>
    /// The shape of a closed surface (<paramref name="vertices"/> indexed by <paramref name="triangles"/>), or none
    /// when the surface encloses no volume (open, flat or empty), for the caller to fall back on sampling.
    /// </summary>
    public static ConvexMeshShape? TryCreate(JVector[] points, ReadOnlySpan<JVector> vertices, IReadOnlyList<int[]> triangles)
    {
        // Signed tetrahedra from the origin to each triangle: volume, first and second moments.
        double volume = 0, cx = 0, cy = 0, cz = 0, xx = 0, yy = 0, zz = 0, xy = 0, xz = 0, yz = 0;
        for (var k = 0; k < triangles.Count; k++)
        {
            var t = triangles[k];
            for (var i = 0; i + 2 < t.Length; i += 3)
            {
                JVector a = vertices[t[i]], b = vertices[t[i + 1]], c = vertices[t[i + 2]];
                var v = JVector.Dot(a, JVector.Cross(b, c)) / 6.0;
                volume += v;
                cx += v * (a.X + b.X + c.X) / 4.0;
                cy += v * (a.Y + b.Y + c.Y) / 4.0;
                cz += v * (a.Z + b.Z + c.Z) / 4.0;
                xx += v / 20.0 * Second(a.X, b.X, c.X, a.X, b.X, c.X);
                yy += v / 20.0 * Second(a.Y, b.Y, c.Y, a.Y, b.Y, c.Y);
                zz += v / 20.0 * Second(a.Z, b.Z, c.Z, a.Z, b.Z, c.Z);
                xy += v / 20.0 * Second(a.X, b.X, c.X, a.Y, b.Y, c.Y);
                xz += v / 20.0 * Second(a.X, b.X, c.X, a.Z, b.Z, c.Z);
                yz += v / 20.0 * Second(a.Y, b.Y, c.Y, a.Z, b.Z, c.Z);
            }
        }
        // Either winding: a surface wound the other way gives the same moments with the opposite sign.
        if (volume < 0)
        {
            volume = -volume;
            cx = -cx; cy = -cy; cz = -cz;
            xx = -xx; yy = -yy; zz = -zz; xy = -xy; xz = -xz; yz = -yz;
        }
        if (volume < 1e-9 || points.Length < 4) return null;
        cx /= volume;
        cy /= volume;
        cz /= volume;
        // The inertia tensor at unit density about the shape's origin, as the simulation takes it.
        var inertia = new JSymmetricMatrix((float)(yy + zz), (float)-xy, (float)-xz, (float)(xx + zz), (float)-yz, (float)(xx + yy));
        return new ConvexMeshShape(points, inertia, new JVector((float)cx, (float)cy, (float)cz), (float)volume);
    }

    /// <summary>The integral of p·q over a tetrahedron with the origin, times 20 / volume, for corners a, b, c.</summary>
    static double Second(double pa, double pb, double pc, double qa, double qb, double qc) =>
        2 * (pa * qa + pb * qb + pc * qc) + pa * qb + pb * qa + pa * qc + pc * qa + pb * qc + pc * qb;

    public override void SupportMap(in JVector direction, out JVector result)
    {
        var best = _points[0];
        var bestDot = JVector.Dot(best, direction);
        for (var i = 1; i < _points.Length; i++)
        {
            var d = JVector.Dot(_points[i], direction);
            if (d <= bestDot) continue;
            bestDot = d;
            best = _points[i];
        }
        result = best;
    }

    public override void GetCenter(out JVector point) => point = _center;

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        inertia = _inertia;
        com = _center;
        mass = _volume;
    }
}
