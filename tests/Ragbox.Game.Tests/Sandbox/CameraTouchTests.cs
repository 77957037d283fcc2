/*
 * Covers the same camera rig under touch input, with the game set to mobile. Fingers are told
 * apart by id: one pans the rig, two zoom the camera, and the tests check how one gesture gives
 * way to the other. Each finger change is followed by a step so that the control sees it in a
 * frame of its own.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Sandbox;

public class CameraTouchTests : IDisposable
{
    readonly GameSceneFixture _game = new();

    /// <summary>
    /// Field initialisers run before this body, so the fixture has already built the scene and the
    /// game manager exists.
    /// </summary>
    public CameraTouchTests() => GameManager.Instance!.isMobile = true;

    public void Dispose() => _game.Dispose();

    SwipeCameraMovement Controller => _game.Spawner.cameraMovement!;

    Transform Rig => Controller.transform;

    float LocalZ => _game.Camera.transform.localPosition.z;

    ScriptedInputSource In => _game.Host.Input;

    void SetLocalZ(float z)
    {
        var p = _game.Camera.transform.localPosition;
        _game.Camera.transform.localPosition = new Vector3(p.x, p.y, z);
    }

    [Theory]
    [InlineData(-7f, 0.3f)]
    [InlineData(-30f, 2f)]
    public void A_one_finger_drag_pans_against_the_finger(float z, float expected)
    {
        SetLocalZ(z);
        In.TouchBegin(0, 700f, 600f);
        _game.Host.Step();
        for (var i = 1; i <= 10; i++)
        {
            In.TouchMove(0, 700f + i * 10f, 600f);
            _game.Host.Step();
        }
        In.TouchEnd(0);
        _game.Host.Step();
        // The rig starts at x 0, so its position is the distance panned: 100 pixels to the right
        // give -0.3 or -2.
        Assert.Equal(-expected, Rig.position.x, 3);
        Assert.Empty(_game.Blocks());
    }

    [Fact]
    public void A_touch_pan_never_passes_the_border()
    {
        // Panning is fastest at this distance. At the 0.02 units a pixel of the test above, one
        // drag of 1400 pixels would be worth 28 units.
        SetLocalZ(-30f);
        for (var drag = 0; drag < 3; drag++)
        {
            In.TouchBegin(0, 100f, 600f);
            _game.Host.Step();
            In.TouchMove(0, 1500f, 600f);
            _game.Host.Step();
            In.TouchEnd(0);
            _game.Host.Step();
        }
        Assert.Equal(Controller.borderX.x, Rig.position.x, 4);
    }

    void BeginPinch(float left, float right)
    {
        In.TouchBegin(0, left, 600f);
        In.TouchBegin(1, right, 600f);
        _game.Host.Step();
        // A move to the same place keeps the distance between the fingers, so the pinch has its
        // starting distance before a test changes it.
        In.TouchMove(0, left, 600f);
        _game.Host.Step();
    }

    [Fact]
    public void A_pinch_waits_for_five_pixels_then_zooms_by_the_whole_change()
    {
        var z = LocalZ;
        BeginPinch(600f, 1000f);
        // The fingers start 400 pixels apart. At 404 the change of 4 is too small; at 405 it
        // counts in full, so the zoom is 5 times the sensitivity and not 1.
        In.TouchMove(1, 1004f, 600f);
        _game.Host.Step();
        Assert.Equal(z, LocalZ, 5);
        In.TouchMove(1, 1005f, 600f);
        _game.Host.Step();
        Assert.Equal(z + 5f * Controller.pinchSensitivity, LocalZ, 4);
        Assert.True(Controller.IsZooming);
    }

    [Fact]
    public void One_finger_left_after_a_pinch_step_does_not_pan_for_a_moment()
    {
        BeginPinch(600f, 1000f);
        In.TouchMove(1, 1100f, 600f);
        _game.Host.Step();
        In.TouchEnd(1);
        _game.Host.Step();
        var x = Rig.position.x;
        In.TouchMove(0, 650f, 600f);
        _game.Host.Step();
        Assert.Equal(x, Rig.position.x, 5);

        In.TouchEnd(0);
        // The wait outlasts the pause that follows a zoom, and the new finger has an id of its
        // own.
        _game.Host.StepSeconds(0.2f);
        In.TouchBegin(2, 650f, 600f);
        _game.Host.Step();
        In.TouchMove(2, 700f, 600f);
        _game.Host.Step();
        Assert.True(Rig.position.x < x - 0.1f, "a fresh finger pans once the zoom has settled");
    }

    [Fact]
    public void A_pinch_that_begins_on_a_button_never_zooms()
    {
        var button = GameHost.CentreOf("CatalogueButton");
        var z = LocalZ;
        In.TouchBegin(0, button.x, button.y);
        In.TouchBegin(1, 700f, 600f);
        _game.Host.Step();
        // The finger leaves the button before the other one spreads, so what blocks the zoom is
        // where the touch began.
        In.TouchMove(0, 400f, 600f);
        _game.Host.Step();
        for (var i = 1; i <= 5; i++)
        {
            In.TouchMove(1, 700f + i * 60f, 600f);
            _game.Host.Step();
        }
        Assert.Equal(z, LocalZ, 5);
    }
}
