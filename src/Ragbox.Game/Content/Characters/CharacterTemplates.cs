using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Effects;
using Ragbox.Game.Skins;
using Ragbox.Game.Weapons;
using Ragbox.Game.Worlds;
using Ragbox.Shared;

namespace Ragbox.Game.Content.Characters;

/// <summary>
/// The stock characters and the zombie: six box-shaped body parts on character joints, each with
/// its own body, collider, balance controller, health and armour slot, drawn with its atlas. The
/// character faces the viewer (its front is the parts' −z side), so its right side is at −x.
/// </summary>
public static class CharacterTemplates
{
    /// <summary>Metres per 3D pixel of a body part.</summary>
    const float PixelSize = 1f / 32f;

    /// <summary>How far below the root the soles are; placed on a cell, the root sits half a cell above the ground.</summary>
    const float SoleDepth = 0.5f;

    /// <summary>Height of the ground probe point above the sole.</summary>
    const float SoleProbeHeight = 0.04f;

    /// <summary>How fast a body part must strike something to bleed.</summary>
    public const float BleedingImpactSpeed = 5f;

    static readonly PhysicMaterial s_sole = new("Sole") { dynamicFriction = 0.3f, staticFriction = 0.3f, frictionCombine = PhysicMaterialCombine.Minimum };

    static readonly string[] PartNames = ["Head", "Body", "RightArm", "LeftArm", "RightLeg", "LeftLeg"];

    sealed record Build3(float Scale, float[] Masses, float[] Health, int Layer);

    static Build3 SettingsOf(string kind) => kind switch
    {
        "Golem" => new(1.5f, [3f, 7f, 2f, 2f, 3f, 3f], [200f, 400f, 200f, 200f, 400f, 400f], GameLayers.Character),
        "Zombie" => new(1f, [1f, 2f, 0.75f, 0.75f, 1f, 1f], [40f, 80f, 40f, 40f, 80f, 80f], GameLayers.Enemy),
        _ => new(1f, [1f, 2f, 0.75f, 0.75f, 1f, 1f], [50f, 100f, 50f, 50f, 100f, 100f], GameLayers.Character),
    };

    static readonly Dictionary<string, Material[]> s_materials = new();
    static readonly Dictionary<string, PartAtlas[]> s_atlases = new();

    /// <summary>A kind's default skin, painted once.</summary>
    public static PartAtlas[] AtlasesFor(string kind)
    {
        lock (s_atlases)
        {
            if (!s_atlases.TryGetValue(kind, out var atlases)) s_atlases[kind] = atlases = CharacterSkins.Paint(kind);
            return atlases;
        }
    }

    /// <summary>The materials of a kind's six parts, shared by all its copies.</summary>
    public static Material[] MaterialsFor(string kind)
    {
        lock (s_materials)
        {
            if (s_materials.TryGetValue(kind, out var m)) return m;
            var atlases = AtlasesFor(kind);
            m = new Material[atlases.Length];
            for (var i = 0; i < m.Length; i++) m[i] = new Material(ShaderKind.Lit) { name = kind + PartNames[i], mainTexture = atlases[i].Texture };
            s_materials[kind] = m;
            return m;
        }
    }

