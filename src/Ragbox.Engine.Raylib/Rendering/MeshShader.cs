using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Ragbox.Engine.Raylib;

/// <summary>The instanced mesh program and the locations of its uniforms.</summary>
internal sealed unsafe class MeshShader : IDisposable
{
    readonly Raylib_cs.Shader _shader;
    readonly int _viewProjection, _textureST, _mainTex, _lit, _alphaCutoff, _sunDirection, _sunColor, _ambientSky, _ambientEquator, _ambientGround;
    readonly int _cameraPosition, _fogColor, _fogRange, _emission;
    readonly int _opaque, _lightViewProjection, _shadowMap, _shadowStrength, _shadowSoft, _shadowTexel;
    readonly int _pointCount, _pointLights, _pointColors;

    public MeshShader()
    {
        _shader = Rl.LoadShaderFromMemory(ShaderSources.MeshVertex, ShaderSources.MeshFragment);
        if (!Rl.IsShaderValid(_shader)) throw new InvalidOperationException("The mesh shader did not compile.");
        _viewProjection = Rl.GetShaderLocation(_shader, "viewProjection");
        _textureST = Rl.GetShaderLocation(_shader, "textureST");
        _mainTex = Rl.GetShaderLocation(_shader, "mainTex");
        _lit = Rl.GetShaderLocation(_shader, "lit");
        _alphaCutoff = Rl.GetShaderLocation(_shader, "alphaCutoff");
        _sunDirection = Rl.GetShaderLocation(_shader, "sunDirection");
        _sunColor = Rl.GetShaderLocation(_shader, "sunColor");
        _ambientSky = Rl.GetShaderLocation(_shader, "ambientSky");
        _ambientEquator = Rl.GetShaderLocation(_shader, "ambientEquator");
        _ambientGround = Rl.GetShaderLocation(_shader, "ambientGround");
        _opaque = Rl.GetShaderLocation(_shader, "opaque");
        _cameraPosition = Rl.GetShaderLocation(_shader, "cameraPosition");
        _fogColor = Rl.GetShaderLocation(_shader, "fogColor");
        _fogRange = Rl.GetShaderLocation(_shader, "fogRange");
        _emission = Rl.GetShaderLocation(_shader, "emission");
        _lightViewProjection = Rl.GetShaderLocation(_shader, "lightViewProjection");
        _shadowMap = Rl.GetShaderLocation(_shader, "shadowMap");
        _shadowStrength = Rl.GetShaderLocation(_shader, "shadowStrength");
        _shadowSoft = Rl.GetShaderLocation(_shader, "shadowSoft");
        _shadowTexel = Rl.GetShaderLocation(_shader, "shadowTexel");
        _pointCount = Rl.GetShaderLocation(_shader, "pointCount");
        _pointLights = Rl.GetShaderLocation(_shader, "pointLights");
        _pointColors = Rl.GetShaderLocation(_shader, "pointColors");
    }

    /// <summary>The point lights for the draws that follow.</summary>
    public void SetPointLights(PointLightSet lights)
    {
        var count = lights.Count;
        Rlgl.SetUniform(_pointCount, &count, GlConst.UniformInt, 1);
        if (count == 0) return;
        fixed (float* positions = lights.Positions)
            Rlgl.SetUniform(_pointLights, positions, GlConst.UniformVec4, count);
        fixed (float* colours = lights.Colours)
            Rlgl.SetUniform(_pointColors, colours, GlConst.UniformVec4, count);
    }

    /// <summary>The sun's shadow for the draws that follow; a strength of 0 means none.</summary>
    public void SetShadow(Matrix4x4 lightViewProjection, uint depthTexture, int resolution, float strength, bool soft)
    {
        Rlgl.SetUniformMatrix(_lightViewProjection, Conventions.ToNumerics(lightViewProjection));
        var one = 1;
        Rlgl.SetUniform(_shadowMap, &one, GlConst.UniformInt, 1);
        Rlgl.SetUniform(_shadowStrength, &strength, GlConst.UniformFloat, 1);
        var softness = soft ? 1f : 0f;
        Rlgl.SetUniform(_shadowSoft, &softness, GlConst.UniformFloat, 1);
        var texel = stackalloc float[2] { 1f / Math.Max(1, resolution), 1f / Math.Max(1, resolution) };
        Rlgl.SetUniform(_shadowTexel, texel, GlConst.UniformVec2, 1);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(depthTexture == 0 ? Rlgl.GetTextureIdDefault() : depthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Begin(Matrix4x4 viewProjection, Vector3 cameraPosition, Vector3 sunDirection, Color sunColor)
    {
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, Conventions.ToNumerics(viewProjection));
        var zero = 0;
        Rlgl.SetUniform(_mainTex, &zero, GlConst.UniformInt, 1);
        Vec3(_sunDirection, sunDirection.x, sunDirection.y, sunDirection.z);
        Vec3(_sunColor, sunColor.r, sunColor.g, sunColor.b);
        var flat = RenderSettings.ambientMode == AmbientMode.Flat;
        var sky = flat ? RenderSettings.AmbientFor(Vector3.up) : RenderSettings.ambientSkyColor * RenderSettings.ambientIntensity;
        var equator = flat ? sky : RenderSettings.ambientEquatorColor * RenderSettings.ambientIntensity;
        var ground = flat ? sky : RenderSettings.ambientGroundColor * RenderSettings.ambientIntensity;
        Vec3(_ambientSky, sky.r, sky.g, sky.b);
        Vec3(_ambientEquator, equator.r, equator.g, equator.b);
        Vec3(_ambientGround, ground.r, ground.g, ground.b);
        Vec3(_cameraPosition, cameraPosition.x, cameraPosition.y, cameraPosition.z);
        var fog = RenderSettings.fogColor;
        Vec3(_fogColor, fog.r, fog.g, fog.b);
        Vec3(_fogRange, RenderSettings.fog ? 1f : 0f, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance);
    }

    public void SetMaterial(Material material, uint textureId)
    {
        float lit = material.shader.kind is ShaderKind.Lit or ShaderKind.Transparent ? 1f : 0f;
        float cutoff = material.isTransparent ? 0.004f : material.HasProperty("_Cutoff") ? material.GetFloat("_Cutoff") : -1f;
        float opaque = material.isTransparent ? 0f : 1f;
        Rlgl.SetUniform(_opaque, &opaque, GlConst.UniformFloat, 1);
        var glow = material.HasProperty("_EmissionColor") ? material.GetColor("_EmissionColor") : Color.black;
        Vec3(_emission, glow.r, glow.g, glow.b);
        Rlgl.SetUniform(_lit, &lit, GlConst.UniformFloat, 1);
        Rlgl.SetUniform(_alphaCutoff, &cutoff, GlConst.UniformFloat, 1);
        var s = material.mainTextureScale;
        var o = material.mainTextureOffset;
        var st = stackalloc float[4] { s.x, s.y, o.x, o.y };
        Rlgl.SetUniform(_textureST, st, GlConst.UniformVec4, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textureId);
    }

    public void End()
    {
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    void Vec3(int location, float x, float y, float z)
    {
        var v = stackalloc float[3] { x, y, z };
        Rlgl.SetUniform(location, v, GlConst.UniformVec3, 1);
    }

    public void Dispose() => Rl.UnloadShader(_shader);
}
