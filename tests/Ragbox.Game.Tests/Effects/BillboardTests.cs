/*
 * Pins down how a `Billboard` turns its object in relation to the main camera. The constructor
 * adds a tagged camera once the base class has loaded the empty scene; `Sign` then builds a board
 * with its settings in place, and one frame step lets it turn. Directions are compared as angles,
 * locked axes as Euler angles.
 */
using Ragbox.Engine;
using Ragbox.Game.Effects;

namespace Ragbox.Game.Tests.Effects;

public class BillboardTests : EffectTestBase
{
    readonly Camera _camera;

    public BillboardTests()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        _camera = go.AddComponent<Camera>();
        go.transform.position = new Vector3(0f, 5f, -10f);
        // The camera aims at (3, 0, 0) and not at the sign at (2, 1, 3), so facing the camera and
        // copying its axis give clearly different directions.
        go.transform.LookAt(new Vector3(3f, 0f, 0f));
    }

    Billboard Sign(BillboardType type, Quaternion start, bool lockX = false, bool lockY = false, bool lockZ = false) => Build("Sign", go =>
    {
        go.transform.position = new Vector3(2f, 1f, 3f);
        go.transform.rotation = start;
        var b = go.AddComponent<Billboard>();
        b.billboardType = type;
        b.lockX = lockX;
        b.lockY = lockY;
        b.lockZ = lockZ;
    }).GetComponent<Billboard>()!;

    [Fact]
    public void Looking_at_the_camera_points_forward_at_its_position()
    {
        var sign = Sign(BillboardType.LookAtCamera, Quaternion.identity);
        Host.Step();
        var toCamera = (_camera.transform.position - sign.transform.position).normalized;
        Assert.True(Vector3.Angle(toCamera, sign.transform.forward) < 0.1f);
    }

    [Fact]
    public void Camera_forward_copies_the_camera_axis()
    {
        var sign = Sign(BillboardType.CameraForward, Quaternion.identity);
        Host.Step();
        Assert.True(Vector3.Angle(_camera.transform.forward, sign.transform.forward) < 0.1f);
    }

    [Fact]
    public void Locked_axes_keep_the_starting_angles()
    {
        var start = Quaternion.Euler(10f, 20f, 30f);
        var sign = Sign(BillboardType.LookAtCamera, start, lockX: true, lockZ: true);
        // Read before the first step: the starting angles must be taken on waking, before the
        // board turns.
        Assert.Equal(start.eulerAngles, sign.originalRotation);
        Host.Step();
        var euler = sign.transform.eulerAngles;
        Assert.Equal(10f, euler.x, 2);
        Assert.Equal(30f, euler.z, 2);
        Assert.NotEqual(20f, euler.y, 1);
    }
}
