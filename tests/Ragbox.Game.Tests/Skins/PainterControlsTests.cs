/*
 * Presses painter controls that lie in front of the model and checks that neither the six part
 * textures nor the undo stack change. PainterFixture supplies the open painter and turns each
 * press into pointer moves and frames. Where overlap matters, a ray through the control's centre
 * first proves that the model is behind it.
 */
using Ragbox.Engine;
using Ragbox.Game.Skins;

namespace Ragbox.Game.Tests.Skins;

/// <summary>Presses on the painter's own controls act on the controls only, never on the model behind them.</summary>
public class PainterControlsTests : IDisposable
{
    readonly PainterFixture _f = new();

    public void Dispose() => _f.Dispose();

    CreateNPCs P => _f.Painter;

    static Vector2 Centre(string path) => GameObject.Find(path)!.GetComponent<RectTransform>()!.GetScreenRect().center;

    Color32[][] Atlases() => Enumerable.Range(0, 6).Select(i => _f.Part(i).texture!.GetPixels32()).ToArray();

    /// <summary>Whether a ray through the point meets the model.</summary>
    bool OverModel(Vector2 point) => Physics.Raycast(P.paintCamera!.ScreenPointToRay(point), out _, 1000f, P.meshLayerMask);

    [Theory]
    [InlineData(CreateNPCs.Tool.Fill)]
    [InlineData(CreateNPCs.Tool.Draw)]
    public void Cancelling_the_reset_question_over_the_model_paints_nothing(CreateNPCs.Tool tool)
    {
        P.SetTool(tool);
        P.currentColor = new Color(0.1f, 0.9f, 0.2f, 1f);
        _f.Press(Centre("SkinPainterInterface/ResetTexture"));
        var cancel = Centre("SkinPainterInterface/ResetConfirmation/Cancel");
        // Guards the test itself: if the button did not cover the model, nothing could be painted
        // there and the checks below would pass for no reason.
        Assert.True(OverModel(cancel));
        var before = Atlases();

        _f.Press(cancel);

        Assert.False(P.resetConfirmationPanel!.activeSelf);
        Assert.Equal(before, Atlases());
        // An empty stack also catches a stroke that was recorded without changing a pixel.
        Assert.Empty(P.undoStack);
    }

    [Fact]
    public void A_body_part_toggle_over_the_lowered_model_hides_the_part_and_paints_nothing()
    {
        P.SetTool(CreateNPCs.Tool.Fill);
        // Four moves down and two zooms out bring the model behind the leg toggle, which the ray
        // check then confirms.
        for (var i = 0; i < 4; i++) _f.Press(Centre("SkinPainterInterface/MoveDown"));
        for (var i = 0; i < 2; i++) _f.Press(Centre("SkinPainterInterface/ZoomOut"));
        var toggle = Centre("SkinPainterInterface/LeftLegButton");
        Assert.True(OverModel(toggle));
        var before = Atlases();

        _f.Press(toggle);

        Assert.False(P.leftLeg!.activeSelf);
        Assert.Equal(before, Atlases());
        Assert.Empty(P.undoStack);
    }

    [Fact]
    public void A_press_that_starts_on_a_control_and_slides_onto_the_model_paints_nothing()
    {
        P.SetTool(CreateNPCs.Tool.Draw);
        var head = _f.Part(0);
        var before = Atlases();

        _f.Drag(Centre("SkinPainterInterface/Draw"), _f.FrontPixel(head, 5, 5), _f.FrontPixel(head, 6, 5));

        Assert.Equal(before, Atlases());
        // The same pixel does paint when the press starts on it, so the drag was ignored because
        // of where it began.
        _f.Press(_f.FrontPixel(head, 5, 5));
        Assert.Single(P.undoStack);
    }
}
