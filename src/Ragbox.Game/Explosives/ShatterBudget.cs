using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Fracture;

namespace Ragbox.Game.Explosives;

/// <summary>
/// Cutting a block into pieces is the dearest part of a blast; a chain that reaches dozens of breakable
/// blocks at once shatters a few a frame, in the order reached, instead of stalling one frame for all.
/// </summary>
public static class ShatterBudget
{
    /// <summary>Blocks shattered in one frame before the rest wait for the next.</summary>
    public const int PerFrame = 3;

    static readonly FrameAllowance s_turns = new(PerFrame);

    /// <summary>Shatters the block now if this frame has room, otherwise as soon as a frame does.</summary>
    public static void Shatter(MeshDestroy block, Vector3 centre, float force, float radius, float lift)
    {
        if (block.destroy) return;
        if (s_turns.TryTake()) block.DestroyMesh(centre, force, radius, lift);
        else block.StartCoroutine(WhenRoom(block, centre, force, radius, lift));
    }

    static IEnumerator WhenRoom(MeshDestroy block, Vector3 centre, float force, float radius, float lift)
    {
        do yield return null;
        while (!block.destroy && !s_turns.TryTake());
        block.DestroyMesh(centre, force, radius, lift);
    }

    internal static void ResetStatics() => s_turns.Reset();
}
