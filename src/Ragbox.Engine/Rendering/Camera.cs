namespace Ragbox.Engine;

/// <summary>
/// Looks along its transform's forward (+z). Camera space is left-handed like the world; the projection
/// maps it to clip space with x right, y up and depth from -1 (near) to 1 (far). Screen points are pixels
/// from the lower-left corner of the camera's target.
/// </summary>
public sealed class Camera : Behaviour
{
    public bool orthographic { get; set; }
    public float fieldOfView { get; set; } = 60f;
    public float orthographicSize { get; set; } = 5f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float depth { get; set; }

    /// <summary>The layers this camera draws.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Whether what this camera draws shows the sun's shadows; a camera on a close-up model may do without them.</summary>
    public bool renderShadows { get; set; } = true;

    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? targetTexture { get; set; }

    /// <summary>The part of the target drawn into, in normalised coordinates from the lower-left.</summary>
    public Rect rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The enabled camera tagged "MainCamera", or none.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var camera in RenderWorld.Current.Cameras)
                if (camera.CompareTag("MainCamera")) return camera;
            return null;
        }
    }

    public static Camera[] allCameras => RenderWorld.Current.Cameras.ToArray();
    public static int allCamerasCount => RenderWorld.Current.Cameras.Count;

    int TargetWidth => targetTexture is { } t ? t.width : Screen.width;
    int TargetHeight => targetTexture is { } t ? t.height : Screen.height;

    /// <summary>The camera's drawing area on its target, in pixels.</summary>
    public Rect pixelRect
    {
        get
        {
            var r = rect;
            float w = TargetWidth, h = TargetHeight;
            var xMin = Mathf.Clamp01(r.xMin) * w;
            var yMin = Mathf.Clamp01(r.yMin) * h;
            return Rect.MinMaxRect(xMin, yMin, MathF.Max(xMin + 1f, Mathf.Clamp01(r.xMax) * w), MathF.Max(yMin + 1f, Mathf.Clamp01(r.yMax) * h));
        }
    }

    public int pixelWidth => (int)pixelRect.width;
    public int pixelHeight => (int)pixelRect.height;
    public float aspect => pixelRect.width / pixelRect.height;

    /// <summary>World to camera space: the inverse of the camera's position and rotation (scale ignored).</summary>
    public Matrix4x4 worldToCameraMatrix => Matrix4x4.TRS(transform.position, transform.rotation, Vector3.one).inverse;

    public Matrix4x4 cameraToWorldMatrix => Matrix4x4.TRS(transform.position, transform.rotation, Vector3.one);

    public Matrix4x4 projectionMatrix
    {
        get
        {
            if (!orthographic) return Matrix4x4.Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);
            var halfHeight = orthographicSize;
            var halfWidth = halfHeight * aspect;
            return Matrix4x4.Ortho(-halfWidth, halfWidth, -halfHeight, halfHeight, nearClipPlane, farClipPlane);
        }
    }

    /// <summary>World to clip space.</summary>
    public Matrix4x4 viewProjectionMatrix => projectionMatrix * worldToCameraMatrix;

    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = WorldToViewportPoint(position);
        var p = pixelRect;
        return new Vector3(p.x + v.x * p.width, p.y + v.y * p.height, v.z);
    }

    /// <summary>Viewport coordinates (0..1 from the lower-left) and, in z, the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var clip = viewProjectionMatrix.Multiply(new Vector4(position.x, position.y, position.z, 1f));
        var w = MathF.Abs(clip.w) < 1e-20f ? 1e-20f : clip.w;
        var depthInFront = worldToCameraMatrix.MultiplyPoint3x4(position).z;
        return new Vector3((clip.x / w + 1f) * 0.5f, (clip.y / w + 1f) * 0.5f, depthInFront);
    }

    /// <summary>The world point at the screen pixel (x, y) and the distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position)
    {
        var p = pixelRect;
        return ViewportToWorldPoint(new Vector3((position.x - p.x) / p.width, (position.y - p.y) / p.height, position.z));
    }

    public Vector3 ViewportToWorldPoint(Vector3 position)
    {
        var ndcX = position.x * 2f - 1f;
        var ndcY = position.y * 2f - 1f;
        Vector3 local;
        if (orthographic)
        {
            local = new Vector3(ndcX * orthographicSize * aspect, ndcY * orthographicSize, position.z);
        }
        else
        {
            var tan = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
            local = new Vector3(ndcX * tan * aspect * position.z, ndcY * tan * position.z, position.z);
        }
        return cameraToWorldMatrix.MultiplyPoint3x4(local);
    }

    public Vector3 ScreenToViewportPoint(Vector3 position)
    {
        var p = pixelRect;
        return new Vector3((position.x - p.x) / p.width, (position.y - p.y) / p.height, position.z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 position)
    {
        var p = pixelRect;
        return new Vector3(p.x + position.x * p.width, p.y + position.y * p.height, position.z);
    }

    /// <summary>The ray from the near plane through the screen pixel (x, y).</summary>
    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));

    public Ray ScreenPointToRay(Vector2 position) => ScreenPointToRay(new Vector3(position.x, position.y, 0f));

    public Ray ViewportPointToRay(Vector3 position)
    {
        var near = ViewportToWorldPoint(new Vector3(position.x, position.y, nearClipPlane));
        var far = ViewportToWorldPoint(new Vector3(position.x, position.y, farClipPlane));
        return new Ray(near, far - near);
    }

    /// <summary>Draws this camera now into its target texture (or the screen); nothing happens without a window.</summary>
    public void Render()
    {
        if (Graphics.Device is { } device) device.RenderCamera(this);
        else Debug.LogWarning("[Camera] Render skipped: nothing is drawn without a window.");
    }

    internal override void OnEngineEnable() => RenderWorld.Add(RenderWorld.Current.Cameras, this);

    internal override void OnEngineDisable() => RenderWorld.Current.Cameras.Remove(this);
}
