namespace Ragbox.Engine;

/// <summary>Sizes an element tells the layout groups: at least, preferably, and its share of spare room.</summary>
public interface ILayoutElement
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }

    /// <summary>Elements of a higher priority win when several on one object give sizes.</summary>
    int layoutPriority { get; }
}
