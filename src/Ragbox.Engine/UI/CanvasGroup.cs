namespace Ragbox.Engine;

/// <summary>
/// Opacity and interaction switches for an element and everything under it. Nested groups multiply
/// their opacity; a group that ignores its parents starts afresh.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    /// <summary>When false, selectables under the group do not react.</summary>
    public bool interactable = true;

    /// <summary>When false, nothing under the group is hit by the pointer.</summary>
    public bool blocksRaycasts = true;

    public bool ignoreParentGroups;

    /// <summary>Whether the groups above <paramref name="t"/> (itself included) let it react.</summary>
    internal static bool AllowsInteraction(Transform t)
    {
        for (var node = t; node is not null; node = node.parent)
        {
            var group = node.gameObject.GetComponentNoAlloc<CanvasGroup>(false);
            if (group is null) continue;
            if (!group.interactable) return false;
            if (group.ignoreParentGroups) return true;
        }
        return true;
    }
}
