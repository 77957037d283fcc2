namespace Ragbox.Engine;

/// <summary>The six faces of a cube, in the order the primitive cube lays them out.</summary>
public enum CubeFace
{
    /// <summary>Facing -z, towards the default camera.</summary>
    Front = 0,
    Back = 1,
    Left = 2,
    Right = 3,
    Top = 4,
    Bottom = 5,
}
