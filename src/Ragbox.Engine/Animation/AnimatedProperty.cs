namespace Ragbox.Engine;

/// <summary>What a curve of an <see cref="AnimationClip"/> drives on its object.</summary>
public enum AnimatedProperty
{
    ScaleX = 0,
    ScaleY,
    ScaleZ,
    PositionX,
    PositionY,
    PositionZ,
    AnchoredPositionX,
    AnchoredPositionY,

    /// <summary>The opacity group's alpha, or the graphic's colour alpha when there is no group.</summary>
    Opacity,

    /// <summary>Active while the curve is at 0.5 or more.</summary>
    Active,

    /// <summary>One local Euler angle in degrees; the other two are kept.</summary>
    RotationX,
    RotationY,
    RotationZ,
}
