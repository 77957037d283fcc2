namespace Ragbox.Engine;

public enum LineTextureMode
{
    /// <summary>The texture once along the whole line.</summary>
    Stretch = 0,

    /// <summary>The texture repeated once per world unit of length.</summary>
    Tile = 1,
}
