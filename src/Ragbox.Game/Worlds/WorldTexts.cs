/*
 * Holds the wording of the world list, map gallery, sharing and dialogs as read-only fields that
 * are built once, when the class is first used. The three arguments are positional, English, then
 * Russian, then Turkish, and since all are plain strings the compiler cannot notice two that are
 * swapped. The class neither picks a language nor fills a placeholder. Where a text contains {0},
 * a value has to be put in before it is shown, and the mark must stay in all three languages or
 * that translation loses the value.
 */
using Ragbox.Game.Core;

namespace Ragbox.Game.Worlds;

/// <summary>Every player-facing text of this area, in English, Russian and Turkish.</summary>
public static class WorldTexts
{
    /// <summary>
    /// Differs from NewWorld in English and Turkish only by capitals ("New World", "New world"),
    /// and the Russian is the same, so check which of the two a screen uses before changing either.
    /// </summary>
    public static readonly LocalizedText DefaultWorldName = new("New World", "Новый мир", "Yeni Dünya");
    /// <summary>
    /// WorldStartup.GetLocalizedFirstWorldName carries the same three strings as its own literals
    /// and does not read this field, so a new wording here does not change the name given to an
    /// automatically created first world.
    /// </summary>
    public static readonly LocalizedText FirstWorld = new("First World", "Первый мир", "İlk Dünya");
    public static readonly LocalizedText Download = new("Download", "Скачать", "İndir");
    /// <summary>The gallery's download button while it rests between two downloads.</summary>
    public static readonly LocalizedText DownloadAgainIn = new("Again in {0} s", "Снова через {0} с", "{0} sn sonra tekrar");
    public static readonly LocalizedText Meadow = new("Meadow", "Луг", "Çayır");
    public static readonly LocalizedText Desert = new("Desert", "Пустыня", "Çöl");
    public static readonly LocalizedText Snow = new("Snowfield", "Снежная равнина", "Karlı ova");
    public static readonly LocalizedText Worlds = new("Worlds", "Миры", "Dünyalar");
    public static readonly LocalizedText NewWorld = new("New world", "Новый мир", "Yeni dünya");
    public static readonly LocalizedText Gallery = new("Gallery", "Галерея", "Galeri");
    public static readonly LocalizedText NoWorldsYet = new("No worlds yet. Make a new one!", "Миров пока нет. Создайте новый!", "Henüz dünya yok. Yeni bir tane oluştur!");
    public static readonly LocalizedText WorldName = new("World name", "Название мира", "Dünya adı");
    public static readonly LocalizedText Create = new("Create", "Создать", "Oluştur");
    public static readonly LocalizedText Cancel = new("Cancel", "Отмена", "İptal");
    public static readonly LocalizedText MapGallery = new("Map gallery", "Галерея карт", "Harita galerisi");
    public static readonly LocalizedText CosyHouse = new("Cosy House", "Уютный домик", "Şirin Ev");
    public static readonly LocalizedText SandPyramid = new("Sand Pyramid", "Песчаная пирамида", "Kum Piramidi");
    public static readonly LocalizedText SnowFort = new("Snow Fort", "Снежная крепость", "Kar Kalesi");
    public static readonly LocalizedText Watchtower = new("Watchtower", "Сторожевая башня", "Gözcü Kulesi");
    public static readonly LocalizedText SignText = new("Sign text", "Текст таблички", "Tabela yazısı");
    public static readonly LocalizedText TypeHere = new("Type here…", "Введите текст…", "Buraya yazın…");
    public static readonly LocalizedText OK = new("OK", "ОК", "Tamam");
    /// <summary>
    /// {0} is the name that is already in use. The quotation marks around it belong to the text, so
    /// the name goes in without any: Castle gives World with name "Castle" already exists!
    /// </summary>
    public static readonly LocalizedText NameTaken = new("World with name \"{0}\" already exists!", "Мир с именем \"{0}\" уже существует!", "\"{0}\" adlı dünya zaten mevcut!");
    public static readonly LocalizedText TooLarge = new("This world holds too many objects to open.", "В этом мире слишком много объектов, его не открыть.", "Bu dünyada açılamayacak kadar çok nesne var.");
    /// <summary>
    /// {0} is the number of worlds allowed, so a limit of 20 reads "You can create 20 worlds".
    /// </summary>
    public static readonly LocalizedText WorldLimit = new("You can create {0} worlds", "Можно создать {0} карт", "{0} harita oluşturabilirsiniz");

    public static readonly LocalizedText ShareButton = new("Share", "Поделиться", "Paylaş");

    public static readonly LocalizedText ImportButton = new("Import", "Импорт", "İçe aktar");

    public static readonly LocalizedText PastePlaceholder = new(
        "Paste a world code here, or import from the clipboard",
        "Вставьте сюда код мира или импортируйте из буфера",
        "Dünya kodunu buraya yapıştır ya da panodan içe aktar");

    public static readonly LocalizedText Shared = new(
        "The world's code is copied. Send it to a friend!",
        "Код мира скопирован. Отправьте его другу!",
        "Dünyanın kodu kopyalandı. Bir arkadaşına gönder!");

    public static readonly LocalizedText ShareFailed = new(
        "The world's code could not be copied",
        "Не удалось скопировать код мира",
        "Dünyanın kodu kopyalanamadı");

    /// <summary>
    /// Covers the case where no world is open, as opposed to ShareFailed, where there was a code
    /// but copying it did not work.
    /// </summary>
    public static readonly LocalizedText NothingToShare = new(
        "Open a world to share it",
        "Откройте мир, чтобы поделиться им",
        "Paylaşmak için bir dünya aç");

    /// <summary>{0}: the name the imported world got.</summary>
    public static readonly LocalizedText Imported = new(
        "World \"{0}\" added",
        "Мир «{0}» добавлен",
        "\"{0}\" dünyası eklendi");

    /// <summary>
    /// Promises the player that nothing was changed, so it only fits a refusal made before anything
    /// is stored.
    /// </summary>
    public static readonly LocalizedText BadCode = new(
        "This is not a world code, or it is damaged. Nothing was changed.",
        "Это не код мира или он повреждён. Ничего не изменилось.",
        "Bu bir dünya kodu değil ya da bozuk. Hiçbir şey değişmedi.");

    /// <summary>{0}: the world's name.</summary>
    public static readonly LocalizedText DeleteQuestion = new(
        "Delete the world \"{0}\"? It cannot be undone.",
        "Удалить мир «{0}»? Это нельзя отменить.",
        "\"{0}\" dünyası silinsin mi? Bu geri alınamaz.");

    /// <summary>
    /// Label for the button that answers DeleteQuestion; it repeats the verb, so the choice is
    /// clear without reading the question again.
    /// </summary>
    public static readonly LocalizedText DeleteConfirm = new("Delete", "Удалить", "Sil");
}
