/*
 * Builds the ghost marker as one mesh with one unlit material, on the Ghost layer. Build hands
 * Template.Create the set-up of the root object, and FrameMesh merges twelve stretched cubes into
 * the frame it shows.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Scenes;

namespace Ragbox.Game.Content.Sandbox;

/// <summary>The marker the spawner moves over the block under the pointer: a frame along the cube's edges, tinted with the tool's colour.</summary>
public static class GhostTemplate
{
    /// <summary>
    /// A block reaches 0.5 from its centre, so bars centred at 0.53 and 0.07 thick span 0.495 to
    /// 0.565 and stand out around its faces.
    /// </summary>
    const float Half = 0.53f;
    const float Bar = 0.07f;

    public static GameObject Build() => Template.Create("Ghost", root =>
    {
        root.layer = GameLayers.Ghost;
        root.AddComponent<MeshFilter>().sharedMesh = FrameMesh();
        var material = new Material(ShaderKind.Unlit) { name = "Ghost", color = Color.white };
        root.AddComponent<MeshRenderer>().sharedMaterial = material;
    });

    /// <summary>Twelve thin bars on the edges of a cube a little larger than a block.</summary>
    static Mesh FrameMesh()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        for (var axis = 0; axis < 3; axis++)
            for (var a = -1; a <= 1; a += 2)
                for (var b = -1; b <= 1; b += 2)
                {
                    // The bar runs along axis, while a and b pick one of the four edges parallel
                    // to it. Axis 0 with a = -1 and b = 1 gives (0, -0.53, 0.53).
                    var centre = axis switch
                    {
                        0 => new Vector3(0f, a * Half, b * Half),
                        1 => new Vector3(a * Half, 0f, b * Half),
                        _ => new Vector3(a * Half, b * Half, 0f),
                    };
                    // The length is 2 × 0.53 + 0.07 = 1.13, so bars meeting at a corner fill it
                    // without a notch.
                    var size = axis switch
                    {
                        0 => new Vector3(2f * Half + Bar, Bar, Bar),
                        1 => new Vector3(Bar, 2f * Half + Bar, Bar),
                        _ => new Vector3(Bar, Bar, 2f * Half + Bar),
                    };
                    var bar = PrimitiveMeshes.Cube(size);
                    // Must be read before this bar's vertices are added: its triangle indices
                    // count from zero and are shifted by this amount in the merged list.
                    var start = vertices.Count;
                    foreach (var v in bar.vertices) vertices.Add(v + centre);
                    normals.AddRange(bar.normals);
                    foreach (var i in bar.triangles) triangles.Add(start + i);
                }
        var mesh = new Mesh { name = "GhostFrame" };
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.triangles = triangles.ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }
}
