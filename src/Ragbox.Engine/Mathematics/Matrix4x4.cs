/*
 * Holds 4 × 4 transforms and the arithmetic for building, combining, inverting and applying them.
 * TRS, Perspective and Ortho build matrices; the product a * b applies b first, then a, so a
 * projection goes to the left of the transforms it follows. Translation sits in the last column,
 * and the bottom row is 0, 0, 0, 1 for everything TRS makes, which is what lets MultiplyPoint3x4
 * skip the divide that MultiplyPoint performs. ToArray and FromArray share one row-by-row order,
 * and the inverse relies on both agreeing.
 */
namespace Ragbox.Engine;

/// <summary>A 4 × 4 matrix acting on column vectors; mRC is row R, column C.</summary>
public struct Matrix4x4 : IEquatable<Matrix4x4>
{
    /// <summary>
    /// A default value is all zeros, not identity, so the builders below set just the cells that
    /// differ from zero.
    /// </summary>
    public float m00, m01, m02, m03;
    public float m10, m11, m12, m13;
    public float m20, m21, m22, m23;
    public float m30, m31, m32, m33;

    public static Matrix4x4 identity => new() { m00 = 1f, m11 = 1f, m22 = 1f, m33 = 1f };
    public static Matrix4x4 zero => new();

    /// <summary>
    /// Row and column fold into one row-by-row number: [1, 2] gives 1 * 4 + 2 = 6, which is m12.
    /// Getter and setter must keep the same table.
    /// </summary>
    public float this[int row, int column]
    {
        readonly get => (row * 4 + column) switch
        {
            0 => m00,
            1 => m01,
            2 => m02,
            3 => m03,
            4 => m10,
            5 => m11,
            6 => m12,
            7 => m13,
            8 => m20,
            9 => m21,
            10 => m22,
            11 => m23,
            12 => m30,
            13 => m31,
            14 => m32,
            15 => m33,
            _ => throw new IndexOutOfRangeException(),
        };
        set
        {
            switch (row * 4 + column)
            {
                case 0: m00 = value; break;
                case 1: m01 = value; break;
                case 2: m02 = value; break;
                case 3: m03 = value; break;
                case 4: m10 = value; break;
                case 5: m11 = value; break;
                case 6: m12 = value; break;
                case 7: m13 = value; break;
                case 8: m20 = value; break;
                case 9: m21 = value; break;
                case 10: m22 = value; break;
                case 11: m23 = value; break;
                case 12: m30 = value; break;
                case 13: m31 = value; break;
                case 14: m32 = value; break;
                case 15: m33 = value; break;
                default: throw new IndexOutOfRangeException();
            }
        }
    }

