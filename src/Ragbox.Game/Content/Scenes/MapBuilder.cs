using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Content.Scenes;

/// <summary>
/// The fixed maps worlds are built on, indexed by map id: 0 a grass meadow, 1 a desert, 2 a snow
/// field. Each has the same building slab at z = 0, so a world's blocks stand the same on any map;
/// what differs is the ground's surface and the country behind it.
/// </summary>
public static class MapBuilder
{
    /// <summary>The top of the ground: blocks placed on it sit with their centres at y = 0.</summary>
    public const float GroundTop = -0.5f;
    public const float Width = 64f;
    public const float Depth = 5f;
    const float Thickness = 6f;

    /// <summary>Opposite corners of the building zone that fits every map.</summary>
    public static readonly Vector3 ZoneA = new(-Width / 2f + 1f, 0f, -2f);
    public static readonly Vector3 ZoneB = new(Width / 2f - 1f, 40f, 2f);

    public const int MapCount = 3;

    /// <summary>
    /// The space over the ground that a saved world keeps, up to the highest point the world format
    /// can hold: what has fallen below the ground or past its edges is left out.
    /// </summary>
    public static Bounds SavedArea
    {
        get
        {
            var area = new Bounds();
            area.SetMinMax(new Vector3(-Width / 2f, GroundTop - 1f, -Depth / 2f),
                new Vector3(Width / 2f, short.MaxValue / CompactSerializer.POSITION_PRECISION, Depth / 2f));
            return area;
        }
    }

    /// <summary>Builds every map under <paramref name="parent"/>, all shown; the world manager picks the one to show.</summary>
    public static GameObject[] BuildMaps(Transform parent) => new[] { BuildMeadow(parent), BuildDesert(parent), BuildSnow(parent) };

    static GameObject BuildMeadow(Transform parent)
    {
        var grass = BlockTextures.Get("Grass");
        var map = Slab(parent, 0, grass.Top, grass.Side, BlockTextures.Get("Dirt").Top);
        Field(map, new Color(0.3f, 0.5f, 0.22f));
        Scenery.Trees(map.transform);
        Scenery.Clouds(map.transform);
        Hills(map, new Color(0.45f, 0.68f, 0.42f), new Color(0.62f, 0.78f, 0.66f), 1f);
        return map;
    }

    static GameObject BuildDesert(Transform parent)
    {
        var sand = BlockTextures.Get("Sand");
        var map = Slab(parent, 1, sand.Top, sand.Side, MapTextures.Sandstone);
        Field(map, new Color(0.86f, 0.74f, 0.47f));
        Scenery.Cacti(map.transform);
        Hills(map, new Color(0.9f, 0.72f, 0.42f), new Color(0.85f, 0.6f, 0.45f), 0.8f);
        return map;
    }

    static GameObject BuildSnow(Transform parent)
    {
        var map = Slab(parent, 2, MapTextures.Snow, MapTextures.SnowEdge, BlockTextures.Get("Stone").Top);
        Field(map, new Color(0.9f, 0.93f, 0.97f));
        Scenery.Pines(map.transform);
        Scenery.Clouds(map.transform);
        Hills(map, new Color(0.82f, 0.87f, 0.94f), new Color(0.6f, 0.66f, 0.78f), 1.9f);
        return map;
    }

    /// <summary>The solid ground of a map: its collider and the three visible faces of the slab.</summary>
    static GameObject Slab(Transform parent, int id, Texture2D top, Texture2D edge, Texture2D earth)
    {
        var map = new GameObject("Map_" + id) { layer = GameLayers.Ground };
        map.transform.SetParent(parent, false);
        var collider = map.AddComponent<BoxCollider>();
        collider.center = new Vector3(0f, GroundTop - Thickness / 2f, 0f);
        collider.size = new Vector3(Width, Thickness, Depth);

        Surface(map, "Top", TiledQuad.Build(new Vector3(0f, GroundTop, 0f), Vector3.up, Vector3.forward, new Vector2(Width, Depth), Vector2.one),
            Material(top, "GroundTop"));
        Surface(map, "Edge", TiledQuad.Build(new Vector3(0f, GroundTop - 0.5f, -Depth / 2f), Vector3.back, Vector3.up, new Vector2(Width, 1f), Vector2.one),
            Material(edge, "GroundEdge"));
        Surface(map, "Earth", TiledQuad.Build(new Vector3(0f, GroundTop - 1f - (Thickness - 1f) / 2f, -Depth / 2f), Vector3.back, Vector3.up,
            new Vector2(Width, Thickness - 1f), Vector2.one), Material(earth, "GroundEarth"));
        return map;
    }

    /// <summary>How high the invisible walls along the ground's edges reach above it.</summary>
    const float BorderHeight = 60f;

    /// <summary>
    /// Invisible walls standing on the ground's near and far edges, the whole width of the ground, so
    /// that what walks, rolls or is thrown stays on the building slab's rows.
    /// </summary>
    public static void BuildBorders(Transform parent)
    {
        Border(parent, "BackBorder", GameLayers.BackBorder, -1f);
        Border(parent, "ForwardBorder", GameLayers.ForwardBorder, 1f);
    }

    static void Border(Transform parent, string name, int layer, float side)
    {
        const float thickness = 1f;
        var wall = new GameObject(name) { layer = layer };
        wall.transform.SetParent(parent, false);
        wall.transform.localPosition = new Vector3(0f, GroundTop + BorderHeight / 2f, side * (Depth + thickness) / 2f);
        wall.AddComponent<BoxCollider>().size = new Vector3(Width, BorderHeight, thickness);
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

    /// <summary>The land stretching back to the horizon behind the slab; nothing collides with it.</summary>
    static void Field(GameObject map, Color color)
    {
        var field = new Material(ShaderKind.Lit) { name = "Field", color = color };
        Surface(map, "Field", TiledQuad.Build(new Vector3(0f, GroundTop - 0.02f, Depth / 2f + 60f), Vector3.up, Vector3.forward, new Vector2(400f, 120f), Vector2.one), field);
    }

    /// <summary>Two rows of soft hills on the horizon; <paramref name="steepness"/> scales their height (mountains above 1).</summary>
    static void Hills(GameObject map, Color near, Color farColor, float steepness)
    {
        var hills = new Material(ShaderKind.Unlit) { name = "Hills", color = near };
        var far = new Material(ShaderKind.Unlit) { name = "FarHills", color = farColor };
        for (var i = 0; i < 7; i++)
        {
            var x = -90f + i * 30f;
            Hill(map, "FarHill" + i, new Vector3(x + 12f, GroundTop, 110f), 46f + (i % 3) * 10f, (14f + (i % 2) * 6f) * steepness, far);
            Hill(map, "Hill" + i, new Vector3(x, GroundTop, 80f), 34f + (i % 2) * 12f, (8f + (i % 3) * 3f) * steepness, hills);
        }
    }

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
