using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ragbox.Engine.Raylib;

/// <summary>One model matrix (columns) and tint per drawn object, streamed to the GPU for instanced draws.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public float c0x, c0y, c0z, c0w, c1x, c1y, c1z, c1w, c2x, c2y, c2z, c2w, c3x, c3y, c3z, c3w;
    public float r, g, b, a;

    public InstanceData(Matrix4x4 m, Color color)
    {
        c0x = m.m00; c0y = m.m10; c0z = m.m20; c0w = m.m30;
        c1x = m.m01; c1y = m.m11; c1z = m.m21; c1w = m.m31;
        c2x = m.m02; c2y = m.m12; c2z = m.m22; c2w = m.m32;
        c3x = m.m03; c3y = m.m13; c3z = m.m23; c3w = m.m33;
        r = color.r; g = color.g; b = color.b; a = color.a;
    }
}

/// <summary>The dynamic vertex buffer the instances of one draw are written into.</summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    public const int Capacity = 4096;
    const uint ModelLocation = 8;
    const uint ColorLocation = 12;
    static readonly int Stride = sizeof(InstanceData);

    readonly uint _buffer;

    public InstanceBuffer()
    {
        _buffer = Rlgl.LoadVertexBuffer(null, Capacity * Stride, true);
    }

    /// <summary>Uploads instances and binds them to the vertex array that is bound now.</summary>
    public void Bind(ReadOnlySpan<InstanceData> instances)
    {
        Rlgl.EnableVertexBuffer(_buffer);
        fixed (InstanceData* p = instances) Rlgl.UpdateVertexBuffer(_buffer, p, instances.Length * Stride, 0);
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.SetVertexAttribute(ModelLocation + i, 4, GlConst.Float, false, Stride, (int)(i * 16));
            Rlgl.EnableVertexAttribute(ModelLocation + i);
            Rlgl.SetVertexAttributeDivisor(ModelLocation + i, 1);
        }
        Rlgl.SetVertexAttribute(ColorLocation, 4, GlConst.Float, false, Stride, 64);
        Rlgl.EnableVertexAttribute(ColorLocation);
        Rlgl.SetVertexAttributeDivisor(ColorLocation, 1);
    }

    public void Dispose() => Rlgl.UnloadVertexBuffer(_buffer);
}
