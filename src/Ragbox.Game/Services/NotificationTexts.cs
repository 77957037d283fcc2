/*
 * Finds notification wording by language code: For selects an array, and Title and Message read
 * fixed positions in it.
 */
namespace Ragbox.Game.Services;

/// <summary>The return notifications' title and three messages for "ru", "tr" and English.</summary>
public static class NotificationTexts
{
    /// <summary>
    /// Slot 0 is the title and slots 1 to 3 are the messages, so each language array needs all four
    /// in this order.
    /// </summary>
    static readonly string[] s_en = { "Come back to the game!", "Adventures are waiting for you!", "Time to have fun! Create your character!", "Show your friends what you can build!" };
    static readonly string[] s_ru = { "Вернись в игру!", "Приключения ждут тебя!", "Время веселиться, создай своего персонажа!", "Покажи своим друзьям что ты сможешь построить!" };
    static readonly string[] s_tr = { "Oyuna geri dön!", "Maceralar seni bekliyor!", "Eğlence zamanı! Karakterini yarat!", "Arkadaşlarına ne inşa edebileceğini göster!" };

    /// <summary>
    /// The match is exact and case-sensitive; null, "RU" or an unlisted code gives English.
    /// </summary>
    static string[] For(string? language) => language switch
    {
        "ru" => s_ru,
        "tr" => s_tr,
        _ => s_en,
    };

    public static string Title(string? language) => For(language)[0];

    /// <summary>Message 0, 1 or 2 in the language.</summary>
    public static string Message(string? language, int index) => For(language)[1 + Math.Clamp(index, 0, 2)];
}
