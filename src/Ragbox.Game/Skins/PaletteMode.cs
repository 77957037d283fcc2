namespace Ragbox.Game.Skins;

/// <summary>The colour schemes the block painter's generated palette can be re-rolled in.</summary>
public enum PaletteMode
{
    RandomFull = 0,
    Analogous = 1,
    Complementary = 2,
    Triadic = 3,
    Monochrome = 4,
    Pastel = 5,
    Earthy = 6,
    Harmonious = 7,
}
