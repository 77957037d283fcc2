using Ragbox.Engine;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Skins;
using Ragbox.Shared;

namespace Ragbox.Game.Content.Skins;

/// <summary>The painter's model as built: its root, the six part objects in skin order, and its animator.</summary>
public sealed record PainterModel(Transform Root, GameObject[] Parts, Animator Animator);

/// <summary>
/// The character model of the skin painter, measured in 3D pixels: six boxes on the paint layer, each with
/// its atlas, a collision mesh for the painting ray and the stock look of the Noob. Arms and legs hang from
/// pivots at the shoulders and hips so the walk can swing them. The model faces its local +z and its
/// right side is at +x.
/// </summary>
public static class PainterModelBuilder
{
    static readonly string[] PartNames = ["Head", "Body", "RightArm", "LeftArm", "RightLeg", "LeftLeg"];

    /// <summary>Where each part's centre is (head and body) or where its pivot is (limbs), from the model's centre.</summary>
    static readonly Vector3[] Anchors =
    [
        new(0f, 24f, 0f), new(0f, 4f, 0f), new(12f, 16f, 0f), new(-12f, 16f, 0f), new(4f, -8f, 0f), new(-4f, -8f, 0f),
    ];

    public static PainterModel Build(Transform parent, string stockKind = "Noob")
    {
        var root = new GameObject("Model") { layer = GameLayers.SkinModel };
        root.transform.SetParent(parent, false);
        var stock = CharacterTemplates.AtlasesFor(stockKind);
        var parts = new GameObject[6];
        for (var i = 0; i < 6; i++)
        {
            var size = BodyPartAtlas.Parts[i];
            var holder = root.transform;
            var offset = Anchors[i];
            if (i >= 2)
            {
                var pivot = new GameObject(PartNames[i] + "Pivot") { layer = GameLayers.SkinModel };
                pivot.transform.SetParent(root.transform, false);
                pivot.transform.localPosition = Anchors[i];
                holder = pivot.transform;
                offset = new Vector3(0f, -size.Height / 2f, 0f);
            }
            parts[i] = Part(holder, PartNames[i], offset, size, stock[i].Texture);
        }
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = WalkController();
        return new PainterModel(root.transform, parts, animator);
    }

    static GameObject Part(Transform parent, string name, Vector3 position, BodyPartSize size, Texture2D stock)
    {
        var go = new GameObject(name) { layer = GameLayers.SkinModel };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube(new Vector3(size.Width, size.Height, size.Depth));
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit) { name = "Painter" + name };
        go.AddComponent<MeshCollider>();
        var part = go.AddComponent<BodyPart>();
        (part.width, part.height, part.depth) = (size.Width, size.Height, size.Depth);
        part.defaultTexture = stock;
        return go;
    }

    /// <summary>"Idle" stands still; "Walk" swings arms and legs in turn, arms against legs.</summary>
    static AnimatorController WalkController()
    {
        var idle = new AnimationClip("Idle");
        var walk = new AnimationClip("Walk") { isLooping = true };
        var swings = new (string path, float amplitude)[]
        {
            ("RightArmPivot", 32f), ("LeftArmPivot", -32f), ("RightLegPivot", -26f), ("LeftLegPivot", 26f),
        };
        foreach (var (path, amplitude) in swings)
        {
            idle.SetCurve(path, AnimatedProperty.RotationX, AnimationCurve.Constant(0f, 0.1f, 0f));
            walk.SetCurve(path, AnimatedProperty.RotationX, new AnimationCurve(
                new Keyframe(0f, 0f), new Keyframe(0.2f, amplitude), new Keyframe(0.6f, -amplitude), new Keyframe(0.8f, 0f)));
        }
        var controller = new AnimatorController("PainterModel");
        controller.AddState("Idle", idle);
        controller.AddState("Walk", walk);
        controller.AddTriggerTransition(null, "Walk", "Walk");
        controller.AddTriggerTransition(null, "Idle", "Idle");
        return controller;
    }
}
