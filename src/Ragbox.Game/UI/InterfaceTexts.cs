/*
 * Holds the interface's wording as static read-only LocalizedText values, each built from its
 * English, Russian and Turkish strings in that order. Callers read the current wording through
 * Text, as WalletWarnings does, or through Format when it contains a placeholder, as
 * SaveProblemNotice does. The strings also carry layout: a line feed separates rows, and in
 * ControlsList a tab separates the control from its description. All three translations must keep
 * the same placeholders, rows and tabs.
 */
using Ragbox.Game.Core;

namespace Ragbox.Game.UI;

/// <summary>Every player-facing text of this area, in English, Russian and Turkish.</summary>
public static class InterfaceTexts
{
    public static readonly LocalizedText Settings = new("Settings", "Настройки", "Ayarlar");
    public static readonly LocalizedText Sounds = new("Sounds", "Звуки", "Sesler");
    public static readonly LocalizedText Music = new("Music", "Музыка", "Müzik");
    public static readonly LocalizedText Language = new("Language", "Язык", "Dil");
    public static readonly LocalizedText Graphics = new("Graphics", "Графика", "Grafik");
    public static readonly LocalizedText CameraShake = new("Camera shake", "Тряска камеры", "Kamera sarsıntısı");
    public static readonly LocalizedText Blood = new("Blood", "Кровь", "Kan");
    public static readonly LocalizedText RateGame = new("★ Rate the game", "★ Оценить игру", "★ Oyunu değerlendir");
    /// <summary>
    /// Three rows joined by line feeds: gestures, tool keys, function keys. ControlsList below
    /// repeats the same keys in more detail, so a changed key binding has to be edited in both
    /// texts and in all three languages of each.
    /// </summary>
    public static readonly LocalizedText ControlsHint = new("Tap to use the tool · hold to repeat · drag to look around\n1 build · 2 destroy · 3 freeze · 4 activate\nF1 this help · F2 hide the interface", "Нажмите, чтобы применить · удерживайте для повтора · тяните, чтобы осмотреться\n1 строить · 2 ломать · 3 заморозить · 4 включить\nF1 подсказка · F2 скрыть интерфейс", "Aracı kullanmak için dokun · tekrar için basılı tut · bakmak için sürükle\n1 inşa · 2 yık · 3 dondur · 4 etkinleştir\nF1 yardım · F2 arayüzü gizle");
    /// <summary>
    /// WalletWarnings picks this text for Coins and NotEnoughTickets for Tickets; any other
    /// currency gives it an empty string, and no toast is shown.
    /// </summary>
    public static readonly LocalizedText NotEnoughCoins = new("Not enough coins", "Недостаточно монет", "Yeterli altın yok");
    /// <summary>
    /// SaveProblemNotice puts the save file's folder in place of {0}. The placeholder may stand
    /// wherever the grammar wants it, as in Turkish, where it comes before the word for folder, but
    /// a translation without it would not tell the player which folder is meant.
    /// </summary>
    public static readonly LocalizedText CannotSave = new("Progress cannot be saved: the folder {0} cannot be written.", "Прогресс не сохраняется: в папку {0} нельзя записать.", "İlerleme kaydedilemiyor: {0} klasörüne yazılamıyor.");
    public static readonly LocalizedText NotEnoughTickets = new("Not enough tickets", "Недостаточно тикетов", "Yeterli bilet yok");
    public static readonly LocalizedText Paused = new("Paused", "Пауза", "Duraklatıldı");
    public static readonly LocalizedText Resume = new("Resume", "Продолжить", "Devam et");
    public static readonly LocalizedText Worlds = new("Worlds", "Миры", "Dünyalar");
    public static readonly LocalizedText Controls = new("Controls", "Управление", "Kontroller");
    /// <summary>
    /// This text names the action, ClearWorldQuestion asks the player to confirm it, and Clear is
    /// the short form of the verb. Keep the same verb in the first and last within a language, so
    /// that the player recognises the action.
    /// </summary>
    public static readonly LocalizedText ClearWorld = new("Clear the world", "Очистить мир", "Dünyayı temizle");
    public static readonly LocalizedText Quit = new("Quit", "Выйти", "Çık");
    public static readonly LocalizedText ClearWorldQuestion = new("Remove everything you placed?", "Убрать всё, что вы поставили?", "Yerleştirdiğin her şey kaldırılsın mı?");
    public static readonly LocalizedText Clear = new("Clear", "Очистить", "Temizle");

    /// <summary>Every key and mouse control, one a line: the control, a tab, what it does.</summary>
    public static readonly LocalizedText ControlsList = new(
        "Left click\tuse the tool · hold to repeat, on a block's top to build up\n" +
        "Drag an object\tcarry it, let go to throw\n" +
        "Drag empty space, right or middle drag\tmove the view\n" +
        "Mouse wheel\tzoom in and out around the pointer\n" +
        "1 · 2 · 3 · 4\tbuild · destroy · freeze · activate\n" +
        "E\topen and close the catalogue\n" +
        "T\tslow motion on and off\n" +
        "Ctrl+Z · Ctrl+Y or Ctrl+Shift+Z\tundo · redo\n" +
        "Esc\tclose the window, or the pause menu\n" +
        "F1 · F2\tthis list · hide the interface",
        "Левая кнопка\tприменить инструмент · держать — повтор, на верху блока — строить вверх\n" +
        "Тянуть предмет\tнести, отпустить — бросить\n" +
        "Тянуть по пустому месту, правой или средней\tдвигать вид\n" +
        "Колесо мыши\tприблизить и отдалить к указателю\n" +
        "1 · 2 · 3 · 4\tстроить · ломать · заморозить · включить\n" +
        "E\tоткрыть и закрыть каталог\n" +
        "T\tзамедление времени\n" +
        "Ctrl+Z · Ctrl+Y или Ctrl+Shift+Z\tотменить · вернуть\n" +
        "Esc\tзакрыть окно или меню паузы\n" +
        "F1 · F2\tэтот список · скрыть интерфейс",
        "Sol tık\taracı kullan · basılı tut: tekrar, bloğun üstünde: yukarı inşa\n" +
        "Nesneyi sürükle\ttaşı, bırakınca fırlat\n" +
        "Boş yeri sürükle, sağ veya orta tuş\tgörüşü kaydır\n" +
        "Fare tekerleği\timlecin çevresinde yakınlaş ve uzaklaş\n" +
        "1 · 2 · 3 · 4\tinşa · yık · dondur · etkinleştir\n" +
        "E\tkataloğu aç ve kapat\n" +
        "T\tağır çekim aç ve kapat\n" +
        "Ctrl+Z · Ctrl+Y veya Ctrl+Shift+Z\tgeri al · yinele\n" +
        "Esc\tpencereyi ya da duraklatma menüsünü kapat\n" +
        "F1 · F2\tbu liste · arayüzü gizle");
}
