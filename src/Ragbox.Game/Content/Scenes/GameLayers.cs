using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Content.Scenes;

/// <summary>The game's layer table. Names are set once when the scenes are registered.</summary>
public static class GameLayers
{
    public const int Ground = 8;
    public const int Block = 9;
    public const int Character = 10;
    public const int Enemy = 11;
    public const int Weapon = 12;
    public const int Armor = 13;
    public const int Ghost = 14;
    public const int Effects = 15;

    /// <summary>The skin painter's model, seen only by the painter's camera and hit only by its painting ray.</summary>
    public const int SkinModel = 16;

    /// <summary>The invisible walls at the ground's near edge (toward the camera) and its far edge.</summary>
    public const int BackBorder = 17;
    public const int ForwardBorder = 18;

    public static int GroundMask => (1 << Ground) | (1 << Block);
    public static int EnemyMask => (1 << Character) | (1 << Enemy) | (1 << Weapon) | (1 << Armor);

    public static void Register()
    {
        Layers.SetName(Ground, "Ground");
        Layers.SetName(Block, "Block");
        Layers.SetName(Character, "Character");
        Layers.SetName(Enemy, "Enemy");
        Layers.SetName(Weapon, "Weapon");
        Layers.SetName(Armor, "Armor");
        Layers.SetName(Ghost, "Ghost");
        Layers.SetName(Effects, "Effects");
        Layers.SetName(SkinModel, "SkinModel");
        Layers.SetName(BackBorder, "BackBorder");
        Layers.SetName(ForwardBorder, "ForwardBorder");
    }
}
