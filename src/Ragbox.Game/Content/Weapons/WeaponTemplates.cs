using Ragbox.Engine;
using Ragbox.Game.Content.Effects;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Effects;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Content.Weapons;

/// <summary>
/// The weapons of the catalogue: two blades and three guns, each built from a few textured boxes
/// with one body on layer Weapon. The grip is at the origin and the weapon points along +z; held,
/// that is along the raised arm. Loose, a weapon lies turned to show its side to the camera.
/// </summary>
public static class WeaponTemplates
{
    public const string Sword = "Sword";
    public const string Axe = "Axe";
    public const string Pistol = "Pistol";
    public const string Rifle = "Rifle";
    public const string TripleGun = "TripleGun";

    public static readonly string[] Names = [Sword, Axe, Pistol, Rifle, TripleGun];

    /// <summary>What bullets hit: everything but the ghost marker and the effects.</summary>
    public static int BulletHitMask => ~((1 << GameLayers.Ghost) | (1 << GameLayers.Effects) | (1 << GameLayers.BackBorder) | (1 << GameLayers.ForwardBorder));

    /// <summary>How much of the row across the line of fire a bullet reaches, in metres.</summary>
    const float RowWidth = 1.2f;

    static readonly Quaternion LooseRotation = Quaternion.Euler(0f, 90f, 0f);

    /// <summary>Weapons are drawn a little larger than life, so they read at the camera's distance.</summary>
    const float Scale = 1.25f;

    static WeaponPart P(string name, float cx, float cy, float cz, float sx, float sy, float sz, WeaponFinish finish) =>
        new(name, new Vector3(cx, cy, cz) * Scale, new Vector3(sx, sy, sz) * Scale, finish);

    /// <summary>A weapon's boxes.</summary>
    public static IReadOnlyList<WeaponPart> PartsOf(string name) => name switch
    {
        Sword =>
        [
            P("Pommel", 0f, -0.1f, 0f, 0.06f, 0.04f, 0.06f, WeaponFinish.Gold),
            P("Handle", 0f, 0f, 0f, 0.04f, 0.16f, 0.04f, WeaponFinish.Wood),
            P("Guard", 0f, 0.1f, 0f, 0.18f, 0.04f, 0.18f, WeaponFinish.Gold),
            P("Blade", 0f, 0.46f, 0f, 0.07f, 0.68f, 0.07f, WeaponFinish.Blade),
        ],
        Axe =>
        [
            P("Haft", 0f, 0.22f, 0f, 0.045f, 0.7f, 0.045f, WeaponFinish.Wood),
            P("Head", 0f, 0.5f, 0.09f, 0.05f, 0.2f, 0.16f, WeaponFinish.Steel),
            P("Edge", 0f, 0.5f, 0.18f, 0.055f, 0.28f, 0.04f, WeaponFinish.Blade),
        ],
        Pistol =>
        [
            P("Grip", 0f, -0.06f, -0.02f, 0.06f, 0.14f, 0.07f, WeaponFinish.Wood),
            P("Slide", 0f, 0.04f, 0.07f, 0.07f, 0.08f, 0.26f, WeaponFinish.Gunmetal),
            P("Barrel", 0f, 0.04f, 0.215f, 0.045f, 0.045f, 0.05f, WeaponFinish.Steel),
        ],
        Rifle =>
        [
            P("Stock", 0f, 0f, -0.2f, 0.06f, 0.11f, 0.2f, WeaponFinish.Wood),
            P("Body", 0f, 0.04f, 0.1f, 0.07f, 0.1f, 0.42f, WeaponFinish.Gunmetal),
            P("Grip", 0f, -0.07f, 0f, 0.05f, 0.12f, 0.06f, WeaponFinish.Gunmetal),
            P("Magazine", 0f, -0.07f, 0.15f, 0.045f, 0.13f, 0.07f, WeaponFinish.Steel),
            P("Barrel", 0f, 0.05f, 0.45f, 0.035f, 0.035f, 0.28f, WeaponFinish.Steel),
        ],
        TripleGun =>
        [
            P("Grip", 0f, -0.07f, 0f, 0.06f, 0.13f, 0.07f, WeaponFinish.Gunmetal),
            P("Body", 0f, 0.04f, 0.1f, 0.1f, 0.12f, 0.34f, WeaponFinish.Red),
            P("BarrelLeft", -0.035f, 0.04f, 0.33f, 0.028f, 0.028f, 0.14f, WeaponFinish.Steel),
            P("BarrelMiddle", 0f, 0.07f, 0.33f, 0.028f, 0.028f, 0.14f, WeaponFinish.Steel),
            P("BarrelRight", 0.035f, 0.04f, 0.33f, 0.028f, 0.028f, 0.14f, WeaponFinish.Steel),
        ],
        _ => throw new ArgumentException("Unknown weapon: " + name, nameof(name)),
    };

    /// <summary>Where bullets leave a gun, in its frame.</summary>
    static Vector3 MuzzleOf(string name) => Scale * name switch
    {
        Pistol => new Vector3(0f, 0.04f, 0.26f),
        Rifle => new Vector3(0f, 0.05f, 0.61f),
        _ => new Vector3(0f, 0.05f, 0.42f),
    };

