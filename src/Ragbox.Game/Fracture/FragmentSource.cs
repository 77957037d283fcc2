using Ragbox.Engine;

namespace Ragbox.Game.Fracture;

/// <summary>
/// What the fragments of a shattered object take from it, kept at the moment it shatters: the object
/// itself is gone by the time the later fragments are made.
/// </summary>
public sealed record FragmentSource(string Name, Vector3 Position, Quaternion Rotation, Vector3 LocalScale, Material?[] Materials, PhysicMaterial? PhysicMaterial)
{
    /// <summary>The name of each fragment's mesh, made once for all of them.</summary>
    public string FragmentName { get; } = Name + " Fragment";

    public static FragmentSource Of(MeshFilter filter, Renderer renderer, PhysicMaterial? physicMaterial)
    {
        var t = filter.transform;
        return new FragmentSource(filter.gameObject.name, t.position, t.rotation, t.localScale, renderer.sharedMaterials, physicMaterial);
    }
}
