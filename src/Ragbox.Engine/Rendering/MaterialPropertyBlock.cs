/*
 * Stores named colour, float and texture overrides in one dictionary per kind, each created by its
 * first Set call. A Renderer copies a caller's block into its own through CopyFrom, so later edits
 * to the caller's block have no effect until it is set again. When drawing, the Renderer asks the
 * Has methods first and falls back to its material for names without an entry.
 */
namespace Ragbox.Engine;

/// <summary>Per-renderer property overrides (a tint, a texture) that leave the shared material alone.</summary>
public sealed class MaterialPropertyBlock
{
    readonly Dictionary<string, Color> _colors = new();
    readonly Dictionary<string, float> _floats = new();
    readonly Dictionary<string, Texture?> _textures = new();

    public bool isEmpty => _colors.Count == 0 && _floats.Count == 0 && _textures.Count == 0;

    public void SetColor(string name, Color value) => _colors[name] = value;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public void SetTexture(string name, Texture? value) => _textures[name] = value;
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.clear;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : 0f;
    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;
    public bool HasColor(string name) => _colors.ContainsKey(name);
    /// <summary>
    /// A texture stored as null still counts as an override, which GetTexture's null result alone
    /// cannot show.
    /// </summary>
    public bool HasTexture(string name) => _textures.ContainsKey(name);

    public void Clear()
    {
        _colors.Clear();
        _floats.Clear();
        _textures.Clear();
    }

    internal void CopyFrom(MaterialPropertyBlock other)
    {
        Clear();
        foreach (var (k, v) in other._colors) _colors[k] = v;
        foreach (var (k, v) in other._floats) _floats[k] = v;
        foreach (var (k, v) in other._textures) _textures[k] = v;
    }
}
