using Ragbox.Engine;
using Ragbox.Shared;

namespace Ragbox.Game.Skins;

/// <summary>Skin textures as Base64 PNG text: encoding, and decoding with the skin system's filtering and clamping.</summary>
public static class SkinPng
{
    /// <summary>The texture as Base64 PNG; a missing texture is the empty string.</summary>
    public static string Encode(Texture2D? texture) => texture == null ? string.Empty : Convert.ToBase64String(texture.EncodeToPNG());

    /// <summary>The texture of a Base64 PNG at whatever size it has; none for empty text or data that does not decode.</summary>
    public static Texture2D? Decode(string? base64) => Decode(base64, out _);

    /// <summary>As <see cref="Decode(string?)"/>, with the reason a text did not decode.</summary>
    public static Texture2D? Decode(string? base64, out string? error)
    {
        error = null;
        var png = Bytes(base64, out error);
        if (png is null) return null;
        var texture = SkinTexture.Create(1, 1);
        if (texture.LoadImage(png)) return texture;
        error = "the data is not an image";
        return null;
    }

    /// <summary>The texture of a well-formed Base64 PNG of exactly this size; any other image is refused before decoding.</summary>
    public static Texture2D? DecodeSized(string? base64, int width, int height)
    {
        var png = Bytes(base64, out _);
        if (png is null || ImageCheck.PngProblem(png, out var w, out var h) is not null || w != width || h != height) return null;
        var texture = SkinTexture.Create(width, height);
        return texture.LoadImage(png) && texture.width == width && texture.height == height ? texture : null;
    }

    /// <summary>The six textures of a skin, each only when it is a PNG of its body part's atlas size.</summary>
    public static Texture2D?[] DecodeAtlases(IReadOnlyList<string?> six)
    {
        var result = new Texture2D?[BodyPartAtlas.PartCount];
        for (var i = 0; i < result.Length && i < six.Count; i++)
        {
            var part = BodyPartAtlas.Parts[i];
            result[i] = DecodeSized(six[i], part.AtlasWidth, part.AtlasHeight);
        }
        return result;
    }

    static byte[]? Bytes(string? base64, out string? error)
    {
        error = null;
        if (string.IsNullOrEmpty(base64)) return null;
        try
        {
            return Convert.FromBase64String(base64);
        }
        catch (FormatException e)
        {
            error = e.Message;
            return null;
        }
    }
}
