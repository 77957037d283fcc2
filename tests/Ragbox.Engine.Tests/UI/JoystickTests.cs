/*
 * Checks an on-screen joystick by pressing, dragging and releasing the pointer on a headless host,
 * with one frame after each input. The stick is 200 units wide and centred on the screen, so its
 * reach is 100 pixels from (960, 540). Direction, the held flag and the knob position are read
 * after the frame.
 */
namespace Ragbox.Engine.Tests.UI;

public class JoystickTests : IDisposable
{
    readonly HeadlessHost _host = new(width: 1920, height: 1080);
    readonly Joystick _stick;

    public JoystickTests()
    {
        UiBuilder.EventSystem();
        var canvas = UiBuilder.Canvas();
        var image = UiBuilder.Element<Image>(canvas, "Stick", Vector2.zero, new Vector2(200f, 200f));
        _stick = image.gameObject.AddComponent<Joystick>();
        _stick.handle = UiBuilder.Rect(image, "Knob", Vector2.zero, new Vector2(60f, 60f));
        _stick.deadZone = 0.1f;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Dragging_from_the_middle_deflects_the_stick_and_the_knob_follows_to_the_edge()
    {
        _host.Input.Down(960f, 540f);
        _host.Step();
        Assert.Equal(Vector2.zero, _stick.Direction);
        Assert.True(_stick.IsHeld);

        _host.Input.Move(960f + 50f, 540f);
        _host.Step();
        // 50 pixels of a reach of 100 gives 0.5, and the knob moves by the same 50 units.
        Assert.Equal(0.5f, _stick.Horizontal, 3);
        Assert.Equal(0f, _stick.Vertical, 3);
        Assert.Equal(new Vector2(50f, 0f), _stick.handle!.anchoredPosition);

        // Past the edge the deflection stays at one, along the way the finger went.
        _host.Input.Move(960f, 540f + 400f);
        _host.Step();
        Assert.Equal(0f, _stick.Horizontal, 3);
        Assert.Equal(1f, _stick.Vertical, 3);
        Assert.Equal(new Vector2(0f, 100f), _stick.handle.anchoredPosition);
    }

    [Fact]
    public void Letting_go_springs_the_stick_back_and_small_deflections_read_as_none()
    {
        // The offset (5, -5) is about 7.1 long, or 0.07 of the reach, which is below the dead zone
        // of 0.1.
        _host.Input.Down(960f + 5f, 540f - 5f);
        _host.Step();
        Assert.Equal(Vector2.zero, _stick.Direction);
        _host.Input.Move(960f - 80f, 540f);
        _host.Step();
        // Beyond the dead zone the plain ratio is reported, 80 / 100; the dead zone is not
        // subtracted or scaled out.
        Assert.Equal(-0.8f, _stick.Horizontal, 3);
        _host.Input.Up(960f - 80f, 540f);
        _host.Step();
        Assert.False(_stick.IsHeld);
        Assert.Equal(Vector2.zero, _stick.Direction);
        // The knob has to be back in the centre one frame after the release, with no easing.
        Assert.Equal(Vector2.zero, _stick.handle!.anchoredPosition);
    }
}