    /// <summary>
    /// Equals Translate * Rotate * Scale written out: a point is scaled first, then turned, then
    /// moved. Scaling first means each column of the rotation is multiplied by one scale component,
    /// so scale.x touches m00, m10 and m20. The rotation should have unit length, as Rotate does
    /// not normalize it.
    /// </summary>
    public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var r = Rotate(rotation);
        return new Matrix4x4
        {
            m00 = r.m00 * scale.x,
            m01 = r.m01 * scale.y,
            m02 = r.m02 * scale.z,
            m03 = position.x,
            m10 = r.m10 * scale.x,
            m11 = r.m11 * scale.y,
            m12 = r.m12 * scale.z,
            m13 = position.y,
            m20 = r.m20 * scale.x,
            m21 = r.m21 * scale.y,
            m22 = r.m22 * scale.z,
            m23 = position.z,
            m33 = 1f,
        };
    }

    /// <summary>
    /// Both go through TRS with neutral values for the other two parts, so they keep its affine
    /// bottom row.
    /// </summary>
    public static Matrix4x4 Translate(Vector3 v) => TRS(v, Quaternion.identity, Vector3.one);
    public static Matrix4x4 Scale(Vector3 v) => TRS(Vector3.zero, Quaternion.identity, v);

    /// <summary>
    /// Expands a unit quaternion into its rotation matrix. A quarter turn about y has y = w =
    /// 0.7071, so yy and wy are both 1; that gives m00 = 0, m02 = 1, m20 = -1 and m22 = 0, which
    /// carries +z onto +x. The same terms appear in the Quaternion * Vector3 operator, and the two
    /// must stay in step or transforms and direct rotation would disagree.
    /// </summary>
    public static Matrix4x4 Rotate(Quaternion q)
    {
        // The doubled components are shared by the nine products below, which saves multiplying by
        // two in each cell.
        var x2 = q.x * 2f; var y2 = q.y * 2f; var z2 = q.z * 2f;
        var xx = q.x * x2; var yy = q.y * y2; var zz = q.z * z2;
        var xy = q.x * y2; var xz = q.x * z2; var yz = q.y * z2;
        var wx = q.w * x2; var wy = q.w * y2; var wz = q.w * z2;
        return new Matrix4x4
        {
            m00 = 1f - (yy + zz),
            m01 = xy - wz,
            m02 = xz + wy,
            m10 = xy + wz,
            m11 = 1f - (xx + zz),
            m12 = yz - wx,
            m20 = xz - wy,
            m21 = yz + wx,
            m22 = 1f - (xx + yy),
            m33 = 1f,
        };
    }

    /// <summary>A perspective projection to clip space with depth in [-1, 1], looking along +z.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        // The cotangent of half the vertical angle: at 90 degrees it is 1, so a point as high as
        // it is deep lands on the top edge. Setting m32 to 1 and leaving m33 at 0 makes w equal z,
        // and the later divide by w gives the perspective. With near 1 and far 3, m22 is 2 and m23
        // is -3: depth 1 maps to -1 / 1 = -1, and depth 3 to 3 / 3 = 1.
        var f = 1f / MathF.Tan(fovDegrees * Mathf.Deg2Rad * 0.5f);
        return new Matrix4x4
        {
            m00 = f / aspect,
            m11 = f,
            m22 = (far + near) / (far - near),
            m23 = -2f * far * near / (far - near),
            m32 = 1f,
        };
    }

    /// <summary>An orthographic projection to clip space with depth in [-1, 1], looking along +z.</summary>
    public static Matrix4x4 Ortho(float left, float right, float bottom, float top, float near, float far) => new()
    {
        m00 = 2f / (right - left),
        m03 = -(right + left) / (right - left),
        m11 = 2f / (top - bottom),
        m13 = -(top + bottom) / (top - bottom),
        m22 = 2f / (far - near),
        m23 = -(far + near) / (far - near),
        m33 = 1f,
    };

    /// <summary>
    /// Treats p as having w = 1 and divides by the resulting w, so it suits projections as well as
    /// affine matrices.
    /// </summary>
    public readonly Vector3 MultiplyPoint(Vector3 p)
    {
        var x = m00 * p.x + m01 * p.y + m02 * p.z + m03;
        var y = m10 * p.x + m11 * p.y + m12 * p.z + m13;
        var z = m20 * p.x + m21 * p.y + m22 * p.z + m23;
        var w = m30 * p.x + m31 * p.y + m32 * p.z + m33;
        // A w of exactly zero has no finite image, so the undivided coordinates are returned
        // instead of infinities.
        return w == 0f ? new Vector3(x, y, z) : new Vector3(x / w, y / w, z / w);
    }

    /// <summary>
    /// Ignores the bottom row and never divides. The result matches MultiplyPoint for an affine
    /// matrix but is wrong for one from Perspective.
    /// </summary>
    public readonly Vector3 MultiplyPoint3x4(Vector3 p) => new(
        m00 * p.x + m01 * p.y + m02 * p.z + m03,
        m10 * p.x + m11 * p.y + m12 * p.z + m13,
        m20 * p.x + m21 * p.y + m22 * p.z + m23);

    /// <summary>
    /// Leaves out the last column, so directions turn and scale but do not move.
    /// </summary>
    public readonly Vector3 MultiplyVector(Vector3 v) => new(
        m00 * v.x + m01 * v.y + m02 * v.z,
        m10 * v.x + m11 * v.y + m12 * v.z,
        m20 * v.x + m21 * v.y + m22 * v.z);

    /// <summary>
    /// Keeps w and does not divide, so a caller that wants a projected point must divide by w
    /// itself.
    /// </summary>
    public readonly Vector4 Multiply(Vector4 v) => new(
        m00 * v.x + m01 * v.y + m02 * v.z + m03 * v.w,
        m10 * v.x + m11 * v.y + m12 * v.z + m13 * v.w,
        m20 * v.x + m21 * v.y + m22 * v.z + m23 * v.w,
        m30 * v.x + m31 * v.y + m32 * v.z + m33 * v.w);

    /// <summary>
    /// The last column is where the matrix sends the origin.
    /// </summary>
    public readonly Vector3 GetPosition() => new(m03, m13, m23);

    /// <summary>
    /// Swaps rows with columns. For a pure rotation this equals the inverse, at far less cost.
    /// </summary>
    public readonly Matrix4x4 transpose => new()
    {
        m00 = m00,
        m01 = m10,
        m02 = m20,
        m03 = m30,
        m10 = m01,
        m11 = m11,
        m12 = m21,
        m13 = m31,
        m20 = m02,
        m21 = m12,
        m22 = m22,
        m23 = m32,
        m30 = m03,
        m31 = m13,
        m32 = m23,
        m33 = m33,
    };

    /// <summary>
    /// Inverts through the adjugate: signed 3 × 3 minors, divided by the determinant. It works for
    /// projections too, not just affine matrices. A matrix too close to singular yields the zero
    /// matrix rather than an exception, so callers who may pass a flattened scale should compare
    /// the result with zero.
    /// </summary>
    public readonly Matrix4x4 inverse
    {
        get
        {
            var a = ToArray();
            var inv = new float[16];
            // Sixteen minors, written with a[row * 4 + column]. They go to inv in transposed
            // position, so inv[4] belongs to row 1, column 0 of the result while leaving out row 0
            // and column 1 of the source.
            inv[0] = a[5] * a[10] * a[15] - a[5] * a[11] * a[14] - a[9] * a[6] * a[15] + a[9] * a[7] * a[14] + a[13] * a[6] * a[11] - a[13] * a[7] * a[10];
            inv[4] = -a[4] * a[10] * a[15] + a[4] * a[11] * a[14] + a[8] * a[6] * a[15] - a[8] * a[7] * a[14] - a[12] * a[6] * a[11] + a[12] * a[7] * a[10];
            inv[8] = a[4] * a[9] * a[15] - a[4] * a[11] * a[13] - a[8] * a[5] * a[15] + a[8] * a[7] * a[13] + a[12] * a[5] * a[11] - a[12] * a[7] * a[9];
            inv[12] = -a[4] * a[9] * a[14] + a[4] * a[10] * a[13] + a[8] * a[5] * a[14] - a[8] * a[6] * a[13] - a[12] * a[5] * a[10] + a[12] * a[6] * a[9];
            inv[1] = -a[1] * a[10] * a[15] + a[1] * a[11] * a[14] + a[9] * a[2] * a[15] - a[9] * a[3] * a[14] - a[13] * a[2] * a[11] + a[13] * a[3] * a[10];
            inv[5] = a[0] * a[10] * a[15] - a[0] * a[11] * a[14] - a[8] * a[2] * a[15] + a[8] * a[3] * a[14] + a[12] * a[2] * a[11] - a[12] * a[3] * a[10];
            inv[9] = -a[0] * a[9] * a[15] + a[0] * a[11] * a[13] + a[8] * a[1] * a[15] - a[8] * a[3] * a[13] - a[12] * a[1] * a[11] + a[12] * a[3] * a[9];
            inv[13] = a[0] * a[9] * a[14] - a[0] * a[10] * a[13] - a[8] * a[1] * a[14] + a[8] * a[2] * a[13] + a[12] * a[1] * a[10] - a[12] * a[2] * a[9];
            inv[2] = a[1] * a[6] * a[15] - a[1] * a[7] * a[14] - a[5] * a[2] * a[15] + a[5] * a[3] * a[14] + a[13] * a[2] * a[7] - a[13] * a[3] * a[6];
            inv[6] = -a[0] * a[6] * a[15] + a[0] * a[7] * a[14] + a[4] * a[2] * a[15] - a[4] * a[3] * a[14] - a[12] * a[2] * a[7] + a[12] * a[3] * a[6];
            inv[10] = a[0] * a[5] * a[15] - a[0] * a[7] * a[13] - a[4] * a[1] * a[15] + a[4] * a[3] * a[13] + a[12] * a[1] * a[7] - a[12] * a[3] * a[5];
            inv[14] = -a[0] * a[5] * a[14] + a[0] * a[6] * a[13] + a[4] * a[1] * a[14] - a[4] * a[2] * a[13] - a[12] * a[1] * a[6] + a[12] * a[2] * a[5];
            inv[3] = -a[1] * a[6] * a[11] + a[1] * a[7] * a[10] + a[5] * a[2] * a[11] - a[5] * a[3] * a[10] - a[9] * a[2] * a[7] + a[9] * a[3] * a[6];
            inv[7] = a[0] * a[6] * a[11] - a[0] * a[7] * a[10] - a[4] * a[2] * a[11] + a[4] * a[3] * a[10] + a[8] * a[2] * a[7] - a[8] * a[3] * a[6];
            inv[11] = -a[0] * a[5] * a[11] + a[0] * a[7] * a[9] + a[4] * a[1] * a[11] - a[4] * a[3] * a[9] - a[8] * a[1] * a[7] + a[8] * a[3] * a[5];
            inv[15] = a[0] * a[5] * a[10] - a[0] * a[6] * a[9] - a[4] * a[1] * a[10] + a[4] * a[2] * a[9] + a[8] * a[1] * a[6] - a[8] * a[2] * a[5];
            // The first row of the source times the first column of the adjugate is the
            // determinant, so four minors are reused. It must be taken before inv is scaled below.
            var det = a[0] * inv[0] + a[1] * inv[4] + a[2] * inv[8] + a[3] * inv[12];
            // The cutoff applies to the determinant, which shrinks with the cube of a uniform
            // scale: 1e-5 gives 1e-15 and still inverts, 1e-7 gives 1e-21 and returns zero.
            if (MathF.Abs(det) < 1e-20f) return zero;
            var invDet = 1f / det;
            for (var i = 0; i < 16; i++) inv[i] *= invDet;
            return FromArray(inv);
        }
    }

    /// <summary>
    /// Allocates a new array on each call, so inverse and Equals cost memory as well as arithmetic.
    /// </summary>
    readonly float[] ToArray() => [m00, m01, m02, m03, m10, m11, m12, m13, m20, m21, m22, m23, m30, m31, m32, m33];

    static Matrix4x4 FromArray(float[] a) => new()
    {
        m00 = a[0],
        m01 = a[1],
        m02 = a[2],
        m03 = a[3],
        m10 = a[4],
        m11 = a[5],
        m12 = a[6],
        m13 = a[7],
        m20 = a[8],
        m21 = a[9],
        m22 = a[10],
        m23 = a[11],
        m30 = a[12],
        m31 = a[13],
        m32 = a[14],
        m33 = a[15],
    };

    // Written out: the indexer's switches made this the costliest step of every transform update.
    public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b) => new()
    {
        m00 = a.m00 * b.m00 + a.m01 * b.m10 + a.m02 * b.m20 + a.m03 * b.m30,
        m01 = a.m00 * b.m01 + a.m01 * b.m11 + a.m02 * b.m21 + a.m03 * b.m31,
        m02 = a.m00 * b.m02 + a.m01 * b.m12 + a.m02 * b.m22 + a.m03 * b.m32,
        m03 = a.m00 * b.m03 + a.m01 * b.m13 + a.m02 * b.m23 + a.m03 * b.m33,
        m10 = a.m10 * b.m00 + a.m11 * b.m10 + a.m12 * b.m20 + a.m13 * b.m30,
        m11 = a.m10 * b.m01 + a.m11 * b.m11 + a.m12 * b.m21 + a.m13 * b.m31,
        m12 = a.m10 * b.m02 + a.m11 * b.m12 + a.m12 * b.m22 + a.m13 * b.m32,
        m13 = a.m10 * b.m03 + a.m11 * b.m13 + a.m12 * b.m23 + a.m13 * b.m33,
        m20 = a.m20 * b.m00 + a.m21 * b.m10 + a.m22 * b.m20 + a.m23 * b.m30,
        m21 = a.m20 * b.m01 + a.m21 * b.m11 + a.m22 * b.m21 + a.m23 * b.m31,
        m22 = a.m20 * b.m02 + a.m21 * b.m12 + a.m22 * b.m22 + a.m23 * b.m32,
        m23 = a.m20 * b.m03 + a.m21 * b.m13 + a.m22 * b.m23 + a.m23 * b.m33,
        m30 = a.m30 * b.m00 + a.m31 * b.m10 + a.m32 * b.m20 + a.m33 * b.m30,
        m31 = a.m30 * b.m01 + a.m31 * b.m11 + a.m32 * b.m21 + a.m33 * b.m31,
        m32 = a.m30 * b.m02 + a.m31 * b.m12 + a.m32 * b.m22 + a.m33 * b.m32,
        m33 = a.m30 * b.m03 + a.m31 * b.m13 + a.m32 * b.m23 + a.m33 * b.m33,
    };

    /// <summary>
    /// Compares cell by cell without tolerance, and the == operator uses this too. Two matrices
    /// that differ by rounding alone are unequal, unlike Vector3 and Quaternion under their ==
    /// operators.
    /// </summary>
    public readonly bool Equals(Matrix4x4 other) => ToArray().AsSpan().SequenceEqual(other.ToArray());
    public override readonly bool Equals(object? obj) => obj is Matrix4x4 m && Equals(m);
    public static bool operator ==(Matrix4x4 a, Matrix4x4 b) => a.Equals(b);
    public static bool operator !=(Matrix4x4 a, Matrix4x4 b) => !a.Equals(b);
    /// <summary>
    /// Hashes the diagonal and the translation only. Equal matrices still hash alike; those
    /// differing just in another cell, such as m01, share a hash and are told apart by Equals.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(m00, m11, m22, m33, m03, m13, m23);
}
