using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Sandbox;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Content.Worlds;

/// <summary>
/// The sign block: a wooden board on a short post with a text label on its front, big enough to read at
/// the default zoom; longer text wraps onto more lines and shrinks to stay on the board.
/// </summary>
public static class SignTemplate
{
    /// <summary>The template's name, stored in worlds and share codes; never renamed.</summary>
    public const string Name = "Sign";

    public const string DefaultText = "Text";

    static readonly Vector3 BoardSize = new(1f, 0.76f, 0.08f);
    static readonly Vector3 BoardCenter = new(0f, 0.12f, 0f);
    static readonly Vector3 PostSize = new(0.1f, 0.26f, 0.08f);
    static readonly Vector3 PostCenter = new(0f, -0.37f, 0f);

    /// <summary>The part of the board's face the text keeps to.</summary>
    public static readonly Vector2 TextArea = new(0.92f, 0.68f);

    /// <summary>The text's em at the default font size, in metres.</summary>
    const float EmAtDefaultSize = 0.3f;

    /// <summary>Planks stained dark, so the light text stands out on the board.</summary>
    static readonly Lazy<Material> s_board = new(() => new Material(ShaderKind.Lit)
    {
        name = "SignBoard",
        mainTexture = BlockTemplates.MaterialFor("Planks").mainTexture,
        color = new Color(0.42f, 0.3f, 0.2f, 1f),
    });

    /// <summary>Builds the template; copies of it are placed as blocks.</summary>
    public static GameObject Build()
    {
        var wood = BlockTemplates.MaterialFor("Planks");
        return Template.Create(Name, root =>
        {
            root.tag = "Block";
            root.layer = GameLayers.Block;
            AddPart(root, "Board", BoardCenter, BoardSize, s_board.Value);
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
            text.characterSize = EmAtDefaultSize * 10f / SignPrefab.DEFAULT_FONT_SIZE;
            text.fitBox = TextArea;
            text.pixelsPerEm = 64;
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
