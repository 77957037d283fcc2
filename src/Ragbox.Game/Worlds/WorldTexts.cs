using Ragbox.Game.Core;

namespace Ragbox.Game.Worlds;

/// <summary>Every player-facing text of this area, in English, Russian and Turkish.</summary>
public static class WorldTexts
{
    public static readonly LocalizedText DefaultWorldName = new("New World", "Новый мир", "Yeni Dünya");
    public static readonly LocalizedText FirstWorld = new("First World", "Первый мир", "İlk Dünya");
    public static readonly LocalizedText Download = new("Download", "Скачать", "İndirmek");
    public static readonly LocalizedText Meadow = new("Meadow", "Луг", "Çayır");
    public static readonly LocalizedText Desert = new("Desert", "Пустыня", "Çöl");
    public static readonly LocalizedText Snow = new("Snow", "Снега", "Kar");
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
    public static readonly LocalizedText NameTaken = new("World with name \"{0}\" already exists!", "Мир с именем \"{0}\" уже существует!", "\"{0}\" adlı dünya zaten mevcut!");
    public static readonly LocalizedText WorldLimit = new("You can create {0} worlds", "Можно создать {0} карт", "{0} harita oluşturabilirsiniz");
}
