namespace Ragbox.Engine;

/// <summary>The few ways the renderer shades a surface.</summary>
public enum ShaderKind
{
    /// <summary>Opaque, lit by the sun and the ambient light.</summary>
    Lit = 0,

    /// <summary>Opaque, colour and texture as they are.</summary>
    Unlit = 1,

    /// <summary>Blended by alpha, lit, drawn after the opaque objects from back to front.</summary>
    Transparent = 2,

    /// <summary>Blended by alpha, unlit (particles, effects, guide lines).</summary>
    UnlitTransparent = 3,
}
