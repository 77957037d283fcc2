using Ragbox.Game.Core;

namespace Ragbox.Game.Skins;

/// <summary>Every player-facing text of this area, in English, Russian and Turkish.</summary>
public static class SkinTexts
{
    public static readonly LocalizedText RandomPalette = new("Random", "Случайно", "Rastgele");
    public static readonly LocalizedText DefaultPalette = new("Default", "Стандарт", "Varsayılan");
    public static readonly LocalizedText ResetWholeSkin = new("Reset the whole skin to its stock look?", "Сбросить весь скин к исходному виду?", "Tüm skin varsayılan görünümüne sıfırlansın mı?");
    public static readonly LocalizedText Colour = new("Colour", "Цвет", "Renk");
}
