namespace Ragbox.Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>, one material per sub-mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    [NonSerialized] MeshFilter? _filter;

    /// <summary>The mesh drawn, from the filter beside this renderer.</summary>
    internal Mesh? Mesh
    {
        get
        {
            if (_filter is null || _filter.IsDestroyed) _filter = GetComponent<MeshFilter>();
            return _filter?.sharedMesh;
        }
    }

    internal override bool CanBeReused => !HasOwnChanges;

    public override Bounds localBounds => Mesh?.bounds ?? default;
}
