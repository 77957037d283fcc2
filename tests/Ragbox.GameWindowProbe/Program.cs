using System.Globalization;
using Ragbox.Engine;
using Ragbox.Engine.Raylib;
using Ragbox.GameWindowProbe;

// Draws one named game scene in a real window, writes "frame.png" and "facts.txt" to the output folder.
if (args.Length != 2 || !ProbeScenes.All.TryGetValue(args[0], out var scene))
{
    Console.Error.WriteLine($"usage: Ragbox.GameWindowProbe SCENE OUTPUT_DIR (scenes: {string.Join(", ", ProbeScenes.All.Keys)})");
    return 2;
}
var output = Directory.CreateDirectory(args[1]).FullName;
using var host = new HeadlessHost(Path.Combine(output, "data"), 480, 360);
using var window = new RaylibWindow(480, 360, "Ragbox game probe");
using var renderer = new RaylibRenderer(host.Runtime);
host.Runtime.Renderer = renderer;
var facts = new List<string>();
scene(host, (key, value) => facts.Add(key + "=" + value.ToString(CultureInfo.InvariantCulture)));
ScreenCapture.CaptureScreenshot(Path.Combine(output, "frame.png"));
host.Step();
host.Runtime.Renderer = null;
File.WriteAllLines(Path.Combine(output, "facts.txt"), facts);
return 0;
