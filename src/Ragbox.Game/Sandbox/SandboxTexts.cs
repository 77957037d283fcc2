using Ragbox.Game.Core;

namespace Ragbox.Game.Sandbox;

/// <summary>Every player-facing text of this area, in English, Russian and Turkish.</summary>
public static class SandboxTexts
{
    public static readonly LocalizedText Blocks = new("Blocks", "Блоки", "Bloklar");
    public static readonly LocalizedText Characters = new("Characters", "Персонажи", "Karakterler");
    public static readonly LocalizedText Enemies = new("Enemies", "Враги", "Düşmanlar");
    public static readonly LocalizedText Armour = new("Armour", "Броня", "Zırh");
    public static readonly LocalizedText Weapons = new("Weapons", "Оружие", "Silahlar");
    public static readonly LocalizedText Explosives = new("Explosives", "Взрывчатка", "Patlayıcı");
    public static readonly LocalizedText Gadgets = new("Gadgets", "Устройства", "Aletler");
}
