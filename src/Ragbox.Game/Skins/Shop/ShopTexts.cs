/*
 * Holds the shop's wording as shared, read-only LocalizedText values, each built from English,
 * Russian and Turkish text in that order. Texts with numbered placeholders have to be formatted
 * before display, and every translation of a text must use the same placeholder numbers. The first
 * group is full messages about loading and downloading; the second is short labels and view
 * captions.
 */
using Ragbox.Game.Core;

namespace Ragbox.Game.Skins.Shop;

/// <summary>The player-facing messages and labels of the skins shop.</summary>
public static class ShopTexts
{
    /// <summary>
    /// Takes two values, shown as a fraction: 2 and 5 give "(2/5)". Swapping them would reverse the
    /// fraction in all three languages.
    /// </summary>
    public static readonly LocalizedText Retrying = new("Loading failed. Retrying... ({0}/{1})", "Загрузка не удалась. Повторная попытка... ({0}/{1})",
        "Yükleme başarısız. Yeniden deneniyor... ({0}/{1})");
    public static readonly LocalizedText ShopUnavailable = new("Shop is temporarily unavailable. Please try again later.",
        "Магазин временно недоступен. Пожалуйста, попробуйте позже.", "Mağaza geçici olarak kullanılamıyor. Lütfen daha sonra tekrar deneyin.");
    public static readonly LocalizedText NoConnection = new("No internet connection. Please check your connection and try again.",
        "Нет интернет-соединения. Проверьте подключение и попробуйте снова.", "İnternet bağlantısı yok. Lütfen bağlantınızı kontrol edin ve tekrar deneyin.");
    /// <summary>
    /// The placeholder takes the skin's name. The quotation marks belong to the text, so the name
    /// is passed without them.
    /// </summary>
    public static readonly LocalizedText DownloadFailed = new("Failed to download skin \"{0}\". Please try again.",
        "Не удалось скачать скин \"{0}\". Пожалуйста, попробуйте снова.", "\"{0}\" skin indirilemedi. Lütfen tekrar deneyin.");
    /// <summary>
    /// The download itself worked here; only a free slot was lacking. This keeps it apart from
    /// DownloadFailed, which asks the player to try again.
    /// </summary>
    public static readonly LocalizedText DownloadedNoSlot = new("Skin \"{0}\" downloaded but no free slots available!",
        "Скин \"{0}\" скачан, но нет свободных ячеек!", "\"{0}\" skin indirildi ancak boş kutu yok!");
    public static readonly LocalizedText DownloadedAdded = new("Skin \"{0}\" downloaded and added successfully!", "Скин \"{0}\" успешно скачан и добавлен!",
        "\"{0}\" skin başarıyla indirildi ve eklendi!");
    /// <summary>
    /// Reports the download alone and makes no claim about a slot, unlike the two texts before it.
    /// </summary>
    public static readonly LocalizedText Downloaded = new("Skin \"{0}\" downloaded successfully!", "Скин \"{0}\" успешно скачан!", "\"{0}\" skin başarıyla indirildi!");
    public static readonly LocalizedText TileTexturesFailed = new("Failed to load skin textures!", "Не удалось загрузить текстуры скина!", "Cilt dokuları yüklenemedi!");
    public static readonly LocalizedText StillLoading = new("Skin textures are still loading...", "Текстуры скина все еще загружаются...", "Cilt dokuları hala yükleniyor...");

    /// <summary>
    /// Labels from here on take no values and can be shown as they are. Capitals are typed into
    /// each translation, including the Turkish dotted İ, which culture-neutral upper-casing of "i"
    /// would not produce.
    /// </summary>
    public static readonly LocalizedText Title = new("SKINS SHOP", "МАГАЗИН СКИНОВ", "SKİN MAĞAZASI");
    public static readonly LocalizedText Shop = new("SHOP", "МАГАЗИН", "MAĞAZA");
    public static readonly LocalizedText Popular = new("Popular", "Популярные", "Popüler");
    public static readonly LocalizedText Newest = new("Newest", "Новые", "En yeni");
    public static readonly LocalizedText Random = new("Random", "Случайные", "Rastgele");
    public static readonly LocalizedText Search = new("Search skins", "Поиск скинов", "Skin ara");
    public static readonly LocalizedText Loading = new("Loading...", "Загрузка...", "Yükleniyor...");
    public static readonly LocalizedText NoResult = new("No skins found", "Скины не найдены", "Skin bulunamadı");
    /// <summary>
    /// A shorter wording than NoConnection, naming the skin server and leaving out the advice to
    /// retry; UnavailableView relates to ShopUnavailable in the same way.
    /// </summary>
    public static readonly LocalizedText NoConnectionView = new("No connection to the skin server", "Нет связи с сервером скинов", "Skin sunucusuna bağlantı yok");
    public static readonly LocalizedText UnavailableView = new("The shop is closed for now", "Магазин пока закрыт", "Mağaza şimdilik kapalı");
    public static readonly LocalizedText Download = new("DOWNLOAD", "СКАЧАТЬ", "İNDİR");
}
