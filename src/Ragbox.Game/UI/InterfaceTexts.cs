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
    public static readonly LocalizedText ControlsHint = new("Tap to use the tool · hold to repeat · drag to look around\n1 build · 2 destroy · 3 freeze · 4 activate\nF1 this help · F2 hide the interface", "Нажмите, чтобы применить · удерживайте для повтора · тяните, чтобы осмотреться\n1 строить · 2 ломать · 3 заморозить · 4 включить\nF1 подсказка · F2 скрыть интерфейс", "Aracı kullanmak için dokun · tekrar için basılı tut · bakmak için sürükle\n1 inşa · 2 yık · 3 dondur · 4 etkinleştir\nF1 yardım · F2 arayüzü gizle");
    public static readonly LocalizedText NotEnoughCoins = new("Not enough coins", "Недостаточно монет", "Yeterli altın yok");
    public static readonly LocalizedText CannotSave = new("Progress cannot be saved: the folder {0} cannot be written.", "Прогресс не сохраняется: в папку {0} нельзя записать.", "İlerleme kaydedilemiyor: {0} klasörüne yazılamıyor.");
    public static readonly LocalizedText NotEnoughTickets = new("Not enough tickets", "Недостаточно тикетов", "Yeterli bilet yok");
}
