/*
 * Works the skin painter's colour panel through PainterFixture, with clicks, presses, drags and
 * typed text. Open gives the painter a colour and opens the panel; a test then picks on the
 * gradient square, the hue bar, the hex field or a fixed colour button. The selector keeps a
 * colour of its own, which reaches the painter on confirm and is dropped on cancel, whereas a
 * fixed button sets the painter's colour and closes the panel at once.
 */
using Ragbox.Engine;
using Ragbox.Game.Skins;

namespace Ragbox.Game.Tests.Skins;

/// <summary>The skin painter's colour panel as the game builds it, worked with the pointer.</summary>
public class ColorPickerTests : IDisposable
{
    readonly PainterFixture _f = new();

    public void Dispose() => _f.Dispose();

    CreateNPCs P => _f.Painter;

    GradientColorSelector Selector => P.colorPanel!.GetComponentInChildren<GradientColorSelector>(true)!;

    HueSelector Hue => Selector.hueSelector!;

    /// <summary>
    /// Compares each channel after rounding. Two digits by default leave room for picks that fall
    /// on whole screen pixels and for 8-bit textures.
    /// </summary>
    static void Near(Color expected, Color actual, int digits = 2)
    {
        Assert.Equal(expected.r, actual.r, digits);
        Assert.Equal(expected.g, actual.g, digits);
        Assert.Equal(expected.b, actual.b, digits);
        Assert.Equal(expected.a, actual.a, digits);
    }

    /// <summary>The screen point at a fraction (0..1 each way, from the lower left) of an element.</summary>
    static Vector2 At(RectTransform rt, float fx, float fy)
    {
        // The rectangle is in the element's own space, where xMin and yMin depend on the pivot, so
        // the point is transformed before it serves as a screen position. Fractions outside 0 to 1
        // give points beyond the element, which the drag test uses.
        var r = rt.rect;
        var p = rt.transform.TransformPoint(new Vector3(r.xMin + fx * r.width, r.yMin + fy * r.height, 0f));
        return new Vector2(p.x, p.y);
    }

    /// <summary>
    /// The colour must be set before the click, because the panel takes it over when it opens.
    /// </summary>
    void Open(Color painterColour)
    {
        P.currentColor = painterColour;
        _f.Click(P.colorPickerButton);
        _f.Host.Step();
    }

