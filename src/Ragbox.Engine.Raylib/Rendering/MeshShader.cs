/*
 * Chooses, fills and binds the shader program for instanced mesh draws. A pass starts with Begin,
 * which stores the camera and sun and turns shadows off, so SetShadow has to follow it.
 * SetMaterial then picks a variant, enables it if it is not the current one, and sends the
 * material's own values. Pass-wide values go through SetFrame, once per variant and pass: _pass
 * counts the changes to those values, and each variant remembers the count it was last filled at.
 * End unbinds the textures and the program.
 */
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Ragbox.Engine.Raylib;

/// <summary>
/// The instanced mesh program in its variants (sun shadows none, hard or soft; alpha cutoff; fog; point lights), each made on
/// first use with the locations of its uniforms. The camera's and the sun's values are kept and given to a
/// variant when a draw first switches to it.
/// </summary>
internal sealed unsafe class MeshShader : IDisposable
{
    sealed class Variant
    {
        public Variant(string defines)
        {
            // GLSL wants the version directive first, so the defines go straight after it. The
            // match is exact, including the bare line feed: a fragment source whose first line
            // differs would get no defines at all.
            var source = ShaderSources.MeshFragment.Replace("#version 330\n", "#version 330\n" + defines, StringComparison.Ordinal);
            Shader = Rl.LoadShaderFromMemory(ShaderSources.MeshVertex, source);
            if (!Rl.IsShaderValid(Shader)) throw new InvalidOperationException("The mesh shader did not compile.");
            // A uniform that a variant's defines compile out has location -1, and GL ignores
            // values set there. That lets SetMaterial and SetFrame send the same set to every
            // variant without asking which features it has.
            ViewProjection = Rl.GetShaderLocation(Shader, "viewProjection");
            TextureST = Rl.GetShaderLocation(Shader, "textureST");
            MainTex = Rl.GetShaderLocation(Shader, "mainTex");
            Lit = Rl.GetShaderLocation(Shader, "lit");
            AlphaCutoff = Rl.GetShaderLocation(Shader, "alphaCutoff");
            SunDirection = Rl.GetShaderLocation(Shader, "sunDirection");
            SunColor = Rl.GetShaderLocation(Shader, "sunColor");
            AmbientSky = Rl.GetShaderLocation(Shader, "ambientSky");
            AmbientEquator = Rl.GetShaderLocation(Shader, "ambientEquator");
            AmbientGround = Rl.GetShaderLocation(Shader, "ambientGround");
            Opaque = Rl.GetShaderLocation(Shader, "opaque");
            CameraPosition = Rl.GetShaderLocation(Shader, "cameraPosition");
            FogColor = Rl.GetShaderLocation(Shader, "fogColor");
            FogRange = Rl.GetShaderLocation(Shader, "fogRange");
            Emission = Rl.GetShaderLocation(Shader, "emission");
            LightViewProjection = Rl.GetShaderLocation(Shader, "lightViewProjection");
            ShadowMap = Rl.GetShaderLocation(Shader, "shadowMap");
            ShadowStrength = Rl.GetShaderLocation(Shader, "shadowStrength");
            ShadowTexel = Rl.GetShaderLocation(Shader, "shadowTexel");
            PointCount = Rl.GetShaderLocation(Shader, "pointCount");
            PointLights = Rl.GetShaderLocation(Shader, "pointLights");
            PointColors = Rl.GetShaderLocation(Shader, "pointColors");
        }

        public readonly Raylib_cs.Shader Shader;
        public readonly int ViewProjection, TextureST, MainTex, Lit, AlphaCutoff, SunDirection, SunColor, AmbientSky, AmbientEquator, AmbientGround;
        public readonly int CameraPosition, FogColor, FogRange, Emission;
        public readonly int Opaque, LightViewProjection, ShadowMap, ShadowStrength, ShadowTexel;
        public readonly int PointCount, PointLights, PointColors;
        /// <summary>
        /// The value of _pass at the last SetFrame. _pass starts at 0 and counts up, so -1 marks a
        /// variant that has never been filled.
        /// </summary>
        public int Pass = -1;
    }

