/*
 * Runs bloom and colour grading as two full-screen draws. DrawBloom must come first, because it
 * makes and fills the quarter-size target that Composite samples. Both read the PostProcessing
 * settings on each call, so a changed setting shows at the next draw. FullScreen.Draw supplies the
 * quad for both, using whichever shader mode is active.
 */
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Ragbox.Engine.Raylib;

/// <summary>
/// The full-screen effect: the scene's bright parts are blurred into a quarter-size target, then the scene
/// is drawn with that bloom added, graded and vignetted.
/// </summary>
internal sealed unsafe class PostProcessPass : IDisposable
{
    readonly Raylib_cs.Shader _bloom;
    readonly Raylib_cs.Shader _composite;
    readonly int _texelSize, _threshold, _bloomTexture, _intensity, _saturation, _contrast, _vignette;
    RenderTexture2D _bloomTarget;

    public PostProcessPass()
    {
        _bloom = Load(ShaderSources.BloomFragment);
        _composite = Load(ShaderSources.PostFragment);
        _texelSize = Rl.GetShaderLocation(_bloom, "texelSize");
        _threshold = Rl.GetShaderLocation(_bloom, "bloomThreshold");
        _bloomTexture = Rl.GetShaderLocation(_composite, "bloomTexture");
        _intensity = Rl.GetShaderLocation(_composite, "bloomIntensity");
        _saturation = Rl.GetShaderLocation(_composite, "saturation");
        _contrast = Rl.GetShaderLocation(_composite, "contrast");
        _vignette = Rl.GetShaderLocation(_composite, "vignette");
    }

    static Raylib_cs.Shader Load(string fragment)
    {
        var shader = Rl.LoadShaderFromMemory(ShaderSources.PostVertex, fragment);
        if (!Rl.IsShaderValid(shader)) throw new InvalidOperationException("A post-processing shader did not compile.");
        return shader;
    }

    /// <summary>Blurs the scene's bright parts into the bloom target; the window's framebuffer is bound afterwards.</summary>
    public void DrawBloom(RenderTexture2D scene, int width, int height)
    {
        // Integer division could reach 0 for tiny windows, hence the minimum of 1: 1920 × 1080
        // gives 480 × 270, and 3 × 3 gives 1 × 1.
        EnsureBloomTarget(Math.Max(1, width / 4), Math.Max(1, height / 4));
        Rl.BeginTextureMode(_bloomTarget);
        Rl.BeginShaderMode(_bloom);
        // The texel size comes from the full width and height passed in, not from the quarter-size
        // target.
        Rl.SetShaderValue(_bloom, _texelSize, new System.Numerics.Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Rl.SetShaderValue(_bloom, _threshold, PostProcessing.bloomThreshold, ShaderUniformDataType.Float);
        FullScreen.Draw(scene.Texture.Id);
        Rl.EndShaderMode();
        Rl.EndTextureMode();
    }

    /// <summary>Draws the scene with the bloom added, graded and vignetted, over the whole bound target.</summary>
    public void Composite(RenderTexture2D scene)
    {
        Rl.BeginShaderMode(_composite);
        // Set after the shader mode begins and again on every call, because raylib forgets extra
        // textures once a batch is drawn.
        Rl.SetShaderValueTexture(_composite, _bloomTexture, _bloomTarget.Texture);
        Rl.SetShaderValue(_composite, _intensity, PostProcessing.bloomIntensity, ShaderUniformDataType.Float);
        Rl.SetShaderValue(_composite, _saturation, PostProcessing.saturation, ShaderUniformDataType.Float);
        Rl.SetShaderValue(_composite, _contrast, PostProcessing.contrast, ShaderUniformDataType.Float);
        Rl.SetShaderValue(_composite, _vignette, PostProcessing.vignette, ShaderUniformDataType.Float);
        FullScreen.Draw(scene.Texture.Id);
        Rl.EndShaderMode();
    }

    void EnsureBloomTarget(int width, int height)
    {
        // An id of 0 means no target exists yet. The target is kept while the size holds, so
        // resizing the window is what remakes it.
        if (_bloomTarget.Id != 0 && _bloomTarget.Texture.Width == width && _bloomTarget.Texture.Height == height) return;
        if (_bloomTarget.Id != 0) Rl.UnloadRenderTexture(_bloomTarget);
        _bloomTarget = Rl.LoadRenderTexture(width, height);
        // Linear filtering smooths the small image when it is enlarged, and clamping keeps
        // opposite screen edges from bleeding into each other.
        GpuResources.Sampling(_bloomTarget.Texture.Id, FilterMode.Bilinear, TextureWrapMode.Clamp);
    }

    public void Dispose()
    {
        Rl.UnloadShader(_bloom);
        Rl.UnloadShader(_composite);
        if (_bloomTarget.Id != 0) Rl.UnloadRenderTexture(_bloomTarget);
    }
}

/// <summary>A textured quad over the whole viewport, texture rows kept as they are.</summary>
internal static class FullScreen
{
    /// <summary>
    /// Leaves depth testing and face culling off, so a caller that needs them must enable them
    /// again.
    /// </summary>
    public static void Draw(uint texture)
    {
        Conventions.ImmediateClip(Matrix4x4.identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(255, 255, 255, 255);
        // Texture row 0 goes to the bottom edge, matching how GL stores render targets, so no flip
        // is needed.
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex2f(-1f, -1f);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex2f(1f, -1f);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex2f(1f, 1f);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex2f(-1f, 1f);
        Rlgl.End();
        // Flushes the quad now, while the caller's shader and target are still bound.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }
}
