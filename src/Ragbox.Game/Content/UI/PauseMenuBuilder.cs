/*
 * Builds the pause button, a dimmed full-canvas overlay and a window of stacked rows, then wires
 * them to a PauseMenu component. The overlay object is registered with the panels controller under
 * PauseMenu.PanelId, and the pause button opens or resumes through the menu component. Rows either
 * call the menu directly or go through callbacks that reach the worlds manager, the confirm dialog
 * and the spawner. Build is meant to run once per canvas, since it adds a component and listeners
 * every time.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;
using Ragbox.Game.UI;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Content.UI;

/// <summary>The pause button in the top row and the Escape menu it opens.</summary>
public static class PauseMenuBuilder
{
    static readonly Color ButtonColor = new(0.26f, 0.5f, 0.86f, 1f);
    static readonly Color DangerColor = new(0.8f, 0.32f, 0.28f, 1f);
    const float ButtonWidth = 560f;
    const float ButtonHeight = 86f;

    /// <summary>The top row's slot left of the tasks and of the events button that may sit there.</summary>
    static readonly Vector2 ButtonPlace = new(-24f - 5 * (96f + 16f), -24f);

    /// <summary>
    /// The catalogue, spawner, confirm dialog and worlds manager are captured by callbacks and
    /// touched only when a button is pressed or the menu closes other windows.
    /// </summary>
    public static PauseMenu Build(Transform canvas, PanelsController panels, SpawnMenu catalogue, GameObject controls, ItemSpawner spawner,
        ConfirmDialog confirm, WorldManager worlds)
    {
        var button = UiFactory.IconButton(canvas, "PauseButton", new Vector2(1f, 1f), ButtonPlace, new Vector2(96f, 96f), PainterIcons.Pause, UiFactory.ButtonColor);

        var root = UiFactory.Fill(canvas, "PauseMenu");
        UiFactory.Panel(root, new Color(0f, 0f, 0f, 0.55f));
        var go = root.gameObject;
        go.SetActive(false);
        // The height follows the row count: 140 + 6 * 100 = 740. A seventh row needs the 6 raised,
        // or it runs past the bottom edge.
        var window = UiFactory.Rect(root, "Window", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(ButtonWidth + 80f, 140f + 6 * (ButtonHeight + 14f)));
        UiFactory.Panel(window, UiFactory.PanelColor);
        UiFactory.Label(UiFactory.Rect(window, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(ButtonWidth, 80f)),
            InterfaceTexts.Paused, 52, UiFactory.TextColor);

        // The menu lives on the canvas, which is always on, so it hears Escape while its window is closed.
        var menu = canvas.gameObject.AddComponent<PauseMenu>();
        menu.panels = panels;
        menu.controlsWindow = controls;
        // The result tells the caller whether something was closed: false when the catalogue was
        // already shut, true after closing it here.
        menu.closeOthers.Add(() =>
        {
            if (!catalogue._isOpen) return false;
            catalogue.CloseMenu();
            return true;
        });
        var row = 0;
        Row(window, ref row, "Resume", InterfaceTexts.Resume, ButtonColor, menu.Resume);
        Row(window, ref row, "Settings", InterfaceTexts.Settings, ButtonColor, () => menu.OpenInstead(HudBuilder.SettingsPanelId));
        Row(window, ref row, "Worlds", InterfaceTexts.Worlds, ButtonColor, () =>
        {
            menu.Resume();
            worlds.ShowWorldsPanelButton();
        });
        Row(window, ref row, "Controls", InterfaceTexts.Controls, ButtonColor, menu.ShowControls);
        // The question's texts are read at the click, not while building, and ClearPlaced is
        // handed over as the action to confirm rather than called here.
        Row(window, ref row, "ClearWorld", InterfaceTexts.ClearWorld, DangerColor, () =>
            confirm.Ask(InterfaceTexts.ClearWorldQuestion.Text, InterfaceTexts.Clear.Text, spawner.ClearPlaced));
        Row(window, ref row, "Quit", InterfaceTexts.Quit, DangerColor, menu.Quit);

        panels.panels.Add(new PanelInfo { id = PauseMenu.PanelId, panelName = "pause", panelObject = go });
        button.onClick.AddListener(() =>
        {
            if (menu.IsOpen) menu.Resume();
            else menu.Open();
        });
        return menu;
    }

    static void Row(RectTransform window, ref int row, string name, LocalizedText text, Color color, Action onClick)
    {
        // Rows hang from the window's top edge, 100 units apart: row 0 at -120, row 5 at -620,
        // whose bottom at -706 leaves 34 units of the 740. The caller's counter advances with each
        // call, so call order is screen order.
        var rt = UiFactory.Rect(window, name, new Vector2(0.5f, 1f), new Vector2(0f, -120f - row * (ButtonHeight + 14f)), new Vector2(ButtonWidth, ButtonHeight));
        row++;
        var background = UiFactory.Panel(rt, color, IconArt.ButtonFrame);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        rt.gameObject.AddComponent<ButtonScale>();
        var label = UiFactory.Label(UiFactory.Fill(rt, "Label", 10f), text, 38, Color.white);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 20;
        label.resizeTextMaxSize = 38;
        button.onClick.AddListener(() => onClick());
    }
}
