using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Effects;
using Ragbox.Game.Content.Explosives;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Content.Sounds;
using Ragbox.Game.Effects;
using Ragbox.Game.Gadgets;

namespace Ragbox.Game.Content.Gadgets;

/// <summary>The blocks that do something when switched: the command block (gravity) and the music block.</summary>
public static class GadgetTemplates
{
    public const string CommandBlockName = "CommandBlock";
    public const string MusicBlockName = "MusicBlock";

    static readonly Dictionary<Vector3, Mesh> s_boxes = new();

    /// <summary>A box of the given size with the block atlas's six faces.</summary>
    public static Mesh BoxMesh(Vector3 size)
    {
        lock (s_boxes)
        {
            if (!s_boxes.TryGetValue(size, out var mesh)) s_boxes[size] = mesh = PrimitiveMeshes.Cube(size, PrimitiveMeshes.StripAtlas(BlockTextures.Size * 6));
            return mesh;
        }
    }

    /// <summary>What every placed block-like object has: the "Block" tag and layer, its drawing, a box collider and a body.</summary>
    public static void Body(GameObject root, Mesh mesh, Vector3 size, Material material, float mass)
    {
        root.tag = "Block";
        root.layer = GameLayers.Block;
        root.AddComponent<MeshFilter>().sharedMesh = mesh;
        root.AddComponent<MeshRenderer>().sharedMaterial = material;
        root.AddComponent<BoxCollider>().size = size;
        var body = root.AddComponent<Rigidbody>();
        body.mass = mass;
        body.interpolation = RigidbodyInterpolation.Interpolate;
    }

    /// <summary>The command block: while one exists the world has no gravity, unless the player switched it back on.</summary>
    public static GameObject CommandBlock() => Template.Create(CommandBlockName, root =>
    {
        Body(root, BlockAtlas.CubeMesh, Vector3.one, ExplosiveTemplates.MaterialFor(CommandBlockName), 1f);
        root.AddComponent<Block>().blockLayer = 1 << GameLayers.Block;
        root.AddComponent<CommandBlock>();
    });

    /// <summary>The music block: plays a little tune, a note every half second, while switched on.</summary>
    public static GameObject MusicBlock()
    {
        var glints = ExplosionEffects.NoteGlints();
        return Template.Create(MusicBlockName, root =>
        {
            Body(root, BlockAtlas.CubeMesh, Vector3.one, ExplosiveTemplates.MaterialFor(MusicBlockName), 1f);
            root.AddComponent<Block>().blockLayer = 1 << GameLayers.Block;
            var player = root.AddComponent<CreateSound>();
            var particles = root.AddComponent<CreateParticles>();
            particles.particles = glints;
            particles.destroyAfter = 1f;
            var music = root.AddComponent<MusicBlock>();
            music.createSound = player;
            music.sounds.AddRange(NoteSounds.Notes);
            music.onActivate.AddListener(particles.Create);
        });
    }
}
