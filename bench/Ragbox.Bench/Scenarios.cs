/*
 * Maps scenario names to their entry points and runs the one named on the command line, handing
 * its exit code back to the caller.
 */
using Ragbox.Bench.Characters;
using Ragbox.Bench.Core;
using Ragbox.Bench.Explosives;
using Ragbox.Bench.Physics;
using Ragbox.Bench.Rendering;
using Ragbox.Bench.Sandbox;
using Ragbox.Bench.Skins;
using Ragbox.Bench.Weapons;
using Ragbox.Bench.Worlds;

namespace Ragbox.Bench;

/// <summary>Scenario runs started with "--scenario NAME [arguments]" instead of BenchmarkDotNet.</summary>
static class Scenarios
{
    /// <summary>
    /// Names match exactly, including case. A scenario registered here also appears in the usage
    /// message, which lists the keys.
    /// </summary>
    static readonly Dictionary<string, Func<string[], int>> s_all = new()
    {
        ["share-code-fuzz"] = ShareCodeFuzz.Run,
        ["image-fuzz"] = ImageFuzz.Run,
        ["physics-pile"] = PhysicsPileScenario.Run,
        ["rendering"] = RenderingScenario.Run,
        ["point-lights"] = PointLightsScenario.Run,
        ["game-scene"] = GameSceneScenario.Run,
        ["world-saver"] = WorldSaverScenario.Run,
        ["world-switch"] = WorldSwitchScenario.Run,
        ["character-crowd"] = CharacterCrowdScenario.Run,
        ["armed-crowd"] = ArmedCrowdScenario.Run,
        ["blast-chain"] = BlastChainScenario.Run,
        ["skin-painter"] = SkinPainterScenario.Run,
        ["skins-shop"] = SkinsShopScenario.Run,
        ["stress-scene"] = StressSceneScenario.Run,
        ["chain-frames"] = ChainFramesScenario.Run,
        ["frame-bytes"] = FrameBytesScenario.Run,
        ["pile-vs-jitter"] = PileVersusJitterScenario.Run,
    };

    /// <summary>
    /// True means the arguments were dealt with, even when the name was missing or unknown (exit
    /// code 2); false means the first argument is not "--scenario".
    /// </summary>
    public static bool TryRun(string[] args, out int exitCode)
    {
        exitCode = 0;
        if (args.Length == 0 || args[0] != "--scenario") return false;
        if (args.Length < 2 || !s_all.TryGetValue(args[1], out var run))
        {
            Console.Error.WriteLine("scenarios: " + string.Join(", ", s_all.Keys));
            exitCode = 2;
            return true;
        }
        // Drops the switch and the name: "--scenario rendering 600" calls RenderingScenario.Run
        // with just "600".
        exitCode = run(args[2..]);
        return true;
    }
}