    public static GameObject Build(string name) => name switch
    {
        Sword => Melee(name, mass: 0.4f, multiplier: 10f, cap: 200f, cooldown: 0.12f),
        Axe => Melee(name, mass: 0.5f, multiplier: 14f, cap: 250f, cooldown: 0.2f),
        Pistol => Gun(name, mass: 0.3f, gun =>
        {
            gun.cooldown = 0.4f;
            gun.bulletSpeed = 60f;
            gun.bulletDamage = 15f;
        }),
        Rifle => Gun(name, mass: 0.45f, gun =>
        {
            gun.cooldown = 0.12f;
            gun.bulletSpeed = 80f;
            gun.bulletDamage = 10f;
            gun.useSpread = true;
            gun.spreadDegrees = 3f;
        }),
        TripleGun => Gun(name, mass: 0.4f, gun =>
        {
            gun.cooldown = 0.5f;
            gun.bulletSpeed = 60f;
            gun.bulletDamage = 12f;
            gun.tripleShot = true;
            gun.tripleShotMode = TripleShotMode.Horizontal;
            gun.tripleShotAngleDeg = 6f;
        }),
        _ => throw new ArgumentException("Unknown weapon: " + name, nameof(name)),
    };

    static GameObject Melee(string name, float mass, float multiplier, float cap, float cooldown) => Template.Create(name, root =>
    {
        Body(root, name, mass);
        var damage = root.AddComponent<MeleeWeaponDamage>();
        damage.damageMultiplier = multiplier;
        damage.maxDamage = cap;
        damage.hitCooldown = cooldown;
    });

    static GameObject Gun(string name, float mass, Action<RangedWeaponBehaviour> tune)
    {
        var bullet = Bullet();
        var puff = WeaponEffects.MuzzlePuff();
        return Template.Create(name, root =>
        {
            Body(root, name, mass);
            var muzzle = new GameObject("Muzzle") { layer = GameLayers.Weapon };
            muzzle.transform.SetParent(root.transform, false);
            muzzle.transform.localPosition = MuzzleOf(name);
            var gun = root.AddComponent<RangedWeaponBehaviour>();
            gun.muzzle = muzzle.transform;
            gun.bulletPrefab = bullet.GetComponent<ProjectileBullet>();
            gun.hitMask = BulletHitMask;
            gun.layerList = GameLayers.EnemyMask;
            tune(gun);

            var sound = muzzle.AddComponent<CreateSound>();
            sound.sound = WeaponEffects.Shot();
            sound.reuseSounds = true;
            var particles = muzzle.AddComponent<CreateParticles>();
            particles.particles = puff;
            particles.pos = muzzle.transform;
            particles.destroyAfter = WeaponEffects.PuffLifetime;
            particles.reuseEffects = true;
            gun.shotEvent.AddListener(sound.Create);
            gun.shotEvent.AddListener(particles.Create);
        });
    }

    /// <summary>The boxes, their colliders and the one body; turned to lie sideways when placed loose.</summary>
    static void Body(GameObject root, string name, float mass)
    {
        root.layer = GameLayers.Weapon;
        root.transform.rotation = LooseRotation;
        foreach (var part in PartsOf(name))
        {
            var go = new GameObject(part.Name) { layer = GameLayers.Weapon };
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = part.Centre;
            go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube(part.Size);
            go.AddComponent<MeshRenderer>().sharedMaterial = WeaponArt.MaterialFor(part.Finish);
            go.AddComponent<BoxCollider>().size = part.Size;
        }
        var body = root.AddComponent<Rigidbody>();
        body.mass = mass;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        root.AddComponent<Weapon>();
    }

    /// <summary>A small glowing slug with continuous collision and a streak behind it; the gun launches it and it sparks where it strikes.</summary>
    public static GameObject Bullet()
    {
        var spark = WeaponEffects.HitSpark();
        return Template.Create("Bullet", root =>
        {
            BulletBody(root);
            var line = root.AddComponent<LineRenderer>();
            line.sharedMaterial = WeaponArt.Tracer;
            line.startWidth = 0.03f;
            line.endWidth = 0.07f;
            line.startColor = WeaponEffects.TracerTail;
            line.endColor = WeaponEffects.TracerHead;
            root.AddComponent<Tracer>().line = line;
            var particles = root.AddComponent<CreateParticles>();
            particles.particles = spark;
            particles.destroyAfter = WeaponEffects.PuffLifetime;
            particles.reuseEffects = true;
            root.GetComponent<ProjectileBullet>()!.hitEvent.AddListener(particles.Create);
        });
    }

    static void BulletBody(GameObject root)
    {
        root.layer = GameLayers.Weapon;
        const float size = 0.07f;
        root.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube(new Vector3(size, size, size * 2.5f));
        root.AddComponent<MeshRenderer>().sharedMaterial = WeaponArt.Bullet();
        // Wide across the row: held guns sit beside the body's line, and what stands in the row ahead is hit as the player sees it.
        root.AddComponent<BoxCollider>().size = new Vector3(RowWidth, size, size * 2.5f);
        var body = root.AddComponent<Rigidbody>();
        // Light enough that the push, not the bullet's own momentum, is what moves a target.
        body.mass = 0.005f;
        body.useGravity = false;
        body.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        root.AddComponent<ProjectileBullet>();
    }
}
