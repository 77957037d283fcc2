namespace Ragbox.Engine;

/// <summary>Draws the particles of the <see cref="ParticleSystem"/> beside it as quads facing the camera.</summary>
public sealed class ParticleSystemRenderer : Renderer, IDynamicRenderer
{
    /// <summary>
    /// Units added to the distance from the camera when transparent things are sorted: the higher, the
    /// earlier it is drawn (behind), so the systems of one effect keep their layering whatever their particles do.
    /// </summary>
    public float sortingFudge;

    [NonSerialized] ParticleSystem? _system;

    ParticleSystem? System => _system is not null && !_system.IsDestroyed ? _system : _system = GetComponent<ParticleSystem>();

    public override Bounds localBounds => TransformBounds(WorldBounds(), transform.worldToLocalMatrix);

    internal override Bounds WorldBounds()
    {
        var system = System;
        if (system is null || system.particleCount == 0) return new Bounds(transform.position, Vector3.zero);
        var world = system.main.simulationSpace == ParticleSystemSimulationSpace.World;
        var m = transform.localToWorldMatrix;
        var live = system.Live;
        var first = world ? live[0].position : m.MultiplyPoint3x4(live[0].position);
        var bounds = new Bounds(first, Vector3.zero);
        var largest = 0f;
        foreach (var p in live)
        {
            bounds.Encapsulate(world ? p.position : m.MultiplyPoint3x4(p.position));
            largest = MathF.Max(largest, p.startSize);
        }
        bounds.Expand(largest);
        return bounds;
    }

    public void BuildGeometry(Camera camera, DynamicGeometry geometry)
    {
        var system = System;
        if (system is null || system.particleCount == 0) return;
        var right = camera.transform.right * 0.5f;
        var up = camera.transform.up * 0.5f;
        var world = system.main.simulationSpace == ParticleSystemSimulationSpace.World;
        var m = transform.localToWorldMatrix;
        var colorOverLife = system.colorOverLifetime;
        var sizeOverLife = system.sizeOverLifetime;
        foreach (var p in system.Live)
        {
            var centre = world ? p.position : m.MultiplyPoint3x4(p.position);
            var age = p.age;
            var size = p.startSize * (sizeOverLife.enabled ? sizeOverLife.size.Evaluate(age) : 1f);
            var color = colorOverLife.enabled ? p.startColor * colorOverLife.color.Evaluate(age) : p.startColor;
            var r = right * size;
            var u = up * size;
            geometry.AddQuad(centre - r - u, centre - r + u, centre + r + u, centre + r - u, color);
        }
    }
}
