/*
 * Checks the painter's view controls: zoom, height, rotation, view reset and the walk animation.
 * Tests click the buttons or drag with the rotate tool, step the game, and read the outcome mainly
 * from the transforms, so a value that is stored but not applied fails.
 */
using Ragbox.Engine;
using Ragbox.Game.Skins;

namespace Ragbox.Game.Tests.Skins;

public class PainterViewTests : IDisposable
{
    readonly PainterFixture _f = new();

    public void Dispose() => _f.Dispose();

    CreateNPCs P => _f.Painter;

    /// <summary>
    /// Relative to the starting scale, so 1 means the initial size whatever that scale is.
    /// </summary>
    float Zoom => P.characterRoot!.localScale.x / P.initialScale.x;
    /// <summary>
    /// The root's y position grows with the zoom, so it is divided out: height 400 at zoom 2 sits
    /// at y = 800.
    /// </summary>
    float Height => P.characterRoot!.localPosition.y / Zoom;

    [Fact]
    public void The_painter_starts_at_zoom_one_and_the_middle_height()
    {
        Assert.Equal(1f, Zoom, 4);
        Assert.Equal(400f, Height, 2);
        Assert.Equal(Quaternion.identity, P.characterRoot!.localRotation);
    }

    /// <summary>
    /// The zoom-in button runs down to factor 0.5 and the zoom-out button up to 2.
    /// </summary>
    [Theory]
    [InlineData("in", 0.5f, 400f)]
    [InlineData("out", 2f, 400f)]
    [InlineData("up", 1f, 800f)]
    [InlineData("down", 1f, 0f)]
    public void Zoom_and_height_stop_at_the_ends_of_their_lists(string control, float zoom, float height)
    {
        var button = control switch
        {
            "in" => P.zoomInButton,
            "out" => P.zoomOutButton,
            "up" => P.moveUpButton,
            _ => P.moveDownButton,
        };
        for (var i = 0; i < 10; i++) _f.Click(button);

        Assert.Equal(zoom, Zoom, 4);
        Assert.Equal(height, Height, 2);
        Assert.Equal(zoom * height, P.characterRoot!.localPosition.y, 2);
    }

    [Fact]
    public void Dragging_turns_the_model_with_yaw_unlimited_and_pitch_within_its_limits()
    {
        P.SetTool(CreateNPCs.Tool.Rotate);
        var path = Enumerable.Range(0, 8).Select(i => new Vector2(100f + i * 200f, 100f + i * 100f)).ToArray();

        _f.Drag(path);

        // 200 pixels a frame is 20 pointer units, 80 degrees a unit-second, 1/60 s a frame.
        Assert.Equal(7 * 20f * 80f / 60f, P.rotX, 2);
        // Yaw passes 180 without wrapping: seven moves give about 186.7 degrees.
        Assert.True(P.rotX > 180f);
        Assert.Equal(-45f, P.rotY);
        // Pitch is applied first and yaw second, about the upright axis; swapping the factors
        // gives another rotation.
        var expected = Quaternion.Euler(0f, P.rotX, 0f) * Quaternion.Euler(-45f, 0f, 0f);
        Assert.True(Quaternion.Angle(expected, P.characterRoot!.localRotation) < 0.01f);

        P.invertY = true;
        _f.Drag(path);
        // The pitch starts from -45 and gains 7 × 10 × 80 / 60, about 93.3, which would be 48.3
        // and is cut to 45.
        Assert.Equal(45f, P.rotY);
    }

    [Fact]
    public void Reset_view_returns_to_no_rotation_zoom_one_and_height_400()
    {
        P.SetTool(CreateNPCs.Tool.Rotate);
        _f.Drag(new Vector2(300f, 300f), new Vector2(500f, 400f));
        _f.Click(P.zoomOutButton);
        _f.Click(P.moveUpButton);

        _f.Click(P.resetRotationButton);

        Assert.Equal((0f, 0f), (P.rotX, P.rotY));
        Assert.Equal(Quaternion.identity, P.characterRoot!.localRotation);
        Assert.Equal(1f, Zoom, 4);
        Assert.Equal(400f, Height, 2);
    }

    [Fact]
    public void Walking_swings_the_limbs_and_pausing_stands_the_model_still()
    {
        var pivot = P.rightArm!.transform.parent!;
        _f.Click(P.playAnimButton);
        _f.Host.StepSeconds(0.2f);

        Assert.False(P.playAnimButton!.gameObject.activeSelf);
        Assert.True(P.pauseAnimButton!.gameObject.activeSelf);
        Assert.True(Quaternion.Angle(Quaternion.identity, pivot.localRotation) > 10f);

        _f.Click(P.pauseAnimButton);
        _f.Host.StepSeconds(0.2f);
        Assert.True(P.playAnimButton.gameObject.activeSelf);
        Assert.False(P.pauseAnimButton.gameObject.activeSelf);
        // Pausing returns the limbs to rest instead of freezing them in mid-swing.
        Assert.True(Quaternion.Angle(Quaternion.identity, pivot.localRotation) < 0.01f);
    }
}
