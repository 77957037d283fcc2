using Ragbox.Engine;
using Ragbox.Game.Content.Scenes;

namespace Ragbox.Bench.Core;

/// <summary>Pieces the headless scenarios build their scenes from.</summary>
static class BenchScene
{
    /// <summary>A static slab on the ground layer with its top at y = 0, centred on the origin.</summary>
    public static GameObject Ground(float width, float depth)
    {
        var ground = new GameObject("Ground") { layer = GameLayers.Ground };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(width, 1f, depth);
        return ground;
    }
}
