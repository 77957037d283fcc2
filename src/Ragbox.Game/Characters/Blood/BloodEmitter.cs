using Ragbox.Engine;
using Ragbox.Game.DevTools;

namespace Ragbox.Game.Characters.Blood;

/// <summary>
/// Bleeds where a character is hit: a burst of blood particles at the point, a blob on the surface
/// below it and a splat decal of the blood colour on the nearest surface around it. Blobs and splats go into the
/// splats container, so clearing that clears the blood of a world.
/// </summary>
public sealed class BloodEmitter : MonoBehaviour
{
    /// <summary>Where a splat is looked for around the hit point, in this order.</summary>
    static readonly Vector3[] SplatDirections = [Vector3.down, Vector3.forward, Vector3.left, Vector3.right, Vector3.back, Vector3.up];

    public GameObject? particlePrefab;
    public GameObject? blobPrefab;
    public GameObject? redSplatPrefab;
    public GameObject? greenSplatPrefab;
    public Transform? splatParent;
    public LayerMask surfaceMask;
    public float splatReach = 1f;
    public float blobReach = 2f;
    public float particleLifetime = 1.5f;

    /// <summary>Least time between two bleeds of one character, so one landing makes one mark.</summary>
    public float minInterval = 0.15f;

    [NonSerialized] float _lastBleed = -999f;

    protected override void Awake()
    {
        if (splatParent == null) splatParent = GameObject.Find("Splats")?.transform;
    }

    public void Bleed(Vector3 point)
    {
        if (Time.time - _lastBleed < minInterval) return;
        _lastBleed = Time.time;
        if (particlePrefab != null)
        {
            var burst = Instantiate(particlePrefab, point, Quaternion.identity);
            burst.SetActive(true);
            Destroy(burst, particleLifetime);
        }
        if (blobPrefab != null && Physics.Raycast(point, Vector3.down, out var ground, blobReach, surfaceMask.value, QueryTriggerInteraction.Ignore))
            Place(blobPrefab, ground.point, ground.normal);
        if (SplatPrefab() is { } splat && NearestSurface(point, out var surface))
            Place(splat, surface.point, surface.normal);
    }

    /// <summary>The splat of the blood colour in force: red without a developer panel, none for no blood.</summary>
    GameObject? SplatPrefab() => (DeveloperPanel.Instance?.currentBloodType ?? BloodSetting.Red) switch
    {
        BloodSetting.Red => redSplatPrefab,
        BloodSetting.Green => greenSplatPrefab,
        _ => null,
    };

    bool NearestSurface(Vector3 point, out RaycastHit surface)
    {
        foreach (var direction in SplatDirections)
            if (Physics.Raycast(point, direction, out surface, splatReach, surfaceMask.value, QueryTriggerInteraction.Ignore))
                return true;
        surface = default;
        return false;
    }

    /// <summary>Lays a copy on the surface, its forward axis into the surface and turned at random about it.</summary>
    void Place(GameObject prefab, Vector3 point, Vector3 normal)
    {
        var up = MathF.Abs(Vector3.Dot(normal, Vector3.forward)) > 0.9f ? Vector3.up : Vector3.forward;
        var rotation = Quaternion.AngleAxis(Engine.Random.Range(0f, 360f), normal) * Quaternion.LookRotation(-normal, up);
        var copy = Instantiate(prefab, point, rotation, splatParent);
        copy.SetActive(true);
    }
}
