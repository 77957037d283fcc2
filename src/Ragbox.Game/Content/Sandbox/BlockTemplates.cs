using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Fracture;
using Ragbox.Game.Gadgets;

namespace Ragbox.Game.Content.Sandbox;

/// <summary>The placeable blocks: unit cubes with pixel-art faces, dynamic bodies tagged "Block".</summary>
public static class BlockTemplates
{
    static readonly Dictionary<string, Material> s_materials = new();

    /// <summary>Blocks that let light through are drawn transparent.</summary>
    static bool IsSeeThrough(string kind) => kind is "Glass" or "Ice";

    /// <summary>Brittle blocks shatter into pieces in a blast instead of only being thrown.</summary>
    public static bool IsBreakable(string kind) => kind is "Glass" or "Ice";

    static float MassOf(string kind) => kind switch
    {
        "Iron" => 4f,
        "Stone" or "Cobblestone" or "Bricks" => 2f,
        "Glass" or "Ice" or "Sand" => 1.2f,
        _ => 1f,
    };

    public static Material MaterialFor(string kind)
    {
        lock (s_materials)
        {
            if (s_materials.TryGetValue(kind, out var m)) return m;
            m = new Material(IsSeeThrough(kind) ? ShaderKind.Transparent : ShaderKind.Lit)
            {
                name = kind,
                mainTexture = BlockAtlas.For(kind),
            };
            s_materials[kind] = m;
            return m;
        }
    }

    /// <summary>Builds the template of one block kind (see <see cref="BlockTextures.Kinds"/>).</summary>
    public static GameObject Build(string kind) => Template.Create(kind, root =>
    {
        root.tag = "Block";
        root.layer = GameLayers.Block;
        root.AddComponent<MeshFilter>().sharedMesh = BlockAtlas.CubeMesh;
        root.AddComponent<MeshRenderer>().sharedMaterial = MaterialFor(kind);
        root.AddComponent<BoxCollider>();
        var body = root.AddComponent<Rigidbody>();
        body.mass = MassOf(kind);
        body.interpolation = RigidbodyInterpolation.Interpolate;
        root.AddComponent<Block>().blockLayer = 1 << GameLayers.Block;
        if (kind == "Iron") root.AddComponent<IronBlock>();
        if (kind == "Pumpkin") root.AddComponent<PumpkinBlock>();
        if (IsBreakable(kind)) root.AddComponent<MeshDestroy>();
    });
}
