/*
 * Cuts small meshes with known geometry and checks the resulting parts as plain vertex and
 * triangle data. Shatter is tested for the number of parts its passes yield, GenerateMesh for the
 * half it builds on one side of a given plane. Cube supplies the input, while Area and AllAre
 * measure surfaces by their normals, so the checks do not depend on how a face is split into
 * triangles. The last test covers parts that are released and then used again.
 */
using Ragbox.Engine;
using Ragbox.Game.Fracture;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Fracture;

public class MeshCutterTests : IDisposable
{
    readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    static Mesh Cube(params Vector3[] centres)
    {
        var combine = centres.Select((c, i) => new CombineInstance { mesh = PrimitiveMeshes.Cube(), transform = Matrix4x4.Translate(c), subMeshIndex = 0 }).ToArray();
        var mesh = new Mesh();
        // Keeping sub-meshes apart gives one per centre, in the order of the arguments; the cap
        // test relies on this.
        mesh.CombineMeshes(combine, mergeSubMeshes: false);
        return mesh;
    }

    /// <summary>
    /// Adds up the triangles whose three corner normals satisfy the predicate, taking half the
    /// length of the edges' cross product. A degenerate triangle adds zero, so slivers left by a
    /// cut do no harm.
    /// </summary>
    static float Area(PartMesh part, int submesh, Func<Vector3, Vector3, Vector3, bool> which)
    {
        var area = 0f;
        var t = part.Triangles[submesh];
        for (var i = 0; i < t.Count; i += 3)
        {
            Vector3 a = part.Vertices[t[i]], b = part.Vertices[t[i + 1]], c = part.Vertices[t[i + 2]];
            if (which(part.Normals[t[i]], part.Normals[t[i + 1]], part.Normals[t[i + 2]])) area += Vector3.Cross(b - a, c - a).magnitude / 2f;
        }
        return area;
    }

    static bool AllAre(Vector3 n, Vector3 a, Vector3 b, Vector3 c) => a == n && b == n && c == n;

