/*
 * Wires a Palette by hand to one preset button, three sliders and a preview image, with a
 * TestColorCanvas in the scene to receive the colour. The two tests follow the colour in both
 * directions: from a preset to the painter and the sliders, and from a slider to the painter and
 * the preview.
 */
using Ragbox.Engine;
using Ragbox.Game.Skins;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Skins;

/// <summary>The block painter's preset colours and sliders.</summary>
public class BlockPaletteTests : IDisposable
{
    readonly GameHost _host = new();
    readonly TestColorCanvas _canvas;
    readonly Palette _palette;
    readonly Button _preset;

    /// <summary>
    /// Half alpha makes it visible if the preset's transparency is lost on the way.
    /// </summary>
    static readonly Color HalfClearTeal = new(0f, 0.5f, 0.5f, 0.5f);

    public BlockPaletteTests()
    {
        _canvas = new GameObject("BlockPainter").AddComponent<TestColorCanvas>();
        var go = new GameObject("Palette");
        go.AddComponent<RectTransform>();
        _palette = go.AddComponent<Palette>();
        var preset = new GameObject("Preset");
        preset.AddComponent<RectTransform>();
        preset.AddComponent<Image>().color = HalfClearTeal;
        _preset = preset.AddComponent<Button>();
        _palette.presetColorButtons = [_preset];
        (_palette.rSlider, _palette.gSlider, _palette.bSlider) = (Slider("R"), Slider("G"), Slider("B"));
        var preview = new GameObject("Preview");
        preview.AddComponent<RectTransform>();
        _palette.previewImage = preview.AddComponent<Image>();
        // The palette gets its first frame after its buttons, sliders and preview are assigned.
        _host.Step();
    }

    static Slider Slider(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        return go.AddComponent<Slider>();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_preset_takes_the_colour_of_its_picture_and_moves_the_sliders_without_setting_them_off()
    {
        _preset.onClick.Invoke();

        Assert.Equal(HalfClearTeal, _canvas.currentColor);
        Assert.Equal((0f, 0.5f, 0.5f), (_palette.rSlider!.value, _palette.gSlider!.value, _palette.bSlider!.value));
        Assert.Equal(HalfClearTeal, _palette.previewImage!.color);
        // A single refresh shows that the moved sliders did not each send the colour again.
        Assert.Equal(1, _canvas.swatchRefreshes);
    }

    [Fact]
    public void Moving_a_slider_sets_the_painters_colour_opaque_without_an_alpha_slider()
    {
        _palette.rSlider!.value = 0.8f;
        _palette.bSlider!.value = 0.3f;

        // Green is 0 because its slider was not touched, and alpha is 1 because no alpha slider is
        // assigned.
        Assert.Equal(new Color(0.8f, 0f, 0.3f, 1f), _canvas.currentColor);
        Assert.Equal(_canvas.currentColor, _palette.previewImage!.color);
    }
}
