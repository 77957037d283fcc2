using Raylib_cs;

namespace Ragbox.Engine.Raylib;

/// <summary>
/// Draws the interface draw list: screen pixels from the lower-left, one draw per batch, clipped by
/// scissor. Each batch is flushed on its own: rlgl pads triangle draws that share a buffer and garbles them.
/// </summary>
internal sealed class OverlayPainter
{
    readonly GpuResources _resources;
    readonly UIDrawList _list = new();

    public OverlayPainter(GpuResources resources)
    {
        _resources = resources;
    }

    /// <summary>Fills the list from the engine's overlays and draws it; returns the draw calls made.</summary>
    public int Draw(OverlayRegistry overlays, int width, int height)
    {
        overlays.Fill(_list);
        var batches = _list.Batches;
        if (batches.Count == 0) return 0;
        Conventions.ImmediateClip(Matrix4x4.Ortho(0f, width, 0f, height, -1f, 1f));
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var vertices = _list.Vertices;
        var indices = _list.Indices;
        var calls = 0;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (batch.clip is { } clip)
            {
                var x = (int)MathF.Floor(clip.xMin);
                var y = (int)MathF.Floor(clip.yMin);
                var w = (int)MathF.Ceiling(clip.xMax) - x;
                var h = (int)MathF.Ceiling(clip.yMax) - y;
                if (w <= 0 || h <= 0) continue;
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(x, y, w, h);
            }
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(_resources.TextureId(batch.texture));
            for (var i = batch.firstIndex; i < batch.firstIndex + batch.indexCount; i++)
            {
                var v = vertices[indices[i]];
                Rlgl.Color4ub(v.color.r, v.color.g, v.color.b, v.color.a);
                Rlgl.TexCoord2f(v.uv.x, v.uv.y);
                Rlgl.Vertex2f(v.position.x, v.position.y);
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            calls++;
            if (batch.clip is not null) Rlgl.DisableScissorTest();
        }
        Rlgl.SetTexture(0);
        return calls;
    }
}
