/*
 * Holds the skin feature's messages as static fields, with each text given in English, Russian and
 * Turkish in that order. The constructor takes the strings by position, so swapping two would put
 * the wrong language on screen without a compile error. Numbers and names enter through .NET
 * composite placeholders such as {0}; a placeholder has to keep the same index and meaning in the
 * three strings, while its place in the sentence may differ, as in the Turkish texts that put the
 * argument first.
 */
using Ragbox.Game.Core;

namespace Ragbox.Game.Skins;

/// <summary>The player-facing messages of the skins: slots, tiles, the skins menu and publishing.</summary>
public static class SkinTexts
{
    public static readonly LocalizedText NotEnoughTickets = new("Not enough tickets", "Недостаточно тикетов", "Yeterli bilet yok");
    /// <summary>
    /// {0} is the slot number, printed as passed: 3 gives "SLOT #3". Nothing here adds one to a
    /// zero-based index, so the caller has to pass the number the player should read.
    /// </summary>
    public static readonly LocalizedText SlotTitle = new("SLOT #{0}", "СЛОТ #{0}", "KUTU #{0}");
    public static readonly LocalizedText SlotLocked = new("Slot is locked", "Слот заблокирован", "Kutu kilitli");
    public static readonly LocalizedText NoSkinToEdit = new("No skin to edit", "Нет скина для редактирования", "Düzenlenecek skin yok");
    public static readonly LocalizedText NoSkinToDelete = new("No skin to delete", "Нет скина для удаления", "Silinecek skin yok");
    public static readonly LocalizedText NoSkinToPublish = new("No skin to publish", "Нет скина для публикации", "Yayınlanacak skin yok");
    public static readonly LocalizedText CannotRepublish = new("Cannot republish a downloaded skin!", "Нельзя повторно выкладывать скачанный скин!", "İndirilen bir skin tekrar yayınlanamaz!");
    public static readonly LocalizedText PurchaseError = new("Purchase error", "Ошибка при покупке", "Satın alma hatası");

