namespace Ragbox.Game.Services;

/// <summary>The game's own features that sponsor breaks and banners present, in English, Russian and Turkish.</summary>
public static class SponsorBreakFeatures
{
    public sealed record Feature(string En, string Ru, string Tr);

    public static readonly IReadOnlyList<Feature> All = new[]
    {
        new Feature("Build anything: blocks, ragdolls and TNT!", "Строй что угодно: блоки, рэгдоллы и TNT!", "Her şeyi inşa et: bloklar, ragdoll'lar ve TNT!"),
        new Feature("Paint your own skins in the skin editor!", "Рисуй свои скины в редакторе!", "Kostüm düzenleyicide kendi kostümlerini boya!"),
        new Feature("Keep up to ten worlds and share them as codes!", "Храни до десяти миров и делись кодами!", "On dünyaya kadar sakla ve kodlarla paylaş!"),
        new Feature("Open chests and finish daily tasks for rewards!", "Открывай сундуки и выполняй задания за награды!", "Ödüller için sandıkları aç ve günlük görevleri bitir!"),
        new Feature("Try the timed events for rare items!", "Участвуй в событиях ради редких предметов!", "Nadir eşyalar için zamanlı etkinliklere katıl!"),
    };

    public static readonly Feature Title = new("Sponsor break", "Рекламная пауза", "Sponsor arası");
}