    public static GameObject Build(string kind)
    {
        var settings = SettingsOf(kind);
        var materials = MaterialsFor(kind);
        return Template.Create(kind, root =>
        {
            var character = root.AddComponent<Character>();
            character.characterId = kind;
            character.groundLayer = GameLayers.GroundMask;
            character.targetLayers = (1 << GameLayers.Character) | (1 << GameLayers.Enemy);
            root.AddComponent<ParentHeightProvider>();
            root.AddComponent<SavedCharacter>();
            var blood = BloodTemplates.AddEmitter(root);

            var s = PixelSize * settings.Scale;
            Vector3 SizeOf(int i) => new(BodyPartAtlas.Parts[i].Width * s, BodyPartAtlas.Parts[i].Height * s, BodyPartAtlas.Parts[i].Depth * s);
            var head = SizeOf(0);
            var torso = SizeOf(1);
            var arm = SizeOf(2);
            var leg = SizeOf(4);
            var hip = -SoleDepth + leg.y;
            var centres = new[]
            {
                new Vector3(0f, hip + torso.y + head.y / 2f, 0f),
                new Vector3(0f, hip + torso.y / 2f, 0f),
                new Vector3(-(torso.x + arm.x) / 2f, hip + torso.y / 2f, 0f),
                new Vector3((torso.x + arm.x) / 2f, hip + torso.y / 2f, 0f),
                new Vector3(-leg.x / 2f, -SoleDepth + leg.y / 2f, 0f),
                new Vector3(leg.x / 2f, -SoleDepth + leg.y / 2f, 0f),
            };

            var parts = new Balance3D[6];
            var bodies = new Rigidbody[6];
            var skins = new BodyPart?[6];
            for (var i = 0; i < 6; i++)
            {
                var part = new GameObject(PartNames[i]) { layer = settings.Layer };
                part.transform.SetParent(root.transform, false);
                part.transform.localPosition = centres[i];
                skins[i] = AddSkin(part, i, SizeOf(i), materials[i]);
                var collider = part.AddComponent<BoxCollider>();
                collider.size = SizeOf(i);
                var body = part.AddComponent<Rigidbody>();
                body.mass = settings.Masses[i];
                body.angularDrag = 0.5f;
                body.interpolation = RigidbodyInterpolation.Interpolate;
                bodies[i] = body;
                parts[i] = part.AddComponent<Balance3D>();
                var hp = part.AddComponent<HP>();
                hp.hp = settings.Health[i];
                // Feet meet the ground and what they stand on at every step; only the upper body is hurt by them. A block thrown at a leg still hurts.
                if (i >= 4)
                {
                    hp.ignoreCollisionLayers = 1 << GameLayers.Ground;
                    hp.ignoreStandingOnLayers = 1 << GameLayers.Block;
                }
                // Blades and bullets hurt by their own measure, not by the speed of their impact as well.
                hp.ignoreCollisionLayers |= 1 << GameLayers.Weapon;
                hp.diedEvent.AddListener(() => character.SetAlive(false));
                hp.damageEvent.AddListener(part.AddComponent<HitFlash>().Flash);
                var slot = part.AddComponent<BodyPartManager>();
                slot.armorType = i switch
                {
                    0 => ArmorType.Helmet,
                    1 => ArmorType.Chestplate,
                    2 => ArmorType.RightArm,
                    3 => ArmorType.LeftArm,
                    _ => ArmorType.Leggings,
                };
                slot.characterRoot = root;
                var impact = part.AddComponent<RagdollCollisionEvent>();
                // Only hard hits bleed; like their health, the legs do not bleed from the ground they walk on.
                impact._minImpactForce = BleedingImpactSpeed;
                if (i >= 4) impact._ignoredLayers = GameLayers.GroundMask;
                impact.OnCollisionEnterEvent.AddListener(blood.Bleed);
            }
            FitLegWithFoot(parts[4], leg, settings.Layer, root, out var rightFoot);
            FitLegWithFoot(parts[5], leg, settings.Layer, root, out var leftFoot);
            AddRightHand(root, parts, arm, settings.Layer);

            Join(bodies[0], bodies[1], new Vector3(0f, -head.y / 2f, 0f), twist: 60f, pitch: 40f, roll: 30f);
            Join(bodies[2], bodies[1], new Vector3(0f, arm.y / 2f - arm.x / 2f, 0f), twist: 30f, pitch: 110f, roll: 70f);
            Join(bodies[3], bodies[1], new Vector3(0f, arm.y / 2f - arm.x / 2f, 0f), twist: 30f, pitch: 110f, roll: 70f);
            Join(bodies[4], bodies[1], new Vector3(0f, leg.y / 2f, 0f), twist: 15f, pitch: 80f, roll: 25f);
            Join(bodies[5], bodies[1], new Vector3(0f, leg.y / 2f, 0f), twist: 15f, pitch: 80f, roll: 25f);

            root.AddComponent<NPCTextureApplier>().parts = skins;

            character.head = parts[0];
            character.body = parts[1];
            character.rightArm = parts[2];
            character.leftArm = parts[3];
            character.rightLeg = parts[4];
            character.leftLeg = parts[5];
            character.rightFoot = rightFoot;
            character.leftFoot = leftFoot;
        });
    }

