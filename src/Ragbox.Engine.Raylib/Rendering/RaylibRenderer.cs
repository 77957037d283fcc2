using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Ragbox.Engine.Raylib;

/// <summary>
/// Draws each frame on the GPU: cameras with target textures first, then the screen cameras in depth order
/// and the interface on top, straight into the window; with post-processing on, the scene goes through an
/// off-screen target and the effect is drawn into the window. A read-back of the screen draws the last frame
/// again into a frame target that stays for screenshots.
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
    bool _frameKept;
    bool _postOn;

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
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
        _cameras.Clear();
        _cameras.AddRange(RenderWorld.Current.Cameras);
        _cameras.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        foreach (var camera in _cameras)
            if (camera.targetTexture is { } texture && texture) DrawInto(_resources.TargetFor(texture), camera);

        // The frame goes straight to the window; a read-back of the screen draws it again into the frame target.
        _postOn = PostProcessing.AppliesTo(_cameras);
        var calls = DrawScene();
        Rl.BeginDrawing();
        drawCalls = calls + DrawScreen();
        _frameKept = false;
        Rl.EndBlendMode();
        Rl.EndDrawing();
        _resources.EndFrame();
    }

    /// <summary>With post-processing, the screen cameras into the scene target and its bloom; returns the draw calls made.</summary>
    int DrawScene()
    {
        if (!_postOn) return 0;
        Rl.BeginTextureMode(_sceneTarget);
        Rl.ClearBackground(Raylib_cs.Color.Black);
        foreach (var camera in _cameras)
            if (camera.targetTexture is null) _scene.Draw(camera);
        Rl.EndTextureMode();
        _post.DrawBloom(_sceneTarget, _width, _height);
        return 1;
    }

    /// <summary>
    /// Into the bound target: the screen cameras (or, with post-processing, the scene target with the effect)
    /// and the interface; returns the draw calls made besides the bloom.
    /// </summary>
    int DrawScreen()
    {
        Rl.ClearBackground(Raylib_cs.Color.Black);
        var calls = 0;
        if (_postOn)
        {
            _post.Composite(_sceneTarget);
            calls++;
        }
        else
            foreach (var camera in _cameras)
                if (camera.targetTexture is null) _scene.Draw(camera);
        return _scene.DrawCalls + calls + _overlay.Draw(_runtime.Overlays, _width, _height);
    }

    public void RenderCamera(Camera camera)
    {
        EnsureFrameTargets(Screen.width, Screen.height);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
        if (camera.targetTexture is { } texture && texture) DrawInto(_resources.TargetFor(texture), camera);
        else
        {
            DrawInto(_frameTarget, camera);
            _frameKept = true;
        }
        Rl.EndBlendMode();
    }

    public bool ReadPixels(RenderTexture? source, int x, int y, int width, int height, Color32[] destination)
    {
        uint id;
        int sourceWidth, sourceHeight;
        if (source is null)
        {
            if (_frameTarget.Id == 0) return false;
            if (!_frameKept) KeepFrame();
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

    /// <summary>Draws the last frame again, this time into the frame target, for reading it back.</summary>
    void KeepFrame()
    {
        _cameras.Clear();
        _cameras.AddRange(RenderWorld.Current.Cameras);
        _cameras.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        _postOn = PostProcessing.AppliesTo(_cameras);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
        DrawScene();
        Rl.BeginTextureMode(_frameTarget);
        DrawScreen();
        Rl.EndTextureMode();
        Rl.EndBlendMode();
        _frameKept = true;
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
