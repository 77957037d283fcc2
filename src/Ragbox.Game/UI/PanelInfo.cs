using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>One full-screen panel the panel controller opens and closes by id.</summary>
[Serializable]
public sealed class PanelInfo
{
    public string id = string.Empty;
    public string panelName = string.Empty;
    public GameObject? panelObject;
    public bool pauseGameWhenOpened = true;
    public bool pauseAudioWhenOpened = true;
    public bool showCursorWhenOpened = true;
    public GameEvent onOpen = new();
    public GameEvent onClose = new();
}
