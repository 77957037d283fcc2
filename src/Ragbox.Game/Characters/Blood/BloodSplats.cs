using Ragbox.Engine;

namespace Ragbox.Game.Characters.Blood;

/// <summary>
/// A splat of blood laid on a surface as a decal. At most one splat is made per frame (a second one
/// removes itself at once) and at most <see cref="maxBloodSplats"/> exist: the oldest goes first.
/// </summary>
public sealed class BloodSplats : MonoBehaviour
{
    public static readonly Queue<BloodSplats> allBloodSplats = new();
    public static int maxBloodSplats { get; set; } = 50;

    // The frame in which the last splat was made; "spawned this frame" is that frame being the current one.
    static int s_spawnFrame = -1;

    public List<Material?> materials = new();
    public float minScale = 0.2f;
    public float maxScale = 0.4f;
    public GameEvent startEvent = new();
    public DecalProjector? projector;

    [NonSerialized] bool _refused;

    public static bool spawnedThisFrame => s_spawnFrame == Time.frameCount;

    protected override void Awake()
    {
        if (spawnedThisFrame)
        {
            _refused = true;
            Destroy(gameObject);
            return;
        }
        s_spawnFrame = Time.frameCount;
        projector = GetComponent<DecalProjector>();
    }

    protected override void Start()
    {
        if (_refused) return;
        Dress();
        allBloodSplats.Enqueue(this);
        if (allBloodSplats.Count <= maxBloodSplats) return;
        var oldest = allBloodSplats.Dequeue();
        if (oldest != null) Destroy(oldest.gameObject);
    }

    /// <summary>A material of its kind and a size at random; then the start event.</summary>
    void Dress()
    {
        if (projector != null)
        {
            if (materials.Count > 0) projector.sharedMaterial = materials[Engine.Random.Range(0, materials.Count)];
            var scale = Engine.Random.Range(minScale, maxScale);
            projector.size = new Vector3(scale, scale, projector.size.z);
        }
        startEvent.Invoke();
    }

    /// <summary>
    /// With the cap reached, the oldest splat when it is of the same kind as <paramref name="kind"/> (the
    /// same materials), moved to the newest end and dressed anew to be laid again; null below the cap, when
    /// a splat was already made this frame, or when the oldest is of another kind.
    /// </summary>
    public static BloodSplats? TakeOldest(BloodSplats? kind)
    {
        if (kind is null || spawnedThisFrame || allBloodSplats.Count < maxBloodSplats || !allBloodSplats.TryPeek(out var oldest) || !oldest) return null;
        if (oldest.materials.Count != kind.materials.Count || (kind.materials.Count > 0 && oldest.materials[0] != kind.materials[0])) return null;
        allBloodSplats.Dequeue();
        s_spawnFrame = Time.frameCount;
        oldest.Dress();
        allBloodSplats.Enqueue(oldest);
        return oldest;
    }

    protected override void OnDestroy()
    {
        if (_refused || !allBloodSplats.Contains(this)) return;
        // Gone with its container: it no longer counts against the cap.
        for (var n = allBloodSplats.Count; n > 0; n--)
        {
            var splat = allBloodSplats.Dequeue();
            if (!ReferenceEquals(splat, this)) allBloodSplats.Enqueue(splat);
        }
    }

    /// <summary>Forgets every splat and the frame of the last one (a fresh run of the game).</summary>
    internal static void ResetStatics()
    {
        allBloodSplats.Clear();
        maxBloodSplats = 50;
        s_spawnFrame = -1;
    }
}
