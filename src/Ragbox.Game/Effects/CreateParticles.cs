using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Game.Effects;

/// <summary>
/// Spawns a particle effect from a template at its own position or at a given point, optionally
/// recoloured, with another emission rate or material, and removes it again after a while.
/// Every Create is meant to be wired to an event.
/// </summary>
public sealed class CreateParticles : MonoBehaviour, IReusesEffects
{
    public GameObject? particles;
    public Transform? pos;
    public Transform? parent;
    public Color color = new(1f, 1f, 1f, 1f);
    public float emission = 200f;
    public float delay;
    public bool changeColor;
    public bool changeEmission;
    public bool useCustomLocalRotation;
    public Vector3 spawnLocalEuler;
    public float destroyAfter = 5f;
    public Material? currentMaterial;

    /// <summary>
    /// Spent effects go back to the engine's spare pool and play again instead of new copies, when
    /// spawned without a parent and without changes of their own (for effects made many times a
    /// second). Every reusing spawner of the same template shares them while one of them is alive.
    /// </summary>
    public bool reuseEffects;

    /// <summary>With <see cref="reuseEffects"/>: copies made ahead, one as each spawner of the template starts, at most this many.</summary>
    public int stockEffects;

    [NonSerialized] readonly EffectSpares _spares = new();

    protected override void Awake()
    {
        if (pos == null) pos = transform;
        if (reuseEffects && particles != null) _spares.Join(particles, stockEffects);
    }

    /// <summary>Spawns at the position of <see cref="pos"/>, after <see cref="delay"/> when it is set.</summary>
    public void Create() => Create(PosPosition);

    /// <summary>Spawns at <paramref name="worldPos"/>, after <see cref="delay"/> when it is set.</summary>
    public void Create(Vector3 worldPos)
    {
        if (delay > 0f) StartCoroutine(SpawnLater(worldPos));
        else SpawnAt(worldPos);
    }

    /// <summary>Uses <paramref name="material"/> for this and every later spawn, then spawns.</summary>
    public void Create(Material material)
    {
        currentMaterial = material;
        Create();
    }

    /// <summary>Spawns at once at <paramref name="worldPos"/> and gives the effect's root system another emission rate.</summary>
    public void Create(Vector3 worldPos, float newEmission)
    {
        var system = SpawnAt(worldPos, mayReuse: false);
        if (system != null) system.emission.rateOverTime = newEmission;
    }

    /// <summary>Spawns at once at <see cref="pos"/> and gives the effect's root system another emission rate.</summary>
    public void Create(float newEmission) => Create(PosPosition, newEmission);

    Vector3 PosPosition => pos != null ? pos.position : transform.position;

    IEnumerator SpawnLater(Vector3 worldPos)
    {
        yield return new WaitForSeconds(delay);
        SpawnAt(worldPos);
    }

    protected override void OnDestroy() => _spares.Leave();

    /// <summary>Takes back a spent effect; false once no reusing spawner of its template is left.</summary>
    public bool TakeBack(GameObject effect) => _spares.PutAway(effect);

    /// <summary>Copies the template at the point and starts its first particle system; returns that system.</summary>
    ParticleSystem? SpawnAt(Vector3 worldPos, bool mayReuse = true)
    {
        if (particles == null)
        {
            Debug.LogWarning("⚠️ [CreateParticles] Particle prefab is missing on '" + name + "'.");
            return null;
        }
        var custom = useCustomLocalRotation && parent != null;
        var rotation = custom ? parent!.rotation * Quaternion.Euler(spawnLocalEuler)
            : pos != null ? pos.rotation
            : Quaternion.identity;
        var reused = mayReuse && reuseEffects && parent == null && destroyAfter > 0f && !changeColor && !changeEmission && currentMaterial == null
            && _spares.Serves(particles);
        if (reused) _spares.Join(particles, stockEffects);
        var effect = (reused ? _spares.Take(worldPos, rotation) : null) ?? Instantiate(particles, worldPos, rotation);
        if (parent != null) effect.transform.SetParent(parent, true);
        if (!effect.activeSelf) effect.SetActive(true);
        if (custom) effect.transform.localRotation = Quaternion.Euler(spawnLocalEuler);
        if (reused) (effect.GetComponent<SpentEffect>() ?? effect.AddComponent<SpentEffect>()).ReturnAfter(this, destroyAfter);
        else if (destroyAfter > 0f) Destroy(effect, destroyAfter);

        var system = effect.GetComponentInChildren<ParticleSystem>(true);
        if (system == null) return null;
        ApplySettings(effect);
        system.Play(true);
        return system;
    }

    void ApplySettings(GameObject effect)
    {
        if (currentMaterial != null)
            foreach (var renderer in effect.GetComponentsInChildren<ParticleSystemRenderer>(true)) renderer.sharedMaterial = currentMaterial;
        if (!changeColor && !changeEmission) return;
        foreach (var system in effect.GetComponentsInChildren<ParticleSystem>(true))
        {
            if (changeColor) system.main.startColor = color;
            if (changeEmission) system.emission.rateOverTime = emission;
        }
    }
}
