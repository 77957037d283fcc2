using Ragbox.Engine;
using Ragbox.Engine.Raylib;

namespace Ragbox.ProbeKit;

/// <summary>
/// The program of a window probe: draws one named scene in a real window of the scene's size (the
/// window tests find the window by its title) and
/// writes "facts.txt" (and, when asked, "frame.png") to the output folder.
/// </summary>
public static class ProbeRunner
{
    public static int Run(string program, string windowTitle, string[] args, IReadOnlyDictionary<string, ProbeScene> scenes, bool captureFrame)
    {
        if (args.Length != 2 || !scenes.TryGetValue(args[0], out var scene))
        {
            Console.Error.WriteLine($"usage: {program} SCENE OUTPUT_DIR (scenes: {string.Join(", ", scenes.Keys)})");
            return 2;
        }
        var output = Directory.CreateDirectory(args[1]).FullName;
        using var host = new HeadlessHost(Path.Combine(output, "data"), scene.Width, scene.Height);
        using var window = new RaylibWindow(scene.Width, scene.Height, windowTitle);
        using var renderer = new RaylibRenderer(host.Runtime);
        host.Runtime.Renderer = renderer;
        var facts = new ProbeFacts();
        scene.Draw(host, facts);
        if (captureFrame)
        {
            SaveFrame(host);
            host.Step(2);
        }
        host.Runtime.Renderer = null;
        File.WriteAllLines(Path.Combine(output, "facts.txt"), facts.Lines);
        return 0;
    }

    /// <summary>Saves what is on screen as "frame.png" in the output folder, beside the host's data folder.</summary>
    public static void SaveFrame(HeadlessHost host) => ScreenCapture.CaptureScreenshot(Path.Combine(host.DataPath, "..", "frame.png"));
}
