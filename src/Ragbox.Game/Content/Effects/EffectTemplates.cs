using Ragbox.Engine;
using Ragbox.Game.Content.Scenes;
using MinMaxCurve = Ragbox.Engine.ParticleSystem.MinMaxCurve;
using MinMaxGradient = Ragbox.Engine.ParticleSystem.MinMaxGradient;

namespace Ragbox.Game.Content.Effects;

/// <summary>
/// The sandbox's particle effects: short single bursts of a few particles, simulated in the world,
/// that the effect spawners copy, start and remove. Each effect's first system is its root object's.
/// </summary>
public static class EffectTemplates
{
    /// <summary>How long a spawned effect lives; every particle is gone well before.</summary>
    public const float Lifetime = 1.5f;

    static readonly Color Fade = new(1f, 1f, 1f, 0f);
    static readonly Color DustColor = new(0.93f, 0.9f, 0.84f, 1f);

    /// <summary>A block set down: a ring of pale dust puffed out sideways from its foot.</summary>
    public static GameObject BlockPuff() => Template.Create("BlockPuff", root =>
    {
        var dust = Burst(root, ParticleArt.SoftDot, 10, life: (0.4f, 0.6f), speed: (1.2f, 2.2f), size: (0.45f, 0.7f), radius: 0.5f);
        UpwardCone(dust, 80f);
        dust.shape.position = new Vector3(0f, -0.45f, 0f);
        dust.main.startColor = DustColor;
        FadeOut(dust, 1f);
        Grow(dust, 0.7f, 1.4f);
    });

    /// <summary>
    /// The bits a placed block sheds from its top, thrown up and falling, seen against what is behind the
    /// block rather than against the block; white, for the spawner to colour like the block.
    /// </summary>
    public static GameObject BlockChips() => Template.Create("BlockChips", root =>
    {
        var chips = Burst(root, ParticleArt.Chip, 8, life: (0.4f, 0.6f), speed: (2f, 3.4f), size: (0.12f, 0.18f), radius: 0.4f);
        UpwardCone(chips, 60f);
        chips.shape.position = new Vector3(0f, 0.5f, 0f);
        chips.main.gravityModifier = 1.5f;
        BounceOnGround(chips);
        FadeOut(chips, 1f);
    });

    /// <summary>A block destroyed: a cloud of dust.</summary>
    public static GameObject CrumbleBurst() => Template.Create("CrumbleBurst", root =>
    {
        var dust = Burst(root, ParticleArt.SoftDot, 9, life: (0.55f, 0.8f), speed: (0.6f, 1.3f), size: (0.6f, 1f), radius: 0.4f);
        dust.main.startColor = DustColor;
        dust.main.gravityModifier = -0.04f;
        FadeOut(dust, 0.65f);
        Grow(dust, 0.8f, 1.7f);
    });

    /// <summary>The pieces of a destroyed block: bigger chips that fall and bounce on the ground; white, for colouring.</summary>
    public static GameObject CrumbleChips() => Template.Create("CrumbleChips", root =>
    {
        var chips = Burst(root, ParticleArt.Chip, 16, life: (0.6f, 0.95f), speed: (2.2f, 4.2f), size: (0.12f, 0.24f), radius: 0.5f);
        chips.main.gravityModifier = 2.2f;
        BounceOnGround(chips);
        FadeOut(chips, 1f);
    });

    /// <summary>Something switched: a flash of light and hot sparks that fall.</summary>
    public static GameObject ActivateSpark() => Template.Create("ActivateSpark", root =>
    {
        var sparks = Burst(root, ParticleArt.Star, 16, life: (0.3f, 0.55f), speed: (3f, 6f), size: (0.3f, 0.45f), radius: 0.1f);
        sparks.main.startColor = new MinMaxGradient(new Color(1f, 0.98f, 0.75f), new Color(1f, 0.7f, 0.2f));
        sparks.main.gravityModifier = 1.6f;
        sparks.colorOverLifetime.enabled = true;
        sparks.colorOverLifetime.color = new MinMaxGradient(Color.white, new Color(1f, 0.45f, 0.15f, 0f));
        Grow(sparks, 1f, 0.4f);
        var glow = Burst(Child(root, "Glow"), ParticleArt.SoftDot, 1, life: (0.4f, 0.4f), speed: (0f, 0f), size: (2.4f, 2.4f), radius: 0f);
        glow.main.startColor = new Color(1f, 0.92f, 0.55f, 1f);
        FadeOut(glow, 0.95f);
        Grow(glow, 0.6f, 1.2f);
    });

