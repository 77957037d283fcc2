namespace Ragbox.Engine;

/// <summary>Conversions between screen points and interface rectangles (screen-space canvases).</summary>
public static class RectTransformUtility
{
    /// <summary>Whether a screen point lies inside the element's rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.rect.Contains(local);

    /// <summary>The camera is not needed for screen-space canvases; it is taken for callers that pass one.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        RectangleContainsScreenPoint(rect, screenPoint);

    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out localPoint);

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint) =>
        ScreenPointToWorldPointInRectangle(rect, screenPoint, out worldPoint);

    /// <summary>Where a world point shows on the screen: through the camera, or as is for interface positions when there is none.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera is null) return new Vector2(worldPoint.x, worldPoint.y);
        var p = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(p.x, p.y);
    }

    /// <summary>The screen point in the element's own space (around its pivot).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        var t = rect.transform;
        var origin = t.position;
        var rotation = t.rotation;
        var scale = t.lossyScale;
        // A point in the element's plane: follow the view ray (along z) to it.
        var normal = rotation * Vector3.forward;
        if (MathF.Abs(normal.z) < 1e-6f)
        {
            localPoint = Vector2.zero;
            return false;
        }
        var toPlane = Vector3.Dot(new Vector3(screenPoint.x, screenPoint.y, 0f) - origin, normal) / normal.z;
        var onPlane = new Vector3(screenPoint.x, screenPoint.y, -toPlane) - origin;
        var local = Quaternion.Inverse(rotation) * onPlane;
        localPoint = new Vector2(SafeDivide(local.x, scale.x), SafeDivide(local.y, scale.y));
        return true;
    }

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector3 worldPoint)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local))
        {
            worldPoint = Vector3.zero;
            return false;
        }
        worldPoint = rect.transform.TransformPoint(new Vector3(local.x, local.y, 0f));
        return true;
    }

    static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
