using Ragbox.Engine;
using Ragbox.Engine.Raylib;
using Ragbox.GameWindowProbe;

// Draws one named game scene in a real window, writes "frame.png" and "facts.txt" to the output folder.
if (args.Length != 2 || !GameProbeScenes.All.TryGetValue(args[0], out var scene))
{
    Console.Error.WriteLine($"usage: Ragbox.GameWindowProbe SCENE OUTPUT_DIR (scenes: {string.Join(", ", GameProbeScenes.All.Keys)})");
    return 2;
}
var output = Directory.CreateDirectory(args[1]).FullName;
using var host = new HeadlessHost(Path.Combine(output, "data"), GameProbeScenes.Width, GameProbeScenes.Height);
using var window = new RaylibWindow(GameProbeScenes.Width, GameProbeScenes.Height, "Ragbox game probe");
using var renderer = new RaylibRenderer(host.Runtime);
host.Runtime.Renderer = renderer;
var facts = new ProbeFacts();
scene(host, facts);
ScreenCapture.CaptureScreenshot(Path.Combine(output, "frame.png"));
host.Step(2);
host.Runtime.Renderer = null;
File.WriteAllLines(Path.Combine(output, "facts.txt"), facts.Lines);
return 0;
