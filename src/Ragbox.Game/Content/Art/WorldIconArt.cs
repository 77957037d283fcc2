using Ragbox.Engine;

namespace Ragbox.Game.Content.Art;

/// <summary>The pictures of the world panels, drawn in code at 64 × 64 like the other icons and kept for the whole run.</summary>
public static class WorldIconArt
{
    const int S = 64;
    static readonly Color Outline = new(0.12f, 0.1f, 0.14f, 1f);

    /// <summary>A small block world on a globe: the button that opens the world list.</summary>
    public static Sprite Worlds => Get("worlds", c =>
    {
        c.Disc(32, 32, 28, Outline);
        c.Disc(32, 32, 25, Hex(0x3C8DDE));
        c.Box(12, 30, 30, 44, Hex(0x5DAE3C), 3f);
        c.Box(34, 16, 52, 28, Hex(0x5DAE3C), 3f);
        c.Box(36, 38, 48, 48, Hex(0x5DAE3C), 3f);
        c.Ring(32, 32, 25, 2.5f, new Color(1f, 1f, 1f, 0.5f));
    });

    public static Sprite Play => Get("play", c =>
    {
        c.Polygon([new(16, 6), new(58, 32), new(16, 58)], Outline);
        c.Polygon([new(20, 13), new(51, 32), new(20, 51)], Color.white);
    });

    public static Sprite Duplicate => Get("duplicate", c =>
    {
        c.Box(6, 18, 44, 58, Outline, 5f);
        c.Box(9, 21, 41, 55, Hex(0xD7DCE3), 4f);
        c.Box(20, 4, 58, 44, Outline, 5f);
        c.Box(23, 7, 55, 41, Color.white, 4f);
        c.Box(37, 14, 41, 34, Hex(0x45D160));
        c.Box(29, 22, 49, 26, Hex(0x45D160));
    });

    public static Sprite Delete => Get("delete", c =>
    {
        c.Box(12, 4, 52, 48, Outline, 5f);
        c.Box(15, 7, 49, 45, Color.white, 4f);
        for (var x = 22; x <= 40; x += 9) c.Box(x, 12, x + 3, 40, Hex(0xE5483E));
        c.Box(6, 48, 58, 56, Outline, 3f);
        c.Box(24, 55, 40, 61, Outline, 2f);
    });

    public static Sprite Plus => Get("plus", c =>
    {
        c.Disc(32, 32, 28, Outline);
        c.Disc(32, 32, 25, Hex(0x45D160));
        c.Box(28, 14, 36, 50, Color.white, 2f);
        c.Box(14, 28, 50, 36, Color.white, 2f);
    });

    /// <summary>Three framed pictures: the map gallery.</summary>
    public static Sprite Gallery => Get("gallery", c =>
    {
        c.Box(4, 14, 60, 54, Outline, 5f);
        c.Box(7, 17, 57, 51, Hex(0x9AD0F5), 4f);
        c.Polygon([new(7, 17), new(24, 40), new(36, 26), new(44, 34), new(57, 17)], Hex(0x5DAE3C));
        c.Disc(45, 42, 5, Hex(0xFFD23F));
    });

    public static Sprite Check => Get("check", c =>
    {
        c.Disc(32, 32, 28, Outline);
        c.Disc(32, 32, 25, Hex(0x45D160));
        c.Line(18, 33, 28, 22, 7, Color.white);
        c.Line(28, 22, 47, 43, 7, Color.white);
    });

    /// <summary>A sheet with an arrow leaving it upwards: copy the world's code to share it.</summary>
    public static Sprite Share => Get("share", c =>
    {
        c.Box(8, 4, 56, 34, Outline, 5f);
        c.Box(11, 7, 53, 31, Color.white, 4f);
        c.Box(27, 18, 37, 48, Outline, 2f);
        c.Polygon([new(14, 42), new(32, 62), new(50, 42)], Outline);
        c.Box(30, 20, 34, 46, Hex(0x3C8DDE));
        c.Polygon([new(20, 45), new(32, 58), new(44, 45)], Hex(0x3C8DDE));
    });

    /// <summary>A sheet with an arrow coming down into it: add a world from a code.</summary>
    public static Sprite Import => Get("import", c =>
    {
        c.Box(8, 4, 56, 34, Outline, 5f);
        c.Box(11, 7, 53, 31, Color.white, 4f);
        c.Box(27, 30, 37, 60, Outline, 2f);
        c.Polygon([new(14, 34), new(32, 14), new(50, 34)], Outline);
        c.Box(30, 32, 34, 58, Hex(0x45D160));
        c.Polygon([new(20, 31), new(32, 18), new(44, 31)], Hex(0x45D160));
    });

    /// <summary>A tiny landscape in a map's colours: sky, far hills and the ground's surface.</summary>
    public static Sprite Map(int mapId, Color sky, Color hills, Color ground) => Get("map_" + mapId, c =>
    {
        c.Box(0, 0, S, S, sky, 10f);
        c.Disc(18, 20, 24, hills);
        c.Disc(50, 16, 20, hills);
        c.Box(0, 0, S, 20, ground, 10f);
        c.Box(0, 14, S, 20, ground);
    });

    static Sprite Get(string name, Action<IconCanvas> draw) => IconArt.Get("world_" + name, draw);

    static Color Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
}
