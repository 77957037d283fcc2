namespace Ragbox.Engine;

/// <summary>The cameras, renderers and lights that are live in the current engine run; the renderer walks these.</summary>
internal sealed class RenderWorld : IEngineSystem
{
    public readonly List<Camera> Cameras = new();
    public readonly List<Renderer> Renderers = new();
    public readonly List<Light> Lights = new();

    public static RenderWorld Current => EngineRuntime.Current.GetSystem(static _ => new RenderWorld());

    public static void Add<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }

    /// <summary>Renderers come and go by the thousand when a world is rebuilt, so they keep their slot and leave by swapping with the last.</summary>
    public void AddRenderer(Renderer renderer)
    {
        if (renderer.RenderSlot >= 0) return;
        renderer.RenderSlot = Renderers.Count;
        Renderers.Add(renderer);
    }

    public void RemoveRenderer(Renderer renderer)
    {
        var slot = renderer.RenderSlot;
        if (slot < 0) return;
        renderer.RenderSlot = -1;
        var last = Renderers.Count - 1;
        if (slot != last)
        {
            var moved = Renderers[last];
            Renderers[slot] = moved;
            moved.RenderSlot = slot;
        }
        Renderers.RemoveAt(last);
    }

    /// <summary>The brightest enabled directional light, the one the lit shader uses.</summary>
    public Light? SunLight()
    {
        Light? best = null;
        foreach (var light in Lights)
            if (light.type == LightType.Directional && (best is null || light.intensity > best.intensity)) best = light;
        return best;
    }
}
