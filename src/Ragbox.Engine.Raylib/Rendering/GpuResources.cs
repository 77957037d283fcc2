/*
 * Keeps GPU objects in step with engine assets by comparing version numbers each time one is asked
 * for. MeshFor, TextureId and TargetFor look the asset up in their own dictionary, build or
 * refresh the copy when its version differs, and stamp it with the current frame. EndFrame
 * advances that frame count and uses the stamps in Sweep to find copies nobody has asked for
 * lately. What the lookups return still belongs to this cache, so callers must not free it and
 * should ask again rather than store it.
 */
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Ragbox.Engine.Raylib;

/// <summary>
/// GPU copies of meshes, textures and render textures, made on first use and again when their version
/// moves; copies of destroyed or long-unused assets are freed.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    const int UnusedFramesBeforeFree = 600;

    sealed class TextureEntry
    {
        /// <summary>
        /// Zero until the first upload, which TextureFor also reads as a reason to upload.
        /// </summary>
        public uint Id;
        public int Width;
        public int Height;
        public int Version;
        public FilterMode Filter;
        public TextureWrapMode Wrap;
        public int LastUsedFrame;
    }

    sealed class TargetEntry
    {
        public RenderTexture2D Target;
        public int Version;
        public int LastUsedFrame;
    }

    /// <summary>
    /// Keys are compared by identity, whatever equality the asset types define. The dictionaries
    /// also keep their assets reachable until Sweep removes them.
    /// </summary>
    readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Texture2D, TextureEntry> _textures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<RenderTexture, TargetEntry> _targets = new(ReferenceEqualityComparer.Instance);
    int _frame;

    /// <summary>
    /// A version change disposes the old copy before the new one is built, so a GpuMesh handed out
    /// earlier is dead once its mesh has changed and been asked for again.
    /// </summary>
    public GpuMesh MeshFor(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.version)
        {
            gpu.LastUsedFrame = _frame;
            return gpu;
        }
        gpu?.Dispose();
        gpu = new GpuMesh(mesh) { LastUsedFrame = _frame };
        _meshes[mesh] = gpu;
        return gpu;
    }

    /// <summary>The GL texture id to sample for a texture; none gives the 1 × 1 white texture.</summary>
    public uint TextureId(Texture? texture) => texture switch
    {
        Texture2D t => TextureFor(t),
        RenderTexture r => TargetFor(r).Texture.Id,
        _ => Rlgl.GetTextureIdDefault(),
    };

    uint TextureFor(Texture2D texture)
    {
        if (!_textures.TryGetValue(texture, out var entry))
        {
            entry = new TextureEntry { Version = int.MinValue };
            _textures[texture] = entry;
        }
        entry.LastUsedFrame = _frame;
        if (entry.Version != texture.contentVersion || entry.Id == 0)
        {
            fixed (Color32* p = texture.Pixels)
            {
                // Same-sized pixels are written into the existing texture and the id survives; any
                // other size needs a new texture. Repainting a 64 × 64 texture keeps its id, while
                // resizing it to 128 × 64 changes it.
                if (entry.Id != 0 && entry.Width == texture.width && entry.Height == texture.height)
                    Rlgl.UpdateTexture(entry.Id, 0, 0, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, p);
                else
                {
                    if (entry.Id != 0) Rlgl.UnloadTexture(entry.Id);
                    entry.Id = Rlgl.LoadTexture(p, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
                    entry.Width = texture.width;
                    entry.Height = texture.height;
                    // A new GL texture starts with default sampling, so an impossible filter value
                    // forces the comparison below to fail and Sampling to run.
                    entry.Filter = (FilterMode)(-1);
                }
            }
            // An upload fills only the base level, so the smaller levels have to be rebuilt after
            // each one.
            var levels = 1;
            Rlgl.GenTextureMipmaps(entry.Id, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, &levels);
            entry.Version = texture.contentVersion;
        }
        if (entry.Filter != texture.filterMode || entry.Wrap != texture.wrapMode)
        {
            Sampling(entry.Id, texture.filterMode, texture.wrapMode, mipmapped: true);
            entry.Filter = texture.filterMode;
            entry.Wrap = texture.wrapMode;
        }
        return entry.Id;
    }

    /// <summary>The GPU render target of a render texture, (re)made to its size.</summary>
    public RenderTexture2D TargetFor(RenderTexture texture)
    {
        if (!_targets.TryGetValue(texture, out var entry))
        {
            entry = new TargetEntry { Version = int.MinValue };
            _targets[texture] = entry;
        }
        entry.LastUsedFrame = _frame;
        // A new entry starts at int.MinValue to fail this test the first time. Remaking the target
        // discards what was drawn into it.
        if (entry.Version != texture.contentVersion)
        {
            if (entry.Target.Id != 0) Rl.UnloadRenderTexture(entry.Target);
            entry.Target = Rl.LoadRenderTexture(texture.width, texture.height);
            Sampling(entry.Target.Texture.Id, texture.filterMode, texture.wrapMode);
            entry.Version = texture.contentVersion;
        }
        return entry.Target;
    }

    /// <summary>
    /// Filtering and wrapping. Mipmapped textures keep their filter when magnified and blend mip levels when
    /// shrunk, so distant pixel art does not shimmer while near pixel art stays crisp.
    /// </summary>
    public static void Sampling(uint id, FilterMode filter, TextureWrapMode wrap, bool mipmapped = false)
    {
        var f = filter == FilterMode.Point ? GlConst.Nearest : GlConst.Linear;
        // Only the shrinking filter may name mip levels. A texture without them must keep the
        // plain filter, since GL treats it as incomplete otherwise.
        var min = !mipmapped ? f : filter == FilterMode.Point ? GlConst.NearestMipmapLinear : GlConst.LinearMipmapLinear;
        var w = wrap == TextureWrapMode.Clamp ? GlConst.ClampToEdge : GlConst.Repeat;
        Rlgl.TextureParameters(id, GlConst.TextureMagFilter, f);
        Rlgl.TextureParameters(id, GlConst.TextureMinFilter, min);
        Rlgl.TextureParameters(id, GlConst.TextureWrapS, w);
        Rlgl.TextureParameters(id, GlConst.TextureWrapT, w);
    }

    /// <summary>Moves the frame counter on and, now and then, frees copies of destroyed or unused assets.</summary>
    public void EndFrame()
    {
        _frame++;
        // Sweeps run every 120 frames, so a copy can outlive its limit a little: one last used in
        // frame 0 has an age of exactly 600 at frame 600, is kept, and goes at frame 720.
        if (_frame % 120 != 0) return;
        Sweep(_meshes, static (m, g, frame) => m.IsDestroyed || frame - g.LastUsedFrame > UnusedFramesBeforeFree, static g => g.Dispose());
        Sweep(_textures, static (t, e, frame) => t.IsDestroyed || frame - e.LastUsedFrame > UnusedFramesBeforeFree, static e => Rlgl.UnloadTexture(e.Id));
        Sweep(_targets, static (t, e, frame) => t.IsDestroyed || frame - e.LastUsedFrame > UnusedFramesBeforeFree, static e => Rl.UnloadRenderTexture(e.Target));
    }

    /// <summary>
    /// Stale keys are gathered first and removed after the enumeration; the list is allocated only
    /// when something is stale.
    /// </summary>
    void Sweep<TKey, TValue>(Dictionary<TKey, TValue> cache, Func<TKey, TValue, int, bool> stale, Action<TValue> free) where TKey : notnull
    {
        List<TKey>? drop = null;
        foreach (var (key, value) in cache)
            if (stale(key, value, _frame)) (drop ??= new List<TKey>()).Add(key);
        if (drop is null) return;
        foreach (var key in drop)
        {
            free(cache[key]);
            cache.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var m in _meshes.Values) m.Dispose();
        foreach (var t in _textures.Values) Rlgl.UnloadTexture(t.Id);
        foreach (var r in _targets.Values) Rl.UnloadRenderTexture(r.Target);
        _meshes.Clear();
        _textures.Clear();
        _targets.Clear();
    }
}
