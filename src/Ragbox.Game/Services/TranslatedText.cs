using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Services;

/// <summary>A fixed label of the services' interface in English, Russian and Turkish, following the game language.</summary>
public sealed class TranslatedText : MonoBehaviour
{
    public string en = string.Empty;
    public string ru = string.Empty;
    public string tr = string.Empty;

    protected override void OnEnable()
    {
        GameManager.setLang.AddListener(Refresh);
        Refresh();
    }

    protected override void OnDisable() => GameManager.setLang.RemoveListener(Refresh);

    public void Refresh()
    {
        var text = GetComponent<Text>();
        if (text is not null) text.text = TextLanguage.GetTranslate(en, ru, tr);
    }
}
