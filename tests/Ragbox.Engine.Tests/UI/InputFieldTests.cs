/*
 * Checks a text input field from the outside by sending taps, text and keys to a headless host and
 * reading the field's text, caret, label and events. The constructor builds a centred field with
 * its label and placeholder and logs the end and submit events into one list. Tests usually set
 * options first, then call Focus, and then send input through Type and Key, which also run the
 * frames that handle it. Shortcuts are spelled out by hand, since the modifier has to stay down
 * while the other key is processed. The clipboard is static, so Dispose clears it along with the
 * host.
 */
namespace Ragbox.Engine.Tests.UI;

public class InputFieldTests : IDisposable
{
    readonly HeadlessHost _host = new(width: 1920, height: 1080);
    readonly InputField _field;
    readonly List<string> _log = new();

    public InputFieldTests()
    {
        UiBuilder.EventSystem();
        var canvas = UiBuilder.Canvas();
        var image = UiBuilder.Element<Image>(canvas, "Field", Vector2.zero, new Vector2(600f, 60f));
        _field = image.gameObject.AddComponent<InputField>();
        var label = UiBuilder.Element<Text>(image, "Text", Vector2.zero, new Vector2(580f, 50f));
        label.fontSize = 28;
        _field.textComponent = label;
        var placeholder = UiBuilder.Element<Text>(image, "Placeholder", Vector2.zero, new Vector2(580f, 50f));
        placeholder.text = "Name…";
        _field.placeholder = placeholder;
        // Both listeners write to the same list, so a test can check the order between submit and
        // end as well as their text.
        _field.onEndEdit.AddListener(s => _log.Add("end:" + s));
        _field.onSubmit.AddListener(s => _log.Add("submit:" + s));
        _host.Step();
    }

    public void Dispose()
    {
        // The clipboard is not tied to the field or the host, so text left there would be visible
        // to a later test.
        Clipboard.text = string.Empty;
        _host.Dispose();
    }

    /// <summary>
    /// Taps the middle of the screen, where the field lies, and checks the focus at once, so a
    /// focus failure shows here and not as missing text later.
    /// </summary>
    void Focus()
    {
        _host.Input.Tap(960f, 540f);
        _host.Step(2);
        Assert.True(_field.isFocused);
    }

    /// <summary>
    /// Delivers the whole string in a single frame; the change count in the Enter test relies on
    /// this.
    /// </summary>
    void Type(string s)
    {
        _host.Input.Text(s);
        _host.Step();
    }

    void Key(KeyCode key)
    {
        _host.Input.Key(key);
        _host.Step(2);
    }

    [Fact]
    public void Typing_takes_Cyrillic_Turkish_and_other_letters_and_hides_the_placeholder()
    {
        Focus();
        // Focus alone must leave the placeholder visible; it is the typed text that hides it.
        Assert.True(_field.placeholder!.enabled);
        Type("Мир ");
        Type("ğüşİ 日本");
        Assert.Equal("Мир ğüşİ 日本", _field.text);
        Assert.Equal("Мир ğüşİ 日本", _field.textComponent!.text);
        Assert.False(_field.placeholder.enabled);
    }

