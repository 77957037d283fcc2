using Ragbox.Engine;
using Ragbox.Game.Content.Art;

namespace Ragbox.Game.Content;

/// <summary>
/// The look of the weapons: small pixel textures per finish, the bullet's glowing material, and
/// catalogue icons drawn from a weapon's boxes as seen from its side.
/// </summary>
public static class WeaponArt
{
    static readonly Dictionary<WeaponFinish, Material> s_materials = new();
    static Material? s_bullet;

    public static Color ColourOf(WeaponFinish finish) => finish switch
    {
        WeaponFinish.Gunmetal => new Color(0.22f, 0.23f, 0.26f, 1f),
        WeaponFinish.Steel => new Color(0.62f, 0.64f, 0.68f, 1f),
        WeaponFinish.Wood => new Color(0.55f, 0.35f, 0.18f, 1f),
        WeaponFinish.Gold => new Color(0.96f, 0.78f, 0.22f, 1f),
        WeaponFinish.Red => new Color(0.78f, 0.16f, 0.14f, 1f),
        _ => new Color(0.86f, 0.9f, 0.95f, 1f),
    };

    /// <summary>A shared lit material per finish: grainy, with a darker rim on each face.</summary>
    public static Material MaterialFor(WeaponFinish finish)
    {
        lock (s_materials)
        {
            if (s_materials.TryGetValue(finish, out var m)) return m;
            var texture = new Texture2D(8, 8) { name = "Weapon" + finish, filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp };
            var painter = new PixelPainter(texture, (int)finish * 7717 + 3);
            painter.Noise(ColourOf(finish), finish == WeaponFinish.Wood ? 0.1f : 0.05f);
            painter.Border(0.25f);
            texture.Apply();
            m = new Material(ShaderKind.Lit) { name = "Weapon" + finish, mainTexture = texture };
            s_materials[finish] = m;
            return m;
        }
    }

    /// <summary>Bullets glow: unlit warm yellow, bright against sky and ground alike.</summary>
    public static Material Bullet()
    {
        lock (s_materials)
        {
            if (s_bullet is not null) return s_bullet;
            var texture = new Texture2D(2, 2) { name = "Bullet", filterMode = FilterMode.Point };
            for (var y = 0; y < 2; y++)
                for (var x = 0; x < 2; x++)
                    texture.SetPixel(x, y, new Color(1f, 0.93f, 0.35f, 1f));
            texture.Apply();
            return s_bullet = new Material(ShaderKind.Unlit) { name = "Bullet", mainTexture = texture };
        }
    }

    /// <summary>
    /// The side view of a weapon (its forward to the right, up upward), scaled to fill the icon and
    /// outlined, biggest boxes first so details stay on top.
    /// </summary>
    public static Texture2D Icon(IReadOnlyList<WeaponPart> parts, int size = 96)
    {
        var canvas = new IconCanvas(size);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in parts)
        {
            minX = MathF.Min(minX, p.Centre.z - p.Size.z / 2f);
            maxX = MathF.Max(maxX, p.Centre.z + p.Size.z / 2f);
            minY = MathF.Min(minY, p.Centre.y - p.Size.y / 2f);
            maxY = MathF.Max(maxY, p.Centre.y + p.Size.y / 2f);
        }
        var margin = size * 0.12f;
        var scale = (size - 2f * margin) / MathF.Max(maxX - minX, maxY - minY);
        var offsetX = (size - (maxX - minX) * scale) / 2f;
        var offsetY = (size - (maxY - minY) * scale) / 2f;
        var ordered = parts.OrderByDescending(p => p.Size.y * p.Size.z).ToList();
        var outline = new Color(0.08f, 0.08f, 0.1f, 1f);
        foreach (var p in ordered)
        {
            var (x0, y0, x1, y1) = Rect(p, minX, minY, scale, offsetX, offsetY);
            canvas.Box(x0 - 2f, y0 - 2f, x1 + 2f, y1 + 2f, outline);
        }
        foreach (var p in ordered)
        {
            var (x0, y0, x1, y1) = Rect(p, minX, minY, scale, offsetX, offsetY);
            canvas.Box(x0, y0, x1, y1, ColourOf(p.Finish));
        }
        canvas.Texture.Apply();
        return canvas.Texture;
    }

    static (float, float, float, float) Rect(WeaponPart p, float minX, float minY, float scale, float offsetX, float offsetY)
    {
        var x0 = offsetX + (p.Centre.z - p.Size.z / 2f - minX) * scale;
        var y0 = offsetY + (p.Centre.y - p.Size.y / 2f - minY) * scale;
        // Thin details stay at least two pixels wide.
        var w = MathF.Max(p.Size.z * scale, 2f);
        var h = MathF.Max(p.Size.y * scale, 2f);
        return (x0, y0, x0 + w, y0 + h);
    }
}