    [Fact]
    public void Opening_with_red_puts_the_cursors_at_the_top_and_top_right_and_cancel_changes_nothing()
    {
        Open(new Color(1f, 0f, 0f, 1f));

        Assert.True(P.colorPanel!.activeSelf);
        Assert.Equal(0f, Hue.currentHue);
        // Cursor positions count from the centre, so half the height is the top of the bar, where
        // hue is 0. Pure red has full saturation and brightness, which puts the other cursor in
        // the top right corner.
        Assert.Equal(Hue.hueImage!.rectTransform.rect.height / 2f, Hue.cursorHue!.anchoredPosition.y, 3);
        var square = Selector.gradientImage!.rectTransform.rect;
        Assert.Equal(new Vector2(square.width / 2f, square.height / 2f), Selector.cursorMain!.anchoredPosition);
        Assert.Equal("#FF0000", Selector.hexInput!.text);

        _f.Click(Selector.cancelButton);
        Assert.False(P.colorPanel.activeSelf);
        Assert.False(P.colorPanelOpened);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), P.currentColor);
    }

    [Fact]
    public void Opening_keeps_the_painters_colour_exactly_alpha_included()
    {
        var odd = new Color(0.2f, 0.6f, 0.8f, 0.4f);
        Open(odd);

        // Compared exactly: opening must not pass the colour through hue, saturation and
        // brightness and bring it back slightly changed.
        Assert.Equal(odd, Selector.currentColor);
        // 0.2, 0.6 and 0.8 times 255 are 51, 153 and 204, in hex 33, 99 and CC. The text leaves
        // out the alpha that the colour keeps.
        Assert.Equal("#3399CC", Selector.hexInput!.text);
        Near(odd, (Color)Selector.previewImage!.color, 3);
    }

    [Theory]
    [InlineData(0.1f, 0.25f)]
    [InlineData(0.45f, 0.8f)]
    [InlineData(0.8f, 0.5f)]
    public void The_squares_left_edge_is_a_grey_of_the_picked_brightness_whatever_the_hue(float hue, float brightness)
    {
        Open(Color.HSVToRGB(hue, 0.7f, 0.9f));

        // The left edge is saturation 0, where red, green and blue all equal the brightness and
        // hue has no effect.
        _f.Press(At(Selector.gradientImage!.rectTransform, 0f, brightness));

        Assert.Equal(0f, Selector.cursorPos.x, 3);
        Assert.Equal(brightness, Selector.cursorPos.y, 2);
        Near(new Color(brightness, brightness, brightness, 1f), Selector.currentColor);
    }

    [Fact]
    public void Dragging_on_the_square_and_confirming_makes_the_picked_colour_the_painters()
    {
        Open(new Color(0f, 0f, 1f, 1f));
        var square = Selector.gradientImage!.rectTransform;

        // The drag runs on past the square's right edge and the pick stays clamped to it.
        _f.Drag(At(square, 0.2f, 0.2f), At(square, 0.6f, 0.5f), At(square, 1.3f, 0.75f));
        Assert.Equal(new Vector2(1f, 0.75f), Selector.cursorPos);
        // Saturation 1 and brightness 0.75 at the hue of blue give (0, 0, 0.75).
        Near(new Color(0f, 0f, 0.75f, 1f), Selector.currentColor);

        _f.Click(Selector.confirmButton);
        Assert.Equal(Selector.currentColor, P.currentColor);
        Assert.Equal(P.currentColor, P.currentColorImage!.color);
        Assert.False(P.colorPanel!.activeSelf);
        Assert.False(P.colorPanelOpened);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(1f, 1f, 0f, 0f)]
    [InlineData(0.5f, 0f, 1f, 1f)]
    [InlineData(2f / 3f, 0f, 0f, 1f)]
    public void Picking_on_the_hue_bar_sets_the_hue_from_the_top_and_recolours_the_square(float fromTop, float r, float g, float b)
    {
        Open(new Color(0.5f, 0.1f, 0.1f, 1f));
        var changes = new List<Color>();
        Selector.onColorChanged.AddListener(changes.Add);

        // The point helper counts from the bottom and the hue from the top, hence the subtraction:
        // a hue of 2/3, blue, lies a third of the way up.
        _f.Press(At(Hue.hueImage!.rectTransform, 0.5f, 1f - fromTop));

        Assert.Equal(fromTop, Hue.currentHue, 2);
        Assert.Equal(fromTop, Selector.hue, 2);
        var texture = (Texture2D)Selector.gradientImage!.texture!;
        // The texture's top right pixel has full saturation and brightness and so shows the pure
        // hue; the bottom right one has brightness 0 and is black.
        Near(new Color(r, g, b, 1f), texture.GetPixel(texture.width - 1, texture.height - 1));
        Near(new Color(0f, 0f, 0f, 1f), texture.GetPixel(texture.width - 1, 0));
        Assert.Equal(Selector.currentColor, changes[^1]);
    }

    [Theory]
    [InlineData("#0F0", true, 0f, 1f, 0f, 1f)]
    [InlineData("#00FF0080", true, 0f, 1f, 0f, 0.502f)]
    [InlineData("navy", true, 0f, 0f, 0.502f, 1f)]
    [InlineData("00FF00", false, 0f, 0f, 0f, 0f)]
    [InlineData("#12345", false, 0f, 0f, 0f, 0f)]
    [InlineData("#XYZ", false, 0f, 0f, 0f, 0f)]
    public void The_hex_field_takes_colour_texts_and_ignores_the_rest(string text, bool taken, float r, float g, float b, float a)
    {
        var start = new Color(0.9f, 0.6f, 0.2f, 1f);
        Open(start);
        var changes = new List<Color>();
        // Added after opening, so the list holds just the changes that the hex field causes.
        Selector.onColorChanged.AddListener(changes.Add);

        Selector.hexInput!.text = text;
        Selector.hexInput.onEndEdit.Invoke(text);

        if (taken)
        {
            // Hex 80 is 128, and 128 / 255 is 0.502; the blue of navy has the same value.
            var expected = new Color(r, g, b, a);
            Near(expected, Selector.currentColor, 3);
            Near(expected, Assert.Single(changes), 3);
            // An accepted text is rewritten in the long form without alpha, so "#0F0" turns into
            // "#00FF00".
            Assert.Equal("#" + ColorUtility.ToHtmlStringRGB(expected), Selector.hexInput.text);
        }
        else
        {
            Assert.Equal(start, Selector.currentColor);
            Assert.Empty(changes);
        }
        Assert.Equal(start, P.currentColor);
    }

    [Fact]
    public void Typing_a_colour_into_the_hex_field_and_pressing_enter_takes_it()
    {
        Open(new Color(1f, 0f, 0f, 1f));
        var host = _f.Host;
        // The press gives the field focus, and Ctrl+A then selects the old text so that typing
        // replaces it instead of adding to it.
        _f.Press(At(Selector.hexInput!.GetComponent<RectTransform>()!, 0.5f, 0.5f));
        host.Input.KeyDown(KeyCode.LeftControl);
        host.Input.Key(KeyCode.A);
        host.Step();
        host.Input.KeyUp(KeyCode.LeftControl);
        host.Input.Text("#0F0");
        host.Step();
        host.Input.Key(KeyCode.Return);
        host.Step();

        Assert.Equal(new Color(0f, 1f, 0f, 1f), Selector.currentColor);
        Assert.Equal(1f / 3f, Hue.currentHue, 3);
        Assert.Equal("#00FF00", Selector.hexInput.text);

        _f.Click(Selector.confirmButton);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), P.currentColor);
    }

    [Fact]
    public void A_fixed_colour_button_sets_the_painters_colour_and_closes_the_panel()
    {
        Open(new Color(1f, 1f, 1f, 1f));
        var button = P.colorPanel!.GetComponentsInChildren<ColorButton>(true)[5];

        _f.Press(At(button.GetComponent<RectTransform>()!, 0.5f, 0.5f));

        Assert.Equal(button.myColor, P.currentColor);
        Assert.Equal(button.myColor, button.colorImage!.color);
        Assert.False(P.colorPanel.activeSelf);
    }

    [Fact]
    public void Reopening_resynchronises_with_the_painters_colour()
    {
        Open(new Color(1f, 0f, 0f, 1f));
        // Moves the hue and cancels, leaving the selector out of step with the painter. Opening
        // with yellow must then show a hue of 1/6 and nothing of the abandoned pick.
        _f.Press(At(Hue.hueImage!.rectTransform, 0.5f, 0.5f));
        _f.Click(Selector.cancelButton);

        Open(new Color(1f, 1f, 0f, 1f));

        Assert.Equal(1f / 6f, Hue.currentHue, 3);
        Assert.Equal("#FFFF00", Selector.hexInput!.text);
        Assert.Equal(new Color(1f, 1f, 0f, 1f), Selector.currentColor);
    }
}
