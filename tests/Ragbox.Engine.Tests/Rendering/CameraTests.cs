/*
 * Checks the camera's conversions between world, screen and viewport space, the choice of the main
 * camera, and what drawing and capture do without a display. The tests run against an 800 × 600
 * headless host, whose size sets the expected pixel values unless a camera rectangle or target
 * texture replaces it. MakeCamera puts a tagged camera 10 units behind the world origin, so the
 * origin projects to the middle of the view at depth 10.
 */
namespace Ragbox.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    readonly HeadlessHost _host = new(width: 800, height: 600);

    public void Dispose() => _host.Dispose();

    static Camera MakeCamera(bool orthographic = false)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.orthographic = orthographic;
        return camera;
    }

    [Fact]
    public void The_screen_origin_is_the_lower_left_and_the_world_is_left_handed()
    {
        var camera = MakeCamera();
        var centre = camera.WorldToScreenPoint(Vector3.zero);
        Assert.Equal(400f, centre.x, 3);
        Assert.Equal(300f, centre.y, 3);
        // The z of a screen point is the distance in world units along the view direction, not a
        // normalised depth; ScreenToWorldPoint takes the same measure back.
        Assert.Equal(10f, centre.z, 3);
        var upRight = camera.WorldToScreenPoint(new Vector3(1f, 1f, 0f));
        Assert.True(upRight.x > 400f && upRight.y > 300f, upRight.ToString());
        var farther = camera.WorldToScreenPoint(new Vector3(1f, 1f, 10f));
        Assert.True(farther.x < upRight.x && farther.y < upRight.y, "Points farther along +z are farther away.");
    }

    [Theory]
    [InlineData(false, 0f, 0f, 5f)]
    [InlineData(false, 799f, 599f, 30f)]
    [InlineData(false, 123f, 456f, 0.5f)]
    [InlineData(true, 0f, 0f, 5f)]
    [InlineData(true, 640f, 12f, 50f)]
    public void Screen_and_world_points_round_trip(bool orthographic, float x, float y, float depth)
    {
        var camera = MakeCamera(orthographic);
        // Turning about all three axes keeps a swapped axis or a wrong sign from going unnoticed.
        camera.transform.rotation = Quaternion.Euler(20f, -35f, 5f);
        var world = camera.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = camera.WorldToScreenPoint(world);
        Assert.Equal(x, back.x, 2);
        Assert.Equal(y, back.y, 2);
        Assert.Equal(depth, back.z, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ray_through_a_projected_point_passes_through_that_point(bool orthographic)
    {
        var camera = MakeCamera(orthographic);
        camera.transform.rotation = Quaternion.Euler(10f, 15f, 0f);
        var target = new Vector3(1.5f, -0.7f, 4f);
        var ray = camera.ScreenPointToRay(camera.WorldToScreenPoint(target));
        // Projects the target onto the ray to find the nearest point on it. This needs a direction
        // of unit length, or GetPoint would land elsewhere.
        var along = Vector3.Dot(target - ray.origin, ray.direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), target) < 1e-3f);
        // Orthographic rays are parallel, so only their origin changes with the screen point.
        if (orthographic) Assert.True(Vector3.Distance(ray.direction, camera.transform.forward) < 1e-4f);
    }

    [Fact]
    public void Viewport_points_map_to_the_camera_rectangle()
    {
        var camera = MakeCamera();
        // The right half of the screen is 400 pixels wide and starts at x = 400, so its centre is
        // at 600. Screen points count from the whole window, viewport points from this rectangle,
        // where the centre stays (0.5, 0.5).
        camera.rect = new Rect(0.5f, 0f, 0.5f, 1f);
        Assert.Equal(400, camera.pixelWidth);
        Assert.Equal(400f / 600f, camera.aspect, 4);
        var p = camera.WorldToScreenPoint(Vector3.zero);
        Assert.Equal(600f, p.x, 3);
        var world = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 10f));
        Assert.True(Vector3.Distance(world, Vector3.zero) < 1e-4f);
        Assert.True(Vector3.Distance(camera.WorldToViewportPoint(Vector3.zero), new Vector3(0.5f, 0.5f, 10f)) < 1e-4f);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_MainCamera()
    {
        var other = new GameObject("Other").AddComponent<Camera>();
        // An enabled camera without the tag does not count as the main one.
        Assert.Null(Camera.main);
        var main = MakeCamera();
        Assert.Same(main, Camera.main);
        main.enabled = false;
        Assert.Null(Camera.main);
        // Disabling takes the camera out of allCameras as well, which leaves only the untagged
        // one.
        Assert.Single(Camera.allCameras, other);
    }

    [Fact]
    public void A_target_texture_gives_the_camera_its_size()
    {
        var camera = MakeCamera();
        camera.targetTexture = new RenderTexture(64, 32);
        Assert.Equal(64, camera.pixelWidth);
        Assert.Equal(2f, camera.aspect, 4);
    }

    [Fact]
    public void Headless_off_screen_drawing_and_read_back_fail_gracefully()
    {
        var camera = MakeCamera();
        camera.targetTexture = new RenderTexture(16, 16);
        // There is no result to check: the call passes if it returns without throwing.
        camera.Render();
        RenderTexture.active = camera.targetTexture;
        var texture = new Texture2D(16, 16);
        Assert.False(texture.ReadPixels(new Rect(0, 0, 16, 16), 0, 0));
        // The active target is static, so it is cleared to keep it from reaching other tests.
        RenderTexture.active = null;
        Assert.Null(ScreenCapture.CaptureScreenshotAsTexture());
        Assert.False(ScreenCapture.CaptureScreenshot(Path.Combine(_host.DataPath, "shot.png")));
    }
}
