using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Content.Sounds;
using Ragbox.Game.Weather;
using MinMaxCurve = Ragbox.Engine.ParticleSystem.MinMaxCurve;
using MinMaxGradient = Ragbox.Engine.ParticleSystem.MinMaxGradient;

namespace Ragbox.Game.Content.Weather;

/// <summary>
/// The scene's weather: the manager, a rain and a snow fall that hang above the camera rig and move with
/// it, and their looping sounds. Both falls start hidden and silent.
/// </summary>
public static class WeatherBuilder
{
    /// <summary>The area the falls cover at the closest zoom, deep from the ground's front edge back; zoomed out, they widen and rise to the view.</summary>
    static readonly Vector3 FallArea = new(48f, 26f, 1f);

    /// <summary>
    /// Where the falls hang relative to the camera rig (which pans but never zooms): above the view, and
    /// starting just behind the ground's front face, so no drop falls in front of the earth below it.
    /// Zoomed out, they hang higher.
    /// </summary>
    public static readonly Vector3 FallOffset = new(0f, 11f, -MapBuilder.Depth / 2f + 0.1f + FallArea.y / 2f);

    static readonly Lazy<Material> s_drop = new(() => new Material(ShaderKind.UnlitTransparent) { name = "RainDrop", mainTexture = WeatherTextures.Drop });
    static readonly Lazy<Material> s_flake = new(() => new Material(ShaderKind.UnlitTransparent) { name = "SnowFlake", mainTexture = WeatherTextures.Flake });

    public static WeatherManager Build(Camera camera)
    {
        var go = new GameObject("WeatherManager");
        go.SetActive(false);
        var manager = go.AddComponent<WeatherManager>();
        // Drops and flakes end where they meet the ground instead of falling through it.
        var floor = new GameObject("WeatherFloor");
        floor.transform.SetParent(go.transform, false);
        floor.transform.position = new Vector3(0f, MapBuilder.GroundTop, 0f);
        var rig = camera.transform.parent ?? camera.transform;
        manager.rainParticles = Fall(rig, floor.transform, "Rain", s_drop.Value, rate: 700f, speed: 22f, life: 1.3f, size: (0.45f, 0.7f),
            new MinMaxGradient(new Color(0.75f, 0.85f, 1f, 0.75f), new Color(0.6f, 0.75f, 0.95f, 0.55f)));
        manager.snowParticles = Fall(rig, floor.transform, "Snow", s_flake.Value, rate: 130f, speed: 2.2f, life: 11f, size: (0.3f, 0.5f),
            new MinMaxGradient(new Color(1f, 1f, 1f, 0.95f), new Color(0.88f, 0.94f, 1f, 0.8f)));
        manager.rainSound = Sound(go, "RainSound", WeatherSounds.Rain);
        manager.snowSound = Sound(go, "SnowSound", WeatherSounds.Snow);
        go.SetActive(true);
        return manager;
    }

    static GameObject Fall(Transform rig, Transform floor, string name, Material material, float rate, float speed, float life, (float min, float max) size, MinMaxGradient colour)
    {
        var go = new GameObject(name) { layer = GameLayers.Effects };
        go.SetActive(false);
        go.transform.SetParent(rig, false);
        go.transform.localPosition = FallOffset;
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = true;
        ps.main.playOnAwake = true;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.maxParticles = (int)(rate * life * 1.2f);
        ps.main.startLifetime = life;
        ps.main.startSpeed = new MinMaxCurve(speed * 0.9f, speed * 1.1f);
        ps.main.startSize = new MinMaxCurve(size.min, size.max);
        ps.main.startColor = colour;
        ps.emission.rateOverTime = rate;
        ps.shape.shapeType = ParticleSystemShapeType.Box;
        ps.shape.scale = FallArea;
        // The box emits along its forward; turned to face straight down.
        ps.shape.rotation = new Vector3(90f, 0f, 0f);
        ps.collision.enabled = true;
        ps.collision.type = ParticleSystemCollisionType.Planes;
        ps.collision.AddPlane(floor);
        ps.collision.lifetimeLoss = 1f;
        ps.collision.sendCollisionMessages = false;
        go.AddComponent<ParticleSystemRenderer>().sharedMaterial = material;
        go.AddComponent<WeatherCoverage>().groundY = MapBuilder.GroundTop;
        return go;
    }

    static AudioSource Sound(GameObject parent, string name, AudioClip clip)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = true;
        source.clip = clip;
        source.volume = 0f;
        source.spatialBlend = 0f;
        source.outputAudioMixerGroup = AudioMixerGroup.Effects;
        return source;
    }
}
