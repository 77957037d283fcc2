using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Game.Fracture;

/// <summary>
/// A breakable object: reached by a blast it is cut into a few capped pieces, each thrown away with a
/// body of its own and removed a few seconds later, and the object itself goes.
/// </summary>
public class MeshDestroy : MonoBehaviour
{
    public int CutCascades = 1;
    public float FragmentLifetime = 3.5f;
    public int MaxFragments = 32;

    /// <summary>Fastest a fragment flies off, in metres per second.</summary>
    public float MaxFragmentSpeed = 12f;

    [NonSerialized] public MeshFilter? _filter;
    [NonSerialized] public Renderer? _renderer;
    [NonSerialized] public Collider? _collider;
    [NonSerialized] public bool destroy;

    [NonSerialized] readonly MeshCutter _cutter = new(FractureRules.Object);

    /// <summary>Working buffers of the cutting, shared by every breakable object.</summary>
    static readonly List<PartMesh> parts = new(64);
    static readonly List<PartMesh> subParts = new(64);

    protected override void Awake()
    {
        _filter = GetComponent<MeshFilter>();
        _renderer = GetComponent<Renderer>();
        _collider = GetComponent<Collider>();
    }

    /// <summary>Shatters the object with its own position as the centre: force 10, radius 3, lift 2.</summary>
    public void MainDestroy() => DestroyMesh(transform.position, 10f, 3f, 2f);

    public void DestroyMesh(Vector3 explosionPosition, float explosionForce, float explosionRadius, float upwardModifier)
    {
        if (destroy || _filter == null || _renderer == null || _filter.sharedMesh is not { } mesh) return;
        mesh.RecalculateBounds();
        _cutter.Shatter(mesh, CutCascades, MaxFragments, parts, subParts);
        destroy = true;
        var source = FragmentSource.Of(_filter, _renderer, _collider != null ? _collider.sharedMaterial : null);
        FragmentSpawner.Run(SpawnFragmentsAsync(new List<PartMesh>(parts), source, explosionPosition, explosionForce, explosionRadius, upwardModifier, FragmentLifetime, MaxFragmentSpeed));
        Destroy(gameObject);
    }

    /// <summary>Makes the fragments in order: the first at once, then three per frame.</summary>
    static IEnumerator SpawnFragmentsAsync(List<PartMesh> pieces, FragmentSource source, Vector3 centre, float force, float radius, float lift, float lifetime, float maxSpeed)
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            var fragment = pieces[i].MakeFragment(source);
            pieces[i].Release();
            FragmentSpawner.Launch(fragment, centre, force, radius, lift, Mathf.Max(lifetime + Engine.Random.Range(-1.5f, 2.5f), 0.5f), maxSpeed);
            if (i % 3 == 0) yield return null;
        }
    }
}
