/*
 * Drives the sign panel with simulated text and taps, and follows one sign from opening to
 * confirm, cancel or destruction. The constructor makes the event system and canvas first, because
 * the panel is built under that canvas and takes its input there. Tests then place a sign from the
 * shared template, call StartWord to open the panel, and read both the sign and the static
 * IsTyping flag. That flag and Instance are static, so closing or destroying the panel has to
 * reset them.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Worlds;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Worlds;

public class SignInputManagerTests : IDisposable
{
    readonly GameHost _host = new(width: 1920, height: 1080);
    readonly SignInputManager _manager;
    readonly GameObject _template;

    public SignInputManagerTests()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        _manager = SignPanelBuilder.Build(canvas.transform);
        _template = SignTemplate.Build();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    SignPrefab Place() => Object.Instantiate(_template).GetComponent<SignPrefab>()!;

    void Type(string text)
    {
        _host.Input.Text(text);
        _host.Step();
    }

    /// <summary>
    /// Taps the centre of the button's screen rectangle, so the click travels through layout and
    /// input instead of calling the handler directly.
    /// </summary>
    void Click(Button button)
    {
        var r = button.GetComponent<RectTransform>()!.GetScreenRect();
        _host.Input.Tap(r.center.x, r.center.y);
        _host.Step(2);
    }

    [Fact]
    public void The_panel_starts_closed()
    {
        Assert.Same(_manager, SignInputManager.Instance);
        Assert.False(_manager.panel!.activeSelf);
        Assert.False(SignInputManager.IsTyping);
        Assert.Null(_manager.currentSign);
    }

    [Fact]
    public void A_new_sign_opens_the_panel_with_an_empty_focused_field()
    {
        var sign = Place();

        sign.StartWord();
        _host.Step();

        Assert.True(_manager.panel!.activeSelf);
        Assert.True(SignInputManager.IsTyping);
        Assert.Same(sign, _manager.currentSign);
        Assert.Equal("", _manager.inputField!.text);
        Assert.True(_manager.inputField.isFocused);
    }

    [Fact]
    public void Typed_text_goes_to_the_sign_on_confirm()
    {
        var sign = Place();
        sign.StartWord();
        _host.Step();

        Type("Привет");
        Assert.True(SignInputManager.IsTyping);
        Click(_manager.confirmButton!);

        Assert.Equal("Привет", sign.GetText());
        Assert.False(_manager.panel!.activeSelf);
        Assert.False(SignInputManager.IsTyping);
        Assert.Null(_manager.currentSign);
        Assert.Equal("", _manager.inputField!.text);
    }

    [Fact]
    public void Cancel_keeps_the_sign_text()
    {
        var sign = Place();
        sign.StartWord();
        _host.Step();

        Type("never shown");
        Click(_manager.cancelButton!);

        Assert.Equal(SignTemplate.DefaultText, sign.GetText());
        Assert.False(SignInputManager.IsTyping);
    }

    /// <summary>
    /// Nothing typed still counts as an answer: Confirm replaces the default text with an empty
    /// string, whereas Cancel leaves the default in place.
    /// </summary>
    [Fact]
    public void Confirming_an_empty_field_empties_the_sign()
    {
        var sign = Place();
        sign.StartWord();

        _manager.Confirm();

        Assert.Equal("", sign.GetText());
    }

    [Fact]
    public void Opening_for_another_sign_switches_and_empties_the_field()
    {
        var first = Place();
        var second = Place();
        first.StartWord();
        _host.Step();
        Type("half");

        // The panel is still open for the first sign here. Switching must drop "half" without
        // writing it anywhere: the first sign keeps its default text and the second receives the
        // emptied field.
        second.StartWord();
        _manager.Confirm();

        Assert.Equal(SignTemplate.DefaultText, first.GetText());
        Assert.Equal("", second.GetText());
    }

    [Fact]
    public void A_sign_destroyed_while_editing_is_left_alone()
    {
        var sign = Place();
        sign.StartWord();
        // Destroy takes effect during the following step, so Confirm runs while the panel's sign
        // is already gone. It must close the panel without touching the dead object.
        Object.Destroy(sign.gameObject);
        _host.Step();

        _manager.Confirm();

        Assert.False(SignInputManager.IsTyping);
    }

    [Fact]
    public void A_panel_destroyed_while_open_releases_the_shortcuts()
    {
        Place().StartWord();
        Assert.True(SignInputManager.IsTyping);

        // IsTyping is read without a panel instance. If it stayed true after the panel was
        // destroyed, nothing would be left to clear it and the tool keys would remain blocked.
        Object.Destroy(_manager.gameObject);
        _host.Step();

        Assert.False(SignInputManager.IsTyping);
        Assert.Null(SignInputManager.Instance);
    }
}
