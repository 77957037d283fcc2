/*
 * Labels a texture's format; Texture2D stores Color32 pixels whichever is chosen.
 */
namespace Ragbox.Engine;

public enum TextureFormat
{
    RGBA32 = 4,
    RGB24 = 3,
    ARGB32 = 5,
}
