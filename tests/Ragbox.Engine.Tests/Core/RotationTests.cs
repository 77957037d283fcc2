/*
 * Pins down the rotation conventions that other code depends on: handedness, the ranges of the
 * angles read back, and the order in which the axes are applied.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Core;

public class RotationTests
{
    [Fact]
    public void Turning_ninety_degrees_about_y_makes_forward_point_right()
    {
        var v = Quaternion.Euler(0, 90, 0) * Vector3.forward;
        Assert.True(Vector3.Distance(v, Vector3.right) < 1e-5f, v.ToString());
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(80, 200, 350)]
    [InlineData(0, 0, 270)]
    [InlineData(300, 45, 10)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var e = Quaternion.Euler(x, y, z).eulerAngles;
        // The rotations are compared, not the angles, because different Euler triples can describe
        // the same orientation.
        Assert.True(Quaternion.Angle(Quaternion.Euler(x, y, z), Quaternion.Euler(e)) < 0.01f);
        Assert.InRange(e.x, 0f, 360f);
        Assert.InRange(e.y, 0f, 360f);
        Assert.InRange(e.z, 0f, 360f);
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        var combined = Quaternion.Euler(30, 40, 50);
        // A quaternion product acts on a vector from right to left, so the Z turn written last
        // happens first.
        var manual = Quaternion.Euler(0, 40, 0) * Quaternion.Euler(30, 0, 0) * Quaternion.Euler(0, 0, 50);
        Assert.True(Quaternion.Angle(combined, manual) < 1e-3f);
    }
}
