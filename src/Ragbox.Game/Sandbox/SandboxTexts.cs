/*
 * Holds the sandbox's labels as shared read-only constants, each with its three translations side
 * by side. The constructor arguments are told apart by position alone, so a new entry must keep
 * the order English, Russian, Turkish; swapped strings would still compile.
 */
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
    public static readonly LocalizedText Free = new("Free", "Бесплатно", "Ücretsiz");
    /// <summary>
    /// {0} marks where the name goes. Its place differs by language: Turkish starts with it, and
    /// Russian wraps it in quotation marks, so the sentence cannot be built by joining pieces.
    /// </summary>
    public static readonly LocalizedText BuyQuestion = new("Buy {0}?", "Купить «{0}»?", "{0} satın alınsın mı?");
    public static readonly LocalizedText Buy = new("Buy", "Купить", "Satın al");
    public static readonly LocalizedText Cancel = new("Cancel", "Отмена", "Vazgeç");
    public static readonly LocalizedText SlowMotionOn = new("Slow motion", "Замедление", "Ağır çekim");
    public static readonly LocalizedText SlowMotionOff = new("Normal speed", "Обычная скорость", "Normal hız");
}
