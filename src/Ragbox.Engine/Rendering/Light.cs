namespace Ragbox.Engine;

/// <summary>
/// A light. The renderer shades lit materials with the strongest directional one, shining along forward,
/// and lets opaque objects cast its shadows (soft by default); point lights add their colour around their
/// position, fading to nothing at their range, and cast no shadows.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = new(1f, 0.96f, 0.88f, 1f);
    public float intensity { get; set; } = 1f;
    public float range { get; set; } = 10f;
    public LightShadows shadows { get; set; } = LightShadows.Soft;

    /// <summary>How dark full shadow is, 0 (none) to 1 (no sunlight at all).</summary>
    public float shadowStrength { get; set; } = 0.75f;

    internal override void OnEngineEnable() => RenderWorld.Add(RenderWorld.Current.Lights, this);

    internal override void OnEngineDisable() => RenderWorld.Current.Lights.Remove(this);
}
