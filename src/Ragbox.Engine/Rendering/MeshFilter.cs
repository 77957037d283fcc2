namespace Ragbox.Engine;

/// <summary>Gives its object a mesh for the <see cref="MeshRenderer"/> beside it to draw.</summary>
public sealed class MeshFilter : Component
{
    Mesh? _mesh;
    [NonSerialized] bool _owned;

    internal override bool CanBeReused => !_owned;

    /// <summary>The mesh asset, shared with every object that uses it.</summary>
    public Mesh? sharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _owned = false;
        }
    }

    /// <summary>This object's own copy of the mesh, made on first use, so editing it changes no other object.</summary>
    public Mesh? mesh
    {
        get
        {
            if (_owned || _mesh is null) return _mesh;
            _mesh = _mesh.Copy();
            _owned = true;
            return _mesh;
        }
        set
        {
            _mesh = value;
            _owned = value is not null;
        }
    }
}
