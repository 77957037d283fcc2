namespace Ragbox.Engine;

/// <summary>
/// Where the sun's shadow map looks: an orthographic box along the light, centred on the part of the world
/// the camera sees up to the shadow distance, moved in whole texels so shadows do not crawl as the camera moves.
/// </summary>
public static class ShadowProjection
{
    /// <summary>World to the sun's clip space for <paramref name="camera"/>.</summary>
    public static Matrix4x4 For(Camera camera, Vector3 lightDirection, float distance, int resolution)
    {
        var forward = camera.transform.forward;
        var centre = camera.transform.position + forward * (distance * 0.5f);
        var halfSize = distance * 0.5f * (camera.orthographic ? 1.2f : 1f + 0.6f * MathF.Tan(camera.fieldOfView * Mathf.Deg2Rad * 0.5f) * MathF.Max(1f, camera.aspect));
        if (camera.orthographic) halfSize = MathF.Max(halfSize, camera.orthographicSize * MathF.Max(1f, camera.aspect) * 1.2f);
        var dir = lightDirection.sqrMagnitude > 1e-8f ? lightDirection.normalized : Vector3.down;
        var up = MathF.Abs(dir.y) > 0.99f ? Vector3.forward : Vector3.up;
        var rotation = Quaternion.LookRotation(dir, up);
        var inverse = Quaternion.Inverse(rotation);
        var local = inverse * centre;
        var texel = 2f * halfSize / Math.Max(1, resolution);
        local.x = MathF.Round(local.x / texel) * texel;
        local.y = MathF.Round(local.y / texel) * texel;
        centre = rotation * local;
        var depth = halfSize * 4f;
        var eye = centre - dir * depth * 0.5f;
        var view = Matrix4x4.TRS(eye, rotation, Vector3.one).inverse;
        return Matrix4x4.Ortho(-halfSize, halfSize, -halfSize, halfSize, 0.01f, depth) * view;
    }
}
