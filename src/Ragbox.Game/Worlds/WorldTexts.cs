using Ragbox.Game.Core;

namespace Ragbox.Game.Worlds;

/// <summary>The player-facing texts of the worlds: the world list's share, import and delete controls and their messages.</summary>
public static class WorldTexts
{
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

    public static readonly LocalizedText NothingToShare = new(
        "Open a world to share it",
        "Откройте мир, чтобы поделиться им",
        "Paylaşmak için bir dünya aç");

    /// <summary>{0}: the name the imported world got.</summary>
    public static readonly LocalizedText Imported = new(
        "World \"{0}\" added",
        "Мир «{0}» добавлен",
        "\"{0}\" dünyası eklendi");

    public static readonly LocalizedText BadCode = new(
        "This is not a world code, or it is damaged. Nothing was changed.",
        "Это не код мира или он повреждён. Ничего не изменилось.",
        "Bu bir dünya kodu değil ya da bozuk. Hiçbir şey değişmedi.");

    /// <summary>{0}: the world's name.</summary>
    public static readonly LocalizedText DeleteQuestion = new(
        "Delete the world \"{0}\"? It cannot be undone.",
        "Удалить мир «{0}»? Это нельзя отменить.",
        "\"{0}\" dünyası silinsin mi? Bu geri alınamaz.");

    public static readonly LocalizedText DeleteConfirm = new("Delete", "Удалить", "Sil");

    public static readonly LocalizedText DeleteCancel = new("Cancel", "Отмена", "İptal");
}
