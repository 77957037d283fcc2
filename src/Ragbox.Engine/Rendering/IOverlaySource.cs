namespace Ragbox.Engine;

/// <summary>Something drawn on top of the 3D scene (the interface canvases); the renderer asks each in order.</summary>
public interface IOverlaySource
{
    /// <summary>Draw order among overlays; higher draws later (on top).</summary>
    int OverlayOrder { get; }

    void FillDrawList(UIDrawList list);
}
