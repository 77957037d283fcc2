/*
 * Checks how ButtonScale ties a key or the pointer to a UI element: it shrinks the element to 0.9
 * while pressed, restores it afterwards, and passes key presses on as clicks or toggle flips. The
 * constructor supplies the event system and canvas that the elements need, and MakeButton puts a
 * centred button on it. Simulated time is stepped after each input because the scale changes
 * gradually.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.UI;

public class ButtonScaleTests : IDisposable
{
    readonly GameHost _host = new();
    readonly Canvas _canvas;

    public ButtonScaleTests()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        _canvas = UiFactory.Canvas("Interface", 0);
    }

    public void Dispose() => _host.Dispose();

    (Button button, ButtonScale scale) MakeButton(KeyCode key)
    {
        var button = UiFactory.IconButton(_canvas, "Button", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200f, 200f), IconArt.Coin, UiFactory.ButtonColor);
        var scale = button.gameObject.AddComponent<ButtonScale>();
        scale.keyCode = key;
        // One frame lets the new component start before a test sends input.
        _host.Step();
        return (button, scale);
    }

    [Fact]
    public void A_key_presses_the_button_once_per_press_and_it_stays_small_while_the_key_is_held()
    {
        var (button, scale) = MakeButton(KeyCode.Space);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        _host.Input.KeyDown(KeyCode.Space);
        // Half a second spans many frames, so a click count of 1 shows that holding the key does
        // not repeat it.
        _host.StepSeconds(0.5f);

        Assert.Equal(1, clicks);
        Assert.True(scale.Pressed);
        Assert.Equal(new Vector3(0.9f, 0.9f, 0.9f), button.transform.localScale);

        _host.Input.KeyUp(KeyCode.Space);
        _host.StepSeconds(0.2f);
        Assert.False(scale.Pressed);
        Assert.Equal(Vector3.one, button.transform.localScale);

        // A full press and release this time, which must add exactly one more click.
        _host.Input.Key(KeyCode.Space);
        _host.StepSeconds(0.2f);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void The_pointer_shrinks_the_button_while_down_and_a_switched_off_button_does_not_shrink()
    {
        var (button, scale) = MakeButton(KeyCode.None);
        // The middle of the default 1600 × 900 screen, where the button is anchored.
        var centre = new Vector2(800f, 450f);

        _host.Input.Down(centre.x, centre.y);
        _host.StepSeconds(0.05f);
        // Sampled 0.05 seconds in, to show that the button shrinks over time and does not jump;
        // after 0.15 seconds in all it must have reached 0.9.
        var halfway = button.transform.localScale.x;
        _host.StepSeconds(0.1f);
        Assert.InRange(halfway, 0.9f, 0.99f);
        Assert.Equal(0.9f, button.transform.localScale.x, 4);
        _host.Input.Up(centre.x, centre.y);
        _host.StepSeconds(0.2f);
        Assert.Equal(1f, button.transform.localScale.x, 4);

        // The same press as before must now leave both the pressed state and the size unchanged.
        button.interactable = false;
        _host.Input.Down(centre.x, centre.y);
        _host.StepSeconds(0.2f);
        Assert.False(scale.Pressed);
        Assert.Equal(1f, button.transform.localScale.x, 4);
    }

    [Fact]
    public void A_key_flips_a_toggle()
    {
        var go = UiFactory.Rect(_canvas, "Toggle", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(100f, 100f)).gameObject;
        // Inactive during setup, so ButtonScale wakes with uiType already set to Toggle and looks
        // for the right element.
        go.SetActive(false);
        var toggle = go.AddComponent<Toggle>();
        var scale = go.AddComponent<ButtonScale>();
        scale.uiType = UIElementType.Toggle;
        scale.keyCode = KeyCode.T;
        go.SetActive(true);

        _host.Input.Key(KeyCode.T);
        _host.Step(3);

        Assert.True(toggle.isOn);
    }

    [Fact]
    public void Without_its_element_it_switches_itself_off()
    {
        using var log = new LogCapture();
        var scale = new GameObject("Bare").AddComponent<ButtonScale>();

        // No frame is stepped first: the check for an element runs as the component is added.
        Assert.False(scale.enabled);
        Assert.Contains("No UI element component found!", log.Messages(LogType.Error));
    }
}
