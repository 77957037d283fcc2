/*
 * Builds the block colour tools on a canvas with an event system and drives them by pointer input
 * through GameHost, checking which colour and tool reach a TestColorCanvas. The test is one walk
 * whose steps depend on their order: the generator starts with 20 swatches, goes to 12 after a
 * re-roll and returns to 20 after a reset.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Skins;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Skins;

/// <summary>The block painter's colour tools as the game builds them, pressed with the pointer.</summary>
public class BlockColorToolsTests : IDisposable
{
    readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();


    /// <summary>
    /// The move gets a frame of its own, so the pointer is already over the target when the tap
    /// comes.
    /// </summary>
    void Press(Vector2 p)
    {
        _host.Input.Move(p.x, p.y);
        _host.Step();
        _host.Input.Tap(p.x, p.y);
        _host.Step(2);
    }

    [Fact]
    public void The_generated_palette_re_rolls_and_resets_and_its_buttons_and_presets_paint()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UiFactory.Canvas("Painter", 0);
        var painter = canvas.gameObject.AddComponent<TestColorCanvas>();
        var (palette, generator) = BlockColorToolsBuilder.Build(canvas.GetComponent<RectTransform>()!, painter);
        _host.Step(2);
        Assert.Equal(20, generator.paletteParent!.childCount);

        Press(GameHost.CentreOf(generator.randomPaletteButton!));
        Assert.Equal(12, generator.currentButtons.Count);
        Assert.Equal(12, generator.paletteParent.childCount);

        // Starting from the eraser makes the later check for the pencil prove that pressing a
        // swatch switches the tool.
        painter.tool = "Eraser";
        var third = generator.currentButtons[2];
        Press(GameHost.CentreOf(third.transform));
        Assert.Equal(third.GetComponent<Image>()!.color, painter.currentColor);
        Assert.Equal("Pencil", painter.tool);

        Press(GameHost.CentreOf(palette.presetColorButtons[3]));
        Assert.Equal(BlockColorToolsBuilder.Presets[3], painter.currentColor);
        Assert.Equal(BlockColorToolsBuilder.Presets[3].r, palette.rSlider!.value, 4);
        Assert.Equal(painter.currentColor, palette.previewImage!.color);

        Press(GameHost.CentreOf(generator.resetDefaultButton!));
        Assert.Equal(20, generator.paletteParent.childCount);
    }
}