    /// <summary>
    /// Columns are passes, piece limit, armour rules and expected pieces. Five passes still give 4,
    /// as two do. A limit of 2 stops the second pass, and a limit of 0 yields nothing under the
    /// object rules but 2 pieces under the armour rules.
    /// </summary>
    public static TheoryData<int, int, bool, int> Counts => new()
    {
        { 0, 32, false, 1 },
        { 1, 32, false, 2 },
        { 2, 32, false, 4 },
        { 5, 32, false, 4 },
        { 2, 2, false, 2 },
        { 1, 0, false, 0 },
        { 1, 0, true, 2 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Passes_double_the_pieces_up_to_two_and_the_limit_stops_a_pass(int cascades, int max, bool armour, int expected)
    {
        var parts = new List<PartMesh>();
        new MeshCutter(armour ? FractureRules.Armor : FractureRules.Object).Shatter(Cube(Vector3.zero), cascades, max, parts, new List<PartMesh>());
        Assert.Equal(expected, parts.Count);
    }

    [Fact]
    public void Without_a_cut_the_one_piece_is_the_whole_mesh()
    {
        var mesh = Cube(Vector3.zero);
        var parts = new List<PartMesh>();
        new MeshCutter(FractureRules.Object).Shatter(mesh, 0, 32, parts, new List<PartMesh>());
        // Vertices and indices must match in order as well as in content, so a mesh that is not
        // cut passes through unchanged.
        Assert.Equal(mesh.vertices, parts[0].Vertices.ToArray());
        Assert.Equal(mesh.GetTriangles(0), parts[0].Triangles[0].ToArray());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_half_keeps_its_side_of_the_plane_and_a_cap_that_closes_the_cut_and_faces_outward(bool left)
    {
        var cutter = new MeshCutter(FractureRules.Object);
        var half = cutter.GenerateMesh(PartMesh.From(Cube(Vector3.zero)), new Plane(Vector3.up, Vector3.zero), left)!;
        // True selects the side the plane's normal points to. The sign lets one check serve both
        // halves, and the small tolerance absorbs rounding at the cut points.
        var sign = left ? 1f : -1f;
        Assert.All(half.Vertices, v => Assert.True(v.y * sign >= -1e-5f, $"{v} is on the wrong side"));

        // A cap faces away from the half it closes, so the upper half's cap points down. A unit
        // cube's cross-section has area 1.
        var capNormal = left ? Vector3.down : Vector3.up;
        Assert.Equal(1f, Area(half, 0, (a, b, c) => AllAre(capNormal, a, b, c)), 3);
        var t = half.Triangles[0];
        for (var i = 0; i < t.Count; i += 3)
        {
            if (!AllAre(capNormal, half.Normals[t[i]], half.Normals[t[i + 1]], half.Normals[t[i + 2]])) continue;
            var facing = Vector3.Cross(half.Vertices[t[i + 1]] - half.Vertices[t[i]], half.Vertices[t[i + 2]] - half.Vertices[t[i]]);
            // The winding must agree with the stored normal, or the cap would be visible from
            // inside. Zero is accepted for triangles without area.
            Assert.True(Vector3.Dot(facing, capNormal) >= 0f);
        }
        // The side faces are cut in half: four of the six faces keep half their area, one stays whole.
        Assert.Equal(3f, Area(half, 0, (a, b, c) => !AllAre(capNormal, a, b, c)), 3);
        Assert.Equal(0.5f * sign, left ? half.Bounds.max.y : half.Bounds.min.y, 4);
    }

    [Fact]
    public void Each_sub_mesh_gets_its_own_cap()
    {
        var mesh = Cube(Vector3.zero, new Vector3(3f, 0f, 0f));
        // The plane crosses both cubes at y = 0.1. They stand apart, so each sub-mesh must hold a
        // full cap of area 1 of its own.
        var half = new MeshCutter(FractureRules.Object).GenerateMesh(PartMesh.From(mesh), new Plane(Vector3.up, new Vector3(0f, 0.1f, 0f)), true)!;
        Assert.Equal(2, half.Triangles.Count);
        for (var k = 0; k < 2; k++) Assert.Equal(1f, Area(half, k, (a, b, c) => AllAre(Vector3.down, a, b, c)), 3);
    }

    [Fact]
    public void A_corner_exactly_on_the_plane_belongs_to_the_other_half()
    {
        // The first corner lies on the plane and the other two below it. Normals and texture
        // coordinates are blank but match the vertex count.
        var mesh = new Mesh { vertices = new[] { new Vector3(0f, 0f, 0f), new Vector3(1f, -1f, 0f), new Vector3(-1f, -1f, 0f) }, normals = new Vector3[3], uv = new Vector2[3] };
        mesh.triangles = new[] { 0, 1, 2 };
        var cutter = new MeshCutter(FractureRules.Object);
        var plane = new Plane(Vector3.up, Vector3.zero);
        // A corner at distance zero does not count as being on the normal's side, so the upper
        // half is empty and the lower one keeps its three corners uncut.
        Assert.Equal(0, cutter.GenerateMesh(PartMesh.From(mesh), plane, true)!.VertexCount);
        Assert.Equal(3, cutter.GenerateMesh(PartMesh.From(mesh), plane, false)!.VertexCount);
    }

    [Fact]
    public void A_plane_that_misses_leaves_an_empty_half_that_only_breakable_objects_keep()
    {
        var plane = new Plane(Vector3.up, new Vector3(0f, 5f, 0f));
        var source = PartMesh.From(Cube(Vector3.zero));
        var kept = new MeshCutter(FractureRules.Object).GenerateMesh(source, plane, true);
        Assert.NotNull(kept);
        Assert.False(kept!.HasTriangles);
        Assert.Null(new MeshCutter(FractureRules.Armor).GenerateMesh(source, plane, true));
        // The untouched side holds all 12 triangles of the cube with three corners apiece, hence
        // 36.
        Assert.Equal(36, new MeshCutter(FractureRules.Armor).GenerateMesh(source, plane, false)!.VertexCount);
    }

    [Fact]
    public void Released_pieces_are_handed_out_again_and_cut_like_new_ones()
    {
        var mesh = Cube(Vector3.zero, new Vector3(3f, 0f, 0f));
        List<PartMesh> Cut()
        {
            // Seeding before every run makes both draw the same random cuts, so a difference can
            // only come from reusing parts.
            Engine.Random.InitState(7);
            var parts = new List<PartMesh>();
            new MeshCutter(FractureRules.Object).Shatter(mesh, 2, 32, parts, new List<PartMesh>());
            return parts;
        }
        static string Shape(PartMesh p) => string.Join(";", p.Vertices) + "|" + string.Join(";", p.Triangles.Select(t => string.Join(",", t))) + "|" + p.Bounds;

        var first = Cut();
        // ToList takes the text now. Left lazy, the query would read the parts after their
        // release, when they may already hold new data.
        var shapes = first.Select(Shape).ToList();
        foreach (var part in first) part.Release();
        var again = Cut();

        Assert.Equal(shapes, again.Select(Shape));
        // At least one earlier part must come back; otherwise the equal shapes would say nothing
        // about reuse.
        Assert.Contains(again, p => first.Contains(p));
    }
}
