using Ragbox.Engine;
using Ragbox.Shared;

namespace Ragbox.Game.Skins;

/// <summary>A flat picture of a skin seen from the front: the front faces of the six parts laid out as the character stands.</summary>
public static class SkinFrontView
{
    public const int Width = 32;
    public const int Height = 64;

    /// <summary>Where each part's front face goes, lower-left corner, in skin order (the right arm is on the viewer's left).</summary>
    static readonly (int x, int y)[] Places = [(8, 48), (8, 24), (0, 24), (24, 24), (8, 0), (16, 0)];

    /// <summary>The picture; parts without a texture of their atlas size stay transparent.</summary>
    public static Texture2D Draw(IReadOnlyList<Texture2D?> atlases)
    {
        var picture = SkinTexture.Create(Width, Height);
        var pixels = new Color32[Width * Height];
        for (var i = 0; i < BodyPartAtlas.PartCount && i < atlases.Count; i++)
        {
            var atlas = atlases[i];
            var part = BodyPartAtlas.Parts[i];
            if (atlas == null || atlas.width != part.AtlasWidth || atlas.height != part.AtlasHeight) continue;
            var source = atlas.GetPixels32();
            var (px, py) = Places[i];
            for (var y = 0; y < part.Height; y++)
                for (var x = 0; x < part.Width; x++)
                    pixels[(py + y) * Width + px + x] = source[(part.Height + y) * atlas.width + part.Width + x];
        }
        picture.SetPixels32(pixels);
        picture.Apply();
        return picture;
    }
}
