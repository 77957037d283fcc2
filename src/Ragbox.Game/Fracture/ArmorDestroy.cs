using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Game.Fracture;

/// <summary>
/// A worn armour piece that shatters when it breaks or is taken off: cut into a few capped pieces,
/// thrown apart and removed after three to five seconds.
/// </summary>
public class ArmorDestroy : MonoBehaviour
{
    public int CutCascades = 1;
    public int MaxFragments = 32;
    public float ExplosionForce = 5f;
    public float ExplosionRadius = 3f;
    public float UpwardModifier = 0.5f;

    /// <summary>Fastest a fragment flies off, in metres per second.</summary>
    public float MaxFragmentSpeed = 6f;

    /// <summary>Who wears the piece: its fragments never strike the wearer (they are made inside its body).</summary>
    [NonSerialized] public GameObject? wearer;

    [NonSerialized] public MeshFilter? _filter;
    [NonSerialized] public Renderer? _renderer;
    [NonSerialized] public bool destroyed;

    [NonSerialized] readonly MeshCutter _cutter = new(FractureRules.Armor);

    /// <summary>Working buffers of the cutting, shared by every armour piece.</summary>
    static readonly List<PartMesh> _partsBuffer = new(32);
    static readonly List<PartMesh> _subPartsBuffer = new(32);

    protected override void Awake()
    {
        _filter = GetComponent<MeshFilter>();
        _renderer = GetComponent<Renderer>();
    }

    /// <summary>Shatters the piece from its own position with its own force, radius and lift.</summary>
    public void DestroyArmorMain() => DestroyArmor(transform.position, ExplosionForce, ExplosionRadius, UpwardModifier);

    public void DestroyArmor(Vector3 explosionPosition, float explosionForce, float explosionRadius, float upwardModifier)
    {
        if (destroyed || _filter == null || _renderer == null || _filter.sharedMesh is not { } mesh || mesh.vertexCount == 0) return;
        mesh.RecalculateBounds();
        _cutter.Shatter(mesh, CutCascades, MaxFragments, _partsBuffer, _subPartsBuffer);
        destroyed = true;
        var source = FragmentSource.Of(_filter, _renderer, null);
        var wearerColliders = wearer ? wearer!.GetComponentsInChildren<Collider>(true) : [];
        FragmentSpawner.Run(SpawnFragmentsAsync(new List<PartMesh>(_partsBuffer), source, wearerColliders, explosionPosition, explosionForce, explosionRadius, upwardModifier, MaxFragmentSpeed));
        Destroy(gameObject);
    }

    /// <summary>Makes a fragment for every piece with triangles, three per frame.</summary>
    static IEnumerator SpawnFragmentsAsync(List<PartMesh> pieces, FragmentSource source, Collider[] wearer, Vector3 centre, float force, float radius, float lift, float maxSpeed)
    {
        var made = 0;
        foreach (var piece in pieces)
        {
            if (!piece.HasTriangles)
            {
                piece.Release();
                continue;
            }
            var fragment = piece.MakeFragment(source);
            piece.Release();
            var own = fragment.GetComponent<Collider>();
            if (own != null)
                foreach (var part in wearer)
                    if (part) Physics.IgnoreCollision(own, part);
            FragmentSpawner.Launch(fragment, centre, force, radius, lift, Engine.Random.Range(3f, 5f), maxSpeed);
            if (++made % 3 == 0) yield return null;
        }
    }
}
