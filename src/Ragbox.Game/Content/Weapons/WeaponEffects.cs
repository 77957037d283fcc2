using Ragbox.Engine;
using Ragbox.Game.Content.Effects;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Effects;
using MinMaxCurve = Ragbox.Engine.ParticleSystem.MinMaxCurve;
using MinMaxGradient = Ragbox.Engine.ParticleSystem.MinMaxGradient;

namespace Ragbox.Game.Content.Weapons;

/// <summary>What a shot sounds and looks like: a synthesised crack, a flash and a puff at the muzzle, a streak behind the bullet and sparks where it strikes.</summary>
public static class WeaponEffects
{
    static readonly Lazy<AudioClip> s_shot = new(() => Synth("shot", 0.28f, b =>
    {
        b.AddNoise(new NoiseBurst(0.22f, Envelope.Pluck(0.22f, 0.0005f), 1f, 131) { LowPassStartHz = 7000f, LowPassEndHz = 500f });
        b.AddTone(new Tone(Waveform.Sine, 180f, 0.12f, Envelope.Pluck(0.12f, 0.0005f), 0.8f) { EndFrequency = 50f });
    }));

    /// <summary>The shot: a sharp crack of noise over a short thump.</summary>
    public static AudioClip ShotClip => s_shot.Value;

    static AudioClip Synth(string name, float seconds, Action<SynthBuffer> draw)
    {
        var buffer = new SynthBuffer(seconds);
        draw(buffer);
        buffer.Normalize(0.85f);
        return buffer.ToClip(name);
    }

    public static SoundObject Shot() => new()
    {
        name = "Shot",
        typeSound = TypeSound.Sounds,
        sounds = { ShotClip },
        volume = 0.7f,
        minPitch = 0.92f,
        maxPitch = 1.1f,
        is3d = 0.5f,
        mixer = AudioMixerGroup.Effects,
    };

    /// <summary>A quick flash of yellow flame and a few grey wisps blown forward along the muzzle.</summary>
    public static GameObject MuzzlePuff() => Template.Create("MuzzlePuff", root =>
    {
        root.layer = GameLayers.Effects;
        var flame = Burst(root, 4, (0.06f, 0.1f), (0.5f, 1.5f), (0.18f, 0.28f));
        flame.main.startColor = new MinMaxGradient(new Color(1f, 0.95f, 0.55f), new Color(1f, 0.6f, 0.15f));
        // The flash itself: one bright star, gone in a few frames.
        var flashGo = new GameObject("Flash") { layer = GameLayers.Effects };
        flashGo.transform.SetParent(root.transform, false);
        var flash = Burst(flashGo, 1, (0.05f, 0.07f), (0f, 0f), (0.55f, 0.7f));
        flash.main.startColor = new Color(1f, 0.98f, 0.8f, 1f);
        flashGo.GetComponent<ParticleSystemRenderer>()!.sharedMaterial = ParticleArt.Star;
        var smokeGo = new GameObject("Smoke") { layer = GameLayers.Effects };
        smokeGo.transform.SetParent(root.transform, false);
        var smoke = Burst(smokeGo, 5, (0.3f, 0.5f), (0.6f, 1.4f), (0.15f, 0.3f));
        smoke.main.startColor = new Color(0.75f, 0.75f, 0.75f, 0.8f);
        smoke.main.gravityModifier = -0.05f;
        smoke.sizeOverLifetime.enabled = true;
        smoke.sizeOverLifetime.size = new MinMaxCurve(0.6f, 1.8f);
    });

    /// <summary>Where a bullet strikes: a spray of hot sparks and a small puff of dust.</summary>
    public static GameObject HitSpark() => Template.Create("HitSpark", root =>
    {
        root.layer = GameLayers.Effects;
        var sparks = EffectTemplates.Burst(root, ParticleArt.Star, 10, life: (0.12f, 0.28f), speed: (3f, 7f), size: (0.12f, 0.22f), radius: 0.03f);
        sparks.main.startColor = new MinMaxGradient(new Color(1f, 1f, 0.8f), new Color(1f, 0.65f, 0.2f));
        sparks.main.gravityModifier = 1f;
        EffectTemplates.Grow(sparks, 1f, 0.3f);
        var puff = EffectTemplates.Burst(EffectTemplates.Child(root, "Puff"), ParticleArt.SoftDot, 4, life: (0.25f, 0.4f), speed: (0.3f, 0.8f), size: (0.3f, 0.45f), radius: 0.05f);
        puff.main.startColor = new Color(0.85f, 0.82f, 0.78f, 1f);
        EffectTemplates.FadeOut(puff, 0.8f);
        EffectTemplates.Grow(puff, 0.6f, 1.6f);
    });

    /// <summary>The streak a bullet draws behind it: hot white at the bullet, fading to nothing.</summary>
    public static readonly Color TracerHead = new(1f, 0.97f, 0.72f, 1f);

    public static readonly Color TracerTail = new(1f, 0.72f, 0.25f, 0.2f);

    /// <summary>How long a puff object lives; every particle is gone before.</summary>
    public const float PuffLifetime = 0.6f;

    static ParticleSystem Burst(GameObject go, int count, (float min, float max) life, (float min, float max) speed, (float min, float max) size)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.duration = 0.05f;
        ps.main.loop = false;
        ps.main.playOnAwake = false;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.maxParticles = count;
        ps.main.startLifetime = new MinMaxCurve(life.min, life.max);
        ps.main.startSpeed = new MinMaxCurve(speed.min, speed.max);
        ps.main.startSize = new MinMaxCurve(size.min, size.max);
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts([new ParticleSystem.Burst(0f, count)]);
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 20f;
        ps.shape.radius = 0.02f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new MinMaxGradient(Color.white, new Color(1f, 1f, 1f, 0f));
        go.AddComponent<ParticleSystemRenderer>().sharedMaterial = ParticleArt.SoftDot;
        return ps;
    }
}
