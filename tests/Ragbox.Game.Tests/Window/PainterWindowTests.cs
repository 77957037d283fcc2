/*
 * Draws pencil strokes in the character painter of the real game and looks for the paint in the
 * screenshot. OpenWithPencil walks a headless game to the painter and returns the script for the
 * same path; Front turns a cell of a body part into the pixel where it is seen. Each test adds its
 * stroke to that script, runs it through GameWindowTests.RunGame and samples the frame. The pixels
 * must be worked out while the fixture is alive and the painter open, so they are kept in
 * variables declared before the using block.
 */
using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;
using Ragbox.Game.Skins;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Game.Tests.Support;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Window;

public class PainterWindowTests
{
    static Vector2 HeadFront(CreateNPCs painter, float x, float y) => Front(painter, painter.head!.GetComponent<BodyPart>()!, x, y);

    static Vector2 Front(CreateNPCs painter, BodyPart part, float x, float y)
    {
        // Adding 0.5 aims at the middle of a cell, and taking off half the size moves the origin
        // to the part's centre: on a part 16 wide, cell 8 gives 0.5. Half the depth picks the face
        // on the positive z side.
        var local = new Vector3(x + 0.5f - part.width / 2f, y + 0.5f - part.height / 2f, part.depth / 2f);
        var p = painter.paintCamera!.WorldToScreenPoint(part.transform.TransformPoint(local));
        return new Vector2(p.x, p.y);
    }

    /// <summary>
    /// Opens the painter on the first slot with the pencil in the headless game, where the points are
    /// worked out, and returns the window script that does the same.
    /// </summary>
    static List<string> OpenWithPencil(GameSceneFixture game, out CreateNPCs painter)
    {
        var skins = GameHost.CentreOf("SkinsButton");
        game.Tap(skins);
        // Each button is located only after the tap that leads to it has been made and given time
        // to act; the script's waits do the same for the window.
        game.Host.StepSeconds(1.2f);
        var create = GameHost.CentreOf("Interface/SkinsMenu/Slots/Slot1/Create");
        game.Tap(create);
        game.Host.Step(2);
        painter = Object.FindObjectOfType<CreateNPCs>()!;
        var draw = GameHost.CentreOf("Draw");
        // The headless game only locates Draw and does not tap it, so the pencil is picked in the
        // window alone.
        return ["wait 20", "move " + GameWindowTests.Point(skins), "tap " + GameWindowTests.Point(skins), "wait 80",
            "move " + GameWindowTests.Point(create), "tap " + GameWindowTests.Point(create), "wait 10",
            "move " + GameWindowTests.Point(draw), "tap " + GameWindowTests.Point(draw), "wait 5"];
    }

    [WindowFact]
    public void A_pencil_stroke_across_the_forehead_shows_red_on_the_model()
    {
        // The pixels come from the headless engine, laid out at the window's size.
        List<string> lines;
        Vector2[] stroke;
        Vector2 above, beside;
        using (var game = new GameSceneFixture(width: 1280, height: 720))
        {
            lines = OpenWithPencil(game, out var painter);
            // One point for each of the cells 2 to 13 in row 10, so the pointer visits every cell
            // of this slow stroke.
            stroke = Enumerable.Range(2, 12).Select(x => HeadFront(painter, x, 10f)).ToArray();
            above = HeadFront(painter, 8f, 12f);
            beside = HeadFront(painter, 26f, 10f);
            lines.AddRange(["move " + GameWindowTests.Point(stroke[0]), "down " + GameWindowTests.Point(stroke[0]), "wait 1"]);
            foreach (var p in stroke.Skip(1)) lines.AddRange(["move " + GameWindowTests.Point(p), "wait 1"]);
            lines.AddRange(["up " + GameWindowTests.Point(stroke[^1]), "wait 20"]);
        }

        var frame = GameWindowTests.RunGame(string.Join('\n', lines), 200);

        // These are cells 3, 8 and 12, which lie inside the stroke and not at its ends.
        foreach (var p in new[] { stroke[1], stroke[6], stroke[10] })
        {
            var c = frame.GetPixel((int)p.x, (int)p.y);
            Assert.True(c.r > 0.6f && c.g < 0.3f && c.b < 0.3f, $"red paint at {p}, found {c}");
        }
        var face = frame.GetPixel((int)above.x, (int)above.y);
        Assert.True(face.r > 0.6f && face.g > 0.5f && face.b < 0.35f, $"the yellow face above the stroke at {above}, found {face}");
        var background = frame.GetPixel((int)beside.x, (int)beside.y);
        Assert.True(background.b > background.r && background.b > 0.8f, $"the painter's backdrop beside the head at {beside}, found {background}");
    }

    [WindowFact]
    public void A_fast_stroke_leaves_no_gaps_and_the_model_has_no_shadow_stripes()
    {
        List<string> lines;
        Vector2 from, to;
        Vector2[] between;
        Vector2[] plain;
        using (var game = new GameSceneFixture(width: 1280, height: 720))
        {
            lines = OpenWithPencil(game, out var painter);
            // The pointer is sampled only at cells 1 and 14. Paint on the cells 2 to 13 checked
            // below can come only from joining the two samples.
            from = HeadFront(painter, 1f, 4f);
            to = HeadFront(painter, 14f, 4f);
            between = Enumerable.Range(2, 12).Select(x => HeadFront(painter, x, 4f)).ToArray();
            // The top of the shirt under the chin, one colour: the same shade everywhere, with no shadow of the head on it.
            var body = painter.body!.GetComponent<BodyPart>()!;
            plain = Enumerable.Range(0, body.width).SelectMany(x => new[] { Front(painter, body, x, body.height - 3), Front(painter, body, x, body.height - 4) }).ToArray();
            lines.AddRange(["move " + GameWindowTests.Point(from), "down " + GameWindowTests.Point(from), "wait 1",
                "move " + GameWindowTests.Point(to), "wait 1", "up " + GameWindowTests.Point(to), "wait 20"]);
        }

        var frame = GameWindowTests.RunGame(string.Join('\n', lines), 200);

        foreach (var p in between)
        {
            var c = frame.GetPixel((int)p.x, (int)p.y);
            Assert.True(c.r > 0.6f && c.g < 0.3f && c.b < 0.3f, $"red paint between the two pointer samples at {p}, found {c}");
        }
        var shades = plain.Select(p => frame.GetPixel((int)p.x, (int)p.y).grayscale).ToArray();
        // The spread between the lightest and the darkest point is what matters, so one stripe
        // across any sampled column is enough to fail, while the shirt's own shade is free.
        Assert.True(shades.Max() - shades.Min() < 0.06f, $"one even shade across the shirt, found {string.Join(", ", shades)}");
    }
}
