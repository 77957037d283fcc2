using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Effects;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Effects;
using Ragbox.Game.Hostile;
using Ragbox.Game.Sandbox;
using Ragbox.Shared;

namespace Ragbox.Game.Content.Hostile;

/// <summary>
/// The walking zombies the hostile spawners send in: one walking to the right from the left edge and
/// one walking to the left from the right edge. Each is a box collider on a gravity-free body that
/// carries six kinematic body parts, arms held forward and legs swinging, which fall as a ragdoll
/// once the zombie is killed, and a health bar over its head.
/// </summary>
public static class HostileTemplates
{
    public const string LeftZombieName = "WalkingZombieLeft";
    public const string RightZombieName = "WalkingZombieRight";

    /// <summary>Height of the zombie's centre above its soles.</summary>
    public const float HalfHeight = 1f;

    /// <summary>Seconds a walking zombie lasts: long enough to cross the whole ground.</summary>
    public const float WalkLifetime = 35f;

    /// <summary>Both sides share one cap on the zombies that exist at once.</summary>
    public const string LimiterId = "WalkingZombie";

    public const int MaxWalking = 12;

    public const string HealthBarName = "HealthBar";

    // The bar is 0.8 m across and 0.12 m high.
    const float BarScale = 0.005f;
    const float BarBorder = 4f;
    static readonly Vector2 BarSize = new(160f, 24f);

    const float PixelSize = 1f / 32f;

    // The walking collider slides: it is pressed down hard, and the ground must not hold it back.
    static readonly PhysicMaterial s_slide = new("ZombieSlide") { dynamicFriction = 0f, staticFriction = 0f, frictionCombine = PhysicMaterialCombine.Minimum };

    static readonly string[] PartNames = ["Head", "Body", "RightArm", "LeftArm", "RightLeg", "LeftLeg"];
    static readonly float[] Masses = [1f, 2f, 0.75f, 0.75f, 1f, 1f];

    public static GameObject LeftZombie() => Build(LeftZombieName, Quaternion.Euler(0f, 90f, 0f));

    public static GameObject RightZombie() => Build(RightZombieName, Quaternion.Euler(0f, -90f, 0f));

    static GameObject Build(string name, Quaternion heading)
    {
        var materials = CharacterTemplates.MaterialsFor("Zombie");
        var effect = ExplosionEffects.Explosion(name + "Explosion", 0.8f, new Color(0.7f, 1f, 0.6f), new Color(0.3f, 0.6f, 0.2f));
        return Template.Create(name, root =>
        {
            root.tag = "Enemy";
            root.layer = GameLayers.Enemy;
            root.transform.rotation = heading;
            var size = new Vector3[6];
            for (var i = 0; i < 6; i++) size[i] = new Vector3(BodyPartAtlas.Parts[i].Width, BodyPartAtlas.Parts[i].Height, BodyPartAtlas.Parts[i].Depth) * PixelSize;
            var hip = -HalfHeight + size[4].y;
            var shoulder = hip + size[1].y;

            var main = root.AddComponent<BoxCollider>();
            main.size = new Vector3(size[1].x + 2f * size[2].x, 2f * HalfHeight, size[1].z + size[2].y);
            main.center = new Vector3(0f, 0f, size[2].y / 2f - size[1].z / 2f);
            main.sharedMaterial = s_slide;
            var body = root.AddComponent<Rigidbody>();
            // Heavy, so what it walks into gives way rather than holding it back.
            body.mass = 80f;
            body.freezeRotation = true;
            body.interpolation = RigidbodyInterpolation.Interpolate;

            // Arms and legs hang from pivots at the shoulders and hips, which the walk animates.
            var pivots = new[]
            {
                (Vector3?)null, null,
                new Vector3(-(size[1].x + size[2].x) / 2f, shoulder, 0f),
                new Vector3((size[1].x + size[3].x) / 2f, shoulder, 0f),
                new Vector3(-size[4].x / 2f, hip, 0f),
                new Vector3(size[5].x / 2f, hip, 0f),
            };
            var centres = new[] { new Vector3(0f, shoulder + size[0].y / 2f, 0f), new Vector3(0f, hip + size[1].y / 2f, 0f) };
            var parts = new Rigidbody[6];
            var colliders = new List<Collider?> { main };
            for (var i = 0; i < 6; i++)
            {
                var part = new GameObject(PartNames[i]) { layer = GameLayers.Enemy };
                if (pivots[i] is { } pivot)
                {
                    var holder = new GameObject(PartNames[i] + "Pivot") { layer = GameLayers.Enemy };
                    holder.transform.SetParent(root.transform, false);
                    holder.transform.localPosition = pivot;
                    part.transform.SetParent(holder.transform, false);
                    part.transform.localPosition = new Vector3(0f, -size[i].y / 2f, 0f);
                }
                else
                {
                    part.transform.SetParent(root.transform, false);
                    part.transform.localPosition = centres[i];
                }
                part.AddComponent<MeshFilter>().sharedMesh = new PartAtlas(BodyPartAtlas.Parts[i].Width, BodyPartAtlas.Parts[i].Height, BodyPartAtlas.Parts[i].Depth).BuildMesh(size[i]);
                part.AddComponent<MeshRenderer>().sharedMaterial = materials[i];
                var collider = part.AddComponent<BoxCollider>();
                collider.size = size[i];
                colliders.Add(collider);
                var rb = part.AddComponent<Rigidbody>();
                rb.mass = Masses[i];
                rb.isKinematic = true;
                rb.useGravity = false;
                rb.interpolation = RigidbodyInterpolation.Interpolate;
                parts[i] = rb;
            }
            for (var i = 0; i < 6; i++)
                if (i != 1) Join(parts[i], parts[1], size[i], i == 0);
            root.AddComponent<DisableCollisionsBetweenObjects>().colliders = colliders;

            root.AddComponent<Animator>().runtimeAnimatorController = WalkController();
            root.AddComponent<CharacterController3D>();
            // However long they last, no more than a crowd of them walks at once; the oldest makes way.
            var limiter = root.AddComponent<SpawnLimiter>();
            limiter.limiterID = LimiterId;
            limiter.maxCount = MaxWalking;
            var zombie = root.AddComponent<Zombie>();
            zombie.body = body;
            zombie.bodyParts = new List<Rigidbody?>(parts);

            // Explosions and weapons hurt the walking collider; at no health left the zombie falls.
            var hp = root.AddComponent<HP>();
            hp.hp = 60f;
            hp.collisionDamageEnabled = false;
            hp.destroyAfterDie = false;
            hp.hideMoney = true;
            hp.diedEvent.AddListener(zombie.Kill);
            hp.damageEvent.AddListener(root.AddComponent<HitFlash>().Flash);
            HealthBar(root, hp, shoulder + size[0].y + 0.22f);

            var particles = root.AddComponent<CreateParticles>();
            particles.particles = effect;
            particles.destroyAfter = ExplosionEffects.Lifetime;
            zombie.onBoom.AddListener(particles.Create);
            zombie.onBoom.AddListener(Sound(root, EffectSounds.Explosion()).Create);
            zombie.onDeath.AddListener(Sound(root, EffectSounds.Break()).Create);

            root.AddComponent<DestroyAfterTime>().time = WalkLifetime;
        });
    }

