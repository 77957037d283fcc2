using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Ragbox.Engine.Raylib;

/// <summary>The full-screen effect: draws the scene texture through the bloom and grading shader.</summary>
internal sealed unsafe class PostProcessPass : IDisposable
{
    readonly Raylib_cs.Shader _shader;
    readonly int _texelSize, _threshold, _intensity, _saturation, _contrast, _vignette;

    public PostProcessPass()
    {
        _shader = Rl.LoadShaderFromMemory(ShaderSources.PostVertex, ShaderSources.PostFragment);
        if (!Rl.IsShaderValid(_shader)) throw new InvalidOperationException("The post-processing shader did not compile.");
        _texelSize = Rl.GetShaderLocation(_shader, "texelSize");
        _threshold = Rl.GetShaderLocation(_shader, "bloomThreshold");
        _intensity = Rl.GetShaderLocation(_shader, "bloomIntensity");
        _saturation = Rl.GetShaderLocation(_shader, "saturation");
        _contrast = Rl.GetShaderLocation(_shader, "contrast");
        _vignette = Rl.GetShaderLocation(_shader, "vignette");
    }

    public void Draw(uint sceneTexture, int width, int height)
    {
        Rl.BeginShaderMode(_shader);
        Rl.SetShaderValue(_shader, _texelSize, new System.Numerics.Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Rl.SetShaderValue(_shader, _threshold, PostProcessing.bloomThreshold, ShaderUniformDataType.Float);
        Rl.SetShaderValue(_shader, _intensity, PostProcessing.bloomIntensity, ShaderUniformDataType.Float);
        Rl.SetShaderValue(_shader, _saturation, PostProcessing.saturation, ShaderUniformDataType.Float);
        Rl.SetShaderValue(_shader, _contrast, PostProcessing.contrast, ShaderUniformDataType.Float);
        Rl.SetShaderValue(_shader, _vignette, PostProcessing.vignette, ShaderUniformDataType.Float);
        FullScreen.Draw(sceneTexture);
        Rl.EndShaderMode();
    }

    public void Dispose() => Rl.UnloadShader(_shader);
}

/// <summary>A textured quad over the whole viewport, texture rows kept as they are.</summary>
internal static class FullScreen
{
    public static void Draw(uint texture)
    {
        Conventions.ImmediateClip(Matrix4x4.identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex2f(-1f, -1f);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex2f(1f, -1f);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex2f(1f, 1f);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex2f(-1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }
}