    /// <summary>A blow on worn armour: a spray of hot sparks flung off the metal and a quick white glint.</summary>
    public static GameObject ArmorGlint() => Template.Create("ArmorGlint", root =>
    {
        var sparks = Burst(root, ParticleArt.Star, 14, life: (0.2f, 0.4f), speed: (4f, 8f), size: (0.18f, 0.3f), radius: 0.1f);
        sparks.main.startColor = new MinMaxGradient(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.6f, 0.15f));
        sparks.main.gravityModifier = 1.2f;
        Grow(sparks, 1f, 0.3f);
        var glint = Burst(Child(root, "Glint"), ParticleArt.SoftDot, 1, life: (0.14f, 0.14f), speed: (0f, 0f), size: (1.3f, 1.3f), radius: 0f);
        glint.main.startColor = new Color(1f, 0.97f, 0.85f, 1f);
        FadeOut(glint, 1f);
    });

    /// <summary>Something frozen or thawed: glints of ice that drift out and shrink away in a cold mist.</summary>
    public static GameObject FreezeSparkle() => Template.Create("FreezeSparkle", root =>
    {
        var glints = Burst(root, ParticleArt.Star, 12, life: (0.55f, 0.9f), speed: (0.7f, 1.4f), size: (0.3f, 0.5f), radius: 0.6f);
        glints.main.startColor = new MinMaxGradient(new Color(0.92f, 0.99f, 1f), new Color(0.35f, 0.75f, 1f));
        glints.main.gravityModifier = -0.1f;
        Grow(glints, 1f, 0.15f);
        var frost = Burst(Child(root, "Frost"), ParticleArt.SoftDot, 6, life: (0.5f, 0.7f), speed: (0.4f, 0.8f), size: (0.6f, 0.9f), radius: 0.5f);
        frost.main.startColor = new Color(0.55f, 0.85f, 1f, 1f);
        FadeOut(frost, 0.6f);
        Grow(frost, 0.8f, 1.5f);
    });

    /// <summary>A character, enemy or weapon appearing: a white puff and a spray of confetti.</summary>
    public static GameObject SpawnPop() => Template.Create("SpawnPop", root =>
    {
        var puff = Burst(root, ParticleArt.SoftDot, 10, life: (0.35f, 0.5f), speed: (2.5f, 3.5f), size: (0.5f, 0.8f), radius: 0.2f);
        FadeOut(puff, 0.9f);
        Grow(puff, 0.5f, 1.2f);
        var confetti = Burst(Child(root, "Confetti"), ParticleArt.Chip, 12, life: (0.6f, 0.9f), speed: (3f, 5f), size: (0.1f, 0.16f), radius: 0.2f);
        confetti.main.startColor = new MinMaxGradient(new Color(1f, 0.85f, 0.25f), new Color(1f, 0.35f, 0.6f));
        confetti.main.gravityModifier = 1.5f;
        BounceOnGround(confetti);
        FadeOut(confetti, 1f);
    });

    internal static GameObject Child(GameObject root, string name)
    {
        var go = new GameObject(name) { layer = GameLayers.Effects };
        go.transform.SetParent(root.transform, false);
        return go;
    }

    /// <summary>One burst of <paramref name="count"/> particles from a sphere, then silence.</summary>
    internal static ParticleSystem Burst(GameObject go, Material material, int count, (float min, float max) life, (float min, float max) speed,
        (float min, float max) size, float radius)
    {
        go.layer = GameLayers.Effects;
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.duration = 0.1f;
        ps.main.loop = false;
        ps.main.playOnAwake = false;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.maxParticles = count;
        ps.main.startLifetime = new MinMaxCurve(life.min, life.max);
        ps.main.startSpeed = new MinMaxCurve(speed.min, speed.max);
        ps.main.startSize = new MinMaxCurve(size.min, size.max);
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts([new ParticleSystem.Burst(0f, count)]);
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = radius;
        go.AddComponent<ParticleSystemRenderer>().sharedMaterial = material;
        return ps;
    }

    /// <summary>Draws <paramref name="ps"/> as if <paramref name="units"/> further from the camera, behind the other systems of its effect.</summary>
    internal static void Behind(ParticleSystem ps, float units) => ps.GetComponent<ParticleSystemRenderer>()!.sortingFudge = units;

    /// <summary>Particles leave upward within <paramref name="angle"/> degrees of straight up, from a disc.</summary>
    internal static void UpwardCone(ParticleSystem ps, float angle)
    {
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = angle;
        ps.shape.rotation = new Vector3(-90f, 0f, 0f);
    }

    /// <summary>Falling bits bounce off the ground instead of sinking into it.</summary>
    internal static void BounceOnGround(ParticleSystem ps)
    {
        ps.collision.enabled = true;
        ps.collision.collidesWith = 1 << GameLayers.Ground;
        ps.collision.bounce = 0.35f;
        ps.collision.dampen = 0.3f;
        ps.collision.sendCollisionMessages = false;
    }

    /// <summary>Starts at <paramref name="alpha"/> of the particle's colour and fades to nothing.</summary>
    internal static void FadeOut(ParticleSystem ps, float alpha)
    {
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new MinMaxGradient(new Color(1f, 1f, 1f, alpha), Fade);
    }

    internal static void Grow(ParticleSystem ps, float from, float to)
    {
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new MinMaxCurve(from, to);
    }
}
