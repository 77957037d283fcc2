namespace Ragbox.Engine;

/// <summary>Gives its object a mesh for the <see cref="MeshRenderer"/> beside it to draw.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh { get; set; }

    /// <summary>The mesh; the same asset as <see cref="sharedMesh"/> (edit a copy to change one object only).</summary>
    public Mesh? mesh
    {
        get => sharedMesh;
        set => sharedMesh = value;
    }
}
