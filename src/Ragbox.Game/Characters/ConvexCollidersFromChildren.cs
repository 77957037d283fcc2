/*
 * Merges the child meshes into one generated mesh and assigns it to a MeshCollider on this object.
 * Awake does this only when no collider with a mesh exists, while ContextCreateCollider rebuilds
 * regardless. The generated mesh is owned here and destroyed on rebuild or with the component.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Characters;

/// <summary>Gives an object one convex mesh collider made from the meshes drawn by its children.</summary>
public class ConvexCollidersFromChildren : MonoBehaviour
{
    public bool includeInactive;
    public bool includeRootMesh;
    public bool removeExistingMeshCollider = true;
    public bool convex = true;
    [NonSerialized] Mesh? _generatedMesh;

    protected override void Awake()
    {
        var existing = GetComponent<MeshCollider>();
        if (!existing || existing!.sharedMesh is null) CreateConvexColliderFromChildren();
    }

    public void ContextCreateCollider() => CreateConvexColliderFromChildren();

    public void CreateConvexColliderFromChildren()
    {
        var parts = new List<CombineInstance>();
        var toLocal = transform.worldToLocalMatrix;
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(includeInactive))
        {
            if (!includeRootMesh && ReferenceEquals(renderer.gameObject, gameObject)) continue;
            var mesh = renderer.GetComponent<MeshFilter>()?.sharedMesh;
            if (mesh is null) continue;
            // Goes from child space to world, then into this object's space, so the collider
            // follows the object wherever it stands.
            parts.Add(new CombineInstance { mesh = mesh, transform = toLocal * renderer.transform.localToWorldMatrix });
        }
        // Leaving before anything is destroyed keeps the previous mesh and collider when no child
        // has a mesh.
        if (parts.Count == 0) return;
        if (_generatedMesh is not null) Destroy(_generatedMesh);
        _generatedMesh = new Mesh { name = gameObject.name + "_CombinedCollider" };
        _generatedMesh.CombineMeshes(parts.ToArray(), true, true);

        var collider = GetComponent<MeshCollider>();
        if (removeExistingMeshCollider && collider)
        {
            // Destroy would leave the old collider in place until the frame ends; clearing the
            // variable makes the next step add a new one.
            DestroyImmediate(collider);
            collider = null;
        }
        collider ??= gameObject.AddComponent<MeshCollider>();
        collider.sharedMesh = _generatedMesh;
        collider.convex = convex;
    }

    protected override void OnDestroy()
    {
        if (_generatedMesh is not null) Destroy(_generatedMesh);
    }
}
