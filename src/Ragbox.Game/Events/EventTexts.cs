/*
 * Holds the wording of the events menu and event scenes, each entry one LocalizedText built from
 * three strings in the same order: English, Russian, Turkish. The arguments are positional
 * strings, so two languages put in the wrong order would still compile and simply show the wrong
 * one. The entries are static readonly: they are built once and shared, and a field cannot be
 * pointed at another text later.
 */
using Ragbox.Game.Core;

namespace Ragbox.Game.Events;

/// <summary>The player-facing texts of the events menu and the event scenes.</summary>
public static class EventTexts
{
    public static readonly LocalizedText Soon = new("Soon", "Скоро", "Yakında");
    public static readonly LocalizedText Unlocked = new("Unlocked", "Открыто", "Açıldı");
    public static readonly LocalizedText Completed = new("Completed", "Пройден", "Tamamlandı");

    public static readonly LocalizedText MenuTitle = new("Events", "События", "Etkinlikler");
    /// <summary>
    /// Wording only: the key that unlocks the event is HackEvent.EventName, so this title can be
    /// reworded without touching progress.
    /// </summary>
    public static readonly LocalizedText HackerTitle = new("Hacker", "Хакер", "Hacker");
    public static readonly LocalizedText HackerGoal = new("Hold off the zombies while the hack runs", "Сдерживай зомби, пока идёт взлом", "Hack sürerken zombileri uzak tut");
    public static readonly LocalizedText HomelessTitle = new("Homeless", "Бездомный", "Evsiz");
    public static readonly LocalizedText HomelessGoal = new("Run and jump to collect every bottle", "Бегай и прыгай, чтобы собрать все бутылки", "Tüm şişeleri toplamak için koş ve zıpla");

    /// <summary>
    /// Differs from the key PlayerGiftCollector.EventName, which is "NewYear" without a space, so
    /// the two cannot stand in for each other.
    /// </summary>
    public static readonly LocalizedText NewYearTitle = new("New Year", "Новый год", "Yılbaşı");
    public static readonly LocalizedText NewYearGoal = new("Put the runaway gifts under the tree", "Положи сбежавшие подарки под ёлку", "Kaçan hediyeleri ağacın altına koy");
    public static readonly LocalizedText GiftControls = new("A/D or arrows to run · Space to jump · touch a gift to catch it",
        "A/D или стрелки — бег · пробел — прыжок · коснись подарка, чтобы поймать его",
        "Koşmak için A/D veya oklar · zıplamak için Boşluk · yakalamak için hediyeye dokun");
    public static readonly LocalizedText Won = new("Event completed!", "Событие пройдено!", "Etkinlik tamamlandı!");
    public static readonly LocalizedText RewardUnlocked = new("Its reward is unlocked in the catalogue", "Награда открыта в каталоге", "Ödülü katalogda açıldı");
    public static readonly LocalizedText Lost = new("You lost!", "Ты проиграл!", "Kaybettin!");
    public static readonly LocalizedText GiftsTimeUp = new("Time is up: the gifts got away", "Время вышло: подарки разбежались", "Süre doldu: hediyeler kaçtı");
    public static readonly LocalizedText TryAgain = new("Try again", "Ещё раз", "Tekrar dene");
    public static readonly LocalizedText BackToSandbox = new("Back to the sandbox", "Назад в песочницу", "Kum havuzuna dön");
    /// <summary>
    /// The run and jump wording is written out again in GiftControls and RunControls, so a change
    /// of keys has to be made in all three entries and in each language.
    /// </summary>
    public static readonly LocalizedText Controls = new("A/D or arrows to run · Space to jump · aim and click to shoot",
        "A/D или стрелки — бег · пробел — прыжок · целься и жми, чтобы стрелять",
        "Koşmak için A/D veya oklar · zıplamak için Boşluk · nişan al ve ateş etmek için tıkla");
    public static readonly LocalizedText RunControls = new("A/D or arrows to run · Space to jump",
        "A/D или стрелки — бег · пробел — прыжок",
        "Koşmak için A/D veya oklar · zıplamak için Boşluk");
}
