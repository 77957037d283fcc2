/*
 * Checks that a product of two matrices moves a point as the right matrix followed by the left one
 * does, and that the identity on the right changes nothing.
 */
namespace Ragbox.Engine.Tests.Core;

public class MatrixProductTests
{
    [Theory]
    [InlineData(1f, 2f, 3f, 10f, 20f, 30f, 2f)]
    [InlineData(-4f, 0.5f, 7f, 90f, -45f, 15f, 0.25f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 180f, -1f)]
    public void A_product_applies_the_right_matrix_first(float x, float y, float z, float ax, float ay, float az, float s)
    {
        var a = Matrix4x4.TRS(new Vector3(x, y, z), Quaternion.Euler(ax, ay, az), new Vector3(s, 2f * s, 1f));
        // Built from the same numbers in another order, so that in the first two cases swapping
        // the factors would move the point elsewhere.
        var b = Matrix4x4.TRS(new Vector3(-y, z, x), Quaternion.Euler(az, ax, ay), new Vector3(1f, s, 3f));
        var p = new Vector3(0.3f, -1.7f, 2.2f);
        var expected = a.MultiplyPoint3x4(b.MultiplyPoint3x4(p));
        var actual = (a * b).MultiplyPoint3x4(p);
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.z, actual.z, 3);
        var identity = a * Matrix4x4.identity;
        // Compared exactly, since multiplying by ones and zeros adds no rounding.
        Assert.Equal(a.MultiplyPoint3x4(p), identity.MultiplyPoint3x4(p));
    }
}
