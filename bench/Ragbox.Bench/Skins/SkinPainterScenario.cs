/*
 * Times single host steps and reports them as four lines. Run first places characters with and
 * without their body parts enabled, then opens the painter on the same host and drives it with
 * simulated pointer input. Only the step that does the work is timed; pressing, releasing and
 * cleaning up happen in steps outside the clock.
 */
using System.Diagnostics;
using Ragbox.Bench.Core;
using Ragbox.Engine;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Skins;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Skins;

namespace Ragbox.Bench.Skins;

/// <summary>
/// The skin system's per-frame costs: the frame in which a character is placed (its six parts copy
/// their meshes and build their atlases, against the same frame with the parts switched off), a pencil frame that paints a new 3D pixel, and a frame
/// that flood-fills the whole one-colour head (1352 surface cells) in the open painter.
/// </summary>
static class SkinPainterScenario
{
    const int Samples = 200;

    public static int Run(string[] args)
    {
        using var host = new HeadlessHost();
        // A warm-up whose result is dropped, so that first-use costs such as JIT compilation do
        // not burden the plain run measured next.
        PlacingFrames(host, buildAtlases: true);
        var plain = PlacingFrames(host, buildAtlases: false);
        var placing = PlacingFrames(host, buildAtlases: true);
        var (pencil, fill) = PainterFrames(host);
        Console.WriteLine("skin-painter: 1600x900 headless");
        Report("place a character, parts without their own atlases", plain);
        Report("place a character", placing);
        Report("pencil, new pixel", pencil);
        Report("fill whole head", fill);
        return 0;
    }

    static void Report(string what, StepTimes times) => Console.WriteLine($"  {what}: {times.Summary}");

    static StepTimes PlacingFrames(HeadlessHost host, bool buildAtlases)
    {
        var template = CharacterTemplates.Build("Noob");
        // Set on the template so that each copy starts with the same flag; true includes inactive
        // children.
        foreach (var part in template.GetComponentsInChildren<BodyPart>(true)) part.enabled = buildAtlases;
        var times = new StepTimes();
        var placed = new List<GameObject>();
        for (var n = 0; n < 60; n++)
        {
            // The clock covers instantiation, activation and the step that follows. Copies stand
            // in rows of ten: n = 37 gives x = 14 and y = 9.5.
            var start = Stopwatch.GetTimestamp();
            var copy = Ragbox.Engine.Object.Instantiate(template, new Vector3(n % 10 * 2f, 0.5f + n / 10 * 3f, 0f), Quaternion.identity);
            copy.SetActive(true);
            host.Step();
            times.AddSince(start);
            placed.Add(copy);
        }
        foreach (var go in placed) Ragbox.Engine.Object.Destroy(go);
        host.Step();
        return times;
    }

    static (StepTimes pencil, StepTimes fill) PainterFrames(HeadlessHost host)
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var screen = SkinPainterBuilder.Build(UiFactory.Canvas("Interface", 0));
        screen.Open();
        host.Step(2);
        var painter = screen.createNPCs!;
        var head = painter.head!.GetComponent<BodyPart>()!;
        // Screen position of a pixel's centre on the head's z = 8 face. The face is 16 units wide
        // around the origin, so pixel 0 lies at -7.5 and pixel 15 at 7.5.
        Vector2 Front(int x, int y)
        {
            var p = painter.paintCamera!.WorldToScreenPoint(head.transform.TransformPoint(new Vector3(x + 0.5f - 8f, y + 0.5f - 8f, 8f)));
            return new Vector2(p.x, p.y);
        }

        painter.SetTool(CreateNPCs.Tool.Draw);
        var pencil = new StepTimes();
        var first = Front(0, 0);
        // The button goes down on the first pixel and stays down, so the loop's moves are one
        // stroke; this step is not timed, leaving 199 samples.
        host.Input.Down(first.x, first.y);
        host.Step();
        for (var n = 1; n < Samples; n++)
        {
            // Walks the face row by row, n = 17 giving (1, 1). With n below 200 no pixel comes up
            // twice.
            var p = Front(n % 16, n / 16 % 16);
            host.Input.Move(p.x, p.y);
            var start = Stopwatch.GetTimestamp();
            host.Step();
            pencil.AddSince(start);
        }
        host.Input.Up(first.x, first.y);
        host.Step();

        painter.SetTool(CreateNPCs.Tool.Fill);
        // Wipes out the pencil stroke, so that the first fill starts from a head of one colour.
        var atlas = head.texture!;
        for (var y = 0; y < atlas.height; y++)
            for (var x = 0; x < atlas.width; x++) atlas.SetPixel(x, y, Color.white);
        var fill = new StepTimes();
        var centre = Front(8, 8);
        for (var n = 0; n < 60; n++)
        {
            // Starts with blue on white and alternates, so each fill has a colour to change.
            painter.SetColor(n % 2 == 0 ? Color.blue : Color.white);
            host.Input.Down(centre.x, centre.y);
            var start = Stopwatch.GetTimestamp();
            host.Step();
            fill.AddSince(start);
            // Released in an untimed step, which makes the next Down a new press.
            host.Input.Up(centre.x, centre.y);
            host.Step();
        }
        return (pencil, fill);
    }
}
