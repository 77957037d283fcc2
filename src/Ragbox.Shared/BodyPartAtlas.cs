namespace Ragbox.Shared;

/// <summary>
/// The six body parts of a character, in skin order, with their box sizes in 3D pixels. A part of
/// W × H × D has a 4W × 3H atlas. The game builds its characters from this table and the skin
/// server checks published textures against it.
/// </summary>
public static class BodyPartAtlas
{
    public const int PartCount = 6;

    public static readonly IReadOnlyList<BodyPartSize> Parts =
    [
        new("head", 16, 16, 16),
        new("body", 16, 24, 8),
        new("rightArm", 8, 24, 8),
        new("leftArm", 8, 24, 8),
        new("rightLeg", 8, 24, 8),
        new("leftLeg", 8, 24, 8),
    ];
}

/// <summary>The box size of one body part and the size of its atlas.</summary>
public sealed record BodyPartSize(string Name, int Width, int Height, int Depth)
{
    public int AtlasWidth => 4 * Width;
    public int AtlasHeight => 3 * Height;
}