    const int ShadowModes = 3;
    /// <summary>
    /// Three shadow modes times the eight combinations of cutoff, fog and point lights; a slot
    /// stays null until For needs it.
    /// </summary>
    readonly Variant?[] _variants = new Variant?[ShadowModes * 8];
    /// <summary>
    /// The variant whose program is enabled, or null when the next SetMaterial must enable one and
    /// check its pass.
    /// </summary>
    Variant? _current;
    int _pass;
    Matrix4x4 _viewProjection;
    Vector3 _cameraPosition;
    Vector3 _sunDirection;
    Color _sunColor;
    Matrix4x4 _lightViewProjection;
    float _shadowStrength;
    int _shadowResolution;
    int _shadowMode;
    /// <summary>
    /// Held by reference: SetMaterial reads its count for each material, but the positions and
    /// colours are sent only by SetFrame. After changing the set in place, call SetPointLights
    /// again so that they are resent.
    /// </summary>
    PointLightSet? _points;

    public MeshShader()
    {
        // The plain variant at once, so a broken program shows up when the renderer is made.
        For(0, false, false, false);
    }

    /// <summary>The sun's shadow for the draws that follow; a strength of 0 means none.</summary>
    public void SetShadow(Matrix4x4 lightViewProjection, uint depthTexture, int resolution, float strength, bool soft)
    {
        _lightViewProjection = lightViewProjection;
        _shadowStrength = strength;
        // Kept at 1 or more because SetFrame divides by it.
        _shadowResolution = Math.Max(1, resolution);
        _shadowMode = strength <= 0f ? 0 : soft ? 2 : 1;
        // The new count makes every variant's values out of date. Clearing _current matters as
        // well, since SetMaterial compares the pass only when it switches variant.
        _pass++;
        _current = null;
        Rlgl.ActiveTextureSlot(1);
        // The shadow map stays bound to slot 1 for the draws that follow. With no depth texture
        // the default one takes its place, and slot 0 is made active again for the material
        // textures.
        Rlgl.EnableTexture(depthTexture == 0 ? Rlgl.GetTextureIdDefault() : depthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>The point lights for the draws that follow.</summary>
    public void SetPointLights(PointLightSet lights)
    {
        _points = lights;
        _pass++;
        _current = null;
    }

    /// <summary>
    /// Resets the shadow mode, so a pass without a SetShadow call draws unshadowed. The point
    /// lights are not reset; the last set given stays in force.
    /// </summary>
    public void Begin(Matrix4x4 viewProjection, Vector3 cameraPosition, Vector3 sunDirection, Color sunColor)
    {
        _viewProjection = viewProjection;
        _cameraPosition = cameraPosition;
        _sunDirection = sunDirection;
        _sunColor = sunColor;
        _shadowMode = 0;
        _pass++;
        _current = null;
    }

    public void SetMaterial(Material material, uint textureId)
    {
        // A negative cutoff means no alpha test and selects the variant without CUTOFF. A _Cutoff
        // of 0 still counts as having one, and transparent materials use a fixed small threshold
        // instead of their property.
        float cutoff = material.isTransparent ? 0.004f : material.HasProperty("_Cutoff") ? material.GetFloat("_Cutoff") : -1f;
        var v = For(_shadowMode, cutoff >= 0f, RenderSettings.fog, _points is { Count: > 0 });
        if (!ReferenceEquals(v, _current))
        {
            Rlgl.EnableShader(v.Shader.Id);
            _current = v;
            // Programs keep their uniforms while another is in use, so returning to a variant
            // already filled in this pass needs no resend.
            if (v.Pass != _pass) SetFrame(v);
        }
        float lit = material.shader.kind is ShaderKind.Lit or ShaderKind.Transparent ? 1f : 0f;
        float opaque = material.isTransparent ? 0f : 1f;
        // From here on the values belong to the material and are sent on every call, because two
        // materials in a row may share a variant.
        Rlgl.SetUniform(v.Opaque, &opaque, GlConst.UniformFloat, 1);
        var glow = material.HasProperty("_EmissionColor") ? material.GetColor("_EmissionColor") : Color.black;
        Vec3(v.Emission, glow.r, glow.g, glow.b);
        Rlgl.SetUniform(v.Lit, &lit, GlConst.UniformFloat, 1);
        Rlgl.SetUniform(v.AlphaCutoff, &cutoff, GlConst.UniformFloat, 1);
        var s = material.mainTextureScale;
        var o = material.mainTextureOffset;
        var st = stackalloc float[4] { s.x, s.y, o.x, o.y };
        Rlgl.SetUniform(v.TextureST, st, GlConst.UniformVec4, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textureId);
    }

    /// <summary>Lets raylib's own drawing run; the next material takes the program back, textures and values as they were.</summary>
    public void Suspend()
    {
        Rlgl.DisableShader();
        // The variant's Pass is left alone, so the next SetMaterial enables the program again
        // without repeating SetFrame.
        _current = null;
    }

    public void End()
    {
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _current = null;
    }

    Variant For(int shadowMode, bool cutoff, bool fog, bool points)
    {
        // Each combination has its own slot. Soft shadows with point lights, cutoff and fog give 2
        // * 8 + 4 + 2 + 1 = 23, the last of the 24; a new switch would need a larger factor here
        // and in the array size.
        var index = shadowMode * 8 + (points ? 4 : 0) + (cutoff ? 2 : 0) + (fog ? 1 : 0);
        return _variants[index] ??= new Variant($"#define SHADOWS {shadowMode}\n" + (cutoff ? "#define CUTOFF\n" : "") + (fog ? "#define FOG\n" : "")
            + (points ? "#define POINTS\n" : ""));
    }

    /// <summary>The camera's, the sun's and the sky's values for a variant that has not had them this pass.</summary>
    void SetFrame(Variant v)
    {
        v.Pass = _pass;
        Rlgl.SetUniformMatrix(v.ViewProjection, Conventions.ToNumerics(_viewProjection));
        // A sampler uniform holds a texture slot number, not a texture id: 0 for the material's
        // texture and, below, 1 for the shadow map.
        var zero = 0;
        Rlgl.SetUniform(v.MainTex, &zero, GlConst.UniformInt, 1);
        Vec3(v.SunDirection, _sunDirection.x, _sunDirection.y, _sunDirection.z);
        Vec3(v.SunColor, _sunColor.r, _sunColor.g, _sunColor.b);
        // Flat ambient light gives sky, equator and ground one colour, so the shader needs no
        // separate case. The other modes scale each colour by the intensity.
        var flat = RenderSettings.ambientMode == AmbientMode.Flat;
        var sky = flat ? RenderSettings.AmbientFor(Vector3.up) : RenderSettings.ambientSkyColor * RenderSettings.ambientIntensity;
        var equator = flat ? sky : RenderSettings.ambientEquatorColor * RenderSettings.ambientIntensity;
        var ground = flat ? sky : RenderSettings.ambientGroundColor * RenderSettings.ambientIntensity;
        Vec3(v.AmbientSky, sky.r, sky.g, sky.b);
        Vec3(v.AmbientEquator, equator.r, equator.g, equator.b);
        Vec3(v.AmbientGround, ground.r, ground.g, ground.b);
        Vec3(v.CameraPosition, _cameraPosition.x, _cameraPosition.y, _cameraPosition.z);
        var fog = RenderSettings.fogColor;
        Vec3(v.FogColor, fog.r, fog.g, fog.b);
        Vec3(v.FogRange, RenderSettings.fog ? 1f : 0f, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance);
        Rlgl.SetUniformMatrix(v.LightViewProjection, Conventions.ToNumerics(_lightViewProjection));
        var one = 1;
        Rlgl.SetUniform(v.ShadowMap, &one, GlConst.UniformInt, 1);
        var strength = _shadowStrength;
        Rlgl.SetUniform(v.ShadowStrength, &strength, GlConst.UniformFloat, 1);
        // The size of one shadow map texel in texture coordinates, for example 1/1024 at a
        // resolution of 1024.
        var texel = stackalloc float[2] { 1f / _shadowResolution, 1f / _shadowResolution };
        Rlgl.SetUniform(v.ShadowTexel, texel, GlConst.UniformVec2, 1);
        var count = _points?.Count ?? 0;
        Rlgl.SetUniform(v.PointCount, &count, GlConst.UniformInt, 1);
        if (count == 0) return;
        // Each light takes four floats in both arrays, so they must hold at least 4 * count
        // values.
        fixed (float* positions = _points!.Positions)
            Rlgl.SetUniform(v.PointLights, positions, GlConst.UniformVec4, count);
        fixed (float* colours = _points.Colours)
            Rlgl.SetUniform(v.PointColors, colours, GlConst.UniformVec4, count);
    }

    static void Vec3(int location, float x, float y, float z)
    {
        var v = stackalloc float[3] { x, y, z };
        Rlgl.SetUniform(location, v, GlConst.UniformVec3, 1);
    }

    public void Dispose()
    {
        foreach (var v in _variants)
            if (v is not null) Rl.UnloadShader(v.Shader);
    }
}
