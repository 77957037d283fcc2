/*
 * Exercises the painting tools and the undo and redo history through simulated pointer input. A
 * test picks a tool, turns a model pixel into a screen point with FrontPixel, presses or drags
 * there, then compares atlas pixels and the two stacks. Input that changes pixels becomes one undo
 * entry, undo moves that entry to the redo stack, and a new stroke empties redo. Pixels are
 * addressed either in the atlas, as an offset into a face rectangle, or on the model as (x, y, z),
 * where z = depth - 1 is the front layer.
 */
using Ragbox.Engine;
using Ragbox.Game.Skins;

namespace Ragbox.Game.Tests.Skins;

public class PainterToolTests : IDisposable
{
    readonly PainterFixture _f = new();

    public void Dispose() => _f.Dispose();

    CreateNPCs P => _f.Painter;

    static readonly Color Blue = new(0f, 0f, 1f, 1f);

    /// <summary>Gives a part one colour all over, outside any stroke.</summary>
    void Flat(BodyPart part, Color colour)
    {
        // The loops cover the whole atlas, including pixels outside the six face rectangles; a
        // fill test later relies on one of those at (0, 0).
        var atlas = part.texture!;
        for (var y = 0; y < atlas.height; y++)
            for (var x = 0; x < atlas.width; x++) atlas.SetPixel(x, y, colour);
    }

    /// <summary>
    /// The last column is the number of atlas pixels that change. A model pixel on an edge shows on
    /// two faces and a corner on three, each with an atlas pixel of its own: head (0, 0) lies on
    /// front, left and bottom, which makes 3, and body (15, 10) on front and right, which makes 2.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 7, 1)]   // head, inside the front face
    [InlineData(0, 0, 0, 3)]   // head, front-left-bottom corner seen from the front
    [InlineData(2, 3, 20, 1)]  // right arm
    [InlineData(1, 15, 10, 2)] // body, front-right edge
    public void The_pencil_paints_the_atlas_pixel_under_the_pointer(int index, int x, int y, int writes)
    {
        var part = _f.Part(index);
        P.SetTool(CreateNPCs.Tool.Draw);
        var before = part.texture!.GetPixels32();

        _f.Press(_f.FrontPixel(part, x, y));

        Assert.Equal(P.currentColor, part.texture.GetPixel(part.rectFront.x + x, part.rectFront.y + y));
        // Comparing with the snapshot counts changes anywhere in the atlas, so a stray write on
        // another face would fail here. It needs a pencil colour that differs from the stock
        // pixels.
        Assert.Equal(writes, SkinParts.Changed(before, part.texture).Count);
        Assert.Single(P.undoStack);
    }

    [Fact]
    public void A_drag_is_one_stroke_that_undo_takes_back_whole_and_redo_repaints()
    {
        var head = _f.Part(0);
        P.SetTool(CreateNPCs.Tool.Draw);
        var original = head.texture!.GetPixels32();

        // Five samples but four different pixels: (5, 7) comes twice and the repeat adds nothing,
        // which is why the stroke holds 4 changes.
        _f.Drag(_f.FrontPixel(head, 3, 7), _f.FrontPixel(head, 4, 7), _f.FrontPixel(head, 5, 7), _f.FrontPixel(head, 5, 7), _f.FrontPixel(head, 6, 7));
        var painted = head.texture.GetPixels32();

        var stroke = Assert.Single(P.undoStack);
        Assert.Equal(4, stroke.Count);
        Assert.True(P.undoButton!.interactable);
        Assert.False(P.redoButton!.interactable);

        _f.Click(P.undoButton);
        Assert.Equal(original, head.texture.GetPixels32());
        Assert.Empty(P.undoStack);
        Assert.Single(P.redoStack);
        Assert.False(P.undoButton.interactable);
        Assert.True(P.redoButton.interactable);

        _f.Click(P.redoButton);
        // Redo has to reproduce the painted atlas exactly, not just the touched pixels, so the
        // full snapshots are compared.
        Assert.Equal(painted, head.texture.GetPixels32());
        Assert.Single(P.undoStack);
        Assert.Empty(P.redoStack);
    }