    /// <summary>
    /// A thin red bar over the head, facing the camera, that shrinks from the right as the zombie is
    /// hurt; it draws nothing once the health is gone.
    /// </summary>
    static void HealthBar(GameObject root, HP hp, float height)
    {
        var go = new GameObject(HealthBarName) { layer = Layers.UI };
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(0f, height, 0f);
        go.transform.localScale = new Vector3(BarScale, BarScale, BarScale);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = BarSize + new Vector2(2f * BarBorder, 2f * BarBorder);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingOrder = 4;
        go.AddComponent<Billboard>().billboardType = BillboardType.CameraForward;
        var frame = go.AddComponent<Image>();
        frame.color = new Color(0.08f, 0.08f, 0.1f, 0.85f);
        frame.raycastTarget = false;
        // A plain rectangle, so a bar of no width or less draws nothing at all.
        var fill = UiFactory.Rect(rt, "Fill", new Vector2(0f, 0.5f), new Vector2(BarBorder, 0f), BarSize).gameObject.AddComponent<Image>();
        fill.color = new Color(0.9f, 0.16f, 0.12f, 1f);
        fill.raycastTarget = false;
        var bar = go.AddComponent<HPBarWidth>();
        bar.hpScript = hp;
        bar.hpImage = fill;
    }

    static CreateSound Sound(GameObject root, SoundObject sound)
    {
        var player = root.AddComponent<CreateSound>();
        player.sound = sound;
        return player;
    }

    /// <summary>Ties a limb or the head to the torso at its near end, with the swing a body allows.</summary>
    static void Join(Rigidbody part, Rigidbody torso, Vector3 size, bool head)
    {
        var joint = part.gameObject.AddComponent<CharacterJoint>();
        joint.connectedBody = torso;
        joint.anchor = new Vector3(0f, head ? -size.y / 2f : size.y / 2f, 0f);
        joint.axis = Vector3.up;
        joint.swingAxis = Vector3.right;
        var twist = head ? 60f : 20f;
        joint.lowTwistLimit = new SoftJointLimit(-twist);
        joint.highTwistLimit = new SoftJointLimit(twist);
        joint.swing1Limit = new SoftJointLimit(head ? 40f : 110f);
        joint.swing2Limit = new SoftJointLimit(head ? 30f : 60f);
    }

    /// <summary>"Walk": arms held forward and swaying a little, legs swinging in turn; "Idle": the same pose held still.</summary>
    static AnimatorController WalkController()
    {
        var walk = new AnimationClip("Walk") { isLooping = true };
        var idle = new AnimationClip("Idle");
        var swings = new (string path, float rest, float amplitude)[]
        {
            ("RightArmPivot", -90f, 8f), ("LeftArmPivot", -90f, -8f), ("RightLegPivot", 0f, -25f), ("LeftLegPivot", 0f, 25f),
        };
        foreach (var (path, rest, amplitude) in swings)
        {
            walk.SetCurve(path, AnimatedProperty.RotationX, new AnimationCurve(
                new Keyframe(0f, rest), new Keyframe(0.25f, rest + amplitude), new Keyframe(0.75f, rest - amplitude), new Keyframe(1f, rest)));
            idle.SetCurve(path, AnimatedProperty.RotationX, AnimationCurve.Constant(0f, 0.1f, rest));
        }
        var controller = new AnimatorController("WalkingZombie");
        controller.AddState("Walk", walk);
        controller.AddState("Idle", idle);
        controller.AddTriggerTransition("Idle", "Walk", "walk");
        controller.AddTriggerTransition("Walk", "Idle", "idle");
        return controller;
    }
}
