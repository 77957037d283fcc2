/*
 * Listens to GameManager.setLang while enabled and sets the active state of three object groups on
 * each signal, so that one language's group shows.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>Shows the objects of the current language and hides those of the other two.</summary>
public sealed class LanguageObjectsSwitcher : MonoBehaviour
{
    public LanguageObjects en = new();
    public LanguageObjects ru = new();
    public LanguageObjects tr = new();

    protected override void OnEnable()
    {
        // A language change made while this component was disabled went unheard, so Apply also
        // runs at once.
        GameManager.setLang.AddListener(Apply);
        Apply();
    }

    protected override void OnDisable() => GameManager.setLang.RemoveListener(Apply);

    public void Apply()
    {
        var gm = GameManager.Instance;
        if (gm == null || string.IsNullOrEmpty(gm.currentLanguage)) return;
        var language = gm.currentLanguage;
        // Any code other than "ru" or "tr" counts as English, so exactly one group is shown.
        Show(en, language != "ru" && language != "tr");
        Show(ru, language == "ru");
        Show(tr, language == "tr");
    }

    static void Show(LanguageObjects group, bool visible)
    {
        foreach (var go in group.objects)
            if (go != null) go.SetActive(visible);
    }
}
