using Ragbox.Engine;

namespace Ragbox.Game.Sandbox;

/// <summary>Caps how many copies of one kind of item exist at once; the oldest goes first.</summary>
public class SpawnLimiter : MonoBehaviour
{
    static readonly Dictionary<string, Queue<GameObject>> s_registry = new();

    public string limiterID = "Default";
    public int maxCount = 10;

    /// <summary>The shared queues, by limiter id; kept for the whole process.</summary>
    public static IReadOnlyDictionary<string, Queue<GameObject>> registry => s_registry;

    /// <summary>Forgets every queue, as a new process starts.</summary>
    internal static void ResetStatics() => s_registry.Clear();

    protected override void Awake()
    {
        if (!s_registry.TryGetValue(limiterID, out var queue))
        {
            queue = new Queue<GameObject>();
            s_registry[limiterID] = queue;
        }
        Purge(queue, null);
        queue.Enqueue(gameObject);
        if (queue.Count <= maxCount) return;
        var oldest = queue.Dequeue();
        if (oldest) Destroy(oldest);
    }

    protected override void OnDestroy()
    {
        if (s_registry.TryGetValue(limiterID, out var queue)) Purge(queue, gameObject);
    }

    /// <summary>Drops objects that no longer exist (and <paramref name="leaving"/>), keeping the order.</summary>
    static void Purge(Queue<GameObject> queue, GameObject? leaving)
    {
        var kept = queue.Where(o => o && !ReferenceEquals(o, leaving)).ToArray();
        queue.Clear();
        foreach (var o in kept) queue.Enqueue(o);
    }
}