    public static readonly LocalizedText DeleteQuestion = new("Are you sure you want to delete skin from slot #{0}?",
        "Вы уверены, что хотите удалить скин из слота #{0}?", "Kutu #{0}'den skin silmek istediğinize emin misiniz?");
    /// <summary>
    /// Takes three whole numbers, which D2 pads to two digits: 1, 5 and 9 read 01:05:09. D2 accepts
    /// only integer types, so a double would throw a FormatException; a value above 99 is printed
    /// in full.
    /// </summary>
    public static readonly LocalizedText NextAttempt = new("NEXT ATTEMPT\nin {0:D2}:{1:D2}:{2:D2}", "СЛЕДУЮЩАЯ ПОПЫТКА\nчерез {0:D2}:{1:D2}:{2:D2}",
        "SONRAKI DENEME\n{0:D2}:{1:D2}:{2:D2} sonra");
    public static readonly LocalizedText InvalidSkin = new("Invalid skin", "Неверный скин", "Geçersiz skin");
    public static readonly LocalizedText AlreadyPublishing = new("Already publishing...", "Уже идет публикация...", "Zaten yayınlanıyor...");
    /// <summary>
    /// Only the English differs from AlreadyPublishing; the Russian and Turkish strings of the two
    /// are identical, so a rewording there belongs in both.
    /// </summary>
    public static readonly LocalizedText PublishingInProgress = new("Publishing in progress...", "Уже идет публикация...", "Zaten yayınlanıyor...");
    public static readonly LocalizedText FreePublishCooldown = new("Free publish is on cooldown! Please wait.",
        "Бесплатная публикация на перезарядке! Пожалуйста, подождите.", "Ücretsiz yayınlama bekleme süresinde! Lütfen bekleyin.");
    public static readonly LocalizedText NoGameManager = new("GameManager not found!", "GameManager не найден!", "GameManager bulunamadı!");
    /// <summary>
    /// The price of 25 is typed into the three strings and only the balance is an argument, so a
    /// changed price has to be edited here in each language.
    /// </summary>
    public static readonly LocalizedText PublishNotEnoughTickets = new("Not enough tickets! Need 25 tickets. You have {0}.",
        "Недостаточно тикетов! Нужно 25 тикетов. У вас {0}.", "Yeterli bilet yok! 25 bilet gerekli. {0} biletiniz var.");
    public static readonly LocalizedText ServerUnavailable = new("Server is temporarily unavailable. Please try again later.",
        "Сервер временно недоступен. Пожалуйста, попробуйте позже.", "Sunucu geçici olarak kullanılamıyor. Lütfen daha sonra tekrar deneyin.");
    public static readonly LocalizedText EnterName = new("Please enter a skin name!", "Пожалуйста, введите название скина!", "Lütfen bir skin adı girin!");
    /// <summary>
    /// The minimum of 3 is plain text here, so it has to be kept in step with the check that leads
    /// to this message.
    /// </summary>
    public static readonly LocalizedText NameTooShort = new("Skin name must be at least 3 characters!",
        "Название скина должно содержать минимум 3 символа!", "Skin adı en az 3 karakter olmalı!");
    public static readonly LocalizedText ExportFailed = new("Failed to export skin data!", "Не удалось экспортировать данные скина!", "Skin verileri dışa aktarılamadı!");
    public static readonly LocalizedText ServerLost = new("Server became unavailable during publishing. Please try again later.",
        "Сервер стал недоступен во время публикации. Пожалуйста, попробуйте позже.",
        "Yayınlama sırasında sunucu kullanılamaz hale geldi. Lütfen daha sonra tekrar deneyin.");
    /// <summary>
    /// {0} is the number of seconds with no format of its own, so 30 reads "(30 seconds)" and a
    /// fraction would show its decimals.
    /// </summary>
    public static readonly LocalizedText PublishTimeout = new("Failed to publish skin: Request timeout ({0} seconds)",
        "Ошибка публикации: Превышено время ожидания ({0} секунд)", "Yayınlama hatası: Zaman aşımı ({0} saniye)");
    /// <summary>
    /// The reason in {0} is inserted as it comes, so it stays in whatever language the caller
    /// supplies.
    /// </summary>
    public static readonly LocalizedText PublishFailed = new("Failed to publish skin: {0}", "Ошибка публикации: {0}", "Yayınlama hatası: {0}");
    public static readonly LocalizedText Published = new("Skin \"{0}\" published successfully!", "Скин \"{0}\" успешно опубликован!", "\"{0}\" skin başarıyla yayınlandı!");
    public static readonly LocalizedText NoFreeSlot = new("No free slots available to add skin!", "Нет свободных ячеек для добавления скина!", "Skin eklemek için boş kutu yok!");
    public static readonly LocalizedText InvalidTexturesData = new("Invalid skin textures data!", "Неверные данные текстур скина!", "Geçersiz skin doku verileri!");
    public static readonly LocalizedText InvalidSkinData = new("Invalid skin data!", "Неверные данные скина!", "Geçersiz skin verileri!");
    public static readonly LocalizedText TexturesLoadFailed = new("Failed to load skin textures!", "Не удалось загрузить текстуры скина!", "Skin dokuları yüklenemedi!");
    /// <summary>
    /// Takes two arguments in a fixed order, name then slot number: Fox and 2 give "Fox" and "#2".
    /// Formatting with the name alone would throw, since {1} would have no value.
    /// </summary>
    public static readonly LocalizedText SkinAdded = new("Skin \"{0}\" added successfully to slot #{1}!", "Скин \"{0}\" успешно добавлен в слот #{1}!",
        "\"{0}\" skin başarıyla kutu #{1}'ye eklendi!");
    public static readonly LocalizedText NoStorage = new("Failed to save skin! SkinSaveManager not found.", "Не удалось сохранить скин! SkinSaveManager не найден.",
        "Skin kaydedilemedi! SkinSaveManager bulunamadı.");

    /// <summary>
    /// Stored in capitals already, including the Turkish dotted İ, which culture-neutral
    /// upper-casing of i would not produce.
    /// </summary>
    public static readonly LocalizedText MenuTitle = new("MY SKINS", "МОИ СКИНЫ", "SKİNLERİM");
    public static readonly LocalizedText PublishTitle = new("Publish your skin", "Опубликовать скин", "Skinini yayınla");
    public static readonly LocalizedText NamePlaceholder = new("Skin name", "Название скина", "Skin adı");
    public static readonly LocalizedText FreePublish = new("FREE", "БЕСПЛАТНО", "ÜCRETSİZ");
    public static readonly LocalizedText Save = new("SAVE", "СОХРАНИТЬ", "KAYDET");
    public static readonly LocalizedText Draft = new("DRAFT", "ЧЕРНОВИК", "TASLAK");

    public static readonly LocalizedText RandomPalette = new("Random", "Случайно", "Rastgele");
    public static readonly LocalizedText DefaultPalette = new("Default", "Стандарт", "Varsayılan");
    public static readonly LocalizedText ResetWholeSkin = new("Reset the whole skin to its stock look?", "Сбросить весь скин к исходному виду?", "Tüm skin varsayılan görünümüne sıfırlansın mı?");
    public static readonly LocalizedText Colour = new("Colour", "Цвет", "Renk");
    public static readonly LocalizedText PaintedBlock = new("Painted block", "Свой блок", "Boyalı blok");
    public static readonly LocalizedText PaintedSkin = new("My skin", "Мой скин", "Benim skinim");
}
