using Ragbox.Engine;
using Ragbox.Game.Effects;
using MinMaxCurve = Ragbox.Engine.ParticleSystem.MinMaxCurve;
using MinMaxGradient = Ragbox.Engine.ParticleSystem.MinMaxGradient;

namespace Ragbox.Game.Content.Effects;

/// <summary>The blasts' particle effects: a fireball under smoke with sparks and dark debris, in a few sizes.</summary>
public static class ExplosionEffects
{
    /// <summary>How long a spawned blast effect lives; every particle is gone before.</summary>
    public const float Lifetime = 2.5f;

    /// <summary>A blast of <paramref name="scale"/> times the size of a TNT's, its sparks in <paramref name="sparks"/> colours.</summary>
    public static GameObject Explosion(string name, float scale, Color sparksFrom, Color sparksTo) => Template.Create(name, root =>
    {
        // Smoke first, so the fireball is drawn over it.
        var smoke = EffectTemplates.Burst(root, ParticleArt.SoftDot, 12, life: (1.1f, 1.8f), speed: (0.8f * scale, 2f * scale),
            size: (1.4f * scale, 2.2f * scale), radius: 0.8f * scale);
        smoke.main.startColor = new Color(0.35f, 0.33f, 0.32f, 1f);
        smoke.main.gravityModifier = -0.15f;
        EffectTemplates.FadeOut(smoke, 0.55f);
        EffectTemplates.Grow(smoke, 0.6f, 2f);

        var fire = EffectTemplates.Burst(EffectTemplates.Child(root, "Fire"), ParticleArt.SoftDot, 18, life: (0.35f, 0.6f), speed: (2f * scale, 5f * scale),
            size: (2f * scale, 3.2f * scale), radius: 0.4f * scale);
        fire.main.startColor = new MinMaxGradient(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.5f, 0.12f));
        fire.colorOverLifetime.enabled = true;
        fire.colorOverLifetime.color = new MinMaxGradient(Color.white, new Color(0.8f, 0.2f, 0.05f, 0f));
        EffectTemplates.Grow(fire, 0.7f, 1.5f);

        var sparks = EffectTemplates.Burst(EffectTemplates.Child(root, "Sparks"), ParticleArt.Star, 24, life: (0.4f, 0.8f), speed: (6f * scale, 11f * scale),
            size: (0.25f, 0.45f), radius: 0.3f * scale);
        sparks.main.startColor = new MinMaxGradient(sparksFrom, sparksTo);
        sparks.main.gravityModifier = 1.4f;
        EffectTemplates.Grow(sparks, 1f, 0.3f);

        var debris = EffectTemplates.Burst(EffectTemplates.Child(root, "Debris"), ParticleArt.Chip, 14, life: (0.7f, 1.1f), speed: (4f * scale, 8f * scale),
            size: (0.12f, 0.24f), radius: 0.4f * scale);
        debris.main.startColor = new Color(0.22f, 0.2f, 0.18f, 1f);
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
