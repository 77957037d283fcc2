namespace Ragbox.Game.Content;

/// <summary>The surface a weapon box is painted with.</summary>
public enum WeaponFinish
{
    Gunmetal,
    Steel,
    Wood,
    Gold,
    Red,
    Blade,
}
