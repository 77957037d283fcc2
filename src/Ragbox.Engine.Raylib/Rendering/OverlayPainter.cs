using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Ragbox.Engine.Raylib;

/// <summary>
/// Draws the interface draw list: screen pixels from the lower-left, clipped by scissor. The whole list goes
/// to the GPU in one upload, then each batch is one draw of its part of that buffer; texture and scissor are
/// set only when they change. Rewriting a buffer the GPU still reads makes a software renderer wait, so
/// nothing is uploaded between the draws. Triangles with no opacity at any corner change no pixel and are
/// left out (a clear, full-screen input blocker would otherwise be blended over the whole frame). Batches
/// of plain colour use a program that reads no texture.
/// </summary>
internal sealed unsafe class OverlayPainter : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    struct Vertex
    {
        public float x, y, u, v;
        public byte r, g, b, a;
    }

    const uint PositionLocation = 0;
    const uint TexCoordLocation = 1;
    const uint ColorLocation = 3;
    static readonly int Stride = sizeof(Vertex);

    readonly GpuResources _resources;
    readonly Raylib_cs.Shader _flat;
    readonly int _flatMvp;
    readonly UIDrawList _list = new();
    readonly List<(int first, int count)> _runs = new(256);
    Vertex[] _vertices = new Vertex[4096];
    uint _vao;
    uint _buffer;
    int _capacity;

    public OverlayPainter(GpuResources resources)
    {
        _resources = resources;
        _flat = Rl.LoadShaderFromMemory(ShaderSources.FlatVertex, ShaderSources.FlatFragment);
        if (!Rl.IsShaderValid(_flat)) throw new InvalidOperationException("The flat interface shader did not compile.");
        _flatMvp = Rl.GetShaderLocation(_flat, "mvp");
    }

    /// <summary>Fills the list from the engine's overlays and draws it; returns the draw calls made.</summary>
    public int Draw(OverlayRegistry overlays, int width, int height)
    {
        overlays.Fill(_list);
        var batches = _list.Batches;
        if (batches.Count == 0) return 0;
        var count = Expand(batches);
        if (count == 0) return 0;
        Upload(count);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var screen = Conventions.ToNumerics(Matrix4x4.Ortho(0f, width, 0f, height, -1f, 1f));
        Rlgl.EnableShader(_flat.Id);
        Rlgl.SetUniformMatrix(_flatMvp, screen);
        var textured = Rlgl.GetShaderIdDefault();
        Rlgl.EnableShader(textured);
        var locations = Rlgl.GetShaderLocsDefault();
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], screen);
        var white = stackalloc float[4] { 1f, 1f, 1f, 1f };
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], white, GlConst.UniformVec4, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableVertexArray(_vao);

        var calls = 0;
        var texture = uint.MaxValue;
        var program = textured;
        var scissored = false;
        for (var b = 0; b < batches.Count; b++)
        {
            var (first, vertices) = _runs[b];
            if (vertices == 0) continue;
            var batch = batches[b];
            if (batch.clip is { } clip)
            {
                var x = (int)MathF.Floor(clip.xMin);
                var y = (int)MathF.Floor(clip.yMin);
                var w = (int)MathF.Ceiling(clip.xMax) - x;
                var h = (int)MathF.Ceiling(clip.yMax) - y;
                if (w <= 0 || h <= 0) continue;
                if (!scissored) Rlgl.EnableScissorTest();
                Rlgl.Scissor(x, y, w, h);
                scissored = true;
            }
            else if (scissored)
            {
                Rlgl.DisableScissorTest();
                scissored = false;
            }
            var wanted = batch.texture is null ? _flat.Id : textured;
            if (wanted != program)
            {
                Rlgl.EnableShader(wanted);
                program = wanted;
            }
            var id = _resources.TextureId(batch.texture);
            if (id != texture)
            {
                Rlgl.EnableTexture(id);
                texture = id;
            }
            Rlgl.DrawVertexArray(first, vertices);
            calls++;
        }
        if (scissored) Rlgl.DisableScissorTest();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        return calls;
    }

    /// <summary>The list's visible triangles as plain vertices in drawing order, with each batch's run of them.</summary>
    int Expand(IReadOnlyList<UIDrawList.Batch> batches)
    {
        var vertices = _list.Vertices;
        var indices = _list.Indices;
        if (_vertices.Length < indices.Count) _vertices = new Vertex[Math.Max(indices.Count, _vertices.Length * 2)];
        _runs.Clear();
        var count = 0;
        for (var b = 0; b < batches.Count; b++)
        {
            var first = count;
            var end = batches[b].firstIndex + batches[b].indexCount;
            for (var i = batches[b].firstIndex; i + 2 < end; i += 3)
            {
                var v0 = vertices[indices[i]];
                var v1 = vertices[indices[i + 1]];
                var v2 = vertices[indices[i + 2]];
                if ((v0.color.a | v1.color.a | v2.color.a) == 0) continue;
                Put(count++, v0);
                Put(count++, v1);
                Put(count++, v2);
            }
            _runs.Add((first, count - first));
        }
        return count;
    }

    void Put(int at, in UIVertex source)
    {
        ref var v = ref _vertices[at];
        v.x = source.position.x;
        v.y = source.position.y;
        v.u = source.uv.x;
        v.v = source.uv.y;
        v.r = source.color.r;
        v.g = source.color.g;
        v.b = source.color.b;
        v.a = source.color.a;
    }

    void Upload(int count)
    {
        if (count > _capacity)
        {
            if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
            if (_vao == 0) _vao = Rlgl.LoadVertexArray();
            _capacity = Math.Max(count, Math.Max(4096, _capacity * 2));
            Rlgl.EnableVertexArray(_vao);
            _buffer = Rlgl.LoadVertexBuffer(null, _capacity * Stride, true);
            Rlgl.SetVertexAttribute(PositionLocation, 2, GlConst.Float, false, Stride, 0);
            Rlgl.EnableVertexAttribute(PositionLocation);
            Rlgl.SetVertexAttribute(TexCoordLocation, 2, GlConst.Float, false, Stride, 8);
            Rlgl.EnableVertexAttribute(TexCoordLocation);
            Rlgl.SetVertexAttribute(ColorLocation, 4, GlConst.UnsignedByte, true, Stride, 16);
            Rlgl.EnableVertexAttribute(ColorLocation);
            Rlgl.DisableVertexArray();
        }
        fixed (Vertex* p = _vertices) Rlgl.UpdateVertexBuffer(_buffer, p, count * Stride, 0);
    }

    public void Dispose()
    {
        Rl.UnloadShader(_flat);
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
    }
}
