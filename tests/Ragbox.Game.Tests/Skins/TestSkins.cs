/*
 * Builds a complete skin record for tests without asset files: Record asks Png for one generated
 * image per body-part atlas plus a 100 × 100 icon, and Png returns each as Base64 text.
 */
using Ragbox.Game.Skins;
using Ragbox.Shared;
using StbImageWriteSharp;

namespace Ragbox.Game.Tests.Skins;

/// <summary>Saved skin records with real PNG textures of the body-part atlas sizes.</summary>
public static class TestSkins
{
    public static string Png(int width, int height, byte shade)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = shade;
            pixels[i + 1] = 90;
            // The byte offset moves in fours, so blue climbs 0, 4, up to 252 and starts again
            // after 64 pixels; only red follows the shade.
            pixels[i + 2] = (byte)(i % 256);
            pixels[i + 3] = 255;
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return Convert.ToBase64String(stream.ToArray());
    }

    public static SkinSaveManager.SkinData Record(byte shade = 120)
    {
        // The indices below rely on BodyPartAtlas.Parts being ordered head, body, right arm, left
        // arm, right leg, left leg.
        var t = BodyPartAtlas.Parts.Select(p => Png(p.AtlasWidth, p.AtlasHeight, shade)).ToArray();
        return new SkinSaveManager.SkinData
        {
            skinId = "skin_20250131_090507",
            slotId = 2,
            headBase64 = t[0],
            bodyBase64 = t[1],
            rightArmBase64 = t[2],
            leftArmBase64 = t[3],
            rightLegBase64 = t[4],
            leftLegBase64 = t[5],
            iconBase64 = Png(100, 100, shade),
            saveDate = "2025-01-31 09:05:07",
        };
    }
}
