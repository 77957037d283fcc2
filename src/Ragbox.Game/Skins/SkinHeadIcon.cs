using Ragbox.Engine;

namespace Ragbox.Game.Skins;

/// <summary>The head icon of a skin: the head's front face, enlarged to 100 × 100 and mirrored as seen from in front.</summary>
public static class SkinHeadIcon
{
    public const int Size = 100;
    const int Face = 16;

    /// <summary>Icon pixel (x, y) is face pixel (15 − ⌊x × 16 / 100⌋, ⌊y × 16 / 100⌋) of the 16 × 16 block at (16, 16).</summary>
    public static Texture2D Generate(Texture2D head)
    {
        var icon = SkinTexture.Create(Size, Size);
        var pixels = new Color32[Size * Size];
        var source = head.GetPixels32();
        for (var y = 0; y < Size; y++)
        {
            var fy = Math.Clamp(y * Face / Size, 0, Face - 1);
            for (var x = 0; x < Size; x++)
            {
                var fx = Math.Clamp(Face - 1 - x * Face / Size, 0, Face - 1);
                int sx = Face + fx, sy = Face + fy;
                pixels[y * Size + x] = sx < head.width && sy < head.height ? source[sy * head.width + sx] : default;
            }
        }
        icon.SetPixels32(pixels);
        icon.Apply();
        return icon;
    }

    /// <summary>A picture of the whole texture, pivot at its centre, 100 pixels per unit.</summary>
    public static Sprite ToSprite(Texture2D texture) =>
        Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100f);
}
