using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Ragbox.Engine.Raylib;

/// <summary>
/// Draws each frame on the GPU: cameras with target textures first, then the screen cameras in depth order
/// into an off-screen frame, the post-processing pass when it is on, the interface on top, and finally the
/// frame to the window. The finished frame stays on the GPU for screenshots and read-back.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IGraphicsDevice, IDisposable
{
    readonly EngineRuntime _runtime;
    readonly GpuResources _resources = new();
    readonly SceneDrawer _scene;
    readonly OverlayPainter _overlay;
    readonly PostProcessPass _post = new();
    readonly List<Camera> _cameras = new();
    RenderTexture2D _sceneTarget;
    RenderTexture2D _frameTarget;
    int _width;
    int _height;

    /// <summary>Needs an open window (raylib's GL context).</summary>
    public RaylibRenderer(EngineRuntime runtime)
    {
        _runtime = runtime;
        _scene = new SceneDrawer(_resources);
        _overlay = new OverlayPainter(_resources);
        Rlgl.SetBlendFactorsSeparate(GlConst.SrcAlpha, GlConst.OneMinusSrcAlpha, GlConst.One, GlConst.OneMinusSrcAlpha, GlConst.FuncAdd, GlConst.FuncAdd);
    }

    public int drawCalls { get; private set; }

    public void Render()
    {
        EnsureFrameTargets(Screen.width, Screen.height);
        _scene.DrawCalls = 0;
        var overlayCalls = 0;
        Rl.BeginBlendMode(BlendMode.CustomSeparate);

        _cameras.Clear();
        _cameras.AddRange(RenderWorld.Current.Cameras);
        _cameras.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        foreach (var camera in _cameras)
            if (camera.targetTexture is { } texture && texture) DrawInto(_resources.TargetFor(texture), camera);

        var post = PostProcessing.AppliesTo(_cameras);
        Rl.BeginTextureMode(post ? _sceneTarget : _frameTarget);
        Rl.ClearBackground(Raylib_cs.Color.Black);
        foreach (var camera in _cameras)
            if (camera.targetTexture is null) _scene.Draw(camera);
        Rl.EndTextureMode();

        if (post) overlayCalls += _post.Draw(_sceneTarget, _frameTarget, _width, _height);
        else Rl.BeginTextureMode(_frameTarget);
        overlayCalls += _overlay.Draw(_runtime.Overlays, _width, _height);
        Rl.EndTextureMode();

        Rl.BeginDrawing();
        Rl.ClearBackground(Raylib_cs.Color.Black);
        FullScreen.Draw(_frameTarget.Texture.Id);
        Rl.EndBlendMode();
        Rl.EndDrawing();
        drawCalls = _scene.DrawCalls + overlayCalls + 1;
        _resources.EndFrame();
    }

    public void RenderCamera(Camera camera)
    {
        EnsureFrameTargets(Screen.width, Screen.height);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
        if (camera.targetTexture is { } texture && texture) DrawInto(_resources.TargetFor(texture), camera);
        else DrawInto(_frameTarget, camera);
        Rl.EndBlendMode();
    }

    public bool ReadPixels(RenderTexture? source, int x, int y, int width, int height, Color32[] destination)
    {
        uint id;
        int sourceWidth, sourceHeight;
        if (source is null)
        {
            if (_frameTarget.Id == 0) return false;
            (id, sourceWidth, sourceHeight) = (_frameTarget.Texture.Id, _width, _height);
        }
        else
        {
            var target = _resources.TargetFor(source);
            (id, sourceWidth, sourceHeight) = (target.Texture.Id, target.Texture.Width, target.Texture.Height);
        }
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > sourceWidth || y + height > sourceHeight
            || destination.Length < width * height) return false;
        Rlgl.DrawRenderBatchActive();
        var pixels = (Color32*)Rlgl.ReadTexturePixels(id, sourceWidth, sourceHeight, PixelFormat.UncompressedR8G8B8A8);
        if (pixels is null) return false;
        try
        {
            for (var row = 0; row < height; row++)
                new ReadOnlySpan<Color32>(pixels + (y + row) * sourceWidth + x, width).CopyTo(destination.AsSpan(row * width, width));
        }
        finally
        {
            Rl.MemFree(pixels);
        }
        return true;
    }

    void DrawInto(RenderTexture2D target, Camera camera)
    {
        Rl.BeginTextureMode(target);
        _scene.Draw(camera);
        Rl.EndTextureMode();
    }

    void EnsureFrameTargets(int width, int height)
    {
        if (width == _width && height == _height && _frameTarget.Id != 0) return;
        if (_frameTarget.Id != 0)
        {
            Rl.UnloadRenderTexture(_frameTarget);
            Rl.UnloadRenderTexture(_sceneTarget);
        }
        _width = width;
        _height = height;
        _frameTarget = Rl.LoadRenderTexture(width, height);
        _sceneTarget = Rl.LoadRenderTexture(width, height);
        GpuResources.Sampling(_frameTarget.Texture.Id, FilterMode.Point, TextureWrapMode.Clamp);
        GpuResources.Sampling(_sceneTarget.Texture.Id, FilterMode.Bilinear, TextureWrapMode.Clamp);
    }

    public void Dispose()
    {
        _scene.Dispose();
        _overlay.Dispose();
        _post.Dispose();
        _resources.Dispose();
        if (_frameTarget.Id == 0) return;
        Rl.UnloadRenderTexture(_frameTarget);
        Rl.UnloadRenderTexture(_sceneTarget);
    }
}
