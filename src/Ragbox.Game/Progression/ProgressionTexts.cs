/*
 * Keeps the labels as shared read-only entries whose three strings are told apart by position
 * alone, so a new entry must keep the order English, Russian, Turkish.
 */
using Ragbox.Game.Core;

namespace Ragbox.Game.Progression;

/// <summary>Every player-facing text of this area, in English, Russian and Turkish.</summary>
public static class ProgressionTexts
{
    public static readonly LocalizedText NewTaskIn = new("Done! A new task in", "Готово! Новое задание через", "Tamam! Yeni göreve kalan");
    /// <summary>
    /// The number goes in at {0} rather than being appended, because its place differs by language:
    /// for 3 the English text gives "Day 3" and the Turkish one "3. gün". Each translation must
    /// keep the placeholder.
    /// </summary>
    public static readonly LocalizedText Day = new("Day {0}", "День {0}", "{0}. gün");
    public static readonly LocalizedText DailyRewards = new("Daily rewards", "Ежедневные награды", "Günlük ödüller");
    public static readonly LocalizedText Claim = new("Claim", "Забрать", "Al");
    public static readonly LocalizedText Tomorrow = new("Tomorrow", "Завтра", "Yarın");
    public static readonly LocalizedText Tasks = new("Tasks", "Задания", "Görevler");
    public static readonly LocalizedText WoodChest = new("Wooden chest", "Деревянный сундук", "Tahta sandık");
    public static readonly LocalizedText DiamondChest = new("Diamond chest", "Алмазный сундук", "Elmas sandık");
    public static readonly LocalizedText Spin = new("Spin", "Крутить", "Çevir");
    public static readonly LocalizedText SpinForView = new("Watch and spin", "Смотреть и крутить", "İzle ve çevir");
    public static readonly LocalizedText RewardReceived = new("Reward received!", "Награда получена!", "Ödül alındı!");
}
