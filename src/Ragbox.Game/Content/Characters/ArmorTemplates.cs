using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Fracture;

namespace Ragbox.Game.Content.Characters;

/// <summary>
/// The loose armour pieces of the catalogue and the worn copies they turn into: helmets,
/// chestplates (with sleeves), leggings and boots, in several metals. Sized for the standard
/// characters; placements are in the wearing part's own frame.
/// </summary>
public static class ArmorTemplates
{
    public static readonly string[] Materials = ["Iron", "Gold", "Diamond"];

    public static readonly ArmorType[] Types = [ArmorType.Helmet, ArmorType.Chestplate, ArmorType.Leggings, ArmorType.Boots];

    sealed record Piece(Vector3 Size, Vector3 Offset);

    static Piece PieceOf(ArmorType type) => type switch
    {
        ArmorType.Helmet => new(new Vector3(0.56f, 0.22f, 0.56f), new Vector3(0f, 0.17f, 0f)),
        ArmorType.Chestplate => new(new Vector3(0.56f, 0.62f, 0.32f), new Vector3(0f, 0.08f, 0f)),
        ArmorType.Leggings => new(new Vector3(0.29f, 0.46f, 0.29f), new Vector3(0f, 0.12f, 0f)),
        ArmorType.Boots => new(new Vector3(0.3f, 0.2f, 0.3f), new Vector3(0f, 0.09f, 0f)),
        _ => new(new Vector3(0.3f, 0.32f, 0.3f), new Vector3(0f, 0.23f, 0f)),
    };

    static Color ColourOf(string material) => material switch
    {
        "Iron" => new Color(0.8f, 0.8f, 0.82f, 1f),
        "Gold" => new Color(0.98f, 0.8f, 0.24f, 1f),
        "Diamond" => new Color(0.38f, 0.9f, 0.88f, 1f),
        _ => throw new ArgumentException("Unknown armour material: " + material, nameof(material)),
    };

    static int HealthOf(string material) => material switch
    {
        "Gold" => 120,
        "Diamond" => 400,
        _ => 200,
    };

    static readonly Dictionary<string, Material> s_materials = new();

    /// <summary>A shared metal material: grainy plates with a darker rim and a highlight.</summary>
    public static Material MaterialFor(string material)
    {
        lock (s_materials)
        {
            if (s_materials.TryGetValue(material, out var m)) return m;
            var colour = ColourOf(material);
            var texture = new Texture2D(16, 16) { name = material + "Armor" };
            var painter = new PixelPainter(texture, material.Length * 7919);
            painter.Noise(colour, 0.06f);
            painter.HLine(5, new Color(colour.r * 0.8f, colour.g * 0.8f, colour.b * 0.8f, 1f));
            painter.HLine(11, new Color(colour.r * 0.8f, colour.g * 0.8f, colour.b * 0.8f, 1f));
            painter.Rect(2, 12, 3, 2, new Color(Mathf.Clamp01(colour.r * 1.2f), Mathf.Clamp01(colour.g * 1.2f), Mathf.Clamp01(colour.b * 1.2f), 1f));
            painter.Border(0.35f);
            texture.Apply();
            m = new Material(ShaderKind.Lit) { name = material + "Armor", mainTexture = texture };
            s_materials[material] = m;
            return m;
        }
    }

    /// <summary>The catalogue name of a piece, e.g. "IronHelmet".</summary>
    public static string NameOf(ArmorType type, string material) => material + type;

    /// <summary>A loose piece of the given kind and metal that puts itself on a character near where it is placed.</summary>
    public static GameObject Build(ArmorType type, string material)
    {
        var mat = MaterialFor(material);
        var piece = PieceOf(type);
        var worn = Worn(NameOf(type, material) + "Worn", piece.Size, mat);
        var sleeves = type == ArmorType.Chestplate ? Worn(NameOf(type, material) + "Sleeve", PieceOf(ArmorType.RightArm).Size, mat) : null;
        return Template.Create(NameOf(type, material), root =>
        {
            root.layer = GameLayers.Armor;
            root.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube(piece.Size);
            root.AddComponent<MeshRenderer>().sharedMaterial = mat;
            root.AddComponent<BoxCollider>().size = piece.Size;
            var body = root.AddComponent<Rigidbody>();
            body.mass = type == ArmorType.Chestplate ? 1.5f : 0.8f;
            body.interpolation = RigidbodyInterpolation.Interpolate;
            var item = root.AddComponent<ArmorItem>();
            item.armorType = type;
            item.health = HealthOf(material);
            item.equippedPrefab = worn;
            item.localPositionOffset = piece.Offset;
            if (sleeves is null) return;
            var sleeve = PieceOf(ArmorType.RightArm);
            item.rightArmPrefab = sleeves;
            item.leftArmPrefab = sleeves;
            item.rightArmPositionOffset = sleeve.Offset;
            item.leftArmPositionOffset = sleeve.Offset;
        });
    }

    /// <summary>
    /// A worn copy: drawn only; it has no collider, so hits land on the part beneath it. Broken or taken
    /// off, it shatters.
    /// </summary>
    static GameObject Worn(string name, Vector3 size, Material material) => Template.Create(name, root =>
    {
        root.layer = GameLayers.Armor;
        root.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube(size);
        root.AddComponent<MeshRenderer>().sharedMaterial = material;
        root.AddComponent<ArmorDestroy>();
    });
}
