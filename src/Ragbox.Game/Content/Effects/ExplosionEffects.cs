using Ragbox.Engine;
using Ragbox.Game.Effects;
using MinMaxCurve = Ragbox.Engine.ParticleSystem.MinMaxCurve;
using MinMaxGradient = Ragbox.Engine.ParticleSystem.MinMaxGradient;

namespace Ragbox.Game.Content.Effects;

/// <summary>
/// The blasts' particle effects: a glow over the surroundings, a white-hot core, a fireball, dark
/// smoke that lingers for seconds and drifts off with the wind, sparks and bits of debris that
/// bounce on the ground; in a few sizes.
/// </summary>
public static class ExplosionEffects
{
    /// <summary>How long a spawned blast effect lives; every particle is gone before.</summary>
    public const float Lifetime = 5.5f;

    /// <summary>A blast of <paramref name="scale"/> times the size of a TNT's, its sparks in <paramref name="sparks"/> colours.</summary>
    public static GameObject Explosion(string name, float scale, Color sparksFrom, Color sparksTo) => Template.Create(name, root =>
    {
        // Drawn in this order: the glow, the smoke and the white core behind, the fire, sparks and debris over them,
        // however their particles happen to lie.
        var glow = EffectTemplates.Burst(root, ParticleArt.SoftDot, 1, life: (0.22f, 0.22f), speed: (0f, 0f), size: (11f * scale, 11f * scale), radius: 0f);
        glow.main.startColor = new Color(1f, 0.8f, 0.45f, 0.65f);
        EffectTemplates.FadeOut(glow, 1f);
        EffectTemplates.Grow(glow, 0.8f, 1.3f);
        EffectTemplates.Behind(glow, 8f * scale);

        var smoke = EffectTemplates.Burst(EffectTemplates.Child(root, "Smoke"), ParticleArt.Puff, 14, life: (2.6f, 3.8f), speed: (0.5f * scale, 1.6f * scale),
            size: (1.8f * scale, 2.8f * scale), radius: 0.8f * scale);
        smoke.main.startColor = new MinMaxGradient(new Color(0.26f, 0.25f, 0.24f, 1f), new Color(0.42f, 0.4f, 0.38f, 1f));
        smoke.main.gravityModifier = -0.04f;
        // The fireball first: smoke rises from it once it has flared.
        smoke.main.startDelay = 0.14f;
        EffectTemplates.FadeOut(smoke, 0.8f);
        EffectTemplates.Grow(smoke, 0.5f, 2.2f);
        EffectTemplates.Behind(smoke, 6f * scale);

        // Wisps blown off downwind and upward, still there when the rest has gone.
        var drift = EffectTemplates.Burst(EffectTemplates.Child(root, "DriftingSmoke"), ParticleArt.SoftDot, 8, life: (3.8f, 5f), speed: (0.7f * scale, 1.3f * scale),
            size: (1.8f * scale, 2.8f * scale), radius: 0.5f * scale);
        drift.shape.shapeType = ParticleSystemShapeType.Cone;
        drift.shape.angle = 20f;
        drift.shape.rotation = new Vector3(-50f, 90f, 0f);
        drift.main.startColor = new Color(0.45f, 0.43f, 0.42f, 1f);
        drift.main.gravityModifier = -0.02f;
        drift.main.startDelay = 0.25f;
        EffectTemplates.FadeOut(drift, 0.75f);
        EffectTemplates.Grow(drift, 0.8f, 3f);
        EffectTemplates.Behind(drift, 6f * scale);

        var fire = EffectTemplates.Burst(EffectTemplates.Child(root, "Fire"), ParticleArt.Puff, 22, life: (0.35f, 0.7f), speed: (2.5f * scale, 6f * scale),
            size: (2.4f * scale, 3.8f * scale), radius: 0.45f * scale);
        fire.main.startColor = new MinMaxGradient(new Color(1f, 0.97f, 0.7f), new Color(1f, 0.52f, 0.1f));
        fire.colorOverLifetime.enabled = true;
        fire.colorOverLifetime.color = new MinMaxGradient(Color.white, new Color(0.75f, 0.16f, 0.04f, 0f));
        EffectTemplates.Grow(fire, 0.8f, 1.5f);
        EffectTemplates.Behind(fire, 4f * scale);

        var core = EffectTemplates.Burst(EffectTemplates.Child(root, "Core"), ParticleArt.Puff, 3, life: (0.1f, 0.16f), speed: (0f, 0.5f),
            size: (3f * scale, 3.6f * scale), radius: 0.1f * scale);
        core.main.startColor = new Color(1f, 1f, 0.92f, 1f);
        EffectTemplates.FadeOut(core, 1f);
        EffectTemplates.Behind(core, 5f * scale);

        var sparks = EffectTemplates.Burst(EffectTemplates.Child(root, "Sparks"), ParticleArt.Star, 36, life: (0.5f, 1f), speed: (7f * scale, 14f * scale),
            size: (0.2f, 0.4f), radius: 0.3f * scale);
        sparks.main.startColor = new MinMaxGradient(sparksFrom, sparksTo);
        sparks.main.gravityModifier = 1.2f;
        EffectTemplates.Grow(sparks, 1f, 0.3f);

        var debris = EffectTemplates.Burst(EffectTemplates.Child(root, "Debris"), ParticleArt.Chip, 26, life: (1.3f, 2.3f), speed: (4f * scale, 10f * scale),
            size: (0.12f, 0.3f), radius: 0.4f * scale);
        debris.main.startColor = new MinMaxGradient(new Color(0.2f, 0.18f, 0.16f, 1f), new Color(0.5f, 0.47f, 0.43f, 1f));
        debris.main.gravityModifier = 2f;
        EffectTemplates.BounceOnGround(debris);
        EffectTemplates.FadeOut(debris, 1f);
    });

    /// <summary>A note played: a few glints that drift up and fade.</summary>
    public static GameObject NoteGlints() => Template.Create("NoteGlints", root =>
    {
        var glints = EffectTemplates.Burst(root, ParticleArt.Star, 4, life: (0.5f, 0.7f), speed: (0.6f, 1.2f), size: (0.25f, 0.35f), radius: 0.3f);
        EffectTemplates.UpwardCone(glints, 30f);
        glints.shape.position = new Vector3(0f, 0.55f, 0f);
        glints.main.startColor = new MinMaxGradient(new Color(1f, 0.95f, 0.55f), new Color(0.6f, 1f, 0.9f));
        glints.main.gravityModifier = -0.1f;
        EffectTemplates.FadeOut(glints, 1f);
    });

    /// <summary>A blast effect that starts by itself when copied and removes itself once its particles are over.</summary>
    public static GameObject SelfStarting(string name, float scale, Color sparksFrom, Color sparksTo)
    {
        var effect = Explosion(name, scale, sparksFrom, sparksTo);
        foreach (var system in effect.GetComponentsInChildren<ParticleSystem>(true)) system.main.playOnAwake = true;
        effect.AddComponent<DestroyAfterTime>().time = Lifetime;
        return effect;
    }
}
