namespace Ragbox.Engine;

/// <summary>A component that clips the drawing and the hit tests of everything under its element to its rectangle.</summary>
internal interface IClipper
{
    bool isClipping { get; }

    /// <summary>Whether the element's own graphic is drawn (a mask may hide it and still clip).</summary>
    bool drawsOwnGraphic { get; }
}
