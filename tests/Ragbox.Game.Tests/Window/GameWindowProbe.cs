using Ragbox.Engine.Tests.Window;

namespace Ragbox.Game.Tests.Window;

/// <summary>Runs one scene of the game's window probe (tests/Ragbox.GameWindowProbe) in its own process.</summary>
internal static class GameWindowProbe
{
    public static WindowProbe Run(string scene) => WindowProbe.Run("Ragbox.GameWindowProbe.dll", scene);
}
