using Ragbox.Engine;

namespace Ragbox.Game.Content.Weapons;

/// <summary>One box of a weapon's model, in the weapon's frame: the grip at the origin, +z forward, +y up.</summary>
public sealed record WeaponPart(string Name, Vector3 Centre, Vector3 Size, WeaponFinish Finish);
