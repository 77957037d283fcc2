using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Sandbox;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Content.Worlds;

/// <summary>The sign block: a wooden board on a post with a text label on its front.</summary>
public static class SignTemplate
{
    /// <summary>The template's name, stored in worlds and share codes; never renamed.</summary>
    public const string Name = "Sign";

    public const string DefaultText = "Text";

    static readonly Vector3 BoardSize = new(1f, 0.5f, 0.08f);
    static readonly Vector3 BoardCenter = new(0f, 0.2f, 0f);
    static readonly Vector3 PostSize = new(0.1f, 0.55f, 0.08f);
    static readonly Vector3 PostCenter = new(0f, -0.225f, 0f);

    /// <summary>Builds the template; copies of it are placed as blocks.</summary>
    public static GameObject Build()
    {
        var wood = BlockTemplates.MaterialFor("Planks");
        return Template.Create(Name, root =>
        {
            root.tag = "Block";
            root.layer = GameLayers.Block;
            AddPart(root, "Board", BoardCenter, BoardSize, wood);
            AddPart(root, "Post", PostCenter, PostSize, wood);
            var body = root.AddComponent<Rigidbody>();
            body.mass = 1f;
            body.interpolation = RigidbodyInterpolation.Interpolate;

            var label = new GameObject("Label");
            label.transform.SetParent(root.transform, false);
            // The label faces the default camera, which looks along +z.
            label.transform.localPosition = new Vector3(0f, BoardCenter.y, -BoardSize.z / 2f - 0.005f);
            var text = label.AddComponent<TextMesh>();
            text.text = DefaultText;
            text.fontSize = (int)SignPrefab.DEFAULT_FONT_SIZE;
            text.characterSize = 0.03f;
            text.anchor = TextAnchor.MiddleCenter;
            text.color = Color.white;

            root.AddComponent<SignPrefab>().signText = text;
        });
    }

    static void AddPart(GameObject root, string name, Vector3 center, Vector3 size, Material material)
    {
        var part = new GameObject(name);
        part.transform.SetParent(root.transform, false);
        part.transform.localPosition = center;
        part.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube(size, PrimitiveMeshes.StripAtlas(BlockTextures.Size * 6));
        part.AddComponent<MeshRenderer>().sharedMaterial = material;
        var collider = root.AddComponent<BoxCollider>();
        collider.center = center;
        collider.size = size;
    }
}
