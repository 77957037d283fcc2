using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Effects;
using Ragbox.Game.Content.Gadgets;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Effects;
using Ragbox.Game.Explosives;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Content.Explosives;

/// <summary>
/// The explosives of the catalogue: five kinds of TNT, the big bomb and the mine, all placed on the
/// grid like blocks (tagged "Block", saved with the world), and the mini TNT that an aiming arm shoots.
/// </summary>
public static class ExplosiveTemplates
{
    /// <summary>The TNT kinds, by template name.</summary>
    public static readonly string[] TntKinds = { "TNT", "DiamondTNT", "ElectroTNT", "ObsidianTNT", "FireworksTNT" };

    public const string BigBombName = "BigBomb";
    public const string MineName = "Mine";
    public const string MiniTntName = "MiniTNT";
    public const string DynamiteName = "Dynamite";

    /// <summary>Blast effects of one kind made ahead as explosives are placed: enough for a chain of them.</summary>
    const int BlastStock = 64;

    static readonly Vector3 BombSize = new(0.9f, 0.9f, 0.9f);
    static readonly Vector3 MineSize = new(0.8f, 0.25f, 0.8f);
    static readonly Vector3 MiniSize = new(0.35f, 0.35f, 0.35f);

    sealed record TntTuning(string Id, float Radius, float Force, float MaxDamage, float MinDamage, float EffectScale, Color SparksFrom, Color SparksTo);

    static TntTuning TuningOf(string kind) => kind switch
    {
        "DiamondTNT" => new("Diamond TNT", 6f, 700f, 150f, 15f, 1.2f, new Color(0.85f, 1f, 1f), new Color(0.3f, 0.9f, 0.9f)),
        "ElectroTNT" => new("Electro TNT", 5f, 600f, 120f, 12f, 1f, new Color(1f, 1f, 0.6f), new Color(0.35f, 0.6f, 1f)),
        "ObsidianTNT" => new("Obsidian TNT", 7f, 900f, 200f, 20f, 1.4f, new Color(0.85f, 0.6f, 1f), new Color(0.4f, 0.15f, 0.6f)),
        "FireworksTNT" => new("Fireworks TNT", 4f, 400f, 80f, 8f, 1f, new Color(1f, 0.3f, 0.6f), new Color(0.3f, 1f, 0.4f)),
        _ => new("TNT", 5f, 500f, 100f, 10f, 1f, new Color(1f, 0.98f, 0.75f), new Color(1f, 0.6f, 0.2f)),
    };

    static readonly Dictionary<string, Material> s_materials = new();
    static readonly Lazy<Material> s_blink = new(() => new Material(ShaderKind.Unlit) { name = "FuseBlink", color = new Color(1f, 1f, 0.96f, 1f) });

    /// <summary>The shared material of a kind, drawn from its pixel-art faces.</summary>
    public static Material MaterialFor(string kind)
    {
        lock (s_materials)
        {
            if (s_materials.TryGetValue(kind, out var m)) return m;
            var atlas = BlockAtlas.Compose(ExplosiveTextures.Get(kind));
            atlas.name = kind + "Atlas";
            m = new Material(ShaderKind.Lit) { name = kind, mainTexture = atlas };
            s_materials[kind] = m;
            return m;
        }
    }

    public static Texture2D IconOf(string kind) => BlockIcon.Draw(ExplosiveTextures.Get(kind));

    /// <summary>A TNT block of one of <see cref="TntKinds"/>: still until lit, blinking while its fuse burns.</summary>
    public static GameObject Tnt(string kind)
    {
        var tuning = TuningOf(kind);
        var effect = ExplosionEffects.Explosion(kind + "Explosion", tuning.EffectScale, tuning.SparksFrom, tuning.SparksTo);
        return Template.Create(kind, root =>
        {
            GadgetTemplates.Body(root, BlockAtlas.CubeMesh, Vector3.one, MaterialFor(kind), 1f);
            root.AddComponent<Block>().blockLayer = 1 << GameLayers.Block;
            TntCharge(root, tuning, effect);
        });
    }

    /// <summary>
    /// The dynamite the hostile spawner drops: a plain TNT charge that is no placed block, so it is
    /// neither saved with the world nor built on.
    /// </summary>
    public static GameObject Dynamite()
    {
        // Not the player's own blast: the dynamite counts for no task.
        var tuning = TuningOf("TNT") with { Id = DynamiteName };
        var effect = ExplosionEffects.Explosion(DynamiteName + "Explosion", tuning.EffectScale, tuning.SparksFrom, tuning.SparksTo);
        return Template.Create(DynamiteName, root =>
        {
            GadgetTemplates.Body(root, BlockAtlas.CubeMesh, Vector3.one, MaterialFor("TNT"), 1f);
            root.tag = "Untagged";
            TntCharge(root, tuning, effect);
        });
    }

