/*
 * Builds map 0 from one solid box and a set of flat meshes drawn over and behind it. BuildMap0
 * makes the root with the only collider, then lays the top, edge and earth quads on its faces and
 * hands over to Backdrop for the field, scenery and hills. Surface attaches each of these meshes
 * to the root as a child that draws but has no collider. The heights all start from GroundTop, so
 * the picture and the box stay lined up.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;

namespace Ragbox.Game.Content;

/// <summary>The fixed maps worlds are built on. Map 0 is a wide grass field with the building slab at z = 0.</summary>
public static class MapBuilder
{
    /// <summary>The top of the ground: blocks placed on it sit with their centres at y = 0.</summary>
    public const float GroundTop = -0.5f;
    public const float Width = 64f;
    public const float Depth = 5f;
    const float Thickness = 6f;

    /// <summary>Opposite corners of the building zone that fits map 0.</summary>
    public static readonly Vector3 ZoneA = new(-Width / 2f + 1f, 0f, -2f);
    /// <summary>
    /// The corners keep one unit clear of the ground's ends in x: with Width 64 the zone runs from
    /// -31 to 31. It reaches 40 up from y = 0, and its depth of -2 to 2 stays inside the ground's
    /// -2.5 to 2.5.
    /// </summary>
    public static readonly Vector3 ZoneB = new(Width / 2f - 1f, 40f, 2f);

    public static GameObject BuildMap0(Transform parent)
    {
        var map = new GameObject("Map_0") { layer = GameLayers.Ground };
        map.transform.SetParent(parent, false);
        var collider = map.AddComponent<BoxCollider>();
        // The centre lies half the thickness below GroundTop, so the box spans y -6.5 to -0.5 and
        // its upper face is exactly the ground level.
        collider.center = new Vector3(0f, GroundTop - Thickness / 2f, 0f);
        collider.size = new Vector3(Width, Thickness, Depth);

        var grass = BlockTextures.Get("Grass");
        var top = Material(grass.Top, "GroundTop");
        var side = Material(grass.Side, "GroundEdge");
        var dirt = Material(BlockTextures.Get("Dirt").Top, "GroundDirt");

        Surface(map, "Top", TiledQuad.Build(new Vector3(0f, GroundTop, 0f), Vector3.up, Vector3.forward, new Vector2(Width, Depth), Vector2.one), top);
        Surface(map, "Edge", TiledQuad.Build(new Vector3(0f, GroundTop - 0.5f, -Depth / 2f), Vector3.back, Vector3.up, new Vector2(Width, 1f), Vector2.one), side);
        // The front face is split in two: the edge strip covers y -1.5 to -0.5 and this quad the
        // remaining 5 units, -6.5 to -1.5. Changing the strip's height of 1 means changing both
        // quads, or a gap or overlap appears.
        Surface(map, "Earth", TiledQuad.Build(new Vector3(0f, GroundTop - 1f - (Thickness - 1f) / 2f, -Depth / 2f), Vector3.back, Vector3.up,
            new Vector2(Width, Thickness - 1f), Vector2.one), dirt);
        Backdrop(map);
        return map;
    }

    static Material Material(Texture2D texture, string name) =>
        new(ShaderKind.Lit) { name = name, mainTexture = TiledQuad.Repeating(texture) };

    static void Surface(GameObject map, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name) { layer = GameLayers.Ground };
        go.transform.SetParent(map.transform, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>A field stretching back to the horizon with a few soft hills, for depth; nothing collides with it.</summary>
    static void Backdrop(GameObject map)
    {
        var field = new Material(ShaderKind.Lit) { name = "Field", color = new Color(0.3f, 0.5f, 0.22f) };
        // Centred at z 62.5 and 120 deep, the field begins at the ground's back edge, z 2.5, and
        // runs past both rows of hills. It lies 0.02 below the ground.
        Surface(map, "Field", TiledQuad.Build(new Vector3(0f, GroundTop - 0.02f, Depth / 2f + 60f), Vector3.up, Vector3.forward, new Vector2(400f, 120f), Vector2.one), field);
        Scenery.Trees(map.transform);
        Scenery.Clouds(map.transform);
        var hills = new Material(ShaderKind.Unlit) { name = "Hills", color = new Color(0.45f, 0.68f, 0.42f) };
        var far = new Material(ShaderKind.Unlit) { name = "FarHills", color = new Color(0.62f, 0.78f, 0.66f) };
        for (var i = 0; i < 7; i++)
        {
            var x = -90f + i * 30f;
            // The remainders vary the sizes without randomness: far hills cycle through widths 46,
            // 56, 66 and heights 14, 20. The shift of 12 in x keeps the far peaks from standing
            // straight behind the near ones.
            Hill(map, "FarHill" + i, new Vector3(x + 12f, GroundTop, 110f), 46f + (i % 3) * 10f, 14f + (i % 2) * 6f, far);
            Hill(map, "Hill" + i, new Vector3(x, GroundTop, 80f), 34f + (i % 2) * 12f, 8f + (i % 3) * 3f, hills);
        }
    }

    /// <summary>
    /// Draws a hill as a flat fan: vertex 0 is the middle of the foot and the other 17 follow a
    /// half sine from left to right, zero at both ends and full height in the middle.
    /// </summary>
    static void Hill(GameObject map, string name, Vector3 foot, float width, float height, Material material)
    {
        const int segments = 16;
        var vertices = new Vector3[segments + 2];
        var normals = new Vector3[segments + 2];
        var triangles = new int[segments * 3];
        vertices[0] = foot;
        for (var i = 0; i <= segments; i++)
        {
            var t = i / (float)segments;
            var x = (t - 0.5f) * width;
            var y = MathF.Sin(t * MathF.PI) * height;
            vertices[i + 1] = foot + new Vector3(x, y, 0f);
        }
        for (var i = 0; i < normals.Length; i++) normals[i] = Vector3.back;
        // Triangle i joins the foot to outline points i + 1 and i + 2; the last, i = 15, uses
        // vertices 16 and 17, the end of the array. The order runs clockwise seen from the front,
        // in keeping with the normals.
        for (var i = 0; i < segments; i++)
        {
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            triangles[i * 3 + 2] = i + 2;
        }
        var mesh = new Mesh { name = name, vertices = vertices, normals = normals };
        mesh.triangles = triangles;
        mesh.RecalculateBounds();
        Surface(map, name, mesh, material);
    }
}
