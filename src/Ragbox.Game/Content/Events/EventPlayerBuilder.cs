using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Explosives;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Events;
using Ragbox.Shared;

namespace Ragbox.Game.Content.Events;

/// <summary>
/// The player of an event scene: a character seen side on, two metres tall, on a capsule body that
/// <see cref="CharacterMovement"/> drives. Its legs and free arm swing while it runs. With an aiming
/// arm it shoots mini TNT where the pointer is.
/// </summary>
public static class EventPlayerBuilder
{
    /// <summary>Height of the body's centre above the soles.</summary>
    public const float HalfHeight = 1f;

    /// <summary>The shoulder above the body's centre, where the aiming arm turns.</summary>
    public static readonly Vector3 ShoulderOffset = new(0f, 0.4f, -0.3f);

    const float PixelSize = 1f / 32f;
    static readonly string[] PartNames = ["Head", "Body", "RightArm", "LeftArm", "RightLeg", "LeftLeg"];

    static Vector3 SizeOf(int i) => new Vector3(BodyPartAtlas.Parts[i].Width, BodyPartAtlas.Parts[i].Height, BodyPartAtlas.Parts[i].Depth) * PixelSize;

    public static CharacterMovement Build(string kind, Vector3 position, bool glasses)
    {
        var root = new GameObject("Player") { tag = "Player", layer = GameLayers.Character };
        root.SetActive(false);
        // Side on, facing right: the parts' front (−z) looks along +x. Turning round mirrors the depth.
        root.transform.SetPositionAndRotation(position, Quaternion.Euler(0f, -90f, 0f));
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.height = 2f * HalfHeight;
        capsule.radius = 0.3f;
        capsule.sharedMaterial = new PhysicMaterial("PlayerSlide") { dynamicFriction = 0f, staticFriction = 0f, frictionCombine = PhysicMaterialCombine.Minimum };
        var body = root.AddComponent<Rigidbody>();
        body.mass = 1f;
        // The controller adds the fall itself, so a jump tops out at its jump height.
        body.useGravity = false;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;

        var feet = new GameObject("GroundCheck");
        feet.transform.SetParent(root.transform, false);
        feet.transform.localPosition = new Vector3(0f, -HalfHeight + 0.05f, 0f);

        Model(root, kind, glasses);
        root.AddComponent<Animator>().runtimeAnimatorController = RunController();
        var movement = root.AddComponent<CharacterMovement>();
        movement.groundCheck = feet.transform;
        movement.groundCheckDistance = 0.2f;
        movement.groundMask = GameLayers.GroundMask;
        root.AddComponent<PlayerCatcher>();
        root.SetActive(true);
        return movement;
    }

    static void Model(GameObject root, string kind, bool glasses)
    {
        var materials = CharacterTemplates.MaterialsFor(kind);
        var leg = SizeOf(4);
        var torso = SizeOf(1);
        var head = SizeOf(0);
        var hip = -HalfHeight + leg.y;
        var shoulder = hip + torso.y;
        Part(root.transform, 0, new Vector3(0f, shoulder + head.y / 2f, 0f), materials);
        Part(root.transform, 1, new Vector3(0f, hip + torso.y / 2f, 0f), materials);
        // The right arm is the aiming arm, built apart; the left one swings from its shoulder.
        Swinging(root.transform, 3, new Vector3((torso.x + SizeOf(3).x) / 2f, shoulder, 0f), materials);
        Swinging(root.transform, 4, new Vector3(-leg.x / 2f, hip, 0f), materials);
        Swinging(root.transform, 5, new Vector3(leg.x / 2f, hip, 0f), materials);
        if (glasses) Glasses(root.transform.Find("Head")!, head);
    }

    static GameObject Part(Transform parent, int i, Vector3 position, Material[] materials)
    {
        var part = new GameObject(PartNames[i]) { layer = GameLayers.Character };
        part.transform.SetParent(parent, false);
        part.transform.localPosition = position;
        part.AddComponent<MeshFilter>().sharedMesh = new PartAtlas(BodyPartAtlas.Parts[i].Width, BodyPartAtlas.Parts[i].Height, BodyPartAtlas.Parts[i].Depth).BuildMesh(SizeOf(i));
        part.AddComponent<MeshRenderer>().sharedMaterial = materials[i];
        return part;
    }

