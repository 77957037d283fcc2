/*
 * Shows one full-screen panel at a time and controls the pointer, time scale and sound while it is
 * open. Opening goes through SaveState, which records those global settings, and then Show, which
 * applies the panel's own; ClosePanel puts the recorded values back. SaveState must therefore run
 * while the game is in the state to return to, not while a panel's settings apply.
 * currentOpenPanelId records the panel opened through this class, while the objects' active flags
 * tell what is really on screen.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Services;

namespace Ragbox.Game.UI;

/// <summary>
/// Opens and closes the full-screen panels by id. While a panel is open the game can be paused,
/// its sound muted and the pointer shown; closing puts all of that back.
/// </summary>
public sealed class PanelsController : MonoBehaviour
{
    public static PanelsController? Instance { get; private set; }

    public PlayTimeFeedbackTrigger? playTimeFeedbackTrigger;
    public List<PanelInfo> panels = new();
    public bool wasCursorVisible = true;
    public CursorLockMode previousCursorLockMode;
    public float previousTimeScale = 1f;
    public bool previousAudioPaused;
    public string? currentOpenPanelId;

    protected override void Awake() => Instance = this;

    /// <summary>
    /// The time scale is global, so a pause left over from an earlier scene would otherwise carry
    /// into this one.
    /// </summary>
    protected override void Start() => Time.timeScale = 1f;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void OpenPanel(string panelId)
    {
        var gm = GameManager.Instance;
        if (GameManager.adOpened || (gm != null && (gm.spawnListOpen || gm.dailyRewardOpen))) return;
        // Must come before SaveState: it sets the time scale from a paused panel's 0 back to 1, so
        // 1 is what gets saved. In the other order, closing the new panel would leave the game
        // frozen.
        if (currentOpenPanelId != null) CloseAllPanels();
        SaveState();
        Show(panelId);
    }

    /// <summary>Opens a panel over whatever is open, without the checks of <see cref="OpenPanel"/>.</summary>
    public void ForceOpenPanel(string panelId)
    {
        // Over an open panel the state saved when that one opened is kept, so closing returns to the game as it was.
        if (currentOpenPanelId == null) SaveState();
        Show(panelId);
    }

    public void ClosePanel(string panelId)
    {
        var panel = panels.Find(p => p.id == panelId && p.panelObject != null && p.panelObject.activeSelf);
        // Closing a panel that is not showing changes nothing, so callers need not check first and
        // old saved values are not applied.
        if (panel == null) return;
        panel.panelObject!.SetActive(false);
        // Runs before the settings below are restored, so a time scale or cursor change made by a
        // handler is overwritten.
        panel.onClose.Invoke();
        Cursor.visible = wasCursorVisible;
        Cursor.lockState = previousCursorLockMode;
        Time.timeScale = previousTimeScale;
        AudioListener.pause = previousAudioPaused;
        if (currentOpenPanelId == panelId) currentOpenPanelId = null;
    }

    public void CloseAllPanels()
    {
        foreach (var panel in panels)
        {
            if (panel.panelObject == null || !panel.panelObject.activeSelf) continue;
            panel.panelObject.SetActive(false);
            panel.onClose.Invoke();
        }
        // Goes to normal speed and sound rather than to the saved values, unlike ClosePanel.
        SetTimeScale1();
        currentOpenPanelId = null;
        if (playTimeFeedbackTrigger != null) playTimeFeedbackTrigger.OnAnyPanelClosed();
    }

    public void SetTimeScale1()
    {
        Time.timeScale = 1f;
        AudioListener.pause = false;
    }

    /// <summary>
    /// Looks at the objects themselves, so it also finds a panel that was activated without this
    /// controller; PauseMenu relies on that after checking the recorded id.
    /// </summary>
    public bool IsAnyPanelOpen() => panels.Exists(p => p.panelObject != null && p.panelObject.activeSelf);

    public string? GetCurrentOpenPanelId() => currentOpenPanelId;

    public bool IsPanelOpen(string panelId) => currentOpenPanelId == panelId;

    public void ReloadScene()
    {
        SetTimeScale1();
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    void SaveState()
    {
        wasCursorVisible = Cursor.visible;
        previousCursorLockMode = Cursor.lockState;
        previousTimeScale = Time.timeScale;
        previousAudioPaused = AudioListener.pause;
    }

    void Show(string panelId)
    {
        PanelInfo? found = null;
        foreach (var panel in panels)
        {
            if (panel.panelObject == null) continue;
            // Hides every panel, the requested one included, without raising onClose; the match is
            // activated again below.
            panel.panelObject.SetActive(false);
            if (panel.id == panelId) found = panel;
        }
        if (found == null)
        {
            currentOpenPanelId = null;
            return;
        }
        found.panelObject!.SetActive(true);
        Cursor.visible = found.showCursorWhenOpened;
        Cursor.lockState = found.showCursorWhenOpened ? CursorLockMode.None : previousCursorLockMode;
        // A panel that does not pause takes the saved scale, not the current one, which is 0 when
        // it opens over a pausing panel.
        Time.timeScale = found.pauseGameWhenOpened ? 0f : previousTimeScale;
        AudioListener.pause = found.pauseAudioWhenOpened;
        // Set before onOpen, so its handlers already see this panel as the open one.
        currentOpenPanelId = panelId;
        found.onOpen.Invoke();
        Ad.SetEvent("open_panel_" + found.panelName);
    }
}
