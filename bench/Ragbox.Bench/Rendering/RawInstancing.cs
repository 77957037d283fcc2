/*
 * Snapshots the scene once and then replays it without consulting the engine again. The
 * constructor compiles the shader, fixes sun, sky and camera as constants, sorts the visible
 * renderers into groups by mesh and texture, and uploads each distinct mesh and texture through
 * the two Upload overloads. DrawFrame issues one instanced call per group, so later changes to the
 * camera or the scene do not show. Groups share GPU meshes, textures and the one shader, which is
 * why Dispose releases each kind separately, while the window is still open.
 */
using Ragbox.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Texture2D = Ragbox.Engine.Texture2D;

namespace Ragbox.Bench.Rendering;

/// <summary>
/// The yardstick: the opaque meshes a camera sees, copied once into plain Raylib-cs meshes and textures and
/// drawn with <c>DrawMeshInstanced</c> (one call per mesh and texture) and a simple lit shader straight into
/// the window, the way a bare Raylib-cs program would draw the same cubes.
/// </summary>
sealed unsafe class RawInstancing : IDisposable
{
    /// <summary>
    /// The instance matrix is a per-instance attribute, so one draw call places all copies; mvp
    /// carries only view and projection. Normals pass through the upper 3x3 part unnormalised, and
    /// the fragment shader restores their length.
    /// </summary>
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragUV;
        out vec3 fragNormal;
        void main()
        {
            fragUV = vertexTexCoord;
            fragNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The sun vector points the way the light travels, hence the minus sign. A face turned away
    /// gets 0.45 of its texture colour; one squarely facing the sun gets 0.45 + 0.8 = 1.25, which
    /// the framebuffer clips at 1.
    /// </summary>
    const string Fragment = """
        #version 330
        in vec2 fragUV;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec3 sunDirection;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), -sunDirection), 0.0);
            finalColor = vec4(texture(texture0, fragUV).rgb * (0.45 + 0.8 * diffuse), 1.0);
        }
        """;

    const int CullFront = 0;
    const int CullBack = 1;

    /// <summary>
    /// One draw call. Several groups may hold the same Mesh handles, but each Material has its own
    /// Maps array.
    /// </summary>
    sealed record Group(Raylib_cs.Mesh Mesh, Raylib_cs.Material Material, System.Numerics.Matrix4x4[] Transforms);

    readonly List<Group> _groups = new();
    readonly List<Raylib_cs.Texture2D> _textures = new();
    readonly Raylib_cs.Shader _shader;
    /// <summary>
    /// Taken once in the constructor and already in the layout made by Rows.
    /// </summary>
    readonly System.Numerics.Matrix4x4 _viewProjection;
    readonly Raylib_cs.Color _sky;

    /// <summary>Copies what <paramref name="camera"/> would draw as opaque meshes; needs the open window.</summary>
    public RawInstancing(Camera camera)
    {
        _shader = Rl.LoadShaderFromMemory(Vertex, Fragment);
        if (!Rl.IsShaderValid(_shader)) throw new InvalidOperationException("The raw instancing shader did not compile.");
        // DrawMeshInstanced finds its matrices through Locs: the combined matrix in the Mvp slot
        // and the per-instance attribute in the Model slot. Locs is a pointer, so these writes
        // also reach the shader copies stored in the materials below.
        _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Rl.GetShaderLocation(_shader, "mvp");
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(_shader, "instanceTransform");
        // Without a sun light a fixed slanting direction is used, so the shader still gets a unit
        // vector.
        var sun = RenderWorld.Current.SunLight() is { } light ? light.transform.forward : new Vector3(0.3f, -1f, 0.4f).normalized;
        var sunDirection = new System.Numerics.Vector3(sun.x, sun.y, sun.z);
        Rl.SetShaderValue(_shader, Rl.GetShaderLocation(_shader, "sunDirection"), sunDirection, ShaderUniformDataType.Vec3);
        _viewProjection = Rows(camera.viewProjectionMatrix);
        Color32 sky = RenderSettings.skyHorizonColor;
        _sky = new Raylib_cs.Color(sky.r, sky.g, sky.b, (byte)255);

        // The key decides the number of draw calls: 1,000 cubes of one mesh with five textures
        // become five groups of transforms.
        var groups = new Dictionary<(Engine.Mesh, Texture2D?), List<System.Numerics.Matrix4x4>>();
        foreach (var renderer in RenderWorld.Current.Renderers)
        {
            if (!renderer.enabled || renderer is not MeshRenderer meshRenderer || meshRenderer.Mesh is not { vertexCount: > 0 } mesh) continue;
            // Only material slot 0 is looked at, and a renderer with no material there passes as
            // opaque.
            if (renderer.MaterialAt(0) is { isTransparent: true }) continue;
            // A texture of another kind than Texture2D becomes null and joins the untextured group
            // of its mesh.
            var key = (mesh, renderer.TextureAt(0) as Texture2D);
            if (!groups.TryGetValue(key, out var transforms)) groups[key] = transforms = new List<System.Numerics.Matrix4x4>();
            transforms.Add(Rows(renderer.transform.localToWorldMatrix));
        }
        // These caches keep a mesh used with two textures, or a texture used on two meshes, from
        // being uploaded twice.
        var meshes = new Dictionary<Engine.Mesh, Raylib_cs.Mesh>();
        var textures = new Dictionary<Texture2D, Raylib_cs.Texture2D>();
        foreach (var ((mesh, texture), transforms) in groups)
        {
            if (!meshes.TryGetValue(mesh, out var raw)) meshes[mesh] = raw = Upload(mesh);
            // Allocates a new Maps array per group, with Raylib's default white texture in the
            // albedo map, which stays there when the group has no texture.
            var material = Rl.LoadMaterialDefault();
            material.Shader = _shader;
            if (texture is not null)
            {
                if (!textures.TryGetValue(texture, out var gpu)) textures[texture] = gpu = Upload(texture);
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = gpu;
            }
            _groups.Add(new Group(raw, material, transforms.ToArray()));
        }
        _textures.AddRange(textures.Values);
    }

    public int Instances => _groups.Sum(static g => g.Transforms.Length);

    public int DrawCalls => _groups.Count;

    /// <summary>One whole frame: clear, the instanced draws, present.</summary>
    public void DrawFrame() => DrawFrame(null);

    /// <summary>One whole frame, saved as a PNG file before it is presented when a path is given.</summary>
    public void DrawFrame(string? picture)
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(_sky);
        // Flushes anything already batched, so that it is drawn with the old matrices and not the
        // ones set next.
        Rlgl.DrawRenderBatchActive();
        // DrawMeshInstanced multiplies the current model-view and projection matrices into mvp, so
        // the whole camera transform goes into one and identity into the other.
        Rlgl.SetMatrixProjection(_viewProjection);
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        // The engine's meshes wind their front faces the other way round from OpenGL's.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        foreach (var group in _groups) Rl.DrawMeshInstanced(group.Mesh, group.Material, group.Transforms, group.Transforms.Length);
        // Puts back culling of back faces and turns the depth test off, because this state would
        // otherwise carry over into whatever draws next in the window.
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        if (picture is not null)
        {
            // The pixels must be read before EndDrawing swaps the buffers, since the back buffer's
            // content is not defined afterwards.
            var image = Rl.LoadImageFromScreen();
            Rl.ExportImage(image, picture);
            Rl.UnloadImage(image);
        }
        Rl.EndDrawing();
    }

