using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Game.Explosives;

/// <summary>
/// A chain of blasts can bring many timed explosions due in the same frame; a few go off in it, in the
/// order they came due, and the rest a frame later each, so no single frame carries the whole chain.
/// Explosions set off at once (a big bomb's chain) never wait.
/// </summary>
public static class BlastBudget
{
    /// <summary>Timed explosions that go off in one frame before the rest wait for the next.</summary>
    public const int PerFrame = 3;

    static readonly FrameAllowance s_turns = new(PerFrame);

    /// <summary>Explodes now if this frame has room, otherwise as soon as a frame does.</summary>
    public static void Explode(ExplodableObject explosive)
    {
        if (s_turns.TryTake()) explosive.Explode();
        else explosive.StartCoroutine(WhenRoom(explosive));
    }

    static IEnumerator WhenRoom(ExplodableObject explosive)
    {
        do yield return null;
        while (!s_turns.TryTake());
        explosive.Explode();
    }

    internal static void ResetStatics() => s_turns.Reset();
}
