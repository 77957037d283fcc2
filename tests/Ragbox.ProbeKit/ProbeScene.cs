using Ragbox.Engine;

namespace Ragbox.ProbeKit;

/// <summary>One scene a window test draws: the window size it needs and what it builds and steps.</summary>
public sealed record ProbeScene(int Width, int Height, Action<HeadlessHost, ProbeFacts> Draw)
{
    /// <summary>A scene in a window of 960 × 540, the size the game's window tests look at.</summary>
    public static ProbeScene Wide(Action<HeadlessHost, ProbeFacts> draw) => new(960, 540, draw);
}
