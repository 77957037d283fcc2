using Ragbox.Game.Core;

namespace Ragbox.Game.Sandbox;

/// <summary>The messages of the sandbox tools and the catalogue.</summary>
public static class SandboxTexts
{
    public static readonly LocalizedText Free = new("Free", "Бесплатно", "Ücretsiz");
    public static readonly LocalizedText BuyQuestion = new("Buy {0}?", "Купить «{0}»?", "{0} satın alınsın mı?");
    public static readonly LocalizedText Buy = new("Buy", "Купить", "Satın al");
    public static readonly LocalizedText Cancel = new("Cancel", "Отмена", "Vazgeç");
    public static readonly LocalizedText SlowMotionOn = new("Slow motion", "Замедление", "Ağır çekim");
    public static readonly LocalizedText SlowMotionOff = new("Normal speed", "Обычная скорость", "Normal hız");
}
