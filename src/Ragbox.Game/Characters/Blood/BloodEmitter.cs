using Ragbox.Engine;
using Ragbox.Game.DevTools;
using Ragbox.Game.Effects;

namespace Ragbox.Game.Characters.Blood;

/// <summary>
/// Bleeds where a character is hit: a burst of blood particles at the point, a blob on the surface
/// below it and a splat decal of the blood colour on the nearest surface around it. Blobs and splats
/// lie on the block they hit, or in the splats container, so clearing the world clears its blood.
/// </summary>
public sealed class BloodEmitter : MonoBehaviour, IReusesEffects
{
    /// <summary>Where a splat is looked for around the hit point; the first of equally near surfaces wins.</summary>
    static readonly Vector3[] SplatDirections = [Vector3.down, Vector3.forward, Vector3.left, Vector3.right, Vector3.back, Vector3.up];

    const float StartBack = 0.3f;

    public GameObject? particlePrefab;
    public GameObject? blobPrefab;
    public GameObject? redSplatPrefab;
    public GameObject? greenSplatPrefab;
    public Transform? splatParent;
    public LayerMask surfaceMask;
    public float splatReach = 1.5f;
    public float blobReach = 2f;
    public float particleLifetime = 1.5f;

    /// <summary>Blood drops thrown by one hit.</summary>
    public int dropsPerHit = 14;

    /// <summary>Least time between two marks of one character, so one landing makes one mark.</summary>
    public float minInterval = 0.15f;

    [NonSerialized] float _lastBlob = -999f;
    [NonSerialized] float _lastSplat = -999f;

    /// <summary>Drop systems made ahead, one as each emitter comes, so the first blasts among characters find them ready.</summary>
    const int ReadyDrops = 16;

    // Spent drop systems are shared by every emitter of the same template and play again.
    [NonSerialized] readonly EffectSpares _bursts = new();
    [NonSerialized] GameObject? _drops;
    [NonSerialized] ParticleSystem? _dropSystem;
    [NonSerialized] float _dropsUntil;

    protected override void Awake()
    {
        if (splatParent == null) splatParent = GameObject.Find("Splats")?.transform;
        if (particlePrefab != null) _bursts.Join(particlePrefab, ReadyDrops);
    }

    protected override void OnDestroy() => _bursts.Leave();

    /// <summary>Takes back a spent drop system; false once no emitter of its template is left.</summary>
    public bool TakeBack(GameObject effect) => _bursts.PutAway(effect);

    public void Bleed(Vector3 point)
    {
        if (particlePrefab != null) Burst(particlePrefab, point);
        // One landing or blast hits several parts at once; they leave one blob and one splat, from the first part with a surface near.
        if (blobPrefab != null && Time.time - _lastBlob >= minInterval && Cast(point, Vector3.down, blobReach, out var ground))
        {
            Place(blobPrefab, ground);
            _lastBlob = Time.time;
        }
        if (SplatPrefab() is { } splat && Time.time - _lastSplat >= minInterval && NearestSurface(point, out var surface))
        {
            Place(splat, surface);
            _lastSplat = Time.time;
        }
    }

    /// <summary>
    /// Emits <see cref="dropsPerHit"/> drops at the point. The hits of one landing or blast share one
    /// system while it plays; a spent one goes back to the spare pool.
    /// </summary>
    void Burst(GameObject prefab, Vector3 point)
    {
        var reused = _bursts.Serves(prefab);
        if (!reused || _drops == null || !_drops.activeInHierarchy || Time.time >= _dropsUntil)
        {
            _drops = (reused ? _bursts.Take(point, Quaternion.identity) : null) ?? Instantiate(prefab, point, Quaternion.identity);
            _drops.SetActive(true);
            _dropSystem = _drops.GetComponentInChildren<ParticleSystem>();
            if (!reused) Destroy(_drops, particleLifetime);
        }
        _drops.transform.position = point;
        if (_dropSystem != null) _dropSystem.Emit(dropsPerHit);
        if (!reused) return;
        _dropsUntil = Time.time + particleLifetime;
        (_drops.GetComponent<SpentEffect>() ?? _drops.AddComponent<SpentEffect>()).ReturnAfter(this, particleLifetime);
    }

    /// <summary>The oldest mark of the prefab's kind to lay again once its cap is reached: marks then go round a ring instead of being made.</summary>
    GameObject? Oldest(GameObject prefab)
    {
        if (prefab == blobPrefab) return BloodSpawner.TakeOldest()?.gameObject;
        return BloodSplats.TakeOldest(prefab.GetComponent<BloodSplats>())?.gameObject;
    }

    /// <summary>The splat of the blood colour in force: red without a developer panel, none for no blood.</summary>
    GameObject? SplatPrefab() => (DeveloperPanel.Instance?.currentBloodType ?? BloodSetting.Red) switch
    {
        BloodSetting.Red => redSplatPrefab,
        BloodSetting.Green => greenSplatPrefab,
        _ => null,
    };

    /// <summary>The surface closest to the point along the six axes: the one that was hit lies just beside it.</summary>
    bool NearestSurface(Vector3 point, out RaycastHit surface)
    {
        surface = default;
        var found = false;
        foreach (var direction in SplatDirections)
        {
            if (!Cast(point, direction, splatReach, out var hit) || found && hit.distance >= surface.distance) continue;
            surface = hit;
            found = true;
        }
        return found;
    }

    /// <summary>
    /// A ray that starts a little behind the point: the point lies just off the surface that was hit,
    /// on either side of it, and a ray starting inside a block would miss that block.
    /// </summary>
    bool Cast(Vector3 point, Vector3 direction, float reach, out RaycastHit hit) =>
        Physics.Raycast(point - direction * StartBack, direction, out hit, reach + StartBack, surfaceMask.value, QueryTriggerInteraction.Ignore);

    /// <summary>
    /// Lays a copy on the surface, its forward axis into the surface and turned at random about it. On a
    /// body that moves (a block) the mark moves and goes with it; elsewhere it lies in the container.
    /// </summary>
    void Place(GameObject prefab, RaycastHit surface)
    {
        var normal = surface.normal;
        var up = MathF.Abs(Vector3.Dot(normal, Vector3.forward)) > 0.9f ? Vector3.up : Vector3.forward;
        var rotation = Quaternion.AngleAxis(Engine.Random.Range(0f, 360f), normal) * Quaternion.LookRotation(-normal, up);
        var body = surface.rigidbody;
        var parent = body != null ? body.transform : splatParent;
        var copy = Oldest(prefab);
        if (copy != null)
        {
            copy.transform.SetParent(parent, false);
            copy.transform.SetPositionAndRotation(surface.point, rotation);
            copy.transform.localScale = prefab.transform.localScale;
        }
        else copy = Instantiate(prefab, surface.point, rotation, parent);
        if (body != null)
        {
            // The ray met the body where physics has it, which a smoothed transform trails a little.
            var toLocal = Quaternion.Inverse(body.rotation);
            copy.transform.localPosition = toLocal * (surface.point - body.position);
            copy.transform.localRotation = toLocal * rotation;
        }
        copy.SetActive(true);
    }
}
