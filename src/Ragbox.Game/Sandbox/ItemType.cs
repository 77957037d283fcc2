using Ragbox.Game.Characters;
using Ragbox.Game.Gadgets;

namespace Ragbox.Game.Sandbox;

/// <summary>What kind of thing a catalogue entry places.</summary>
public enum ItemType
{
    Block = 0,
    Character = 1,
    Enemy = 2,
    Weapons = 3,
}