    static void Swinging(Transform parent, int i, Vector3 pivot, Material[] materials)
    {
        var holder = new GameObject(PartNames[i] + "Pivot") { layer = GameLayers.Character };
        holder.transform.SetParent(parent, false);
        holder.transform.localPosition = pivot;
        Part(holder.transform, i, new Vector3(0f, -SizeOf(i).y / 2f, 0f), materials);
    }

    /// <summary>Dark glasses round the head at eye height; the head says how high.</summary>
    static void Glasses(Transform head, Vector3 size)
    {
        head.gameObject.AddComponent<ParentHeightProvider>().localHeight = 0.03f;
        var go = new GameObject("Glasses") { layer = GameLayers.Character };
        go.transform.SetParent(head, false);
        var frame = new Vector3(size.x + 0.03f, 0.1f, size.z + 0.03f);
        go.AddComponent<MeshFilter>().sharedMesh = Gadgets.GadgetTemplates.BoxMesh(frame);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit) { name = "Glasses", color = new Color(0.06f, 0.07f, 0.08f) };
        var lens = new GameObject("Glint") { layer = GameLayers.Character };
        lens.transform.SetParent(go.transform, false);
        lens.transform.localPosition = new Vector3(0f, 0.01f, -frame.z / 2f - 0.005f);
        lens.AddComponent<MeshFilter>().sharedMesh = Gadgets.GadgetTemplates.BoxMesh(new Vector3(0.12f, 0.04f, 0.01f));
        lens.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Unlit) { name = "Glint", color = new Color(0.2f, 0.95f, 0.35f) };
        go.AddComponent<GlassesHeightFollower>();
    }

    /// <summary>
    /// The aiming arm: it hangs from the shoulder, follows the body without being part of it, and
    /// shoots mini TNT from its hand along its length.
    /// </summary>
    public static HandLookAtMouse AimingArm(CharacterMovement player, string kind)
    {
        var mount = new GameObject("AimingArm") { layer = GameLayers.Character };
        mount.SetActive(false);
        var follower = mount.AddComponent<ShoulderFollower>();
        follower.target = player.transform;
        follower.offset = ShoulderOffset;
        mount.transform.position = player.transform.position + ShoulderOffset;
        var size = SizeOf(2);
        var arm = Part(mount.transform, 2, new Vector3(0f, size.y / 2f - size.x / 2f, 0f), CharacterTemplates.MaterialsFor(kind));
        var muzzle = new GameObject("Muzzle");
        muzzle.transform.SetParent(mount.transform, false);
        muzzle.transform.localPosition = new Vector3(0f, size.y + 0.25f, 0f);
        arm.name = "Arm";

        var hand = mount.AddComponent<HandLookAtMouse>();
        hand.handTransform = mount.transform;
        hand.spawnPoint = muzzle.transform;
        hand.miniTntPrefab = ExplosiveTemplates.MiniTnt();
        // The arm lies along its up axis; a turn of −90° about z lays it along +x.
        hand.offsetAngle = -90f;
        mount.SetActive(true);
        return hand;
    }

    /// <summary>"Idle" stands still; "Run" swings the legs and the free arm while "isWalking" is set.</summary>
    static AnimatorController RunController()
    {
        var idle = new AnimationClip("Idle") { isLooping = true };
        var run = new AnimationClip("Run") { isLooping = true };
        var swings = new (string path, float amplitude)[] { ("LeftArmPivot", -35f), ("RightLegPivot", 40f), ("LeftLegPivot", -40f) };
        foreach (var (path, amplitude) in swings)
        {
            idle.SetCurve(path, AnimatedProperty.RotationX, AnimationCurve.Constant(0f, 0.5f, 0f));
            run.SetCurve(path, AnimatedProperty.RotationX, new AnimationCurve(
                new Keyframe(0f, 0f), new Keyframe(0.15f, amplitude), new Keyframe(0.45f, -amplitude), new Keyframe(0.6f, 0f)));
        }
        var controller = new AnimatorController("EventPlayer");
        controller.AddParameter("isWalking", AnimatorControllerParameterType.Bool);
        var idleState = controller.AddState("Idle", idle);
        var runState = controller.AddState("Run", run);
        controller.defaultState = idleState;
        controller.AddTransition(idleState, runState).AddCondition(AnimatorConditionMode.If, 0f, "isWalking");
        controller.AddTransition(runState, idleState).AddCondition(AnimatorConditionMode.IfNot, 0f, "isWalking");
        return controller;
    }
}
