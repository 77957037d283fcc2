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

/// <summary>
/// The dynamic vertex buffer of every instance a camera draws. The instances of all its draws are gathered
/// first and go to the GPU in one upload; each draw then points at its own run. Rewriting a buffer the GPU
/// still reads makes a software renderer wait for every draw before it, so nothing is uploaded between draws.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    const uint ModelLocation = 8;
    const uint ColorLocation = 12;
    static readonly int Stride = sizeof(InstanceData);

    InstanceData[] _staged = new InstanceData[1024];
    int _count;
    uint _buffer;
    int _capacity;

    public void Clear() => _count = 0;

    /// <summary>Adds a run of instances; returns the index of its first one.</summary>
    public int Append(ReadOnlySpan<InstanceData> instances)
    {
        var first = _count;
        if (_staged.Length < _count + instances.Length) Array.Resize(ref _staged, Math.Max(_count + instances.Length, _staged.Length * 2));
        instances.CopyTo(_staged.AsSpan(_count));
        _count += instances.Length;
        return first;
    }

    /// <summary>Sends everything appended since the last clear to the GPU.</summary>
    public void Upload()
    {
        if (_count == 0) return;
        if (_count > _capacity)
        {
            if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
            _capacity = Math.Max(_count, Math.Max(1024, _capacity * 2));
            _buffer = Rlgl.LoadVertexBuffer(null, _capacity * Stride, true);
        }
        fixed (InstanceData* p = _staged) Rlgl.UpdateVertexBuffer(_buffer, p, _count * Stride, 0);
    }

    /// <summary>Points the vertex array that is bound now at the run starting at <paramref name="first"/>.</summary>
    public void Bind(int first)
    {
        Rlgl.EnableVertexBuffer(_buffer);
        var offset = first * Stride;
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.SetVertexAttribute(ModelLocation + i, 4, GlConst.Float, false, Stride, offset + (int)(i * 16));
            Rlgl.EnableVertexAttribute(ModelLocation + i);
            Rlgl.SetVertexAttributeDivisor(ModelLocation + i, 1);
        }
        Rlgl.SetVertexAttribute(ColorLocation, 4, GlConst.Float, false, Stride, offset + 64);
        Rlgl.EnableVertexAttribute(ColorLocation);
        Rlgl.SetVertexAttributeDivisor(ColorLocation, 1);
    }

    public void Dispose()
    {
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
    }
}
