namespace Ragbox.Engine;

/// <summary>Clips the drawing and the hit tests of everything under its element to the element's rectangle.</summary>
public sealed class RectMask2D : Behaviour, IClipper
{
    bool IClipper.isClipping => enabled;
    bool IClipper.drawsOwnGraphic => true;

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
}