    /// <summary>
    /// The right hand: the lowest cube of the right arm gets its own collider and holds weapons at the
    /// grip, which points along the arm (forward once the arm is raised) with the arm's front as up.
    /// Every part relays weapons that strike it to this hand.
    /// </summary>
    static void AddRightHand(GameObject root, Balance3D[] parts, Vector3 arm, int layer)
    {
        var armCollider = parts[2].GetComponent<BoxCollider>()!;
        armCollider.size = new Vector3(arm.x, arm.y - arm.x, arm.z);
        armCollider.center = new Vector3(0f, arm.x / 2f, 0f);
        var hand = new GameObject("RightHand") { layer = layer };
        hand.transform.SetParent(parts[2].transform, false);
        hand.transform.localPosition = new Vector3(0f, -arm.y / 2f + arm.x / 2f, 0f);
        var handCollider = hand.AddComponent<BoxCollider>();
        handCollider.size = new Vector3(arm.x, arm.x, arm.z);
        var grip = new GameObject("GripPoint") { layer = layer };
        grip.transform.SetParent(hand.transform, false);
        // Just past the end of the fist, so what is held shows in front of the hand rather than inside it.
        grip.transform.localPosition = new Vector3(0f, -arm.x / 2f - 0.02f, 0f);
        grip.transform.localRotation = Quaternion.LookRotation(Vector3.down, Vector3.back);

        var trigger = hand.AddComponent<RightHandTrigger>();
        trigger.gripPoint = grip.transform;
        trigger.handRigidbody = parts[2].GetComponent<Rigidbody>();
        var colliders = new List<Collider?>();
        foreach (var part in parts) colliders.AddRange(part.GetComponentsInChildren<Collider>(true));
        trigger.bodyPartColliders = colliders;
        // The hand is a collider of its own, so it must keep out of the rest of the body like the parts keep out of each other.
        root.AddComponent<IgnoreColliderOnStart>().ignoreCollider = handCollider;
        foreach (var part in parts) part.gameObject.AddComponent<BodyPartCollisionRelay>().rightHandTrigger = trigger;
    }

    /// <summary>The drawn box of a part: a child turned to face the viewer, so the atlas's front shows at the part's −z side.</summary>
    static BodyPart AddSkin(GameObject part, int index, Vector3 size, Material material)
    {
        var skin = new GameObject(part.name + "Skin") { layer = part.layer };
        skin.transform.SetParent(part.transform, false);
        skin.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
        var p = BodyPartAtlas.Parts[index];
        skin.AddComponent<MeshFilter>().sharedMesh = MeshFor(p.Width, p.Height, p.Depth, size);
        skin.AddComponent<MeshRenderer>().sharedMaterial = material;
        var textured = skin.AddComponent<BodyPart>();
        (textured.width, textured.height, textured.depth) = (p.Width, p.Height, p.Depth);
        textured.defaultTexture = material.mainTexture as Texture2D;
        return textured;
    }

    static readonly Dictionary<(int, int, int, float), Mesh> s_meshes = new();

    static Mesh MeshFor(int w, int h, int d, Vector3 size)
    {
        lock (s_meshes)
        {
            var key = (w, h, d, size.y);
            if (!s_meshes.TryGetValue(key, out var mesh)) s_meshes[key] = mesh = new PartAtlas(w, h, d).BuildMesh(size);
            return mesh;
        }
    }

    /// <summary>
    /// Splits a leg's collider into the leg and a foot at the sole. The foot carries the boots slot
    /// and is where the ground is probed.
    /// </summary>
    static void FitLegWithFoot(Balance3D leg, Vector3 size, int layer, GameObject root, out Transform foot)
    {
        var footHeight = size.y / 4f;
        var legCollider = leg.GetComponent<BoxCollider>()!;
        legCollider.size = new Vector3(size.x, size.y - footHeight, size.z);
        legCollider.center = new Vector3(0f, footHeight / 2f, 0f);
        var go = new GameObject(leg.name == "RightLeg" ? "RightFoot" : "LeftFoot") { layer = layer };
        go.transform.SetParent(leg.transform, false);
        go.transform.localPosition = new Vector3(0f, -size.y / 2f, 0f);
        var collider = go.AddComponent<BoxCollider>();
        collider.size = new Vector3(size.x, footHeight, size.z);
        collider.center = new Vector3(0f, footHeight / 2f, 0f);
        var slot = go.AddComponent<BodyPartManager>();
        slot.armorType = ArmorType.Boots;
        slot.characterRoot = root;
        collider.sharedMaterial = s_sole;
        // The ground is probed from just above the sole, so a lift of a few centimetres already counts as off the ground.
        var probe = new GameObject(go.name + "Probe") { layer = layer };
        probe.transform.SetParent(go.transform, false);
        probe.transform.localPosition = new Vector3(0f, SoleProbeHeight, 0f);
        foot = probe.transform;
    }

    static void Join(Rigidbody part, Rigidbody body, Vector3 anchor, float twist, float pitch, float roll)
    {
        var joint = part.gameObject.AddComponent<CharacterJoint>();
        joint.connectedBody = body;
        joint.anchor = anchor;
        joint.axis = Vector3.up;
        joint.swingAxis = Vector3.right;
        joint.lowTwistLimit = new SoftJointLimit(-twist);
        joint.highTwistLimit = new SoftJointLimit(twist);
        joint.swing1Limit = new SoftJointLimit(pitch);
        joint.swing2Limit = new SoftJointLimit(roll);
    }
}
