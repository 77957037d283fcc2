/*
 * Holds the tutorial's wording as static read-only LocalizedText values, built once when the class
 * is first used. Each takes its English, Russian and Turkish wording in that order, told apart by
 * position alone, so swapping two arguments still compiles and shows the wrong language. Nothing
 * here decides which message is shown or when. Nor is the text checked against the controls it
 * describes, so a changed gesture or tool needs all three strings edited.
 */
using Ragbox.Game.Core;

namespace Ragbox.Game.Tutorial;

/// <summary>The tutorial's messages, one per step, and its buttons.</summary>
public static class TutorialTexts
{
    public static readonly LocalizedText Welcome = new(
        "Welcome to Ragbox! Let's learn the basics.",
        "Добро пожаловать в Ragbox! Давай разберёмся с основами.",
        "Ragbox'a hoş geldin! Temelleri öğrenelim.");

    public static readonly LocalizedText PlaceCharacter = new(
        "Tap the ground to place a character.",
        "Нажми на землю, чтобы поставить персонажа.",
        "Bir karakter yerleştirmek için zemine dokun.");

    public static readonly LocalizedText AboutCharacters = new(
        "Characters keep their balance on their own, and hard hits hurt them.",
        "Персонажи сами держат равновесие, а сильные удары их ранят.",
        "Karakterler dengelerini kendileri korur, sert darbeler onları yaralar.");

    /// <summary>
    /// Names the four tools in the order of keys 1 to 4 in InterfaceTexts.ControlsHint; "switch on"
    /// here is the tool called "activate" there.
    /// </summary>
    public static readonly LocalizedText PressToolButton = new(
        "This button changes the tool: build, destroy, freeze or switch on. Tap it.",
        "Эта кнопка меняет инструмент: строить, ломать, замораживать или включать. Нажми на неё.",
        "Bu düğme aracı değiştirir: inşa et, yık, dondur veya çalıştır. Ona dokun.");

    /// <summary>
    /// Describes the same hold gesture that InterfaceTexts.ControlsHint gives as the way to repeat
    /// a tool, so the two texts have to agree.
    /// </summary>
    public static readonly LocalizedText BuildBlock = new(
        "Hold your finger on the screen to build a block on the marked spot.",
        "Удерживай палец на экране, чтобы построить блок в отмеченном месте.",
        "İşaretli yere blok koymak için parmağını ekranda basılı tut.");

    public static readonly LocalizedText DragCharacter = new(
        "Grab the character, drag it and let go to throw it.",
        "Схвати персонажа, потяни и отпусти, чтобы бросить его.",
        "Karakteri tut, sürükle ve fırlatmak için bırak.");

    public static readonly LocalizedText AboutTnt = new(
        "TNT goes off a moment after it is switched on. Stand back!",
        "Динамит взрывается вскоре после включения. Отойди подальше!",
        "TNT çalıştırıldıktan kısa süre sonra patlar. Geri çekil!");

    public static readonly LocalizedText ActivateBlock = new(
        "Tap the TNT to switch it on.",
        "Нажми на динамит, чтобы включить его.",
        "Çalıştırmak için TNT'ye dokun.");

    public static readonly LocalizedText Done = new(
        "Well done! The catalogue holds much more. Have fun!",
        "Отлично! В каталоге ещё много всего. Удачи!",
        "Harika! Katalogda çok daha fazlası var. İyi eğlenceler!");

    /// <summary>
    /// From here on the texts are short captions for buttons, not sentences; a longer translation
    /// needs a wider button.
    /// </summary>
    public static readonly LocalizedText Next = new("Next", "Далее", "İleri");

    public static readonly LocalizedText Play = new("Play", "Играть", "Oyna");

    public static readonly LocalizedText HideHand = new("Hide the hand", "Скрыть руку", "Eli gizle");
}
