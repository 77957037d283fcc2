using Ragbox.Engine;
using Ragbox.Engine.Raylib;
using Ragbox.WindowProbe;

// Draws one named scene in a real window, writes "frame.png" and "facts.txt" to the output folder.
if (args.Length != 2 || !ProbeScenes.All.TryGetValue(args[0], out var scene))
{
    Console.Error.WriteLine($"usage: Ragbox.WindowProbe SCENE OUTPUT_DIR (scenes: {string.Join(", ", ProbeScenes.All.Keys)})");
    return 2;
}
var output = Directory.CreateDirectory(args[1]).FullName;
using var host = new HeadlessHost(Path.Combine(output, "data"), Size(args[0]).w, Size(args[0]).h);
using var window = new RaylibWindow(Size(args[0]).w, Size(args[0]).h, "Ragbox probe");
using var renderer = new RaylibRenderer(host.Runtime);
host.Runtime.Renderer = renderer;
var facts = new ProbeFacts();
scene(host, facts);
host.Runtime.Renderer = null;
File.WriteAllLines(Path.Combine(output, "facts.txt"), facts.Lines);
return 0;

static (int w, int h) Size(string scene) => scene.StartsWith("block-world", StringComparison.Ordinal) || scene is "text" or "interface" ? (960, 540) : (320, 240);
