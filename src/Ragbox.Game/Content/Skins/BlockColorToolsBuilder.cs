/*
 * Builds the colour tools under one root and connects two components there to the same
 * IColorCanvas: Palette, with the preview, presets and channel sliders, and PaletteGeneratorSmart,
 * with the grid, a button template and two command buttons. The root is inactive while this goes
 * on, so both components wake with their fields filled. Build returns the pair for the caller to
 * use.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Core;
using Ragbox.Game.Skins;

namespace Ragbox.Game.Content.Skins;

/// <summary>
/// Builds the block painter's colour tools into a panel of the painter: a preview, preset colours,
/// RGBA sliders, and the generated palette with its re-roll and default buttons.
/// </summary>
public static class BlockColorToolsBuilder
{
    const float Width = 720f;
    /// <summary>
    /// The pitch of a colour button, gap included: the button itself is Cell - 8 = 56, followed by
    /// 8 of space. The preset rows and the generated grid both rely on this split.
    /// </summary>
    const float Cell = 64f;
    const int Columns = 10;

    /// <summary>The preset colours above the sliders.</summary>
    public static readonly Color[] Presets =
    [
        new(0f, 0f, 0f, 1f), new(1f, 1f, 1f, 1f), new(0.5f, 0.5f, 0.5f, 1f), new(0.8f, 0.1f, 0.1f, 1f),
        new(1f, 0.6f, 0f, 1f), new(1f, 0.9f, 0.2f, 1f), new(0.2f, 0.7f, 0.25f, 1f), new(0.2f, 0.4f, 0.9f, 1f),
        new(0.55f, 0.3f, 0.75f, 1f), new(0.45f, 0.3f, 0.15f, 1f),
    ];

    /// <summary>
    /// The canvas must exist and have its current colour ready, because that colour is read here
    /// for the preview and the sliders.
    /// </summary>
    public static (Palette palette, PaletteGeneratorSmart generator) Build(RectTransform parent, IColorCanvas canvas)
    {
        var root = UiFactory.Rect(parent, "ColorTools", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(Width, 640f));
        root.gameObject.SetActive(false);
        UiFactory.Panel(root, UiFactory.PanelColor);

        var palette = root.gameObject.AddComponent<Palette>();
        palette.canvas = canvas;
        var preview = UiFactory.Rect(root, "Preview", new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(120f, 120f));
        palette.previewImage = UiFactory.Panel(preview, canvas.currentColor, IconArt.ButtonFrame);
        palette.previewImage.raycastTarget = false;

        var presets = new Button[Presets.Length];
        for (var i = 0; i < Presets.Length; i++)
        {
            // Five to a row: i % 5 is the column and i / 5 the row, so preset 7 lands at x = 296,
            // y = -88. An eleventh colour would open a third row at y = -152 and run into the
            // first slider.
            var rt = UiFactory.Rect(root, "Preset" + i, new Vector2(0f, 1f), new Vector2(168f + (i % 5) * Cell, -24f - (i / 5) * Cell), new Vector2(Cell - 8f, Cell - 8f));
            var image = UiFactory.Panel(rt, Presets[i], IconArt.ButtonFrame);
            presets[i] = rt.gameObject.AddComponent<Button>();
            presets[i].targetGraphic = image;
        }
        palette.presetColorButtons = presets;

        // The order must match the assignment below, which gives sliders 0 to 3 to red, green,
        // blue and alpha by position. Rows sit at y = -180, -236, -292 and -348.
        var channels = new[] { ("R", new Color(0.9f, 0.25f, 0.25f, 1f)), ("G", new Color(0.25f, 0.8f, 0.3f, 1f)), ("B", new Color(0.3f, 0.45f, 0.95f, 1f)), ("A", new Color(0.8f, 0.8f, 0.8f, 1f)) };
        var sliders = new Slider[channels.Length];
        for (var i = 0; i < channels.Length; i++)
            sliders[i] = ChannelSlider(root, channels[i].Item1, channels[i].Item2, -180f - i * 56f);
        (palette.rSlider, palette.gSlider, palette.bSlider, palette.aSlider) = (sliders[0], sliders[1], sliders[2], sliders[3]);
        // Comes after the four sliders are assigned and have their ranges, and passes the colour
        // the preview was given.
        palette.UpdateSliders(canvas.currentColor);

        // Ten columns take 10 * 56 + 9 * 8 = 632 of the 640 width, and two rows take 120 of the
        // 128 height, so the area holds 20 buttons.
        var grid = UiFactory.Rect(root, "GeneratedPalette", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(Columns * Cell, 2 * Cell));
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(Cell - 8f, Cell - 8f);
        layout.spacing = new Vector2(8f, 8f);

        var generator = root.gameObject.AddComponent<PaletteGeneratorSmart>();
        generator.canvas = canvas;
        generator.paletteParent = grid.transform;
        generator.colorButtonPrefab = ColorButtonTemplate();
        generator.randomPaletteButton = TextButton(root, "RandomPalette", new Vector2(-170f, 24f), SkinTexts.RandomPalette);
        generator.resetDefaultButton = TextButton(root, "DefaultPalette", new Vector2(170f, 24f), SkinTexts.DefaultPalette);

        root.gameObject.SetActive(true);
        return (palette, generator);
    }

    /// <summary>
    /// Makes one labelled channel row at height y. There is no handle: the end of the coloured fill
    /// marks the value.
    /// </summary>
    static Slider ChannelSlider(RectTransform root, string name, Color colour, float y)
    {
        UiFactory.Label(UiFactory.Rect(root, name + "Label", new Vector2(0f, 1f), new Vector2(24f, y), new Vector2(50f, 40f)), name, 32, UiFactory.TextColor);
        var rt = UiFactory.Rect(root, name + "Slider", new Vector2(0f, 1f), new Vector2(90f, y - 6f), new Vector2(Width - 130f, 28f));
        var track = UiFactory.Panel(rt, new Color(0.3f, 0.32f, 0.4f, 1f));
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.targetGraphic = track;
        var fill = UiFactory.Fill(rt, "Fill");
        // Lets taps through to the track, which is the slider's own graphic.
        UiFactory.Panel(fill, colour).raycastTarget = false;
        slider.fillRect = fill;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        return slider;
    }

    /// <summary>
    /// Describes the button that the generator receives as its prefab. It is made apart from the
    /// panel, so it sets its own layer, and its size equals the grid's cell.
    /// </summary>
    static GameObject ColorButtonTemplate() => Template.Create("PaletteColorButton", go =>
    {
        go.layer = Layers.UI;
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(Cell - 8f, Cell - 8f);
        var image = go.AddComponent<Image>();
        image.sprite = IconArt.ButtonFrame;
        // Slicing keeps the frame's corners from stretching with the button.
        image.type = Image.Type.Sliced;
        go.AddComponent<Button>().targetGraphic = image;
        go.AddComponent<SimpleColorButton>();
    });

    /// <summary>
    /// Makes a bottom-anchored button whose label takes a LocalizedText; the x offsets of -170 and
    /// 170 leave 40 between the two 300-wide buttons.
    /// </summary>
    static Button TextButton(RectTransform root, string name, Vector2 position, LocalizedText text)
    {
        var rt = UiFactory.Rect(root, name, new Vector2(0.5f, 0f), position, new Vector2(300f, 64f));
        var image = UiFactory.Panel(rt, UiFactory.AccentColor, IconArt.ButtonFrame);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        UiFactory.Label(UiFactory.Fill(rt, "Text", 6f), text, 30, UiFactory.TextColor);
        return button;
    }
}
