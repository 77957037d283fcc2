using Ragbox.Engine;
using Ragbox.Game.Content.Art;

namespace Ragbox.Game.Content.Weapons;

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
    static readonly Lazy<Material> s_tracer = new(() => new Material(ShaderKind.UnlitTransparent) { name = "Tracer", color = Color.white });

    /// <summary>The streak behind a bullet: plain see-through white, coloured by the line's own colours.</summary>
    public static Material Tracer => s_tracer.Value;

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
    /// The side view of a weapon (its forward to the right, up upward), turned by <paramref name="tilt"/>
    /// degrees counter-clockwise, scaled to fill the icon and outlined; biggest boxes first so details
    /// stay on top.
    /// </summary>
    public static Texture2D Icon(IReadOnlyList<WeaponPart> parts, float tilt = 0f, int size = 96)
    {
        var canvas = new IconCanvas(size);
        var (sin, cos) = MathF.SinCos(tilt * Mathf.Deg2Rad);
        var ordered = parts.OrderByDescending(p => p.Size.y * p.Size.z).ToList();
        var quads = ordered.Select(p => Corners(p, sin, cos)).ToList();
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var q in quads)
            foreach (var c in q)
            {
                minX = MathF.Min(minX, c.x);
                maxX = MathF.Max(maxX, c.x);
                minY = MathF.Min(minY, c.y);
                maxY = MathF.Max(maxY, c.y);
            }
        var margin = size * 0.12f;
        var scale = (size - 2f * margin) / MathF.Max(maxX - minX, maxY - minY);
        var offset = new Vector2((size - (maxX - minX) * scale) / 2f - minX * scale, (size - (maxY - minY) * scale) / 2f - minY * scale);
        var outline = new Color(0.08f, 0.08f, 0.1f, 1f);
        foreach (var q in quads) canvas.Polygon(Place(q, scale, offset, 2f), outline);
        for (var i = 0; i < quads.Count; i++) canvas.Polygon(Place(quads[i], scale, offset, 0f), ColourOf(ordered[i].Finish));
        canvas.Texture.Apply();
        return canvas.Texture;
    }

    /// <summary>A box's outline in the side view (forward as x, up as y), turned.</summary>
    static Vector2[] Corners(WeaponPart p, float sin, float cos)
    {
        var cx = p.Centre.z;
        var cy = p.Centre.y;
        var hx = p.Size.z / 2f;
        var hy = p.Size.y / 2f;
        var corners = new[] { new Vector2(-hx, -hy), new Vector2(hx, -hy), new Vector2(hx, hy), new Vector2(-hx, hy) };
        for (var i = 0; i < 4; i++)
        {
            var x = cx + corners[i].x;
            var y = cy + corners[i].y;
            corners[i] = new Vector2(x * cos - y * sin, x * sin + y * cos);
        }
        return corners;
    }

    /// <summary>Corners in icon pixels, pushed out from the box's centre by <paramref name="grow"/> pixels; thin boxes stay visible.</summary>
    static Vector2[] Place(Vector2[] corners, float scale, Vector2 offset, float grow)
    {
        var centre = (corners[0] + corners[2]) / 2f * scale + offset;
        var placed = new Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            var p = corners[i] * scale + offset;
            var away = p - centre;
            placed[i] = p + away.normalized * (grow + 1f);
        }
        return placed;
    }
}
