namespace Ragbox.Engine;

/// <summary>A light; the renderer shades lit materials with the strongest directional one, shining along forward.</summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = new(1f, 0.96f, 0.88f, 1f);
    public float intensity { get; set; } = 1f;
    public float range { get; set; } = 10f;

    internal override void OnEngineEnable() => RenderWorld.Add(RenderWorld.Current.Lights, this);

    internal override void OnEngineDisable() => RenderWorld.Current.Lights.Remove(this);
}
