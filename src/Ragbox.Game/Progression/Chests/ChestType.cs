/*
 * Decides which roulette event ChestAutoSpawner raises for an opened chest.
 */
namespace Ragbox.Game.Progression.Chests;

public enum ChestType
{
    Wood = 0,
    Diamond = 1,
}
