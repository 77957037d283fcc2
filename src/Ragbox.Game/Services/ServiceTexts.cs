/*
 * Holds the wording for the feedback prompt, age and consent questions, update notice, sponsor
 * breaks and return notifications as shared read-only values, built once. The constructor
 * arguments are plain strings told apart only by position, so two swapped languages would still
 * compile and show the wrong text. A caller picks the language with In, as NotificationGameManager
 * does. Entries containing {0} are templates whose number or version has to be filled in before
 * display.
 */
using Ragbox.Game.Core;

namespace Ragbox.Game.Services;

/// <summary>Every player-facing text of this area, in English, Russian and Turkish.</summary>
public static class ServiceTexts
{
    public static readonly LocalizedText EnjoyingRagbox = new("Enjoying Ragbox?", "Нравится Ragbox?", "Ragbox'u beğendin mi?");
    public static readonly LocalizedText TellUsHowWeAreDoing = new("Tell us how we are doing!", "Расскажи, как тебе игра!", "Oyunu nasıl bulduğunu söyle!");
    public static readonly LocalizedText Later = new("Later", "Позже", "Sonra");
    public static readonly LocalizedText ThanksForWatching = new("Thanks for watching!", "Спасибо за просмотр!", "İzlediğin için teşekkürler!");
    public static readonly LocalizedText TicketGift = new("Here is a ticket for you.", "Держи билет в подарок.", "Bu bilet senin.");
    /// <summary>
    /// The amount is part of the wording in all three languages, so a different gift size needs new
    /// text here and in the singular "ticket" line above.
    /// </summary>
    public static readonly LocalizedText GetOneTicket = new("Get +1 ticket", "Получить +1 билет", "+1 bilet al");
    /// <summary>
    /// This and the next three labels cover all ages without gap or overlap: 12 falls here, 13 and
    /// 15 in the second, 16 and 17 in the third, and 18 in the last. Moving one boundary means
    /// changing its neighbour too.
    /// </summary>
    public static readonly LocalizedText Under13 = new("Under 13", "Младше 13", "13'ten küçük");
    public static readonly LocalizedText ThirteenToFifteen = new("13 – 15", "13 – 15", "13 – 15");
    public static readonly LocalizedText SixteenToSeventeen = new("16 – 17", "16 – 17", "16 – 17");
    public static readonly LocalizedText EighteenOrOlder = new("18 or older", "18 и старше", "18 veya üstü");
    public static readonly LocalizedText HowOldAreYou = new("How old are you?", "Сколько тебе лет?", "Kaç yaşındasın?");
    public static readonly LocalizedText SponsorBreaks = new("Sponsor breaks", "Рекламные паузы", "Sponsor araları");
    /// <summary>
    /// Ends in a yes-or-no question that the Allow and Don't allow labels answer, so reword the
    /// three together. It also promises that nothing personal is collected without permission,
    /// which the consent code has to keep true.
    /// </summary>
    public static readonly LocalizedText ConsentExplanation = new("Ragbox shows short breaks about its own features. Nothing personal is collected unless you allow it. May the breaks follow how you play?", "Ragbox показывает короткие паузы о своих возможностях. Ничего личного не собирается без твоего разрешения. Подбирать паузы под твою игру?", "Ragbox kendi özellikleri hakkında kısa aralar gösterir. İzin vermedikçe kişisel hiçbir şey toplanmaz. Aralar oyun tarzına göre seçilsin mi?");
    public static readonly LocalizedText Allow = new("Allow", "Разрешить", "İzin ver");
    public static readonly LocalizedText DontAllow = new("Don't allow", "Не разрешать", "İzin verme");
    public static readonly LocalizedText NewVersion = new("New version", "Новая версия", "Yeni sürüm");
    public static readonly LocalizedText OK = new("OK", "ОК", "Tamam");
    /// <summary>
    /// The placeholder sits at a different place in each language, so fill the whole template and
    /// don't join a version to a fixed prefix.
    /// </summary>
    public static readonly LocalizedText VersionIsOut = new("Version {0} is out. Update the game from where you got it.", "Вышла версия {0}. Обнови игру там, где ты её взял.", "{0} sürümü çıktı. Oyunu indirdiğin yerden güncelle.");
    public static readonly LocalizedText Skip = new("Skip", "Пропустить", "Geç");
    public static readonly LocalizedText Close = new("Close", "Закрыть", "Kapat");
    public static readonly LocalizedText RewardEarned = new("Reward earned!", "Награда получена!", "Ödül kazanıldı!");
    /// <summary>
    /// With 5 this reads "Reward in 5" in English but "Ödül 5 saniye sonra" in Turkish, which names
    /// seconds; the value must therefore be in seconds.
    /// </summary>
    public static readonly LocalizedText RewardIn = new("Reward in {0}", "Награда через {0}", "Ödül {0} saniye sonra");
    /// <summary>
    /// Takes seconds as well, since the Turkish text states the unit here too.
    /// </summary>
    public static readonly LocalizedText CanCloseIn = new("You can close in {0}", "Закрыть можно через {0}", "{0} saniye sonra kapatabilirsin");
    /// <summary>
    /// Inside this class the bare name means this text, not the SponsorBreak type that
    /// LocalFullScreenAd creates.
    /// </summary>
    public static readonly LocalizedText SponsorBreak = new("Sponsor break", "Рекламная пауза", "Sponsor arası");
    public static readonly LocalizedText FeatureBuildAnything = new("Build anything: blocks, ragdolls and TNT!", "Строй что угодно: блоки, рэгдоллы и TNT!", "Her şeyi inşa et: bloklar, ragdoll'lar ve TNT!");
    public static readonly LocalizedText FeaturePaintSkins = new("Paint your own skins in the skin editor!", "Рисуй свои скины в редакторе!", "Kostüm düzenleyicide kendi kostümlerini boya!");
    /// <summary>
    /// The limit of ten is spelled out as a word in each language, so a search for the digit misses
    /// it if the limit changes.
    /// </summary>
    public static readonly LocalizedText FeatureKeepWorlds = new("Keep up to ten worlds and share them as codes!", "Храни до десяти миров и делись кодами!", "On dünyaya kadar sakla ve kodlarla paylaş!");
    public static readonly LocalizedText FeatureChestsAndTasks = new("Open chests and finish daily tasks for rewards!", "Открывай сундуки и выполняй задания за награды!", "Ödüller için sandıkları aç ve günlük görevleri bitir!");
    public static readonly LocalizedText FeatureTimedEvents = new("Try the timed events for rare items!", "Участвуй в событиях ради редких предметов!", "Nadir eşyalar için zamanlı etkinliklere katıl!");
    public static readonly LocalizedText AdLabel = new("Ad", "Реклама", "Reklam");
    /// <summary>
    /// Used as the title of each return notification; NotificationTexts holds the same wording for
    /// the title and messages, so an edit here does not reach it.
    /// </summary>
    public static readonly LocalizedText ComeBack = new("Come back to the game!", "Вернись в игру!", "Oyuna geri dön!");
    /// <summary>
    /// This and the next two are the messages NotificationGameManager picks from, by their position
    /// in its own array and not by their order here.
    /// </summary>
    public static readonly LocalizedText AdventuresAwait = new("Adventures are waiting for you!", "Приключения ждут тебя!", "Maceralar seni bekliyor!");
    public static readonly LocalizedText CreateYourCharacter = new("Time to have fun! Create your character!", "Время веселиться, создай своего персонажа!", "Eğlence zamanı! Karakterini yarat!");
    public static readonly LocalizedText ShowWhatYouBuild = new("Show your friends what you can build!", "Покажи своим друзьям что ты сможешь построить!", "Arkadaşlarına ne inşa edebileceğini göster!");
}
