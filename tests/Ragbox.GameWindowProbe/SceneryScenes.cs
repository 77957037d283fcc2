/*
 * Loads the game scene, follows the sunlight from trees outside the picture down to the ground,
 * and records the points that land in view, numbered from shadow0, with their count.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Scenes;
using Ragbox.ProbeKit;
using Object = Ragbox.Engine.Object;

namespace Ragbox.GameWindowProbe;

/// <summary>The default meadow view, with where the crowns of the trees beside it, out of the picture, would throw their shadows on the field in it.</summary>
internal static class SceneryScenes
{
    public static void Meadow(HeadlessHost host, ProbeFacts facts)
    {
        ProbeGameScene.Load(host);
        var camera = Camera.main!;
        var sun = RenderSettings.sun!.transform.forward;
        var shown = 0;
        foreach (var tree in Object.FindObjectsOfType<Transform>().Where(t => t.gameObject.name == "Tree" && t.gameObject.activeInHierarchy))
        {
            var renderers = tree.GetComponentsInChildren<MeshRenderer>();
            var bounds = renderers[0].bounds;
            foreach (var r in renderers) bounds.Encapsulate(r.bounds);
            var seen = camera.WorldToViewportPoint(bounds.center);
            if (seen.x is > 0f and < 1f) continue;
            var crown = new Vector3(bounds.center.x, bounds.max.y - 1.5f, bounds.center.z);
            // Follows the light down to GroundTop, which needs a negative sun.y. From 4 units up,
            // a sun of (0.6, -0.8, 0) travels 5 and lands 3 along x.
            var ground = crown + sun * ((crown.y - MapBuilder.GroundTop) / -sun.y);
            var shadow = camera.WorldToViewportPoint(ground);
            // A point behind the camera can still have x within range, hence the z test.
            if (shadow.x is <= 0.05f or >= 0.95f || shadow.z <= 0f) continue;
            facts.Add("shadow" + shown, camera, ground);
            shown++;
        }
        facts.Add("shadows", shown);
    }
}
