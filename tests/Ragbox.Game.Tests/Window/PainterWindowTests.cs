using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;
using Ragbox.Game.Skins;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Game.Tests.Support;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Window;

public class PainterWindowTests
{

    static Vector2 HeadFront(CreateNPCs painter, float x, float y)
    {
        var head = painter.head!.GetComponent<BodyPart>()!;
        var local = new Vector3(x + 0.5f - head.width / 2f, y + 0.5f - head.height / 2f, head.depth / 2f);
        var p = painter.paintCamera!.WorldToScreenPoint(head.transform.TransformPoint(local));
        return new Vector2(p.x, p.y);
    }

    [WindowFact]
    public void A_pencil_stroke_across_the_forehead_shows_red_on_the_model()
    {
        // The pixels come from the headless engine, laid out at the window's size.
        var lines = new List<string> { "wait 20" };
        Vector2[] stroke;
        Vector2 above, beside;
        using (var game = new GameSceneFixture(width: 1280, height: 720))
        {
            var skins = GameHost.CentreOf("SkinsButton");
            game.Tap(skins);
            game.Host.StepSeconds(1.2f);
            var create = GameHost.CentreOf("Interface/SkinsMenu/Slots/Slot1/Create");
            game.Tap(create);
            game.Host.Step(2);
            var painter = Object.FindObjectOfType<CreateNPCs>()!;
            var draw = GameHost.CentreOf("Draw");
            stroke = Enumerable.Range(2, 12).Select(x => HeadFront(painter, x, 10f)).ToArray();
            above = HeadFront(painter, 8f, 12f);
            beside = HeadFront(painter, 26f, 10f);
            lines.AddRange(["move " + GameWindowTests.Point(skins), "tap " + GameWindowTests.Point(skins), "wait 80",
                "move " + GameWindowTests.Point(create), "tap " + GameWindowTests.Point(create), "wait 10",
                "move " + GameWindowTests.Point(draw), "tap " + GameWindowTests.Point(draw), "wait 5",
                "move " + GameWindowTests.Point(stroke[0]), "down " + GameWindowTests.Point(stroke[0]), "wait 1"]);
            foreach (var p in stroke.Skip(1)) lines.AddRange(["move " + GameWindowTests.Point(p), "wait 1"]);
            lines.AddRange(["up " + GameWindowTests.Point(stroke[^1]), "wait 20"]);
        }

        var frame = GameWindowTests.RunGame(string.Join('\n', lines), 200);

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
}
