namespace Ragbox.Game.Characters;

/// <summary>Which body part an armour piece fits.</summary>
public enum ArmorType
{
    Helmet = 0,
    Chestplate = 1,
    Leggings = 2,
    Boots = 3,
    LeftArm = 4,
    RightArm = 5,
}