    [Fact]
    public void Backspace_and_delete_remove_around_the_caret()
    {
        Focus();
        Type("abcd");
        Key(KeyCode.Backspace);
        Assert.Equal("abc", _field.text);
        // After the backspace the caret stands at 3 in "abc". Two steps left bring it to 1, so
        // Delete removes "b" and leaves "ac" with the caret still at 1, where the next letter goes
        // in.
        Key(KeyCode.LeftArrow);
        Key(KeyCode.LeftArrow);
        Key(KeyCode.Delete);
        Assert.Equal("ac", _field.text);
        Assert.Equal(1, _field.caretPosition);
        Type("Ж");
        Assert.Equal("aЖc", _field.text);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_pasting_and_code()
    {
        _field.characterLimit = 5;
        Focus();
        Type("abcdefgh");
        Assert.Equal("abcde", _field.text);
        // Assigning from code is cut to five characters too. The backspace that follows removes
        // "4", which needs the caret at the end and leaves room for one character, so only "x" of
        // "xyz" fits.
        _field.text = "0123456789";
        Assert.Equal("01234", _field.text);
        Key(KeyCode.Backspace);
        Clipboard.text = "xyz";
        _host.Input.KeyDown(KeyCode.LeftControl);
        _host.Input.Key(KeyCode.V);
        _host.Step(2);
        _host.Input.KeyUp(KeyCode.LeftControl);
        _host.Step();
        Assert.Equal("0123x", _field.text);
    }

    [Theory]
    [InlineData(InputField.ContentType.IntegerNumber, "-12a3-4.5", "-12345")]
    [InlineData(InputField.ContentType.DecimalNumber, "-1.2.3x", "-1.23")]
    [InlineData(InputField.ContentType.Alphanumeric, "Ab 1_Ж!", "Ab1Ж")]
    [InlineData(InputField.ContentType.Standard, "a\tb", "ab")]
    public void Content_types_filter_what_is_typed(InputField.ContentType type, string typed, string expected)
    {
        // The minus counts only at the start and a decimal field keeps only its first point:
        // "-1.2.3x" loses the second point and the "x" and gives "-1.23". Alphanumeric keeps
        // letters beyond the Latin alphabet, and a standard field drops the tab.
        _field.contentType = type;
        Focus();
        Type(typed);
        Assert.Equal(expected, _field.text);
    }

    [Fact]
    public void Copy_and_cut_use_the_clipboard()
    {
        Focus();
        Type("hello world");
        _host.Input.KeyDown(KeyCode.LeftControl);
        _host.Input.Key(KeyCode.A);
        _host.Step(2);
        _host.Input.Key(KeyCode.C);
        _host.Step(2);
        Assert.Equal("hello world", Clipboard.text);
        // Control is let go before End and Shift are used, so those keys are not read as
        // shortcuts.
        _host.Input.KeyUp(KeyCode.LeftControl);
        _host.Step();
        // End drops the selection of the whole text and puts the caret last. Shift with one step
        // left then selects just "d", which the cut moves to the clipboard.
        Key(KeyCode.End);
        _host.Input.KeyDown(KeyCode.LeftShift);
        _host.Input.Key(KeyCode.LeftArrow);
        _host.Step(2);
        _host.Input.KeyUp(KeyCode.LeftShift);
        _host.Input.KeyDown(KeyCode.LeftControl);
        _host.Input.Key(KeyCode.X);
        _host.Step(2);
        _host.Input.KeyUp(KeyCode.LeftControl);
        _host.Step();
        Assert.Equal("d", Clipboard.text);
        Assert.Equal("hello worl", _field.text);
    }

    [Fact]
    public void Enter_submits_and_ends_the_edit_and_escape_restores_the_text()
    {
        var changes = 0;
        _field.onValueChanged.AddListener(_ => changes++);
        Focus();
        Type("one");
        Key(KeyCode.Return);
        Assert.False(_field.isFocused);
        Assert.Equal(new[] { "submit:one", "end:one" }, _log);
        // "one" arrived in one frame and counts as one change; submitting must not report another.
        Assert.Equal(1, changes);

        Focus();
        Type("two");
        // Escape brings back the text from when this edit began, "one", and the end event carries
        // that restored text, not the abandoned one.
        Key(KeyCode.Escape);
        Assert.Equal("one", _field.text);
        Assert.Equal("end:one", _log[^1]);
    }

    [Fact]
    public void The_focused_field_draws_a_caret_after_its_text()
    {
        Focus();
        Type("ab");
        _host.Step();
        // The search starts at the field's parent, so it also finds a caret that is a sibling of
        // the field. Single fails if there is none or more than one.
        var caret = _field.transform.parent!.GetComponentsInChildren<Graphic>().Single(g => g.name.EndsWith("Input Caret", StringComparison.Ordinal));
        var mesh = caret.GetMesh(1f);
        Assert.Equal(1, mesh.quadCount);
        var stops = new List<CaretStop>();
        var label = _field.textComponent!;
        TextLayout.GetCaretStops("ab", label.drawingFont, label.fontSize, label.rectTransform.rect, label.alignment, true, 1f, stops);
        // Stop 0 lies before "a" and stop 2 after "b". Quads holds four corners per quad, and the
        // mean x of corners 0 and 2, which are opposite, is the middle of the caret bar.
        Assert.Equal(stops[2].x, (mesh.Quads[0].position.x + mesh.Quads[2].position.x) / 2f, 3);
    }

    [Fact]
    public void A_multi_line_field_takes_new_lines_and_moves_between_them()
    {
        _field.lineType = InputField.LineType.MultiLineNewline;
        // The label is made taller so that two lines have room.
        _field.textComponent!.rectTransform.sizeDelta = new Vector2(580f, 200f);
        Focus();
        Type("abc");
        Key(KeyCode.Return);
        Type("de");
        Assert.True(_field.isFocused);
        Assert.Equal("abc\nde", _field.text);
        // In "abc\nde" the line break is character 3 and the caret ends at 6, two characters into
        // the second line. Up goes to 2, the same column in the first line, and Down returns to 6.
        Key(KeyCode.UpArrow);
        Assert.Equal(2, _field.caretPosition);
        Key(KeyCode.DownArrow);
        Assert.Equal(6, _field.caretPosition);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_pause()
    {
        Focus();
        Type("abcdefghij");
        // At 0.02 seconds a frame, 0.4 seconds is about 20 frames, in which the held key must do
        // nothing beyond its first deletion.
        _host.FrameTime = 0.02f;
        _host.Input.KeyDown(KeyCode.Backspace);
        _host.Step();
        Assert.Equal("abcdefghi", _field.text);
        _host.StepSeconds(0.4f);
        Assert.Equal("abcdefghi", _field.text);
        _host.StepSeconds(0.3f);
        _host.Input.KeyUp(KeyCode.Backspace);
        _host.Step();
        // Nine characters were left before repeating began, so the range accepts two to seven
        // repeats and does not tie the test to an exact rate.
        Assert.InRange(_field.text.Length, 2, 7);
    }

    [Fact]
    public void Clicking_elsewhere_ends_the_edit()
    {
        Focus();
        Type("x");
        // This point is near the screen corner, well outside the field. Losing focus this way logs
        // an end but no submit.
        _host.Input.Tap(10f, 10f);
        _host.Step(2);
        Assert.False(_field.isFocused);
        Assert.Equal(new[] { "end:x" }, _log);
    }

    [Fact]
    public void A_password_field_shows_its_mask_and_will_not_copy()
    {
        _field.contentType = InputField.ContentType.Password;
        Focus();
        Type("secret");
        Assert.Equal("******", _field.textComponent!.text);
        // A known text is put on the clipboard first, so a refused copy can be told from one that
        // wrote something.
        Clipboard.text = "before";
        _host.Input.KeyDown(KeyCode.LeftControl);
        _host.Input.Key(KeyCode.A);
        _host.Step(2);
        _host.Input.Key(KeyCode.C);
        _host.Step(2);
        Assert.Equal("before", Clipboard.text);
    }
}