    /// <summary>An engine matrix (column vectors) as the rows Raylib-cs takes.</summary>
    static System.Numerics.Matrix4x4 Rows(Matrix4x4 m) => new(
        m.m00, m.m01, m.m02, m.m03,
        m.m10, m.m11, m.m12, m.m13,
        m.m20, m.m21, m.m22, m.m23,
        m.m30, m.m31, m.m32, m.m33);

    /// <summary>
    /// Copies an engine mesh into Raylib's own buffers and sends them to the GPU. The arrays must
    /// be allocated before the typed views of them are taken; missing texture coordinates become
    /// zero and missing normals point up.
    /// </summary>
    static Raylib_cs.Mesh Upload(Engine.Mesh source)
    {
        var positions = source.vertices;
        var uvs = source.uv;
        var normals = source.normals;
        var triangles = source.triangles;
        var mesh = new Raylib_cs.Mesh(positions.Length, triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<System.Numerics.Vector3>();
        var texCoords = mesh.TexCoordsAs<System.Numerics.Vector2>();
        var directions = mesh.NormalsAs<System.Numerics.Vector3>();
        for (var i = 0; i < positions.Length; i++)
        {
            vertices[i] = new System.Numerics.Vector3(positions[i].x, positions[i].y, positions[i].z);
            var uv = i < uvs.Length ? uvs[i] : Vector2.zero;
            texCoords[i] = new System.Numerics.Vector2(uv.x, uv.y);
            var n = i < normals.Length ? normals[i] : Vector3.up;
            directions[i] = new System.Numerics.Vector3(n.x, n.y, n.z);
        }
        var indices = mesh.IndicesAs<ushort>();
        // Raylib indices are 16 bits wide, so vertex numbers up to 65,535 keep their value.
        for (var i = 0; i < triangles.Length; i++) indices[i] = (ushort)triangles[i];
        // Passed by reference because the upload writes the GPU buffer ids into the struct, which
        // the returned copy needs; false asks for static buffers.
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// The pixels stay pinned while Raylib copies them to the GPU. The Image only borrows the
    /// managed array, so it must not be unloaded. Every filter mode other than Point becomes
    /// bilinear.
    /// </summary>
    static Raylib_cs.Texture2D Upload(Texture2D source)
    {
        var pixels = source.Pixels;
        fixed (Color32* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = source.width, Height = source.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Rl.LoadTextureFromImage(image);
            Rl.SetTextureFilter(texture, source.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            return texture;
        }
    }

    public void Dispose()
    {
        // Groups with the same mesh hold equal handles, and Distinct keeps those from being freed
        // twice.
        foreach (var mesh in _groups.Select(static g => g.Mesh).Distinct()) Rl.UnloadMesh(mesh);
        foreach (var texture in _textures) Rl.UnloadTexture(texture);
        // Frees just the Maps array: UnloadMaterial would also unload the shader and textures that
        // other groups share.
        foreach (var group in _groups) Rl.MemFree(group.Material.Maps);
        Rl.UnloadShader(_shader);
    }
}
