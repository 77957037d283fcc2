namespace Ragbox.Game.Content.Weapons;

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
