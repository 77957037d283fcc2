/*
 * Pairs each ShaderKind with one shared, named instance; the private constructor keeps callers
 * from making more. Of picks an instance by kind and Find by name, where several aliases lead to
 * the same object.
 */
namespace Ragbox.Engine;

/// <summary>A shading kind under a name materials are made with.</summary>
public sealed class Shader : Object
{
    Shader(string name, ShaderKind kind)
    {
        this.name = name;
        this.kind = kind;
    }

    public ShaderKind kind { get; }

    /// <summary>
    /// True for both blended kinds, whether lit or not.
    /// </summary>
    public bool isTransparent => kind is ShaderKind.Transparent or ShaderKind.UnlitTransparent;

    public static readonly Shader Lit = new("Standard", ShaderKind.Lit);
    public static readonly Shader Unlit = new("Unlit/Texture", ShaderKind.Unlit);
    public static readonly Shader Transparent = new("Transparent", ShaderKind.Transparent);
    public static readonly Shader UnlitTransparent = new("Unlit/Transparent", ShaderKind.UnlitTransparent);

    /// <summary>
    /// A value outside the enum falls back to Lit, so the result is never null, unlike that of
    /// Find.
    /// </summary>
    public static Shader Of(ShaderKind kind) => kind switch
    {
        ShaderKind.Unlit => Unlit,
        ShaderKind.Transparent => Transparent,
        ShaderKind.UnlitTransparent => UnlitTransparent,
        _ => Lit,
    };

    /// <summary>The shader of a common name; unknown names give none and a warning.</summary>
    public static Shader? Find(string name)
    {
        // Matching is exact and case-sensitive, so "unlit" warns and gives null. An alias returns
        // the shared instance under its own name: Find("Diffuse") has the name "Standard".
        switch (name)
        {
            case "Standard" or "Diffuse" or "Lit":
                return Lit;
            case "Unlit/Texture" or "Unlit/Color" or "Unlit":
                return Unlit;
            case "Transparent" or "Transparent/Diffuse" or "Standard (Transparent)":
                return Transparent;
            case "Unlit/Transparent" or "Sprites/Default" or "Particles/Standard Unlit" or "Particles" or "UI/Default":
                return UnlitTransparent;
            default:
                Debug.LogWarning($"[Shader] No shader named '{name}'.");
                return null;
        }
    }
}
