/*
 * Holds shared, read-only label texts, each given in the order English, Russian, Turkish; all
 * three are plain strings, so a swapped pair still compiles and shows up only on screen.
 */
using Ragbox.Game.Core;

namespace Ragbox.Game.DevTools;

/// <summary>The labels of the developer panel and the QA console.</summary>
public static class DevToolsTexts
{
    public static readonly LocalizedText Developer = new("Developer", "Разработчик", "Geliştirici");
    public static readonly LocalizedText DevButton = new("DEV", "РАЗР", "GLŞ");
    public static readonly LocalizedText UnlockAll = new("Unlock everything", "Открыть всё", "Her şeyi aç");
    /// <summary>
    /// The amount is typed out in each language and matches DeveloperPanel.InfiniteAmount, so a
    /// change to that constant needs all three texts changed too. A nearly full wallet gains less:
    /// at 2,147,483,000 coins InfinityMoney adds only 647.
    /// </summary>
    public static readonly LocalizedText InfiniteCoins = new("+9 999 999 coins", "+9 999 999 монет", "+9 999 999 altın");
    public static readonly LocalizedText InfiniteTickets = new("+9 999 999 tickets", "+9 999 999 билетов", "+9 999 999 bilet");
    public static readonly LocalizedText DisableAds = new("Disable ads", "Отключить рекламу", "Reklamları kapat");
    /// <summary>
    /// A colour picked through DeveloperPanel.SetBloodTypeById overrides the player's stored choice
    /// only until the game closes, so the blood labels name a temporary override, not a saved
    /// setting.
    /// </summary>
    public static readonly LocalizedText BloodRed = new("Red blood", "Красная кровь", "Kırmızı kan");
    public static readonly LocalizedText BloodGreen = new("Green blood", "Зелёная кровь", "Yeşil kan");
    public static readonly LocalizedText BloodNone = new("No blood", "Без крови", "Kan yok");
    public static readonly LocalizedText MapCode = new("Share code of a map", "Код карты", "Harita kodu");
    public static readonly LocalizedText CopyMap = new("Copy this map", "Скопировать карту", "Haritayı kopyala");
    /// <summary>
    /// DeveloperPanel.LoadMap takes the code in the field first and falls back to the clipboard
    /// when the trimmed field is empty.
    /// </summary>
    public static readonly LocalizedText LoadMap = new("Load the map", "Загрузить карту", "Haritayı yükle");
    public static readonly LocalizedText QaConsole = new("QA console", "QA-консоль", "QA konsolu");
    public static readonly LocalizedText ShowBanner = new("Show banner", "Показать баннер", "Afişi göster");
    public static readonly LocalizedText HideBanner = new("Hide banner", "Скрыть баннер", "Afişi gizle");
    public static readonly LocalizedText ShowMrec = new("Show rectangle", "Показать прямоугольник", "Dikdörtgeni göster");
    public static readonly LocalizedText HideMrec = new("Hide rectangle", "Скрыть прямоугольник", "Dikdörtgeni gizle");
    public static readonly LocalizedText ShowInterstitial = new("Show interstitial", "Показать межстраничную", "Geçiş reklamı göster");
    public static readonly LocalizedText ShowRewarded = new("Show rewarded", "Показать за награду", "Ödüllü reklam göster");
    public static readonly LocalizedText ResetAgeGroup = new("Reset age group", "Сбросить возраст", "Yaş grubunu sıfırla");
    /// <summary>
    /// QAConsole.ResetConsent also gathers consent again straight after the reset.
    /// </summary>
    public static readonly LocalizedText ResetConsent = new("Reset consent", "Сбросить согласие", "Onayı sıfırla");
    public static readonly LocalizedText CheckUpdate = new("Check for update", "Проверить обновление", "Güncellemeyi denetle");
}
