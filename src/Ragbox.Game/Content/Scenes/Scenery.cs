/*
 * Places the scenery behind the building slab: trees, cacti, pines and clouds, made of cube meshes
 * without colliders. MapBuilder calls the public methods with a map's transform as parent. The
 * three plant methods walk the same table of spots and build each plant from Cube calls, with
 * block textures that Solid and Leaves paint. Clouds has a table of its own and scales plain cubes
 * instead.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Sandbox;
using Ragbox.Game.Effects;

namespace Ragbox.Game.Content.Scenes;

/// <summary>Decoration behind the building slab: block trees, cacti or pines on the field and clouds in the sky. Nothing here collides.</summary>
public static class Scenery
{
    /// <summary>
    /// Shared by trees, cacti and pines, so a change here moves all three. The slab ends at z =
    /// 2.5; keep z large enough for the widest plant, as a pine of height 4 reaches 2 cubes
    /// forward.
    /// </summary>
    static readonly (float x, float z, int height)[] s_trees =
    {
        (-14f, 9f, 4), (-6f, 14f, 5), (4f, 10f, 4), (11f, 16f, 6), (19f, 11f, 4), (-22f, 15f, 5), (27f, 18f, 5),
    };

    /// <summary>
    /// The centre of each cloud and its width; height and depth are the same for all.
    /// </summary>
    static readonly (float x, float y, float z, float width)[] s_clouds =
    {
        (-30f, 22f, 90f, 14f), (-6f, 26f, 100f, 18f), (18f, 21f, 85f, 12f), (40f, 25f, 95f, 16f), (-52f, 24f, 110f, 15f),
    };

    public static void Trees(Transform parent)
    {
        var log = BlockTemplates.MaterialFor("Log");
        // Made once per call and shared by every tree's leaves.
        var leaves = new Material(ShaderKind.Lit) { name = "Leaves", mainTexture = Leaves() };
        foreach (var (x, z, height) in s_trees)
        {
            var tree = new GameObject("Tree");
            tree.transform.SetParent(parent, false);
            for (var y = 0; y < height; y++) Cube(tree.transform, new Vector3(x, y, z), log);
            // The crown is 3 × 3 × 2 leaves starting level with the top log. For height 4 the logs
            // fill y = 0 to 3, the crown y = 3 and 4, and the single cap below sits at y = 5.
            for (var dx = -1; dx <= 1; dx++)
                for (var dz = -1; dz <= 1; dz++)
                    for (var dy = 0; dy < 2; dy++)
                        Cube(tree.transform, new Vector3(x + dx, height + dy - 1, z + dz), leaves);
            Cube(tree.transform, new Vector3(x, height + 1, z), leaves);
        }
    }

    /// <summary>Green block columns with an arm or two, for the desert.</summary>
    public static void Cacti(Transform parent)
    {
        var cactus = new Material(ShaderKind.Lit) { name = "Cactus", mainTexture = Solid(new Color(0.28f, 0.56f, 0.25f), new Color(0.2f, 0.42f, 0.17f), 78) };
        foreach (var (x, z, height) in s_trees)
        {
            var plant = new GameObject("Cactus");
            plant.transform.SetParent(parent, false);
            for (var y = 0; y < height; y++) Cube(plant.transform, new Vector3(x, y, z), cactus);
            // Even heights get the arm on the right, odd ones on the left, so the plants vary
            // without a further table column.
            var side = height % 2 == 0 ? 1 : -1;
            // Integer division keeps the arm on the block grid: height 5 puts its two cubes at y =
            // 2 and 3, height 6 at 3 and 4.
            Cube(plant.transform, new Vector3(x + side, height / 2, z), cactus);
            Cube(plant.transform, new Vector3(x + side, height / 2 + 1, z), cactus);
        }
    }

    /// <summary>Pointed evergreens with snow on every tier, for the snow field.</summary>
    public static void Pines(Transform parent)
    {
        var log = BlockTemplates.MaterialFor("Log");
        var needles = new Material(ShaderKind.Lit) { name = "Needles", mainTexture = Solid(new Color(0.13f, 0.36f, 0.24f), new Color(0.85f, 0.9f, 0.96f), 79) };
        foreach (var (x, z, height) in s_trees)
        {
            var tree = new GameObject("Pine");
            tree.transform.SetParent(parent, false);
            // The trunk is two logs whatever the height, which counts only the needle tiers; these
            // start at y = 2.
            for (var y = 0; y < 2; y++) Cube(tree.transform, new Vector3(x, y, z), log);
            for (var tier = 0; tier < height; tier++)
            {
                // Integer division narrows the tiers in steps: height 6 gives reaches 3, 2, 2, 1,
                // 1, 0. The last tier is always a single cube, the tip.
                var reach = (height - tier) / 2;
                // The test on the summed distances cuts the square to a diamond: reach 2 keeps 13
                // of 25 cubes, reach 1 keeps 5 of 9.
                for (var dx = -reach; dx <= reach; dx++)
                    for (var dz = -reach; dz <= reach; dz++)
                        if (Math.Abs(dx) + Math.Abs(dz) <= reach) Cube(tree.transform, new Vector3(x + dx, 2 + tier, z + dz), needles);
            }
        }
    }

    public static void Clouds(Transform parent)
    {
        var white = new Material(ShaderKind.Unlit) { name = "Cloud", color = new Color(1f, 1f, 1f, 1f) };
        var mesh = PrimitiveMeshes.Cube();
        foreach (var (x, y, z, width) in s_clouds)
        {
            var cloud = new GameObject("Cloud");
            cloud.transform.SetParent(parent, false);
            // A world position, set after parenting, so the table's numbers hold wherever the map
            // stands.
            cloud.transform.position = new Vector3(x, y, z);
            cloud.transform.localScale = new Vector3(width, 2.5f, 6f);
            // Slow enough to notice only after a while; the wider ones, nearer the wind, a little faster.
            cloud.AddComponent<Drift>().speed = 0.25f + width * 0.02f;
            cloud.AddComponent<MeshFilter>().sharedMesh = mesh;
            cloud.AddComponent<MeshRenderer>().sharedMaterial = white;
            var puff = new GameObject("Puff");
            // The puff inherits the cloud's scale, so its numbers are fractions of the cloud. At
            // width 14 it is scaled to 7 × 2 × 5.4 and sits 1.4 to the left and 1.5 up.
            puff.transform.SetParent(cloud.transform, false);
            puff.transform.localPosition = new Vector3(-0.1f, 0.6f, 0f);
            puff.transform.localScale = new Vector3(0.5f, 0.8f, 0.9f);
            puff.AddComponent<MeshFilter>().sharedMesh = mesh;
            puff.AddComponent<MeshRenderer>().sharedMaterial = white;
        }
    }

    /// <summary>
    /// The position is in world space. The mesh is the block atlas cube, so the material's texture
    /// should come from BlockAtlas, as those of Solid and Leaves do.
    /// </summary>
    static void Cube(Transform parent, Vector3 position, Material material)
    {
        var go = new GameObject("Part");
        go.transform.SetParent(parent, false);
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = BlockAtlas.CubeMesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>
    /// Paints one face and uses it for all three face slots. Every call makes new textures, so call
    /// it once per material, not per cube.
    /// </summary>
    static Texture2D Solid(Color main, Color speckle, int seed)
    {
        var faces = new Texture2D(BlockTextures.Size, BlockTextures.Size);
        var p = new PixelPainter(faces, seed);
        p.Noise(main, 0.1f);
        p.Speckle(speckle, 0.2f);
        faces.Apply();
        return BlockAtlas.Compose(new BlockFaces(faces, faces, faces));
    }

    /// <summary>
    /// The layers go on in order, base noise, dark specks, then light ones, so later specks can
    /// cover earlier ones.
    /// </summary>
    static Texture2D Leaves()
    {
        var faces = new Texture2D(BlockTextures.Size, BlockTextures.Size);
        var p = new PixelPainter(faces, 77);
        p.Noise(new Color(0.27f, 0.55f, 0.2f), 0.18f);
        p.Speckle(new Color(0.18f, 0.42f, 0.14f), 0.25f);
        p.Speckle(new Color(0.4f, 0.7f, 0.3f), 0.12f);
        faces.Apply();
        return BlockAtlas.Compose(new BlockFaces(faces, faces, faces));
    }
}
