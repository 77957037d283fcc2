/*
 * Lays out the skin painter's colour panel from a handful of size constants and connects it to the
 * CreateNPCs passed in. Build makes the hue bar first, because the gradient square's selector
 * needs a reference to it, then gives that selector the preview, hex field and two buttons. The
 * fixed colours bypass the selector: each swatch carries its own ColorButton, which is given the
 * CreateNPCs directly. The panel is inactive while all this is connected and active when it is
 * returned.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Skins;

namespace Ragbox.Game.Content.Skins;

/// <summary>
/// Builds the skin painter's colour panel: the saturation/brightness square with the hue bar beside it,
/// the preview and hex field, confirm and cancel, and a grid of fixed colours.
/// </summary>
public static class ColorPickerBuilder
{
    const float Square = 520f;
    const float HueWidth = 70f;
    const float Gap = 30f;
    /// <summary>
    /// Free space kept at the panel's left, right and bottom, and also between the hue bar and the
    /// right-hand column.
    /// </summary>
    const float Edge = 40f;
    const int Columns = 6;
    /// <summary>
    /// Pitch of the colour grid, not the swatch size: a swatch is 10 units smaller, 66, which makes
    /// the gap between neighbours.
    /// </summary>
    const float Cell = 76f;
    /// <summary>Room above the gradient: the title, and a gap for the picker's cursor at the gradient's top edge.</summary>
    const float TitleHeight = 108f;

    /// <summary>The fixed colours beside the picker, row by row.</summary>
    public static readonly Color[] FixedColors =
    [
        new(0f, 0f, 0f, 1f), new(0.33f, 0.33f, 0.33f, 1f), new(0.62f, 0.62f, 0.62f, 1f), new(1f, 1f, 1f, 1f),
        new(0.55f, 0.1f, 0.1f, 1f), new(1f, 0f, 0f, 1f), new(1f, 0.5f, 0.5f, 1f), new(1f, 0.55f, 0f, 1f),
        new(1f, 0.85f, 0.1f, 1f), new(1f, 1f, 0.6f, 1f), new(0.45f, 0.3f, 0.15f, 1f), new(0.8f, 0.6f, 0.4f, 1f),
        new(0.96f, 0.8f, 0.65f, 1f), new(0.1f, 0.45f, 0.15f, 1f), new(0.3f, 0.8f, 0.3f, 1f), new(0.7f, 1f, 0.6f, 1f),
        new(0f, 0.6f, 0.65f, 1f), new(0.3f, 0.85f, 1f, 1f), new(0.1f, 0.2f, 0.6f, 1f), new(0.3f, 0.45f, 1f, 1f),
        new(0.4f, 0.15f, 0.6f, 1f), new(0.75f, 0.45f, 1f, 1f), new(1f, 0.3f, 0.7f, 1f), new(1f, 0.75f, 0.9f, 1f),
    ];

    /// <summary>The panel, centred on the painter's canvas; its selector is the one the painter opens with its colour.</summary>
    public static GameObject Build(Transform canvas, CreateNPCs npcs)
    {
        // Left edge of the right-hand column: 40 + 520 + 30 + 70 + 40 = 700. The panel then
        // measures 700 + 6 * 76 + 40 = 1196 by 108 + 520 + 40 = 668.
        var right = Edge + Square + Gap + HueWidth + Edge;
        var width = right + Columns * Cell + Edge;
        var height = TitleHeight + Square + Edge;
        var rt = UiFactory.Rect(canvas, "ColorPanel", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(width, height));
        var back = UiFactory.PanelColor;
        // Takes the shared panel colour but forces full opacity, so nothing behind the panel tints
        // the colours being compared.
        UiFactory.Panel(rt, new Color(back.r, back.g, back.b, 1f));
        UiFactory.Label(UiFactory.Rect(rt, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(500f, 60f)),
            SkinTexts.Colour, 40, UiFactory.TextColor);

        // References are set while the panel is inactive, so the selectors wake with them in place.
        rt.gameObject.SetActive(false);
        var hue = HueBar(rt);
        var selector = GradientSquare(rt, hue, npcs);
        selector.panel = rt.gameObject;

        // Top of the gradient, 560 up from the panel's bottom. Preview, hex field and buttons hang
        // down from it, while the fixed colours grow up from the bottom edge.
        var top = Edge + Square;
        var preview = UiFactory.Rect(rt, "Preview", Vector2.zero, new Vector2(right, top - 100f), new Vector2(200f, 100f));
        selector.previewImage = UiFactory.Panel(preview, npcs.currentColor, IconArt.ButtonFrame);
        selector.previewImage.raycastTarget = false;
        // 216 is the preview's width of 200 plus a gap of 16. The field is 80 tall against the
        // preview's 100, so starting 10 higher centres it.
        selector.hexInput = HexField(rt, new Vector2(right + 216f, top - 90f));
        selector.confirmButton = UiFactory.IconButton(rt, "Confirm", Vector2.zero, new Vector2(right, top - 215f), new Vector2(100f, 100f), PainterIcons.Tick, UiFactory.AccentColor);
        selector.cancelButton = UiFactory.IconButton(rt, "Cancel", Vector2.zero, new Vector2(right + 120f, top - 215f), new Vector2(100f, 100f), IconArt.Close, new Color(1f, 1f, 1f, 0f));

        // Rounds up, so a part-filled row counts: 24 colours give 29 / 6 = 4 rows and 25 would
        // give 5. A fifth row would reach from 344 to 410 and collide with the confirm and cancel
        // buttons, which start at 345.
        var rows = (FixedColors.Length + Columns - 1) / Columns;
        for (var i = 0; i < FixedColors.Length; i++)
        {
            // Heights count from the bottom, so the row number is flipped to put the first colours
            // on top. Colour 0 lands at (700, 268), colour 7 at (776, 192) and colour 23 at (1080,
            // 40).
            var position = new Vector2(right + (i % Columns) * Cell, Edge + (rows - 1 - i / Columns) * Cell);
            FixedColor(rt, "Colour" + i, position, FixedColors[i], npcs);
        }
        rt.gameObject.SetActive(true);
        return rt.gameObject;
    }

    static HueSelector HueBar(RectTransform panel)
    {
        // Shares the gradient's bottom edge and height, so the two line up side by side.
        var bar = UiFactory.Rect(panel, "HueBar", Vector2.zero, new Vector2(Edge + Square + Gap, Edge), new Vector2(HueWidth, Square));
        var hue = bar.gameObject.AddComponent<HueSelector>();
        hue.hueImage = bar.gameObject.AddComponent<RawImage>();
        // 94 wide on a bar of 70, so the marker sticks out 12 units on both sides and stays
        // visible over any hue.
        hue.cursorHue = Cursor(bar, "Cursor", new Vector2(HueWidth + 24f, 12f));
        return hue;
    }

    static GradientColorSelector GradientSquare(RectTransform panel, HueSelector hue, CreateNPCs npcs)
    {
        var square = UiFactory.Rect(panel, "Gradient", Vector2.zero, new Vector2(Edge, Edge), new Vector2(Square, Square));
        var selector = square.gameObject.AddComponent<GradientColorSelector>();
        selector.gradientImage = square.gameObject.AddComponent<RawImage>();
        selector.hueSelector = hue;
        selector.createNPCs = npcs;
        // The cursor becomes a plus sign made of two bars. The upright one is a child, so moving
        // cursorMain moves both. Flattening the parent to 40 by 6 afterwards leaves the child at 6
        // by 40, because it is anchored to a point and not stretched.
        var cursor = Cursor(square, "Cursor", new Vector2(40f, 40f));
        var cross = Cursor(cursor, "Cross", new Vector2(6f, 40f));
        cursor.sizeDelta = new Vector2(40f, 6f);
        cross.anchoredPosition = Vector2.zero;
        selector.cursorMain = cursor;
        return selector;
    }

    /// <summary>A dark bar with a white line through it, centred on its parent and not hit by the pointer.</summary>
    static RectTransform Cursor(RectTransform parent, string name, Vector2 size)
    {
        var rt = UiFactory.Rect(parent, name, new Vector2(0.5f, 0.5f), Vector2.zero, size);
        var outline = rt.gameObject.AddComponent<Image>();
        outline.color = new Color(0.1f, 0.1f, 0.12f, 1f);
        // Neither image takes the pointer, so a press on the cursor reaches the gradient or hue
        // bar beneath it.
        outline.raycastTarget = false;
        var line = UiFactory.Fill(rt, "Line", 2f).gameObject.AddComponent<Image>();
        line.raycastTarget = false;
        return rt;
    }

    static InputField HexField(RectTransform panel, Vector2 position)
    {
        // Fills what the preview leaves of the column: 456 - 216 - 10 = 230 units, ending level
        // with the last swatch.
        var field = UiFactory.Rect(panel, "HexInput", Vector2.zero, position, new Vector2(Columns * Cell - 216f - 10f, 80f));
        UiFactory.Panel(field, new Color(0.95f, 0.95f, 0.97f, 1f));
        var input = field.gameObject.AddComponent<InputField>();
        // Limits the length and nothing else; the characters typed are not restricted here, so a
        // reader of hexInput has to expect text that is no colour.
        input.characterLimit = 12;
        var text = UiFactory.Label(UiFactory.Fill(field, "Text", 12f), "", 34, UiFactory.DarkText);
        input.textComponent = text;
        return input;
    }

    /// <summary>
    /// The colour is stored twice, as the image's tint and as myColor, and the two must agree or
    /// the swatch shows one colour and stands for another.
    /// </summary>
    static void FixedColor(RectTransform panel, string name, Vector2 position, Color colour, CreateNPCs npcs)
    {
        var swatch = UiFactory.Rect(panel, name, Vector2.zero, position, new Vector2(Cell - 10f, Cell - 10f));
        var image = UiFactory.Panel(swatch, colour, IconArt.ButtonFrame);
        var colorButton = swatch.gameObject.AddComponent<ColorButton>();
        colorButton.colorImage = image;
        colorButton.myColor = colour;
        colorButton.npcCreator = npcs;
        var button = swatch.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(colorButton.ButtonClick);
    }
}
