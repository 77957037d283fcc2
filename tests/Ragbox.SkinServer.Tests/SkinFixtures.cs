/*
 * Makes the input for publish requests. Png encodes generated pixels, ValidTextures makes one
 * image for each body part at its atlas size, SkinJson puts them into a saved record, and
 * PublishBody wraps that record in a request. Each level can be replaced through an optional
 * argument, so a test can spoil one piece and keep the rest valid.
 */
using System.Text.Json;
using Ragbox.Shared;
using StbImageWriteSharp;

namespace Ragbox.SkinServer.Tests;

/// <summary>Builds saved-skin JSON texts and publish bodies with real PNG textures.</summary>
public static class SkinFixtures
{
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static byte[] Png(int width, int height, byte shade = 200)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = shade;
            // Green follows the pixel index and wraps after 250, so pixel 251 is 0 again; the
            // image is therefore not one flat colour.
            pixels[i + 1] = (byte)(i / 4 % 251);
            pixels[i + 2] = 30;
            pixels[i + 3] = 255;
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>
    /// The order is that of BodyPartAtlas.Parts, and SkinJson takes the entries by position, from
    /// head at 0 to left leg at 5.
    /// </summary>
    public static string[] ValidTextures(byte shade = 200) =>
        BodyPartAtlas.Parts.Select(p => Convert.ToBase64String(Png(p.AtlasWidth, p.AtlasHeight, shade))).ToArray();

    /// <summary>A saved skin record as the game writes it: indented, keys in the game's order.</summary>
    public static string SkinJson(string[]? textures = null, string? icon = null)
    {
        textures ??= ValidTextures();
        var record = new Dictionary<string, object>
        {
            ["skinId"] = "skin_20250131_090507",
            ["slotId"] = 1,
            ["headBase64"] = textures[0],
            ["bodyBase64"] = textures[1],
            ["rightArmBase64"] = textures[2],
            ["leftArmBase64"] = textures[3],
            ["rightLegBase64"] = textures[4],
            ["leftLegBase64"] = textures[5],
            ["iconBase64"] = icon ?? Convert.ToBase64String(Png(100, 100)),
            ["saveDate"] = "2025-01-31 09:05:07",
        };
        return JsonSerializer.Serialize(record, Indented);
    }

    /// <summary>
    /// The skin record is passed as a string value, so the body holds JSON text escaped inside
    /// JSON.
    /// </summary>
    public static string PublishBody(string name, string? skinJson = null) =>
        JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["name"] = name,
            ["downloads"] = 0,
            ["likes"] = 0,
            ["createdAt"] = "2025-01-31T09:05:07.042Z",
            ["skinJson"] = skinJson ?? SkinJson(),
            ["fileSizeKB"] = 0.5,
        });
}
