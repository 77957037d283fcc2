/*
 * Owns a depth-only framebuffer and the shader used to fill it. Begin calls Ensure, which keeps
 * the current target if the size matches and otherwise releases and rebuilds it, then binds and
 * clears it. The framebuffer, viewport and shader stay bound when Begin returns true, so the draws
 * that follow go into the depth map.
 */
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Ragbox.Engine.Raylib;

/// <summary>The sun's depth map: a depth-only target and the program that fills it with instanced draws.</summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    readonly Raylib_cs.Shader _shader;
    readonly int _viewProjection;
    uint _framebuffer;
    uint _depth;

    public ShadowMap()
    {
        _shader = Rl.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        if (!Rl.IsShaderValid(_shader)) throw new InvalidOperationException("The shadow shader did not compile.");
        _viewProjection = Rl.GetShaderLocation(_shader, "viewProjection");
    }

    public int Resolution { get; private set; }
    public uint DepthTexture => _depth;

    /// <summary>Binds the depth target (made or remade at <paramref name="resolution"/>), clears it and starts the program.</summary>
    public bool Begin(int resolution, Matrix4x4 lightViewProjection)
    {
        // The clamp comes first, so requests of 100 and 256 share one 256 target; on false nothing
        // has been bound for drawing.
        if (!Ensure(Math.Clamp(resolution, 256, 8192))) return false;
        // Flushes geometry already batched for the previous target, which would otherwise be drawn
        // into the depth map.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Resolution, Resolution);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, Conventions.ToNumerics(lightViewProjection));
        return true;
    }

    bool Ensure(int resolution)
    {
        if (_framebuffer != 0 && Resolution == resolution) return true;
        Release();
        _framebuffer = Rlgl.LoadFramebuffer();
        _depth = Rlgl.LoadTextureDepth(resolution, resolution, false);
        Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_framebuffer))
        {
            // Resets both handles and Resolution to 0, so the next Begin tries again from scratch.
            Release();
            return false;
        }
        Rlgl.DisableFramebuffer();
        GpuResources.Sampling(_depth, FilterMode.Point, TextureWrapMode.Clamp);
        Resolution = resolution;
        return true;
    }

    void Release()
    {
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        if (_depth != 0) Rlgl.UnloadTexture(_depth);
        _framebuffer = 0;
        _depth = 0;
        Resolution = 0;
    }

    public void Dispose()
    {
        Release();
        Rl.UnloadShader(_shader);
    }
}