    static void TntCharge(GameObject root, TntTuning tuning, GameObject effect)
    {
        var tnt = root.AddComponent<TNTBlock>();
        tnt.tntId = tuning.Id;
        tnt.radius = tuning.Radius;
        tnt.force = tuning.Force;
        tnt.maxDamage = tuning.MaxDamage;
        tnt.minDamage = tuning.MinDamage;
        var blink = root.AddComponent<FuseBlink>();
        blink.blinkMaterial = s_blink.Value;
        tnt.startBoomEvents.AddListener(blink.Blink);
        tnt.startBoomEvents.AddListener(Sound(root, EffectSounds.Fuse()).CreateSoundAfterDelay);
        Boom(root, tnt.boomEvents, effect, 0.22f * tuning.EffectScale, 0.6f);
    }

    /// <summary>The big bomb: a heavy iron case that goes off on a hard hit and flashes the screen.</summary>
    public static GameObject BigBomb()
    {
        var effect = ExplosionEffects.Explosion("BigBombExplosion", 1.8f, new Color(1f, 0.95f, 0.7f), new Color(1f, 0.4f, 0.1f));
        return Template.Create(BigBombName, root =>
        {
            GadgetTemplates.Body(root, GadgetTemplates.BoxMesh(BombSize), BombSize, MaterialFor(BigBombName), 3f);
            var bomb = root.AddComponent<BigBomb>();
            bomb.ignoreLayers = (1 << GameLayers.Ghost) | (1 << GameLayers.Effects);
            Boom(root, bomb.boomEvents, effect, 0.55f, 1f);
        });
    }

    /// <summary>The mine: a flat case that goes off under an enemy, or when hit hard by anything.</summary>
    public static GameObject Mine()
    {
        var effect = ExplosionEffects.Explosion("MineExplosion", 1f, new Color(1f, 0.95f, 0.7f), new Color(1f, 0.5f, 0.15f));
        return Template.Create(MineName, root =>
        {
            GadgetTemplates.Body(root, GadgetTemplates.BoxMesh(MineSize), MineSize, MaterialFor(MineName), 0.5f);
            var mine = root.AddComponent<Mine>();
            mine.enemyLayer = 1 << GameLayers.Enemy;
            Boom(root, mine.boomEvents, effect, 0.2f, 0.5f);
        });
    }

    /// <summary>The mini TNT shot by an aiming arm: spins in flight and bursts on the ground, blocks and enemies.</summary>
    public static GameObject MiniTnt()
    {
        var effect = ExplosionEffects.SelfStarting("MiniTNTExplosion", 0.5f, new Color(1f, 0.98f, 0.75f), new Color(1f, 0.6f, 0.2f));
        return Template.Create(MiniTntName, root =>
        {
            root.layer = GameLayers.Weapon;
            root.AddComponent<MeshFilter>().sharedMesh = GadgetTemplates.BoxMesh(MiniSize);
            root.AddComponent<MeshRenderer>().sharedMaterial = MaterialFor("TNT");
            root.AddComponent<BoxCollider>().size = MiniSize;
            root.AddComponent<Rigidbody>().mass = 0.2f;
            var mini = root.AddComponent<MiniTNT>();
            mini.explosionEffect = effect;
            mini.explosionLayer = (1 << GameLayers.Ground) | (1 << GameLayers.Block) | (1 << GameLayers.Enemy);
            mini.onExplode.AddListener(Sound(root, EffectSounds.Explosion()).CreateSoundAfterDelay);
            mini.onExplode.AddListener(Impact(root, 0.08f, 0.25f).Play);
        });
    }

    static CreateSound Sound(GameObject root, SoundObject sound)
    {
        var player = root.AddComponent<CreateSound>();
        player.sound = sound;
        return player;
    }

    static BlastImpact Impact(GameObject root, float shake, float light)
    {
        var impact = root.AddComponent<BlastImpact>();
        impact.shakeStrength = shake;
        impact.lightStrength = light;
        return impact;
    }

    /// <summary>Wires a blast's particles, its boom and its kick to the view to the explosive's event.</summary>
    static void Boom(GameObject root, GameEvent boom, GameObject effect, float shake, float light)
    {
        boom.AddListener(Impact(root, shake, light).Play);
        var particles = root.AddComponent<CreateParticles>();
        particles.particles = effect;
        particles.destroyAfter = ExplosionEffects.Lifetime;
        particles.reuseEffects = true;
        particles.stockEffects = BlastStock;
        boom.AddListener(particles.Create);
        boom.AddListener(Sound(root, EffectSounds.Explosion()).Create);
    }
}
