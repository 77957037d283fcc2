/*
 * Assembles the whole interface of the game scene on one canvas and returns the parts that other
 * builders need as a Hud. Build works from the simple pieces to the dependent ones: the panels
 * controller and the mode button come first, then the catalogue, then the menus that attach
 * themselves to its panels and entries. Several steps find earlier ones by object name, so both
 * the names and the order of calls matter. RaiseWindows is a separate, later step that settles
 * which window is drawn over which.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Catalogue;
using Ragbox.Game.Content.DevTools;
using Ragbox.Game.Content.Events;
using Ragbox.Game.Content.Gadgets;
using Ragbox.Game.Content.Progression;
using Ragbox.Game.Content.Services;
using Ragbox.Game.Content.Skins;
using Ragbox.Game.Content.Worlds;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Services;
using Ragbox.Game.UI;

namespace Ragbox.Game.Content.UI;

/// <summary>Builds the game scene's interface: balances, settings, the mode switch and the catalogue.</summary>
public static class HudBuilder
{
    const float Margin = 24f;
    const float BigButton = 132f;
    const float ModeButtonSize = 108f;

    /// <summary>
    /// Used both to register the settings panel and to open, close or query it, so that other code
    /// can refer to the window without holding the object.
    /// </summary>
    public const string SettingsPanelId = "settings";

    /// <summary>The interface's windows, in drawing order; each covers every button of the interface.</summary>
    static readonly string[] Windows = ["Tutorial", "Settings", "SignInputManager", "TasksPanel", "EventsPanel", "WoodRoulette", "DiamondRoulette", "DailyRewardsPanel",
        "FeedbackPrompt", "WorldPanels", "SkinsMenu", "BlockPainter", "PauseMenu", "Hint", "DeveloperPanel", "QAConsole", "ConfirmDialog"];

    /// <summary>
    /// Puts the windows over every button built before or after them, the coin bursts over the
    /// windows (a claimed reward flies to the wallet) and the toasts over everything.
    /// </summary>
    public static void RaiseWindows(Transform canvas)
    {
        // Each call moves a window to the end of the canvas's children, which is drawn last, so
        // the final name in the list ends up on top: the confirm dialog covers all the others.
        // Names that do not exist yet are skipped, so this has to run after the windows have been
        // built.
        foreach (var name in Windows) canvas.Find(name)?.SetAsLastSibling();
        canvas.Find("CurrencyAnimation")?.SetAsLastSibling();
        WarningMessageManager.Instance?.transform.SetAsLastSibling();
    }

    /// <summary>
    /// The order of the steps below is part of the contract: moving one up can make a lookup by
    /// name fail or pass on a reference that is not there yet.
    /// </summary>
    public static Hud Build(ItemSpawner spawner, IReadOnlyList<CatalogueTab> tabs)
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UiFactory.Canvas("Interface", 0);
        var t = canvas.transform;

        Balance(t, "Coins", 0, IconArt.Coin, CurrencyType.Coins);
        Balance(t, "Tickets", 1, IconArt.Ticket, CurrencyType.Tickets);

        var settings = UiFactory.IconButton(t, "SettingsButton", new Vector2(1f, 1f), new Vector2(-Margin, -Margin), new Vector2(96f, 96f), IconArt.Settings, UiFactory.ButtonColor);
        // Created before the windows, because the settings, the confirm dialog and several menus
        // register with it or are handed it as they are built.
        var panels = canvas.gameObject.AddComponent<PanelsController>();
        SettingsWindow(t, settings, panels);
        SignPanelBuilder.Build(t);
        GravityIconBuilder.Build(t);
        var modeButton = ModeSwitch(t, spawner);
        var confirm = ConfirmDialogBuilder.Build(t, panels);
        // Needs the mode button and the confirm dialog from the two lines above, and supplies the
        // menu, list and entries that most of the later builders take.
        var (list, menu, entries) = CatalogueWindowBuilder.Build(t, tabs, modeButton, confirm);
        var catalogue = UiFactory.IconButton(t, "CatalogueButton", new Vector2(1f, 0f), new Vector2(-Margin, Margin), new Vector2(BigButton, BigButton), IconArt.Catalogue, UiFactory.ButtonColor);
        catalogue.onClick.AddListener(menu.ToggleMenu);

        ProgressionHudBuilder.Build(t, menu, entries, panels);
        // Attaches to the catalogue's Characters panel, and the next line to its Blocks panel.
        // Both are found by name, so the catalogue tabs must produce panels with exactly these
        // names.
        var skins = SkinsMenuBuilder.Build(canvas, panels, SkinPainterBuilder.Build(canvas), list, menu.panels.Find(p => p.name == "Characters")!.transform);
        SkinsMenuBuilder.AddBlockPainter(skins, BlockPainterBuilder.Build(t, list, menu.panels.Find(p => p.name == "Blocks")!.transform, confirm));
        InterstitialPacingBuilder.Build(t);
        panels.playTimeFeedbackTrigger = FeedbackPromptBuilder.Build(t);
        // The settings window is already switched off here, so the search must include inactive
        // children. It also has to come after the line above, which creates the prompt that the
        // button is given.
        t.Find("Settings")!.GetComponentInChildren<RateUsButton>(true)!.reviewPrompt = panels.playTimeFeedbackTrigger.GetComponent<FeedbackPrompt>();
        // The catalogue must exist by now, whereas the events panel is passed on as null if it is
        // not found.
        DeveloperPanelBuilder.Build(t, panels, VersionLabelBuilder.Build(t), t.Find("Catalogue")!, t.Find(EventsMenuBuilder.PanelName));
        CurrencyFeedbackBuilder.Build(t);
        // Toasts have a canvas of their own above the painter's, so refusals show on every screen.
        ToastBuilder.Build(UiFactory.Canvas("ToastInterface", 20).transform);

        var creative = canvas.gameObject.AddComponent<CreativeMenu>();
        creative.canvasScript = canvas;
        creative.hintObject = ControlsWindowBuilder.Build(t);
        creative.catalogue = menu;
        // The controls window is handed out too, since it is opened from the pause menu as well as
        // by its key.
        return new Hud(canvas, list, modeButton, menu, catalogue, settings, entries, confirm, creative.hintObject);
    }

    /// <summary>The settings window, a panel closed at start: the gear opens and closes it, its cross closes it.</summary>
    static void SettingsWindow(Transform canvas, Button open, PanelsController panels)
    {
        // Only the window object is kept, as the panel entry and both listeners work through the
        // controller and the panel id.
        var window = SettingsWindowBuilder.Build(canvas).gameObject;
        var close = UiFactory.IconButton(window.transform, "Close", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(84f, 84f), IconArt.Close, new Color(1f, 1f, 1f, 0f));
        // The game waits while the window is open; sound goes on so the volume sliders can be heard.
        panels.panels.Add(new PanelInfo { id = SettingsPanelId, panelName = "settings", panelObject = window, pauseAudioWhenOpened = false });
        close.onClick.AddListener(() => panels.ClosePanel(SettingsPanelId));
        open.onClick.AddListener(() =>
        {
            // The state is asked for on each press and not remembered here, so the gear stays
            // right when the window was closed by its cross or by other code.
            if (panels.IsPanelOpen(SettingsPanelId)) panels.ClosePanel(SettingsPanelId);
            else panels.OpenPanel(SettingsPanelId);
        });
        window.SetActive(false);
    }

    static void Balance(Transform canvas, string name, int row, Sprite icon, CurrencyType type)
    {
        // The row number stacks the balances downwards: row 0 sits at -24 and row 1 at -116. With
        // a height of 80, the step of 92 leaves 12 between them.
        var rt = UiFactory.Rect(canvas, name, new Vector2(0f, 1f), new Vector2(Margin, -Margin - row * 92f), new Vector2(260f, 80f));
        UiFactory.Panel(rt, UiFactory.PanelColor).raycastTarget = false;
        UiFactory.Icon(UiFactory.Rect(rt, "Icon", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(64f, 64f)), icon);
        var textRt = UiFactory.Rect(rt, "Amount", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(160f, 64f));
        var text = UiFactory.Label(textRt, "0", 40, UiFactory.TextColor, TextAnchor.MiddleRight);
        // Set up before it first shows, so it starts with the stored balance.
        textRt.gameObject.SetActive(false);
        var display = textRt.gameObject.AddComponent<CurrencyDisplay>();
        display.currencyText = text;
        display.currencyType = type;
        textRt.gameObject.SetActive(true);
    }

    /// <summary>
    /// The main button only unfolds or folds the list of modes; the four buttons in the list make
    /// the choice. ModeButton holds both the icon it changes and the list it shows.
    /// </summary>
    static ModeButton ModeSwitch(Transform canvas, ItemSpawner spawner)
    {
        var main = UiFactory.IconButton(canvas, "ModeButton", Vector2.zero, new Vector2(Margin, Margin), new Vector2(BigButton, BigButton), IconArt.Build, UiFactory.ButtonColor);
        var mode = main.gameObject.AddComponent<ModeButton>();
        mode.itemSpawner = spawner;
        // Relies on the icon button having a child named Icon, which is the picture replaced when
        // the mode changes.
        mode._iconImage = main.transform.Find("Icon")!.GetComponent<Image>();
        mode.buildIcon = IconArt.Build;
        mode.destroyIcon = IconArt.Destroy;
        mode.activateIcon = IconArt.Activate;
        mode.freezeIcon = IconArt.Freeze;
        main.onClick.AddListener(mode.ToggleButtons);

        // Centres the narrower column over the main button: (132 - 108) / 2 = 12, so it starts at
        // x = 24 + 12 = 36. Its base is at y = 24 + 132 + 14 = 170, just above the button.
        var group = UiFactory.Rect(canvas, "ModeButtons", Vector2.zero, new Vector2(Margin + (BigButton - ModeButtonSize) / 2f, Margin + BigButton + 14f),
            new Vector2(ModeButtonSize, 4 * (ModeButtonSize + 12f)));
        mode.buttonsParent = group.gameObject;
        // Listed from the bottom up, since the first entry gets the lowest place. The digit is
        // only the hint drawn on the button; changing it here does not change which key works.
        var choices = new (string name, Sprite icon, Action apply, string key)[]
        {
            ("Build", IconArt.Build, mode.SetBuildMode, "1"),
            ("Destroy", IconArt.Destroy, mode.SetDestroyMode, "2"),
            ("Freeze", IconArt.Freeze, mode.SetFreezeMode, "3"),
            ("Activate", IconArt.Activate, mode.SetActivateMode, "4"),
        };
        for (var i = 0; i < choices.Length; i++)
        {
            var (name, icon, apply, key) = choices[i];
            // With a size of 108 and a gap of 12, the buttons sit at 0, 120, 240 and 360. The
            // group's height is written for four of them, so a fifth mode needs that factor
            // changed too.
            var b = UiFactory.IconButton(group, name, Vector2.zero, new Vector2(0f, i * (ModeButtonSize + 12f)), new Vector2(ModeButtonSize, ModeButtonSize), icon, UiFactory.ButtonColor);
            b.onClick.AddListener(apply);
            UiFactory.Label(UiFactory.Rect(b.transform, "Key", new Vector2(1f, 0f), new Vector2(-6f, 4f), new Vector2(30f, 30f)), key, 22, UiFactory.DarkText);
        }
        // The list starts folded and is hidden only after it has been filled, so the first press
        // of the main button can unfold it.
        group.gameObject.SetActive(false);
        return mode;
    }
}
