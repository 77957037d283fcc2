using Ragbox.Engine;

namespace Ragbox;

/// <summary>Runs the game in a desktop window.</summary>
internal static class WindowLoop
{
    public static int Run(LaunchOptions options, EngineRuntime runtime)
    {
        Console.Error.WriteLine("The window is not available in this build yet; running headless.");
        return HeadlessLoop.Run(options, runtime);
    }
}
