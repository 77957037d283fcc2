namespace Ragbox.Engine;

/// <summary>One mesh to merge into another, with the matrix that places it.</summary>
public struct CombineInstance
{
    public Mesh? mesh;
    public int subMeshIndex;
    public Matrix4x4 transform;
}
