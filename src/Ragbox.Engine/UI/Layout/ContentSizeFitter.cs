/*
 * Resizes the element's own RectTransform to what LayoutUtility reports for it, through SetLayout
 * and the per-axis Fit. Nothing is cached, so each call measures again.
 */
namespace Ragbox.Engine;

/// <summary>Sizes its own element to the minimum or preferred size its content reports (a label, a layout group).</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }

    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    bool ILayoutController.isControlling => isActiveAndEnabled;
    bool ILayoutController.sizesSelf => true;

    void ILayoutController.SetLayout() => SetLayout();

    public void SetLayout()
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null) return;
        // Width is applied before height is measured, so a height that depends on the width is
        // asked for at the new width.
        Fit(rt, 0, horizontalFit);
        Fit(rt, 1, verticalFit);
    }

    static void Fit(RectTransform rt, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        // A difference below 0.0001 leaves the rect untouched.
        if (MathF.Abs(rt.rect.size[axis] - size) < 1e-4f) return;
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }
}
