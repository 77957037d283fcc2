/*
 * Answers size queries about one element by scanning the components on its object at each call;
 * nothing is cached, so a changed or disabled component counts from the next query. The axis forms
 * take width for axis 0 and height for any other value. Size queries end in Get, whose selector
 * numbers must match the constants the named getters pass. LayoutGroup uses IgnoresLayout to
 * choose its children.
 */
namespace Ragbox.Engine;

/// <summary>Reads the sizes an element reports: for each size the highest priority wins, then the largest.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, 0, 0f);
    public static float GetMinHeight(RectTransform rect) => Get(rect, 1, 0f);
    /// <summary>
    /// The minimum acts as a floor: a reported minimum of 60 and preferred width of 50 give 60.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(GetMinWidth(rect), Get(rect, 2, 0f));
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(GetMinHeight(rect), Get(rect, 3, 0f));
    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, 4, 0f);
    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, 5, 0f);

    /// <summary>Whether layout groups skip the element.</summary>
    public static bool IgnoresLayout(RectTransform rect)
    {
        // One enabled LayoutElement with the flag set is enough; a disabled one has no say.
        var components = rect.gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is LayoutElement { ignoreLayout: true, enabled: true } e && !e.IsDestroyed) return true;
        return false;
    }

    static float Get(RectTransform rect, int which, float fallback)
    {
        var best = fallback;
        var bestPriority = int.MinValue;
        var components = rect.gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || components[i].IsDestroyed) continue;
            if (components[i] is Behaviour { enabled: false }) continue;
            var value = which switch
            {
                0 => element.minWidth,
                1 => element.minHeight,
                2 => element.preferredWidth,
                3 => element.preferredHeight,
                4 => element.flexibleWidth,
                _ => element.flexibleHeight,
            };
            // Unset sizes drop out before priorities are compared, so a LayoutElement of priority
            // 1 with width -1 does not hide a group's 80 at priority 0; set to 50, it wins
            // although smaller.
            if (value < 0f) continue;
            var priority = element.layoutPriority;
            if (priority > bestPriority)
            {
                best = value;
                bestPriority = priority;
            }
            else if (priority == bestPriority && value > best) best = value;
        }
        return best;
    }
}
