namespace Ragbox.Engine;

/// <summary>Brings layouts up to date outside the canvas's own pass.</summary>
public static class LayoutRebuilder
{
    /// <summary>Runs the size fitters and layout groups of <paramref name="root"/> and everything under it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) => Rebuild(root.transform);

    static void Rebuild(Transform node)
    {
        var go = node.gameObject;
        if (!go.activeSelf) return;
        go.GetComponentNoAlloc<RectTransform>(true)?.Reconcile(false);
        var components = go.ComponentList;
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < components.Count; i++)
                if (components[i] is ILayoutController { isControlling: true } c && !components[i].IsDestroyed && c.sizesSelf == (pass == 0))
                    c.SetLayout();
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Rebuild(children[i]);
    }
}
