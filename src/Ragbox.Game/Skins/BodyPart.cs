using Ragbox.Engine;

namespace Ragbox.Game.Skins;

/// <summary>
/// One box-shaped body part of W × H × D "3D pixels" drawn with its own 4W × 3H atlas. The middle row
/// of the atlas holds the left, front, right and back faces; the top sits above the front cell and the
/// bottom below it. The part paints and reads 3D pixels on the box surface through that atlas.
/// </summary>
public partial class BodyPart : MonoBehaviour
{
    public int width = 16;
    public int height = 16;
    public int depth = 16;
    public FilterMode filterMode = FilterMode.Point;
    public Color clearColor = Color.white;
    public Texture2D? defaultTexture;
    public Texture2D? texture;
    public int texW;
    public int texH;
    public RectInt rectFront;
    public RectInt rectBack;
    public RectInt rectLeft;
    public RectInt rectRight;
    public RectInt rectTop;
    public RectInt rectBottom;
    public BodyPartAtlasTracker? tracker;

    public Texture2D? Texture => texture;

    public static string SaveFolder => Path.Combine(Application.persistentDataPath, "TexturesCharacter");

    public void SetTracker(BodyPartAtlasTracker newTracker)
    {
        tracker = newTracker;
        newTracker.RegisterPart();
    }

    protected override void Start()
    {
        var meshRenderer = GetComponent<MeshRenderer>();
        _ = meshRenderer?.material;
        var mesh = PrivateMesh();
        GenerateAtlas();
        if (mesh is not null)
        {
            AssignUV(mesh);
            if (GetComponent<MeshCollider>() is { } meshCollider)
            {
                meshCollider.sharedMesh = null;
                meshCollider.sharedMesh = mesh;
            }
        }
        tracker?.RegisterReady();
        SafeCreateDirectory(SaveFolder);
    }

    /// <summary>Gives the part its own copy of its mesh with fresh normals and bounds.</summary>
    Mesh? PrivateMesh()
    {
        var filter = GetComponent<MeshFilter>();
        if (filter?.sharedMesh is not { } shared) return null;
        var mesh = new Mesh { name = shared.name + " (Part)", vertices = shared.vertices, uv = shared.uv, colors = shared.colors };
        mesh.subMeshCount = shared.subMeshCount;
        for (var i = 0; i < shared.subMeshCount; i++) mesh.SetTriangles(shared.GetTriangles(i), i);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        filter.sharedMesh = mesh;
        return mesh;
    }

    /// <summary>Builds the atlas from the default texture (resampled when its size differs) or a grey checkerboard, and shows it.</summary>
    public void GenerateAtlas()
    {
        texW = 4 * width;
        texH = 3 * height;
        Texture2D atlas;
        if (defaultTexture is not null) atlas = SkinTexture.Resampled(defaultTexture, texW, texH, filterMode);
        else
        {
            atlas = SkinTexture.Create(texW, texH, filterMode);
            var light = new Color(0.92f, 0.92f, 0.92f, 1f);
            var dark = new Color(0.8f, 0.8f, 0.8f, 1f);
            for (var row = 0; row < texH; row++)
                for (var col = 0; col < texW; col++) atlas.SetPixel(col, row, (col + row) % 2 == 0 ? light : dark);
        }
        atlas.name = gameObject.name + "Atlas";
        texture = atlas;
        SetFaceRects();
        atlas.Apply();
        ShowTexture(atlas);
    }

    void SetFaceRects()
    {
        rectFront = new RectInt(width, height, width, height);
        rectBack = new RectInt(3 * width, height, width, height);
        rectLeft = new RectInt(0, height, depth, height);
        rectRight = new RectInt(2 * width, height, depth, height);
        rectTop = new RectInt(width, 2 * height, width, depth);
        rectBottom = new RectInt(width, 0, width, depth);
    }

    /// <summary>Texture coordinates from the mesh bounds: each vertex takes its face from its normal and its place on it from its position.</summary>
    public void AssignUV(Mesh mesh)
    {
        var vertices = mesh.vertices;
        var normals = mesh.normals;
        var min = mesh.bounds.min;
        var size = mesh.bounds.size;
        var uv = new Vector2[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i] - min;
            var l = new Vector3(Share(p.x, size.x), Share(p.y, size.y), Share(p.z, size.z));
            var n = i < normals.Length ? normals[i] : Vector3.zero;
            var (face, u, v) = FaceOfNormal(n) switch
            {
                Face.Front => (rectFront, l.x, l.y),
                Face.Back => (rectBack, 1f - l.x, l.y),
                Face.Left => (rectLeft, 1f - l.z, l.y),
                Face.Right => (rectRight, l.z, l.y),
                Face.Top => (rectTop, l.x, 1f - l.z),
                _ => (rectBottom, l.x, l.z),
            };
            uv[i] = new Vector2((u * face.width + face.x) / texW, (v * face.height + face.y) / texH);
        }
        mesh.uv = uv;
    }

    static Face FaceOfNormal(Vector3 n)
    {
        float ax = MathF.Abs(n.x), ay = MathF.Abs(n.y), az = MathF.Abs(n.z);
        if (az >= ax && az >= ay) return n.z > 0f ? Face.Front : Face.Back;
        if (ax >= ay) return n.x < 0f ? Face.Left : Face.Right;
        return n.y > 0f ? Face.Top : Face.Bottom;
    }

    static float Share(float offset, float size) => size > 0f ? Mathf.Clamp01(offset / size) : 0f;

    /// <summary>Shows a texture on the part without making it the part's atlas; the part's material is its own, so no other object changes.</summary>
    public void ShowTexture(Texture2D shown)
    {
        var meshRenderer = GetComponent<MeshRenderer>();
        if (meshRenderer?.material is { } material) material.mainTexture = shown;
    }

    /// <summary>Makes the texture the part's atlas and shows it; the face rectangles stay as they are.</summary>
    public void ReplaceTexture(Texture2D newTex)
    {
        texture = newTex;
        ShowTexture(newTex);
        newTex.Apply();
    }

    public Texture2D? GetCurrentTexture() => texture ?? defaultTexture;
}
