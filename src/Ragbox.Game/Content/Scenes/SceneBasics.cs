using Ragbox.Engine;

namespace Ragbox.Game.Content.Scenes;

/// <summary>The main camera and the sun a scene starts from.</summary>
public static class SceneBasics
{
    /// <summary>The tagged main camera at <paramref name="position"/> looking at <paramref name="target"/>, over the sky, with the audio listener.</summary>
    public static Camera MainCamera(Vector3 position, Vector3 target)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = position;
        go.transform.LookAt(target);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 45f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 400f;
        camera.clearFlags = CameraClearFlags.Skybox;
        go.AddComponent<AudioListener>();
        return camera;
    }

    /// <summary>The directional light the scene's shading and shadows come from.</summary>
    public static Light Sun(Quaternion rotation, Color color)
    {
        var go = new GameObject("Sun");
        go.transform.rotation = rotation;
        var light = go.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = color;
        light.intensity = 1.05f;
        RenderSettings.sun = light;
        return light;
    }
}
