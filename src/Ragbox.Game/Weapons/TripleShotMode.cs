namespace Ragbox.Game.Weapons;

/// <summary>How a triple shot fans out: about the muzzle's up axis or about its right axis.</summary>
public enum TripleShotMode
{
    Horizontal = 0,
    Vertical = 1,
}
