namespace Ragbox.Engine;

/// <summary>
/// How a surface looks: a shading kind, a colour, a texture and named properties. Opaque materials ignore
/// alpha unless "_Cutoff" is set: texels with less alpha than it are cut out (leaves, fences).
/// "_EmissionColor" is added on top of the lit colour (glowing fuses, lamps).
/// </summary>
public sealed class Material : Object
{
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    readonly Dictionary<string, Color> _colors = new();
    readonly Dictionary<string, float> _floats = new();
    readonly Dictionary<string, Texture?> _textures = new();
    Shader _shader;
    int? _renderQueue;

    public Material(Shader shader)
    {
        _shader = shader ?? Shader.Lit;
        name = _shader.name;
        _colors["_Color"] = Color.white;
    }

    public Material(ShaderKind kind) : this(Shader.Of(kind))
    {
    }

    /// <summary>A copy of another material's shader and properties.</summary>
    public Material(Material source)
    {
        _shader = source._shader;
        name = source.name;
        _renderQueue = source._renderQueue;
        foreach (var (k, v) in source._colors) _colors[k] = v;
        foreach (var (k, v) in source._floats) _floats[k] = v;
        foreach (var (k, v) in source._textures) _textures[k] = v;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
    }

    public Shader shader
    {
        get => _shader;
        set => _shader = value ?? Shader.Lit;
    }

    public Color color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public Texture? mainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    public Vector2 mainTextureScale { get; set; } = Vector2.one;
    public Vector2 mainTextureOffset { get; set; } = Vector2.zero;

    /// <summary>Drawing order: below 2500 opaque, from 2500 transparent; the shader decides unless set.</summary>
    public int renderQueue
    {
        get => _renderQueue ?? (_shader.isTransparent ? TransparentQueue : OpaqueQueue);
        set => _renderQueue = value;
    }

    public bool isTransparent => renderQueue >= 2500;

    public bool HasProperty(string property) =>
        _colors.ContainsKey(property) || _floats.ContainsKey(property) || _textures.ContainsKey(property);

    public void SetColor(string property, Color value) => _colors[property] = value;
    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.clear;
    public void SetFloat(string property, float value) => _floats[property] = value;
    public float GetFloat(string property) => _floats.TryGetValue(property, out var f) ? f : 0f;
    public void SetInt(string property, int value) => SetFloat(property, value);
    public int GetInt(string property) => (int)GetFloat(property);
    public void SetTexture(string property, Texture? value) => _textures[property] = value;
    public Texture? GetTexture(string property) => _textures.TryGetValue(property, out var t) ? t : null;

    public void CopyPropertiesFromMaterial(Material source)
    {
        foreach (var (k, v) in source._colors) _colors[k] = v;
        foreach (var (k, v) in source._floats) _floats[k] = v;
        foreach (var (k, v) in source._textures) _textures[k] = v;
    }
}
