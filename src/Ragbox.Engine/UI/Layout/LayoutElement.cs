namespace Ragbox.Engine;

/// <summary>Overrides the sizes an element reports to layout groups, or takes it out of the layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    /// <summary>When set, layout groups neither place nor count the element.</summary>
    public bool ignoreLayout;

    /// <summary>A negative size means "not set here".</summary>
    public float minWidth { get; set; } = -1f;
    public float minHeight { get; set; } = -1f;
    public float preferredWidth { get; set; } = -1f;
    public float preferredHeight { get; set; } = -1f;
    public float flexibleWidth { get; set; } = -1f;
    public float flexibleHeight { get; set; } = -1f;
    public int layoutPriority { get; set; } = 1;
}
