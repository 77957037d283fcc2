namespace Ragbox.Game.Fracture;

/// <summary>Where the shattering of breakable objects and of armour pieces differ.</summary>
public sealed record FractureRules(
    bool CutEmptyMesh,
    bool StopAboveLimit,
    bool DropEmptyHalves,
    bool RestartCapOnEmptySubMesh)
{
    /// <summary>Breakable objects: an empty mesh is still cut, a pass stops at the limit, empty halves stay pieces.</summary>
    public static readonly FractureRules Object = new(CutEmptyMesh: true, StopAboveLimit: false, DropEmptyHalves: false, RestartCapOnEmptySubMesh: true);

    /// <summary>Armour: an empty mesh is left alone, a pass stops only past the limit, empty halves are dropped.</summary>
    public static readonly FractureRules Armor = new(CutEmptyMesh: false, StopAboveLimit: true, DropEmptyHalves: true, RestartCapOnEmptySubMesh: false);
}
