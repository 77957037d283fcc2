using Ragbox.Engine;

namespace Ragbox.Game.Fracture;

/// <summary>
/// Cuts meshes with random planes into a few pieces and closes every cut with a cap face. Works in the
/// mesh's own space; the cap being built is the cutter's only state.
/// </summary>
public sealed class MeshCutter
{
    /// <summary>At most this many cutting passes are made; each doubles the pieces.</summary>
    public const int MaxPasses = 2;

    // The piece being cut; cutting runs on the main thread only, one piece at a time.
    static readonly PartBuilder s_builder = new();

    readonly FractureRules _rules;

    public bool edgeSet;
    public Vector3 edgeVertex;
    public Vector2 edgeUV;
    public Plane edgePlane;

    public MeshCutter(FractureRules rules) => _rules = rules;

    /// <summary>
    /// Fills <paramref name="parts"/> with the pieces of <paramref name="mesh"/>: min(cascades, 2) passes,
    /// each cutting every piece in two until <paramref name="maxFragments"/> pieces exist.
    /// </summary>
    public void Shatter(Mesh mesh, int cascades, int maxFragments, List<PartMesh> parts, List<PartMesh> subParts)
    {
        parts.Clear();
        subParts.Clear();
        parts.Add(PartMesh.From(mesh));
        var passes = cascades >= 1 ? Math.Min(cascades, MaxPasses) : 0;
        for (var pass = 0; pass < passes; pass++)
        {
            subParts.Clear();
            foreach (var part in parts)
            {
                if (_rules.StopAboveLimit ? subParts.Count > maxFragments : subParts.Count >= maxFragments) break;
                var min = part.Bounds.min;
                var max = part.Bounds.max;
                var point = new Vector3(Engine.Random.Range(min.x, max.x), Engine.Random.Range(min.y, max.y), Engine.Random.Range(min.z, max.z));
                var plane = new Plane(Engine.Random.onUnitSphere.normalized, point);
                AddHalf(subParts, GenerateMesh(part, plane, true));
                AddHalf(subParts, GenerateMesh(part, plane, false));
            }
            foreach (var part in parts) part.Release();
            parts.Clear();
            parts.AddRange(subParts);
        }
    }

    static void AddHalf(List<PartMesh> pieces, PartMesh? half)
    {
        if (half is not null) pieces.Add(half);
    }

    /// <summary>
    /// The half of <paramref name="source"/> on the positive side of the plane (<paramref name="left"/>) or
    /// on the other side, capped where the plane cut it. None for an empty half when empty halves are dropped.
    /// </summary>
    public PartMesh? GenerateMesh(PartMesh source, Plane plane, bool left)
    {
        var part = s_builder;
        part.Clear();
        var n = plane.normal;
        var d = plane.distance;
        var capNormal = left ? -n : n;
        Span<bool> inside = stackalloc bool[3];
        for (var k = 0; k < source.Triangles.Count; k++)
        {
            var triangles = source.Triangles[k];
            if (triangles.Count > 0 || _rules.RestartCapOnEmptySubMesh) edgeSet = false;
            for (var i = 0; i + 2 < triangles.Count; i += 3)
            {
                var count = 0;
                for (var j = 0; j < 3; j++)
                {
                    inside[j] = Vector3.Dot(n, source.Vertices[triangles[i + j]]) + d > 0f == left;
                    if (inside[j]) count++;
                }
                if (count == 0) continue;
                if (count == 3)
                {
                    int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
                    part.AddTriangle(k, source.Vertices[a], source.Vertices[b], source.Vertices[c],
                        source.Normals[a], source.Normals[b], source.Normals[c], source.UV[a], source.UV[b], source.UV[c]);
                    continue;
                }
                var s = inside[1] == inside[2] ? 0 : inside[0] == inside[2] ? 1 : 2;
                int si = triangles[i + s], pi = triangles[i + (s + 1) % 3], qi = triangles[i + (s + 2) % 3];
                Vector3 S = source.Vertices[si], P = source.Vertices[pi], Q = source.Vertices[qi];
                var t1 = EdgeFraction(S, P - S, n, d);
                var t2 = EdgeFraction(S, Q - S, n, d);
                var x1 = S + (P - S) * t1;
                var x2 = S + (Q - S) * t2;
                Vector2 uvS = source.UV[si], uvP = source.UV[pi], uvQ = source.UV[qi];
                var uvX1 = Clamp01(uvS + (uvP - uvS) * t1);
                var uvX2 = Clamp01(uvS + (uvQ - uvS) * t2);
                AddEdge(k, part, capNormal, x1, x2, uvX1, uvX2);
                Vector3 nS = source.Normals[si], nP = source.Normals[pi], nQ = source.Normals[qi];
                if (count == 1)
                {
                    part.AddTriangle(k, S, x1, x2, nS, nP, nQ, uvS, uvX1, uvX2);
                }
                else
                {
                    part.AddTriangle(k, x1, P, Q, nS, nP, nQ, uvX1, uvP, uvQ);
                    part.AddTriangle(k, x1, Q, x2, nS, nQ, nQ, uvX1, uvQ, uvX2);
                }
            }
        }
        return _rules.DropEmptyHalves && part.VertexCount == 0 ? null : part.Finish();
    }

    /// <summary>How far along the edge from <paramref name="start"/> the plane lies, as a share of the edge (not clamped).</summary>
    static float EdgeFraction(Vector3 start, Vector3 edge, Vector3 n, float d)
    {
        var length = edge.magnitude;
        if (length == 0f) return 0f;
        var along = Vector3.Dot(n, edge / length);
        var distance = along == 0f ? 0f : (-Vector3.Dot(n, start) - d) / along;
        return distance / length;
    }

    static Vector2 Clamp01(Vector2 uv) => new(Mathf.Clamp01(uv.x), Mathf.Clamp01(uv.y));

    /// <summary>
    /// Adds one segment of the cut to the cap of sub-mesh <paramref name="submesh"/>: the first segment
    /// sets the fan's anchor, every later one adds a triangle facing along <paramref name="capNormal"/>.
    /// </summary>
    public void AddEdge(int submesh, PartBuilder part, Vector3 capNormal, Vector3 x1, Vector3 x2, Vector2 uv1, Vector2 uv2)
    {
        if (!edgeSet)
        {
            edgeSet = true;
            edgeVertex = x1;
            edgeUV = uv1;
            return;
        }
        var m = Vector3.Cross(x1 - edgeVertex, x2 - edgeVertex).normalized;
        edgePlane = new Plane(m, edgeVertex);
        var facing = Vector3.Dot(m, capNormal) > 0f;
        if (facing) part.AddTriangle(submesh, edgeVertex, x1, x2, capNormal, capNormal, capNormal, edgeUV, uv1, uv2);
        else part.AddTriangle(submesh, edgeVertex, x2, x1, capNormal, capNormal, capNormal, edgeUV, uv1, uv2);
    }
}
