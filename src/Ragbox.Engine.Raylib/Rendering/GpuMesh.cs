/*
 * Uploads a mesh's triangles to static GPU buffers. The constructor fills in missing vertex data,
 * BuildChunks renumbers each sub-mesh's vertices into 16-bit ranges, and Upload turns each range
 * into one vertex array. The data is a snapshot: later changes to the mesh do not reach it, and
 * Version tells which state was uploaded. Construction and Dispose both call OpenGL, so they need
 * the window's context to be current.
 */
using Raylib_cs;

namespace Ragbox.Engine.Raylib;

/// <summary>
/// A mesh on the GPU: per sub-mesh, one or more vertex arrays (indices are 16-bit, so large sub-meshes are
/// split into chunks of at most 65,535 vertices).
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    const int MaxChunkVertices = 65535;

    public readonly struct Chunk
    {
        public Chunk(uint vao, uint[] buffers, int indexCount)
        {
            Vao = vao;
            Buffers = buffers;
            IndexCount = indexCount;
        }

        public readonly uint Vao;
        /// <summary>
        /// Kept so that Dispose can free them; unloading a vertex array does not delete its
        /// buffers.
        /// </summary>
        public readonly uint[] Buffers;
        public readonly int IndexCount;
    }

    public readonly List<Chunk>[] SubMeshes;
    public int Version { get; }
    public int LastUsedFrame;

    public GpuMesh(Mesh mesh)
    {
        Version = mesh.version;
        var positions = mesh.Positions;
        // An attribute array whose length differs from the positions is treated as missing:
        // texture coordinates become zero, normals are computed, and colours become white in
        // Upload.
        var uvs = mesh.TexCoords.Length == positions.Length ? mesh.TexCoords : new Vector2[positions.Length];
        var normals = mesh.Normals.Length == positions.Length ? mesh.Normals : SmoothNormals(mesh);
        var colors = mesh.Colors.Length == positions.Length ? mesh.Colors : null;
        SubMeshes = new List<Chunk>[mesh.subMeshCount];
        for (var s = 0; s < SubMeshes.Length; s++)
            SubMeshes[s] = BuildChunks(mesh.SubMeshTriangles(s), positions, uvs, normals, colors);
    }

    static List<Chunk> BuildChunks(int[] triangles, Vector3[] positions, Vector2[] uvs, Vector3[] normals, Color[]? colors)
    {
        var chunks = new List<Chunk>(1);
        // Maps a mesh vertex index to its index in the current chunk; order holds the reverse, so
        // order[local] is the mesh vertex.
        var remap = new Dictionary<int, ushort>();
        var order = new List<int>();
        var indices = new List<ushort>();
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            // The unsigned casts catch negative indices too, as -1 becomes 4294967295. One bad
            // index skips the whole triangle.
            if ((uint)triangles[t] >= (uint)positions.Length || (uint)triangles[t + 1] >= (uint)positions.Length
                || (uint)triangles[t + 2] >= (uint)positions.Length) continue;
            // Checked before each triangle as if all three vertices were new, so a triangle is
            // never split. At 65532 vertices it still fits (65535); at 65533 a new chunk starts.
            if (order.Count + 3 > MaxChunkVertices)
            {
                chunks.Add(Upload(order, indices, positions, uvs, normals, colors));
                // Local indices restart at 0, so a vertex used on both sides of the split is
                // uploaded in both chunks.
                remap.Clear();
                order.Clear();
                indices.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var source = triangles[t + k];
                // Triangles 10, 11, 12 and 12, 11, 13 give order 10, 11, 12, 13 and indices 0, 1,
                // 2, 2, 1, 3.
                if (!remap.TryGetValue(source, out var local))
                {
                    local = (ushort)order.Count;
                    remap[source] = local;
                    order.Add(source);
                }
                indices.Add(local);
            }
        }
        if (indices.Count > 0) chunks.Add(Upload(order, indices, positions, uvs, normals, colors));
        return chunks;
    }

    static Chunk Upload(List<int> order, List<ushort> indices, Vector3[] positions, Vector2[] uvs, Vector3[] normals, Color[]? colors)
    {
        var n = order.Count;
        var pos = new float[n * 3];
        var tex = new float[n * 2];
        var nor = new float[n * 3];
        var col = new byte[n * 4];
        for (var i = 0; i < n; i++)
        {
            var v = order[i];
            pos[i * 3] = positions[v].x; pos[i * 3 + 1] = positions[v].y; pos[i * 3 + 2] = positions[v].z;
            tex[i * 2] = uvs[v].x; tex[i * 2 + 1] = uvs[v].y;
            nor[i * 3] = normals[v].x; nor[i * 3 + 1] = normals[v].y; nor[i * 3 + 2] = normals[v].z;
            Color32 c = colors is null ? new Color32(255, 255, 255, 255) : colors[v];
            col[i * 4] = c.r; col[i * 4 + 1] = c.g; col[i * 4 + 2] = c.b; col[i * 4 + 3] = c.a;
        }
        var idx = indices.ToArray();
        var vao = Rlgl.LoadVertexArray();
        // The vertex array must stay bound until the index buffer is loaded, because it records
        // the attribute layouts and the element buffer.
        Rlgl.EnableVertexArray(vao);
        var buffers = new uint[5];
        // Locations 0 to 3 are position, texture coordinate, normal and colour; shaders must read
        // them in that order. Sizes are in bytes, four per float.
        fixed (float* p = pos) buffers[0] = Attribute(p, pos.Length * 4, 0, 3, GlConst.Float, false);
        fixed (float* p = tex) buffers[1] = Attribute(p, tex.Length * 4, 1, 2, GlConst.Float, false);
        fixed (float* p = nor) buffers[2] = Attribute(p, nor.Length * 4, 2, 3, GlConst.Float, false);
        fixed (byte* p = col) buffers[3] = Attribute(p, col.Length, 3, 4, GlConst.UnsignedByte, true);
        fixed (ushort* p = idx) buffers[4] = Rlgl.LoadVertexBufferElement(p, idx.Length * 2, false);
        Rlgl.DisableVertexArray();
        return new Chunk(vao, buffers, idx.Length);
    }

    static uint Attribute(void* data, int bytes, uint location, int components, int type, bool normalized)
    {
        // Loading leaves the buffer bound, and the attribute call then refers to that buffer, so
        // this order matters. Stride 0 means tightly packed; normalized turns byte 255 into 1.0.
        var id = Rlgl.LoadVertexBuffer(data, bytes, false);
        Rlgl.SetVertexAttribute(location, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return id;
    }

    static Vector3[] SmoothNormals(Mesh mesh)
    {
        // Normals are computed on a temporary mesh so that the caller's mesh is not given normals
        // it didn't have.
        var copy = new Mesh { vertices = mesh.Positions };
        copy.subMeshCount = mesh.subMeshCount;
        for (var s = 0; s < mesh.subMeshCount; s++) copy.SetTriangles(mesh.SubMeshTriangles(s), s);
        copy.RecalculateNormals();
        return copy.Normals;
    }

    public void Dispose()
    {
        foreach (var chunks in SubMeshes)
            foreach (var chunk in chunks)
            {
                Rlgl.UnloadVertexArray(chunk.Vao);
                foreach (var buffer in chunk.Buffers) Rlgl.UnloadVertexBuffer(buffer);
            }
    }
}
