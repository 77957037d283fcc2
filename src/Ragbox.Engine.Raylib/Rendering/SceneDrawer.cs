using Raylib_cs;

namespace Ragbox.Engine.Raylib;

/// <summary>
/// Draws what one camera sees into the bound target: clear or sky, opaque objects batched by mesh and
/// material into instanced draws, transparent objects back to front, then particles and lines.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    readonly record struct Transparent(float Distance, BatchKey Key, InstanceData Instance);

    readonly GpuResources _resources;
    readonly MeshShader _shader = new();
    readonly ShadowMap _shadows = new();
    readonly InstanceBuffer _instances = new();
    readonly InstanceBatches _batches = new();
    readonly InstanceBatches _casters = new();
    readonly List<Transparent> _transparent = new();
    readonly List<(float distance, Renderer renderer)> _dynamic = new();
    readonly DynamicGeometry _geometry = new();
    readonly Material _fallback = new(Shader.Lit) { name = "Default" };
    readonly Frustum _view = new();
    readonly Frustum _light = new();
    readonly ShadowCasterRecord _shadowContent = new();
    readonly PointLightSet _points = new();
    readonly List<int> _casterStarts = new();
    readonly List<int> _batchStarts = new();
    // Sorting with a comparer object would make a delegate of it on every sort; this one is made once.
    readonly Comparison<InstanceData> _nearestFirst;
    Vector3 _eye;
    int _transparentStart;

    public SceneDrawer(GpuResources resources)
    {
        _resources = resources;
        _nearestFirst = NearestFirst;
    }

    public int DrawCalls { get; set; }

    public void Draw(Camera camera)
    {
        var area = camera.pixelRect;
        int x = (int)area.x, y = (int)area.y, w = (int)area.width, h = (int)area.height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Clear(camera, x, y, w, h);

        var viewProjection = camera.viewProjectionMatrix;
        var sun = RenderSettings.sun is { } s && s ? s : RenderWorld.Current.SunLight();
        var sunDirection = sun is null ? new Vector3(0.3f, -1f, 0.4f).normalized : sun.transform.forward;
        var sunColor = sun is null ? Color.black : sun.color * sun.intensity;
        var casting = camera.renderShadows && sun is not null && sun.shadows != LightShadows.None && sun.shadowStrength > 0f && RenderSettings.shadowDistance > 0f;
        var lightViewProjection = casting ? ShadowProjection.For(camera, sunDirection, RenderSettings.shadowDistance, RenderSettings.shadowResolution) : Matrix4x4.identity;
        _view.Set(viewProjection);
        _light.Set(lightViewProjection);
        Collect(camera, casting);
        Stage(camera.transform.position, casting);

        Conventions.CullEngineBackFaces();
        if (casting) casting = DrawShadowMap(lightViewProjection, x, y, w, h);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        _shader.Begin(viewProjection, camera.transform.position, sunDirection, sunColor);
        _shader.SetShadow(lightViewProjection, _shadows.DepthTexture, _shadows.Resolution, casting ? sun!.shadowStrength : 0f, sun?.shadows == LightShadows.Soft);
        GatherPointLights(camera.transform.position);
        _shader.SetPointLights(_points);
        var order = _batches.Order;
        for (var i = 0; i < order.Count; i++) DrawBatch(order[i], _batchStarts[i], _batches[order[i]].Count);
        Rlgl.DisableDepthMask();
        if (camera.clearFlags == CameraClearFlags.Skybox)
        {
            _shader.Suspend();
            DrawSky(camera);
            Conventions.CullEngineBackFaces();
        }
        if (_transparent.Count > 0) DrawTransparent();
        _shader.End();
        Conventions.RestoreCulling();
        DrawDynamic(camera, viewProjection);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
    }

    /// <summary>
    /// Fills the sun's depth map with the opaque batches, then returns to the target being drawn. When
    /// nothing it would draw has changed since the last pass, the map is kept as it is.
    /// </summary>
    bool DrawShadowMap(Matrix4x4 lightViewProjection, int x, int y, int w, int h)
    {
        var order = _casters.Order;
        _shadowContent.Begin();
        _shadowContent.Add(lightViewProjection);
        _shadowContent.Add(RenderSettings.shadowResolution);
        for (var i = 0; i < order.Count; i++)
        {
            var key = order[i];
            // A re-made mesh may get a freed vertex array's id; its version and sizes tell them apart.
            _shadowContent.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(key.Mesh));
            _shadowContent.Add(key.Mesh.Version);
            foreach (var chunk in key.Mesh.SubMeshes[key.SubMesh])
            {
                _shadowContent.Add(chunk.Vao);
                _shadowContent.Add(chunk.IndexCount);
            }
            var instances = _casters[key];
            _shadowContent.Add(instances.Count);
            _shadowContent.Add<InstanceData>(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(instances));
        }
        if (_shadowContent.SameAsLast && _shadows.DepthTexture != 0) return true;

        var target = Rlgl.GetActiveFramebuffer();
        if (!_shadows.Begin(RenderSettings.shadowResolution, lightViewProjection))
        {
            _shadowContent.Forget();
            Rlgl.EnableFramebuffer(target);
            Rlgl.Viewport(x, y, w, h);
            return false;
        }
        for (var i = 0; i < order.Count; i++)
        {
            var key = order[i];
            foreach (var chunk in key.Mesh.SubMeshes[key.SubMesh]) DrawInstanced(chunk, _casterStarts[i], _casters[key].Count);
        }
        _shadowContent.Keep();
        Rlgl.DisableShader();
        if (target == 0) Rlgl.DisableFramebuffer();
        else Rlgl.EnableFramebuffer(target);
        Rlgl.Viewport(x, y, w, h);
        return true;
    }

    /// <summary>The point lights whose reach the camera sees, the strongest few of them.</summary>
    void GatherPointLights(Vector3 eye)
    {
        _points.Clear();
        foreach (var light in RenderWorld.Current.Lights)
        {
            if (light.type != LightType.Point) continue;
            var reach = new Bounds(light.transform.position, Vector3.one * (2f * light.range));
            if (_view.Overlaps(reach)) _points.Offer(light, eye);
        }
    }

    static void Clear(Camera camera, int x, int y, int w, int h)
    {
        if (camera.clearFlags == CameraClearFlags.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (camera.clearFlags == CameraClearFlags.Depth)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            Color32 c = camera.clearFlags == CameraClearFlags.Skybox ? RenderSettings.skyHorizonColor : camera.backgroundColor;
            Rlgl.ClearColor(c.r, c.g, c.b, c.a);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// The sky gradient as a grid of quads in clip space, each vertex coloured by its view direction. It is
    /// drawn after the opaque objects, just in front of the far plane, so only the pixels they left are shaded.
    /// </summary>
    void DrawSky(Camera camera)
    {
        const int Columns = 4, Rows = 24;
        Conventions.ImmediateClip(Matrix4x4.identity);
        Rlgl.EnableDepthTest();
        // Whatever drew last may have left face culling on.
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (var j = 0; j < Rows; j++)
            for (var i = 0; i < Columns; i++)
            {
                float u0 = (float)i / Columns, u1 = (float)(i + 1) / Columns, v0 = (float)j / Rows, v1 = (float)(j + 1) / Rows;
                SkyVertex(camera, u0, v0); SkyVertex(camera, u0, v1); SkyVertex(camera, u1, v1);
                SkyVertex(camera, u0, v0); SkyVertex(camera, u1, v1); SkyVertex(camera, u1, v0);
            }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        DrawCalls++;
    }

    // Clip depth of the sky: the cleared depth (1) is behind it, anything the camera can see is in front.
    const float SkyDepth = 1f - 1f / (1 << 20);

    static void SkyVertex(Camera camera, float u, float v)
    {
        Color32 c = RenderSettings.SkyColor(camera.ViewportPointToRay(new Vector3(u, v, 0f)).direction);
        Rlgl.Color4ub(c.r, c.g, c.b, 255);
        Rlgl.Vertex3f(u * 2f - 1f, v * 2f - 1f, SkyDepth);
    }

    /// <summary>Sorts the camera's renderers into opaque batches, transparent draws and dynamic geometry; and, when the sun casts, the opaque objects in its box.</summary>
    void Collect(Camera camera, bool shadows)
    {
        _batches.Clear();
        _casters.Clear();
        _transparent.Clear();
        _dynamic.Clear();
        var eye = camera.transform.position;
        foreach (var renderer in RenderWorld.Current.Renderers)
        {
            if (!renderer.enabled || (camera.cullingMask & (1 << renderer.gameObject.layer)) == 0) continue;
            if (renderer is IDynamicRenderer)
            {
                var b = renderer.bounds;
                if (_view.Overlaps(b)) _dynamic.Add(((b.center - eye).sqrMagnitude, renderer));
                continue;
            }
            if (renderer is not MeshRenderer meshRenderer || meshRenderer.Mesh is not { vertexCount: > 0 } mesh) continue;
            var matrix = renderer.transform.localToWorldMatrix;
            var bounds = Renderer.TransformBounds(mesh.bounds, matrix);
            var seen = _view.Overlaps(bounds);
            var casts = shadows && _light.Overlaps(bounds);
            if (!seen && !casts) continue;
            var gpu = _resources.MeshFor(mesh);
            for (var s = 0; s < gpu.SubMeshes.Length; s++)
            {
                var material = renderer.MaterialAt(s) ?? _fallback;
                var key = new BatchKey(gpu, s, material, renderer.TextureAt(s));
                var instance = new InstanceData(matrix, renderer.ColorAt(s));
                if (material.isTransparent)
                {
                    if (seen) _transparent.Add(new Transparent((bounds.center - eye).sqrMagnitude, key, instance));
                    continue;
                }
                if (seen) _batches.Add(key, instance);
                if (casts) _casters.Add(key, instance);
            }
        }
        _batches.Sort();
    }

    /// <summary>
    /// Puts every instance this camera draws into the instance buffer in one upload: the sun's casters, the
    /// opaque batches nearest first (so hidden pixels fail the depth test before they are shaded) and the
    /// transparent objects farthest first.
    /// </summary>
    void Stage(Vector3 eye, bool casting)
    {
        _instances.Clear();
        _casterStarts.Clear();
        _batchStarts.Clear();
        _eye = eye;
        if (casting)
        {
            var casters = _casters.Order;
            for (var i = 0; i < casters.Count; i++)
                _casterStarts.Add(_instances.Append(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_casters[casters[i]])));
        }
        var order = _batches.Order;
        for (var i = 0; i < order.Count; i++)
        {
            var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_batches[order[i]]);
            span.Sort(_nearestFirst);
            _batchStarts.Add(_instances.Append(span));
        }
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        _transparentStart = -1;
        foreach (var t in _transparent)
        {
            var instance = t.Instance;
            var at = _instances.Append(new ReadOnlySpan<InstanceData>(in instance));
            if (_transparentStart < 0) _transparentStart = at;
        }
        _instances.Upload();
    }

    void DrawBatch(BatchKey key, int first, int count)
    {
        _shader.SetMaterial(key.Material, _resources.TextureId(key.Texture));
        foreach (var chunk in key.Mesh.SubMeshes[key.SubMesh]) DrawInstanced(chunk, first, count);
    }

    unsafe void DrawInstanced(GpuMesh.Chunk chunk, int first, int count)
    {
        Rlgl.EnableVertexArray(chunk.Vao);
        _instances.Bind(first);
        Rlgl.DrawVertexArrayElementsInstanced(0, chunk.IndexCount, null, count);
        Rlgl.DisableVertexArray();
        DrawCalls++;
    }

    void DrawTransparent()
    {
        for (var i = 0; i < _transparent.Count; i++)
        {
            var t = _transparent[i];
            _shader.SetMaterial(t.Key.Material, _resources.TextureId(t.Key.Texture));
            foreach (var chunk in t.Key.Mesh.SubMeshes[t.Key.SubMesh]) DrawInstanced(chunk, _transparentStart + i, 1);
        }
    }

    /// <summary>Nearest first by the distance of the instances' origins from <see cref="_eye"/>.</summary>
    int NearestFirst(InstanceData a, InstanceData b) => Distance(a).CompareTo(Distance(b));

    float Distance(in InstanceData i)
    {
        float x = i.c3x - _eye.x, y = i.c3y - _eye.y, z = i.c3z - _eye.z;
        return x * x + y * y + z * z;
    }

    /// <summary>Particles and lines: rebuilt for this camera, drawn back to front with alpha blending.</summary>
    void DrawDynamic(Camera camera, Matrix4x4 viewProjection)
    {
        if (_dynamic.Count == 0) return;
        _dynamic.Sort(static (a, b) => b.distance.CompareTo(a.distance));
        Conventions.ImmediateClip(viewProjection);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        foreach (var (_, renderer) in _dynamic)
        {
            _geometry.Clear();
            ((IDynamicRenderer)renderer).BuildGeometry(camera, _geometry);
            if (_geometry.indices.Count == 0) continue;
            var tint = renderer.ColorAt(0);
            var material = renderer.MaterialAt(0);
            var scale = material?.mainTextureScale ?? Vector2.one;
            var offset = material?.mainTextureOffset ?? Vector2.zero;
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(_resources.TextureId(renderer.TextureAt(0)));
            foreach (var index in _geometry.indices)
            {
                Color32 c = (Color)_geometry.colors[index] * tint;
                var uv = _geometry.uvs[index];
                var p = _geometry.positions[index];
                Rlgl.Color4ub(c.r, c.g, c.b, c.a);
                Rlgl.TexCoord2f(uv.x * scale.x + offset.x, uv.y * scale.y + offset.y);
                Rlgl.Vertex3f(p.x, p.y, p.z);
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            DrawCalls++;
        }
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        _shadows.Dispose();
        _shader.Dispose();
        _instances.Dispose();
    }
}
