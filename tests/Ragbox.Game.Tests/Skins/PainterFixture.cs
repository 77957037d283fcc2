using Ragbox.Engine;
using Ragbox.Game.Content.Skins;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Skins;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Skins;

/// <summary>The skin painter as the game builds it, open, on the headless engine, with helpers to press on its model.</summary>
internal sealed class PainterFixture : IDisposable
{
    public PainterFixture()
    {
        Host = new GameHost();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        Interface = UiFactory.Canvas("Interface", 0);
        Screen = SkinPainterBuilder.Build(Interface);
        Screen.Open();
        Host.Step(2);
        Painter = Screen.createNPCs!;
    }

    public GameHost Host { get; }
    public Canvas Interface { get; }
    public SkinPainterScreen Screen { get; }
    public CreateNPCs Painter { get; }

    public BodyPart Part(int index) => new[] { Painter.head, Painter.body, Painter.rightArm, Painter.leftArm, Painter.rightLeg, Painter.leftLeg }[index]!.GetComponent<BodyPart>()!;

    /// <summary>The screen point over the centre of a 3D pixel on a part's front face (z = D − 1), which faces the camera.</summary>
    public Vector2 FrontPixel(BodyPart part, int x, int y)
    {
        var local = new Vector3(x + 0.5f - part.width / 2f, y + 0.5f - part.height / 2f, part.depth / 2f);
        var p = Painter.paintCamera!.WorldToScreenPoint(part.transform.TransformPoint(local));
        return new Vector2(p.x, p.y);
    }

    /// <summary>Presses at the first point, moves through the others a frame each, and releases at the last.</summary>
    public void Drag(params Vector2[] points)
    {
        Host.Input.Move(points[0].x, points[0].y);
        Host.Step();
        Host.Input.Down(points[0].x, points[0].y);
        Host.Step();
        foreach (var p in points.Skip(1))
        {
            Host.Input.Move(p.x, p.y);
            Host.Step();
        }
        var last = points[^1];
        Host.Input.Up(last.x, last.y);
        Host.Step();
    }

    public void Press(Vector2 point) => Drag(point);

    public void Click(Button? button) => button!.onClick.Invoke();

    public void Dispose() => Host.Dispose();
}
