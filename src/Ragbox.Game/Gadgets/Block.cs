/*
 * Links cubes that touch, holding each block's neighbours in a list, a set and an array with one
 * slot per direction. Start runs FindNeighbors, which probes all six directions and writes each
 * link into both blocks, so a block that starts later also reaches those that started before it.
 * ValidateNeighbors then drops destroyed or repeated entries, and OnReused removes the links from
 * both sides. The three collections have to change together: GetNeighbor reads the array,
 * Neighbors the list.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Gadgets;

/// <summary>
/// A placed cube block's links to the blocks touching its six faces, made both ways when it starts.
/// </summary>
public class Block : MonoBehaviour, IReusable
{
    const float ProbeRadius = 0.25f;

    /// <summary>The six world directions in slot order: up, down, forward, back, left, right.</summary>
    public static readonly Vector3[] directions = { Vector3.up, Vector3.down, Vector3.forward, Vector3.back, Vector3.left, Vector3.right };

    /// <summary>
    /// Maps a slot to the one facing it: up (0) gives down (1). It relies on the pair order of
    /// directions, so the two arrays change together.
    /// </summary>
    static readonly int[] s_opposite = { 1, 0, 3, 2, 5, 4 };
    /// <summary>
    /// Shared by all blocks to avoid an allocation per probe; one probe sees at most eight
    /// colliders.
    /// </summary>
    static readonly Collider?[] s_probe = new Collider?[8];

    public float checkDistance = 1f;
    public LayerMask blockLayer;

    [NonSerialized] readonly List<Block> neighbors = new();
    [NonSerialized] readonly HashSet<Block> neighborsSet = new();
    [NonSerialized] readonly Block?[] directionalNeighbors = new Block?[6];

    public IReadOnlyList<Block> Neighbors => neighbors;

    protected override void Start() => FindNeighbors();

    /// <summary>A block handed out again lets go of its old neighbours; it finds its new ones when it starts again.</summary>
    public void OnReused()
    {
        foreach (var n in neighbors)
        {
            if (n == null) continue;
            n.neighbors.Remove(this);
            n.neighborsSet.Remove(this);
            for (var i = 0; i < n.directionalNeighbors.Length; i++)
                if (ReferenceEquals(n.directionalNeighbors[i], this)) n.directionalNeighbors[i] = null;
        }
        neighbors.Clear();
        neighborsSet.Clear();
        Array.Clear(directionalNeighbors);
    }

    public Block? GetNeighbor(Vector3 direction)
    {
        var index = DirectionToIndex(direction);
        return index < 0 ? null : directionalNeighbors[index];
    }

    public static int DirectionToIndex(Vector3 direction)
    {
        // The tolerance is 0.00001 in length, so only unit axis vectors match: (0, 2, 0) gives -1.
        for (var i = 0; i < directions.Length; i++)
            if ((direction - directions[i]).sqrMagnitude < 1e-10f) return i;
        return -1;
    }

    public static int OppositeDirection(int index) => index is >= 0 and < 6 ? s_opposite[index] : -1;

    /// <summary>The first block whose collider on <see cref="blockLayer"/> touches a small sphere at the point.</summary>
    public Block? GetBlockAtPosition(Vector3 point) => FirstBlockAt(point, null);

    Block? FirstBlockAt(Vector3 point, Block? except)
    {
        var count = Physics.OverlapSphereNonAlloc(point, ProbeRadius, s_probe, blockLayer.value);
        Block? result = null;
        for (var i = 0; i < count; i++)
        {
            var block = s_probe[i] != null ? s_probe[i]!.GetComponent<Block>() : null;
            // Emptied as it is read, so the static buffer keeps no collider alive; the loop
            // therefore runs on after a match.
            s_probe[i] = null;
            if (result == null && block != null && block != except) result = block;
        }
        return result;
    }

    public void FindNeighbors()
    {
        neighbors.Clear();
        neighborsSet.Clear();
        Array.Clear(directionalNeighbors);
        var position = transform.position;
        for (var i = 0; i < directions.Length; i++)
        {
            Block? candidate = null;
            // With the default distance the ray reaches 1.1. If it hits nothing, or a collider
            // without a Block, the sphere at the neighbouring cell's centre is the second try.
            if (Physics.Raycast(position, directions[i], out var hit, checkDistance + 0.1f, blockLayer.value)) candidate = hit.collider.GetComponent<Block>();
            if (candidate == null) candidate = FirstBlockAt(position + directions[i] * checkDistance, this);
            // A block already found in an earlier direction keeps that slot and gets no second
            // one.
            if (candidate == null || candidate == this || neighborsSet.Contains(candidate)) continue;
            directionalNeighbors[i] = candidate;
            neighbors.Add(candidate);
            neighborsSet.Add(candidate);
            candidate.directionalNeighbors[s_opposite[i]] = this;
            if (candidate.neighborsSet.Add(this)) candidate.neighbors.Add(this);
        }
        ValidateNeighbors();
    }

    public void ValidateNeighbors()
    {
        var valid = new List<Block>(neighbors.Count);
        foreach (var n in neighbors)
            if (n != null && n != this && !valid.Contains(n)) valid.Add(n);
        neighbors.Clear();
        neighbors.AddRange(valid);
        neighborsSet.Clear();
        foreach (var n in neighbors) neighborsSet.Add(n);
        for (var i = 0; i < directionalNeighbors.Length; i++)
        {
            // A slot survives only if its block is still in the rebuilt set.
            var n = directionalNeighbors[i];
            if (n == null || !neighborsSet.Contains(n)) directionalNeighbors[i] = null;
        }
    }

    public void SpawnGolem() => Debug.Log("Golem spawned");
}
