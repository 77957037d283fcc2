namespace Ragbox.Engine;

/// <summary>
/// Clips what is under its element to the element's rectangle, like <see cref="RectMask2D"/>; the
/// element's own graphic is drawn only when <see cref="showMaskGraphic"/> is set. The clip is the
/// rectangle on the screen, not the shape of the graphic's sprite.
/// </summary>
public sealed class Mask : Behaviour, IClipper
{
    public bool showMaskGraphic = true;

    bool IClipper.isClipping => enabled;
    bool IClipper.drawsOwnGraphic => showMaskGraphic;

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
}
