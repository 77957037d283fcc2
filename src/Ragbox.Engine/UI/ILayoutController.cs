namespace Ragbox.Engine;

/// <summary>A component that sets sizes or positions of interface elements in the canvas's layout pass.</summary>
internal interface ILayoutController
{
    bool isControlling { get; }

    /// <summary>True for fitters that size their own element; false for groups that place children.</summary>
    bool sizesSelf { get; }

    void SetLayout();
}