    [Theory]
    [InlineData(CreateNPCs.Tool.Draw, 1, 13, 2, 13)]
    [InlineData(CreateNPCs.Tool.Draw, 2, 1, 13, 14)]
    [InlineData(CreateNPCs.Tool.Eraser, 14, 4, 1, 4)]
    public void A_fast_stroke_paints_every_pixel_between_two_pointer_samples(CreateNPCs.Tool tool, int x0, int y0, int x1, int y1)
    {
        var head = _f.Part(0);
        P.SetTool(tool);
        // The pointer jumps the whole way in one frame.
        _f.Drag(_f.FrontPixel(head, x0, y0), _f.FrontPixel(head, x1, y1));

        // The eraser ignores the current colour and paints opaque white.
        var expected = tool == CreateNPCs.Tool.Eraser ? new Color(1f, 1f, 1f, 1f) : P.currentColor;
        // The longer axis sets the number of steps, so neighbouring samples are never more than
        // one pixel apart. From (2, 1) to (13, 14), n is 13; step i = 1 gives x = 2.85, rounded to
        // 3, and y = 2.
        var n = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0));
        for (var i = 0; i <= n; i++)
        {
            // MathF.Round takes halves to the even neighbour. None of the rows meets a half; a new
            // row that does would depend on that choice.
            var x = (int)MathF.Round(x0 + (x1 - x0) * i / (float)n);
            var y = (int)MathF.Round(y0 + (y1 - y0) * i / (float)n);
            Assert.Equal(expected, head.GetPixel3DColor(new Vector3Int(x, y, head.depth - 1)));
        }
        Assert.Single(P.undoStack);
    }

    [Fact]
    public void A_finger_paints_like_the_mouse()
    {
        var head = _f.Part(0);
        P.SetTool(CreateNPCs.Tool.Draw);
        var a = _f.FrontPixel(head, 3, 12);
        var b = _f.FrontPixel(head, 4, 12);

        // Each touch event gets a frame of its own, so the painter sees the finger go down, move
        // and lift in turn.
        _f.Host.Input.TouchBegin(0, a.x, a.y);
        _f.Host.Step();
        _f.Host.Input.TouchMove(0, b.x, b.y);
        _f.Host.Step();
        _f.Host.Input.TouchEnd(0);
        _f.Host.Step();

        Assert.Equal(2, Assert.Single(P.undoStack).Count);
        Assert.Equal(P.currentColor, head.GetPixel3DColor(new Vector3Int(4, 12, 15)));
    }

    [Fact]
    public void Undo_puts_back_the_before_colours_in_reverse_so_a_pixel_painted_twice_ends_as_it_began()
    {
        var head = _f.Part(0);
        var original = head.texture!.GetPixel(head.rectFront.x + 2, head.rectFront.y + 2);
        P.SetTool(CreateNPCs.Tool.Draw);
        // Out and back: the pixel is painted, then its neighbour, then (a new pixel again) erased over.
        _f.Drag(_f.FrontPixel(head, 2, 2), _f.FrontPixel(head, 3, 2));
        P.SetTool(CreateNPCs.Tool.Eraser);
        _f.Drag(_f.FrontPixel(head, 2, 2));
        // Two strokes now overlap at (2, 2): the pencil's two pixels, then the eraser's one.
        Assert.Equal(2, P.undoStack.Count);

        _f.Click(P.undoButton);
        // The eraser stroke remembered the pencil colour as its "before", so the first undo stops
        // there; the stock colour needs the second.
        Assert.Equal(P.currentColor, head.texture.GetPixel(head.rectFront.x + 2, head.rectFront.y + 2));
        _f.Click(P.undoButton);
        Assert.Equal(original, head.texture.GetPixel(head.rectFront.x + 2, head.rectFront.y + 2));
        // One undo more than there are strokes: with the stack empty the click does nothing, and
        // redo stays at 2.
        _f.Click(P.undoButton);
        Assert.Equal(2, P.redoStack.Count);
    }

    [Fact]
    public void Undo_puts_back_each_face_of_an_edge_pixel_whose_faces_differed()
    {
        var head = _f.Part(0);
        var front = (x: head.rectFront.x, y: head.rectFront.y + 9);
        var left = (x: head.rectLeft.x, y: head.rectLeft.y + 9);
        // These are the two atlas pixels of one model pixel, (0, 9) on the front-left edge. With
        // different colours in them, a history that kept one old colour per model pixel could not
        // restore both.
        head.texture!.SetPixel(front.x, front.y, Color.green);
        head.texture.SetPixel(left.x, left.y, Blue);
        P.SetTool(CreateNPCs.Tool.Draw);

        _f.Press(_f.FrontPixel(head, 0, 9));
        Assert.Equal(P.currentColor, head.texture.GetPixel(left.x, left.y));
        _f.Click(P.undoButton);

        Assert.Equal(Color.green, head.texture.GetPixel(front.x, front.y));
        Assert.Equal(Blue, head.texture.GetPixel(left.x, left.y));
    }

    [Fact]
    public void The_history_has_no_depth_limit()
    {
        var head = _f.Part(0);
        var original = head.texture!.GetPixels32();
        P.SetTool(CreateNPCs.Tool.Draw);
        // Walks three rows of 16 so that each press meets an unpainted pixel: i = 17 gives (1, 3)
        // and i = 47 gives (15, 4). Hitting a pixel twice would add no stroke and spoil the count.
        for (var i = 0; i < 48; i++) _f.Press(_f.FrontPixel(head, i % 16, 2 + i / 16));
        Assert.Equal(48, P.undoStack.Count);

        for (var i = 0; i < 48; i++) _f.Click(P.undoButton);

        Assert.Equal(original, head.texture.GetPixels32());
        Assert.Equal(48, P.redoStack.Count);
        Assert.False(P.undoButton!.interactable);
    }

    [Fact]
    public void Presses_that_change_nothing_leave_both_stacks_alone_and_a_new_stroke_empties_redo()
    {
        var head = _f.Part(0);
        P.SetTool(CreateNPCs.Tool.Draw);
        _f.Press(_f.FrontPixel(head, 8, 8));
        _f.Click(P.undoButton);
        Assert.Single(P.redoStack);

        // Beside the model, and on a pixel that already has the colour: no stroke is kept.
        _f.Press(new Vector2(40f, 450f));
        // Using the pixel's own colour as the brush makes the next press a change to nothing.
        P.SetColor(head.GetPixel3DColor(new Vector3Int(9, 9, 15)));
        _f.Press(_f.FrontPixel(head, 9, 9));
        Assert.Empty(P.undoStack);
        // The undone stroke can still be redone, because only a stroke that is kept clears the
        // redo stack.
        Assert.Single(P.redoStack);

        P.SetColor(Blue);
        _f.Press(_f.FrontPixel(head, 9, 9));
        Assert.Single(P.undoStack);
        Assert.Empty(P.redoStack);
    }

    [Theory]
    [InlineData(CreateNPCs.Tool.Draw)]
    [InlineData(CreateNPCs.Tool.Fill)]
    public void A_colour_between_the_atlas_steps_counts_as_already_there_the_second_time(CreateNPCs.Tool tool)
    {
        var head = _f.Part(0);
        // None of the colour channels falls on a whole step of 255: 0.33 gives 84.15, 0.5 gives
        // 127.5 and 0.71 gives 181.05. The atlas therefore reads back slightly different values,
        // and an exact comparison with the brush would take every repeat press for a change.
        P.SetColor(new Color(0.33f, 0.5f, 0.71f, 1f));
        P.SetTool(tool);

        _f.Press(_f.FrontPixel(head, 7, 7));
        // Undo and redo write the pixel again through the history, so the last press also checks
        // that a replayed colour is recognised.
        _f.Click(P.undoButton);
        _f.Click(P.redoButton);
        _f.Press(_f.FrontPixel(head, 7, 7));

        // Had the last press counted as a change, there would be two strokes here.
        Assert.Single(P.undoStack);
        Assert.Empty(P.redoStack);
    }

    [Fact]
    public void The_eraser_paints_opaque_white()
    {
        var head = _f.Part(0);
        P.SetTool(CreateNPCs.Tool.Eraser);
        _f.Press(_f.FrontPixel(head, 6, 6));
        Assert.Equal(new Color(1f, 1f, 1f, 1f), head.GetPixel3DColor(new Vector3Int(6, 6, 15)));
        Assert.Single(P.undoStack);
    }

    [Fact]
    public void The_pipette_takes_the_colour_under_the_pointer_into_the_swatch_without_a_stroke()
    {
        var arm = _f.Part(3);
        // Painting on the part directly bypasses the painter's history, so the empty undo stack
        // below speaks for the pipette alone. Layer z = 7 is the arm's front.
        arm.PaintPixel3D(2, 10, 7, Blue);
        P.SetTool(CreateNPCs.Tool.Pipette);

        _f.Press(_f.FrontPixel(arm, 2, 10));

        Assert.Equal(Blue, P.currentColor);
        Assert.Equal(Blue, P.currentColorImage!.color);
        Assert.Empty(P.undoStack);
    }

    [Fact]
    public void A_fill_inside_a_border_stays_inside_it()
    {
        var head = _f.Part(0);
        var body = _f.Part(1);
        Flat(head, Color.white);
        var black = new Color(0f, 0f, 0f, 1f);
        // Draws a closed black square on the head's front from 4 to 11 on both axes. Its inside
        // runs from 5 to 10, which is 6 by 6, the 36 pixels expected below.
        for (var i = 4; i <= 11; i++)
        {
            head.PaintPixel3D(i, 4, 15, black);
            head.PaintPixel3D(i, 11, 15, black);
            head.PaintPixel3D(4, i, 15, black);
            head.PaintPixel3D(11, i, 15, black);
        }
        var bodyBefore = body.texture!.GetPixels32();
        var before = head.texture!.GetPixels32();
        P.SetColor(Blue);
        P.SetTool(CreateNPCs.Tool.Fill);

        _f.Press(_f.FrontPixel(head, 7, 7));

        var changed = SkinParts.Changed(before, head.texture);
        Assert.Equal(36, changed.Count);
        Assert.All(changed, p => Assert.InRange(p.x - head.rectFront.x, 5, 10));
        Assert.All(changed, p => Assert.InRange(p.y - head.rectFront.y, 5, 10));
        Assert.Equal(36, Assert.Single(P.undoStack).Count);
        Assert.Equal(bodyBefore, body.texture.GetPixels32());
    }

    [Fact]
    public void A_fill_on_a_one_colour_part_covers_all_six_faces_of_that_part_only_in_one_stroke()
    {
        var arm = _f.Part(2);
        // A single colour over the whole arm leaves the fill no border, so it can run over the
        // edges from face to face.
        Flat(arm, Color.white);
        var other = _f.Part(3).texture!.GetPixels32();
        P.SetColor(Blue);
        P.SetTool(CreateNPCs.Tool.Fill);

        _f.Press(_f.FrontPixel(arm, 4, 4));

        var rects = new[] { arm.rectFront, arm.rectBack, arm.rectLeft, arm.rectRight, arm.rectTop, arm.rectBottom };
        foreach (var r in rects)
            for (var y = r.y; y < r.y + r.height; y++)
                for (var x = r.x; x < r.x + r.width; x++) Assert.Equal(Blue, arm.texture!.GetPixel(x, y));
        // Atlas pixel (0, 0) belongs to no face, so the fill, which follows the model's surface,
        // leaves it white.
        Assert.Equal(Color.white, arm.texture!.GetPixel(0, 0));
        Assert.Single(P.undoStack);
        Assert.Equal(other, _f.Part(3).texture!.GetPixels32());

        // Filling with the colour that is already there changes nothing and adds no second stroke.
        _f.Press(_f.FrontPixel(arm, 4, 4));
        Assert.Single(P.undoStack);
    }

    [Fact]
    public void While_the_colour_panel_is_open_the_pointer_and_tool_changes_are_ignored()
    {
        var head = _f.Part(0);
        P.SetTool(CreateNPCs.Tool.Draw);
        _f.Click(P.colorPickerButton);
        Assert.True(P.colorPanel!.activeSelf);

        // Ignored rather than postponed: the tool is still Draw below, and the Draw button is
        // still the highlighted one after the panel closes.
        P.SetTool(CreateNPCs.Tool.Fill);
        var before = head.texture!.GetPixels32();
        _f.Press(_f.FrontPixel(head, 8, 8));

        Assert.Equal(CreateNPCs.Tool.Draw, P.currentTool);
        Assert.Equal(before, head.texture.GetPixels32());

        // Choosing a colour also closes the panel, which is what lets pointer and tools work
        // again.
        P.SetColor(Blue);
        Assert.False(P.colorPanelOpened);
        Assert.False(P.colorPanel.activeSelf);
        Assert.Equal(Blue, P.currentColorImage!.color);
        Assert.Equal(P.activeButtonColor, P.drawButton!.targetGraphic!.color);
        Assert.Equal(P.normalButtonColor, P.fillButton!.targetGraphic!.color);
    }

    [Fact]
    public void A_hidden_part_takes_no_paint_and_its_button_turns_to_the_disabled_colour()
    {
        var head = _f.Part(0);
        P.SetTool(CreateNPCs.Tool.Draw);
        // Worked out while the head is still shown, so that the later press lands where the head
        // was.
        var point = _f.FrontPixel(head, 8, 8);
        var before = head.texture!.GetPixels32();

        _f.Click(P.headButton);
        _f.Press(point);

        Assert.False(P.head!.activeSelf);
        Assert.Equal(P.disabledButtonColor, P.headButton!.targetGraphic!.color);
        Assert.Equal(before, head.texture.GetPixels32());
        // Also rules out that the press went through to some other part.
        Assert.Empty(P.undoStack);

        // The same button toggles, so a second click brings the part back.
        _f.Click(P.headButton);
        Assert.Equal(P.activeButtonColor, P.headButton.targetGraphic.color);
    }
}
