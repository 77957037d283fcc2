using Ragbox.Engine;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.UI;

/// <summary>
/// The Escape menu: resume, settings, worlds, the controls, clear the world, quit. It is a panel of the
/// panel controller, so the game waits behind it. Escape closes the topmost window first and opens the
/// menu only when nothing else is open.
/// </summary>
public class PauseMenu : MonoBehaviour
{
    public const string PanelId = "pause";

    public PanelsController? panels;
    /// <summary>Windows that are not panels of the controller (the catalogue): each closes itself and says whether it was open.</summary>
    public List<Func<bool>> closeOthers = new();
    public GameObject? controlsWindow;

    protected override void Update()
    {
        // The sign's text entry takes Escape for itself.
        if (!SignInputManager.IsTyping && Input.GetKeyDown(KeyCode.Escape)) OnEscape();
    }

    public bool IsOpen => panels is not null && panels.IsPanelOpen(PanelId);

    /// <summary>Closes the topmost window; with none open, opens the menu.</summary>
    public void OnEscape()
    {
        if (panels is null) return;
        if (controlsWindow is not null && controlsWindow.activeSelf)
        {
            controlsWindow.SetActive(false);
            return;
        }
        if (panels.GetCurrentOpenPanelId() is { } open)
        {
            panels.ClosePanel(open);
            return;
        }
        if (panels.IsAnyPanelOpen())
        {
            panels.CloseAllPanels();
            return;
        }
        foreach (var close in closeOthers)
            if (close()) return;
        Open();
    }

    public void Open() => panels?.ForceOpenPanel(PanelId);

    public void Resume() => panels?.ClosePanel(PanelId);

    /// <summary>Leaves the menu for another window of the controller (settings, worlds).</summary>
    public void OpenInstead(string panelId)
    {
        Resume();
        panels?.OpenPanel(panelId);
    }

    public void ShowControls()
    {
        Resume();
        controlsWindow?.SetActive(true);
    }

    public void Quit()
    {
        Resume();
        Application.Quit();
    }
}
