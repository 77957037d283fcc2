/*
 * Tests two camera components on a bare host without the game scene: one that moves the camera
 * along z, and one that moves its parent rig after a target. The constructor builds that rig with
 * the camera 17 units behind it. The zoom test is a single run in which each check starts from the
 * z the previous one left, so its order matters.
 */
using Ragbox.Engine;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Sandbox;

public class CameraZoomAndFollowTests : IDisposable
{
    readonly GameHost _host = new();
    readonly Camera _camera;

    public CameraZoomAndFollowTests()
    {
        var rig = new GameObject("Rig");
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.SetParent(rig.transform, false);
        go.transform.localPosition = new Vector3(0f, 0f, -17f);
        _camera = go.AddComponent<Camera>();
    }

    public void Dispose() => _host.Dispose();

    float LocalZ => _camera.transform.localPosition.z;

    [Fact]
    public void The_zoom_follows_the_wheel_pinch_and_slider_within_its_limits()
    {
        var sliderGo = new GameObject("Slider");
        sliderGo.AddComponent<RectTransform>();
        var slider = sliderGo.AddComponent<Slider>();
        var zoom = new GameObject("Zoom").AddComponent<CameraZoomZ>();
        zoom.zoomSlider = slider;
        // The first frame lets the zoom take its limits and the camera's present z over to the
        // slider.
        _host.Step();
        Assert.Equal(-30f, slider.minValue);
        Assert.Equal(-7f, slider.maxValue);
        Assert.Equal(-17f, slider.value);

        _host.Input.Wheel(1f);
        _host.Step();
        // One unit of wheel is worth 2 here, from -17 to -15, and the slider follows.
        Assert.Equal(-15f, LocalZ, 4);
        Assert.Equal(-15f, slider.value, 4);

        // Below the slider's minimum, so the camera stops at -30.
        slider.value = -40f;
        _host.Step();
        Assert.Equal(-30f, LocalZ, 4);

        _host.Input.TouchBegin(0, 500f, 400f);
        _host.Input.TouchBegin(1, 700f, 400f);
        _host.Step();
        Assert.True(CameraZoomZ.IsPinching);
        _host.Input.TouchMove(1, 900f, 400f);
        _host.Step();
        // The fingers go from 200 to 400 pixels apart: 200 times 0.015 is 3, so z rises from -30
        // to -27.
        Assert.Equal(-30f + 200f * 0.015f, LocalZ, 4);
        _host.Input.TouchEnd(1);
        _host.Step(2);
        Assert.False(CameraZoomZ.IsPinching);
    }

    [Fact]
    public void The_follower_leaves_small_offsets_alone_and_closes_larger_ones_smoothly()
    {
        var target = new GameObject("Target").transform;
        var follow = _camera.transform.parent!.gameObject.AddComponent<CameraFollow>();
        follow.target = target;
        // Small offsets in x and y that must cause no movement; the z of 3 is not followed at all.
        target.position = new Vector3(0.1f, -1.45f, 3f);
        _host.Step(5);
        Assert.Equal(Vector3.zero, follow.transform.position);

        target.position = new Vector3(4f, -1.5f, 3f);
        _host.Step();
        var x = follow.transform.position.x;
        // Exponential smoothing closes the share 1 - e^(-time * speed) of the gap. If time times
        // speed were 0.1, the first frame would cover about 0.38 of the 4 units.
        var expected = 4f * (1f - MathF.Exp(-_host.FrameTime * follow.smoothSpeed));
        Assert.Equal(expected, x, 3);
        Assert.Equal(0f, follow.transform.position.y);
        _host.StepSeconds(2f);
        // The follower may rest anywhere inside the dead zone, so a range is checked and not the
        // exact target.
        Assert.InRange(follow.transform.position.x, 4f - follow.deadZone.x, 4f);
        Assert.Equal(0f, follow.transform.position.z);
    }
}
