/*
 * Creates the canvases, event system, rectangles and graphic elements that the interface tests run
 * on. Element goes through Rect, so an element's object has its RectTransform, parent, size and
 * position before the requested component is added.
 */
namespace Ragbox.Engine.Tests.UI;

/// <summary>Small helpers that build interface trees in code for the tests.</summary>
internal static class UiBuilder
{
    public static Canvas Canvas(string name = "Canvas", int order = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        return canvas;
    }

    public static EventSystem EventSystem() => new GameObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>
    /// Anchors and pivot keep their defaults; a caller that wants stretching or edge anchoring
    /// changes them on the result, as the scroll list and slider builders do.
    /// </summary>
    public static RectTransform Rect(Component parent, string name, Vector2 anchoredPosition, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        go.transform.SetParent(parent.transform, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    public static T Element<T>(Component parent, string name, Vector2 anchoredPosition, Vector2 size) where T : Component, new()
    {
        var rt = Rect(parent, name, anchoredPosition, size);
        return rt.gameObject.AddComponent<T>();
    }

    /// <summary>A screen point at canvas units from the screen centre.</summary>
    public static Vector2 Screen(Canvas canvas, float x, float y) =>
        new(Engine.Screen.width / 2f + x * canvas.scaleFactor, Engine.Screen.height / 2f + y * canvas.scaleFactor);
}
