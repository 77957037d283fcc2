namespace Ragbox.Game.Effects;

/// <summary>How a <see cref="Billboard"/> faces the camera.</summary>
public enum BillboardType
{
    /// <summary>Forward points at the camera's position.</summary>
    LookAtCamera = 0,

    /// <summary>Forward is the camera's forward.</summary>
    CameraForward = 1,
}
