/*
 * Turns the catalogue's tabs into a window of UI objects and wires them to the components that run
 * it. Build makes the root with its SpawnList and SpawnMenu, then one scrolling panel and one tab
 * button per catalogue tab, and last the animator that opens and closes the window. Tab, panel and
 * colour are matched by position, so the lists must be filled in the same order. Entry and
 * CustomEntryTemplate both go through Dress, which gives every entry the same look.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;
using Ragbox.Game.UI;

namespace Ragbox.Game.Content.Catalogue;

/// <summary>Builds the catalogue window: tabs along the top and a scrolling grid of entries below.</summary>
public static class CatalogueWindowBuilder
{
    public const float WindowWidth = 1540f;
    public const float WindowHeight = 360f;
    const float TabHeight = 64f;
    const float TabWidth = 196f;
    const int TabFontSize = 22;
    /// <summary>
    /// Used by the grid and by CustomEntryTemplate, so copies of that template match the built
    /// entries in size.
    /// </summary>
    static readonly Vector2 Cell = new(124f, 148f);

    /// <summary>
    /// Returns the list, the closed menu and every entry in tab order. An empty tab list gives a
    /// window without tabs or entries.
    /// </summary>
    public static (SpawnList list, SpawnMenu menu, List<ItemButton> entries) Build(Transform canvas, IReadOnlyList<CatalogueTab> tabs, ModeButton modeButton,
        ConfirmDialog confirm)
    {
        // The root is 360 + 64 = 424 units high. The body takes the lower 360, which leaves a
        // strip for the tabs above it.
        var root = UiFactory.Rect(canvas, "Catalogue", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(WindowWidth, WindowHeight + TabHeight));
        var list = root.gameObject.AddComponent<SpawnList>();
        list.modeButton = modeButton;

        // The clips switch this child on and off, not the root. The menu and the animator sit on
        // the root and so stay active while the window is hidden.
        var window = UiFactory.Fill(root, "Window");
        window.gameObject.AddComponent<CanvasGroup>();
        var body = UiFactory.Rect(window, "Body", new Vector2(0.5f, 0f), Vector2.zero, new Vector2(WindowWidth, WindowHeight));
        UiFactory.Panel(body, UiFactory.PanelColor);

        // The inset of 14 on each side makes the viewport 28 narrower than the window, the same 28
        // that Content subtracts for its panels.
        var viewport = UiFactory.Fill(body, "Viewport", 14f);
        viewport.gameObject.AddComponent<RectMask2D>();
        var scroll = body.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.scrollSensitivity = 40f;

        var menu = root.gameObject.AddComponent<SpawnMenu>();
        menu._scrollRect = scroll;
        menu.openStartPanel = true;
        // Matches the animator, whose default state is Closed.
        menu._isOpen = false;

        // One tooltip serves all entries. It has to exist before the loop, since each entry is
        // given a reference to it.
        var tooltip = Tooltip(window);
        var entries = new List<ItemButton>();
        var tabImages = new List<Image>();
        for (var t = 0; t < tabs.Count; t++)
        {
            var panel = Content(viewport, tabs[t].Title.En);
            menu.panels.Add(panel);
            foreach (var entry in tabs[t].Entries) entries.Add(Entry(panel, entry, tooltip, confirm));
            // The list is still being filled when it is handed to the tab. That works because the
            // tab reads it only when pressed, after all the images are in.
            tabImages.Add(Tab(window, t, tabs.Count, tabs[t], menu, tabImages));
        }
        HighlightTab(tabImages, 0);
        // Without entries the first selected item is left unset.
        if (entries.Count > 0) list.firstSelectedItem = entries[0];

        var animator = root.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = OpenCloseController();
        menu._animator = animator;
        return (list, menu, entries);
    }

    static RectTransform Content(RectTransform viewport, string name)
    {
        var panel = UiFactory.Rect(viewport, name, new Vector2(0f, 1f), Vector2.zero, new Vector2(WindowWidth - 28f, 0f));
        // The panel starts with no height and the fitter sets it from the rows. With the pivot at
        // the top left it grows downwards and its first row stays in place.
        panel.pivot = new Vector2(0f, 1f);
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        // Ten cells fit in a row: 1512 less 16 of padding holds ten of 124 with gaps of 14, but
        // not eleven. Two rows need 326 of the viewport's 332 units, so scrolling starts at the
        // 21st entry.
        grid.cellSize = Cell;
        grid.spacing = new Vector2(14f, 14f);
        grid.padding = new RectOffset(8, 8, 8, 8);
        var fitter = panel.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return panel;
    }

    /// <summary>A tab along the window's top; with many tabs they narrow so every one fits.</summary>
    static Image Tab(RectTransform window, int index, int count, CatalogueTab tab, SpawnMenu menu, List<Image> allTabs)
    {
        // The 48 is a margin of 24 at each end, and the 12 is added back because no gap follows
        // the last tab. Up to seven tabs keep a pitch of 196. Eight get 1504 / 8 = 188 and a width
        // of 176, so the last one ends at 24 + 7 × 188 + 176 = 1516, just 24 short of the edge.
        var pitch = MathF.Min(196f, (WindowWidth - 48f + 12f) / count);
        var rt = UiFactory.Rect(window, "Tab_" + tab.Title.En, new Vector2(0f, 1f), new Vector2(24f + index * pitch, 0f), new Vector2(pitch - 12f, TabHeight - 6f));
        var background = UiFactory.Panel(rt, UiFactory.PanelColor);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        button.onClick.AddListener(() =>
        {
            // The index is valid for both the menu's panels and the tab images, as Build adds one
            // of each per tab.
            menu.OpenPanel(index);
            HighlightTab(allTabs, index);
        });
        // One size for the whole row, small enough for the longest title in every language.
        UiFactory.Label(UiFactory.Fill(rt, "Label", 6f), tab.Title, TabFontSize, UiFactory.TextColor);
        return background;
    }

    /// <summary>The open tab wears the accent colour, the others the panel's.</summary>
    static void HighlightTab(List<Image> tabs, int open)
    {
        // Repaints the whole row, so the tab that was open before loses its accent without anyone
        // having to remember it.
        for (var i = 0; i < tabs.Count; i++) tabs[i].color = i == open ? UiFactory.AccentColor : UiFactory.PanelColor;
    }

    /// <summary>The name tag shown over the entry under the pointer; it lies over the grid and catches no presses.</summary>
    static ItemTooltip Tooltip(RectTransform window)
    {
        var rt = UiFactory.Rect(window, "Tooltip", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200f, 56f));
        // The pivot at the bottom middle means the tag is placed by its lower edge and extends
        // upwards from there.
        rt.pivot = new Vector2(0.5f, 0f);
        // If the panel caught the pointer, it would take the hover away from the entry beneath it.
        UiFactory.Panel(rt, new Color(0.08f, 0.09f, 0.13f, 0.95f)).raycastTarget = false;
        var label = UiFactory.Label(UiFactory.Fill(rt, "Label"), string.Empty, 30, UiFactory.TextColor);
        // A long name runs past the label's edges on one line rather than wrapping inside the 200
        // units.
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        // The component sits on the window because the tag itself starts switched off.
        var tooltip = window.gameObject.AddComponent<ItemTooltip>();
        tooltip.panel = rt;
        tooltip.label = label;
        rt.gameObject.SetActive(false);
        return tooltip;
    }

    /// <summary>Asks before a priced entry spends coins or tickets: "Buy Log?" with the price under it.</summary>
    static void AskToBuy(ConfirmDialog confirm, ItemButton item)
    {
        // An entry without a display name falls back to its object name, which Entry takes from
        // the template.
        var name = item.displayName?.Text ?? item.name;
        // Any currency other than tickets gets the coin picture.
        var icon = item.Currency == CurrencyType.Tickets ? IconArt.Ticket : IconArt.Coin;
        // Buy is handed over as a callback, so putting the question spends nothing by itself.
        confirm.Ask(SandboxTexts.BuyQuestion.Format(name), SandboxTexts.Buy.Text, item.Buy, ItemButton.FormatPrice(item.Price), icon);
    }

    /// <summary>
    /// Adds to the common look what only entries in the window have: the purchase question, the
    /// hover tag and the reactions to a purchase.
    /// </summary>
    static ItemButton Entry(RectTransform panel, CatalogueEntry entry, ItemTooltip tooltip, ConfirmDialog confirm)
    {
        var rt = UiFactory.Rect(panel, entry.Template.name, new Vector2(0f, 1f), Vector2.zero, Cell);
        var item = Dress(rt, entry);
        item.askToBuy = b => AskToBuy(confirm, b);
        var hover = rt.gameObject.AddComponent<ItemHover>();
        hover.item = item;
        hover.tooltip = tooltip;
        // A failed purchase has two listeners: this one shakes the entry sideways, the next shows
        // the warning for the currency it is priced in.
        item.onPurchaseFailed.AddListener(() => Tween.ShakePosition(rt.transform, 0.35f, new Vector3(8f, 0f, 0f), 14));
        item.onPurchaseFailed.AddListener(() => WalletWarnings.Show(item.Currency));
        item.onPurchaseSuccess.AddListener(() => Tween.PunchScale(rt.transform, Vector3.one * 0.15f, 0.3f));
        return item;
    }

    /// <summary>
    /// A free entry with the catalogue's look, as a template for entries the player makes (painted skins
    /// and blocks): whoever copies it gives the copy its template and picture.
    /// </summary>
    public static GameObject CustomEntryTemplate(string name, ItemType type, Texture2D icon, LocalizedText title) => Template.Create(name, root =>
    {
        root.layer = Layers.UI;
        var rt = root.AddComponent<RectTransform>();
        // Anchors and pivot at the top left, the corner that the grid's panels use as well.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0f, 1f);
        rt.sizeDelta = Cell;
        // The entry record asks for a template, so the root itself is passed, and the reference is
        // cleared right away to keep the template from pointing at itself. No purchase question,
        // hover or purchase listeners are attached here, as those come from Entry.
        Dress(rt, new CatalogueEntry(root, type, CurrencyType.Coins, 0, icon, title))._prefab = null;
    });

    /// <summary>Gives an entry's rectangle its frame, picture, price, advertisement and lock displays and its button.</summary>
    static ItemButton Dress(RectTransform rt, CatalogueEntry entry)
    {
        // The returned ItemButton holds references to every part made below, so a part added later
        // that should change with the item's state needs a field there too.
        var background = UiFactory.Panel(rt, Color.white, IconArt.ButtonFrame);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        var item = rt.gameObject.AddComponent<ItemButton>();
        item._background = background;
        item._normalColor = new Color(0.93f, 0.94f, 0.97f, 1f);
        item._selectedColor = new Color(0.55f, 0.92f, 0.5f, 1f);
        background.color = item._normalColor;
        item._itemType = entry.Type;
        item._prefab = entry.Template;
        item._currencyType = entry.Currency;
        item._price = entry.Price;
        item._coinSprite = IconArt.Coin;
        item._ticketSprite = IconArt.Ticket;
        item.displayName = entry.Name;

        var iconRt = UiFactory.Rect(rt, "Icon", new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(72f, 72f));
        // The entry carries a texture while the image needs a sprite, so one is cut from the full
        // texture.
        var iconSprite = Sprite.Create(entry.Icon, new Rect(0, 0, entry.Icon.width, entry.Icon.height), new Vector2(0.5f, 0.5f));
        item._itemImage = UiFactory.Icon(iconRt, iconSprite);

        // Up to two lines: long names such as "Diamond chestplate" wrap rather than shrink to nothing.
        var name = UiFactory.Label(UiFactory.Rect(rt, "Name", new Vector2(0.5f, 1f), new Vector2(0f, -79f), new Vector2(Cell.x - 8f, 36f)),
            entry.Name, 20, UiFactory.DarkText);
        name.resizeTextForBestFit = true;
        name.resizeTextMinSize = 13;
        name.resizeTextMaxSize = 20;
        name.lineSpacing = 0.9f;

        var priceRow = UiFactory.Rect(rt, "Price", new Vector2(0.5f, 0f), new Vector2(-40f, 8f), new Vector2(28f, 28f));
        // Only the currency icon lies inside this object. The price text is its sibling, so
        // switching the object off does not hide the text.
        item._priceObject = priceRow.gameObject;
        item._currencyIcon = UiFactory.Icon(priceRow, IconArt.Coin);
        item._priceText = UiFactory.Label(UiFactory.Rect(rt, "PriceText", new Vector2(0.5f, 0f), new Vector2(8f, 6f), new Vector2(Cell.x - 20f, 32f)),
            string.Empty, 26, UiFactory.DarkText);
        // Shrinks long prices to as little as 14 so that they stay within the cell.
        item._priceText.resizeTextForBestFit = true;
        item._priceText.resizeTextMinSize = 14;
        item._priceText.resizeTextMaxSize = 26;

        // Takes the same strip at the bottom of the cell as the price, so the two are alternatives
        // and would overlap if shown together.
        var ad = UiFactory.Rect(rt, "Ad", new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(110f, 32f));
        UiFactory.Panel(ad, new Color(0.98f, 0.62f, 0.15f, 1f));
        item._adObject = ad.gameObject;
        item._adProgressText = UiFactory.Label(UiFactory.Fill(ad, "Progress"), string.Empty, 26, Color.white);

        // Stretched over the entire entry and created last, so that the shade covers the picture,
        // name and price.
        var lockRt = UiFactory.Fill(rt, "Lock");
        UiFactory.Panel(lockRt, new Color(0.05f, 0.05f, 0.1f, 0.55f));
        UiFactory.Icon(UiFactory.Rect(lockRt, "LockIcon", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(56f, 56f)), IconArt.Lock);
        // Lets the pointer through the shade, so a locked entry still gets presses and hover. The
        // lookup relies on Panel having put an Image on this object.
        lockRt.GetComponent<Image>()!.raycastTarget = false;
        item._lockPanel = lockRt.gameObject;

        button.onClick.AddListener(item.OnClick);
        return item;
    }

    /// <summary>"Open" fades and grows the window in; "Close" fades it out and switches it off. Runs on the real clock.</summary>
    static AnimatorController OpenCloseController()
    {
        var controller = new AnimatorController("Catalogue");
        var closed = new AnimationClip("Closed");
        // The curves find their target by name: "Window" must stay the name of the child made in
        // Build, or the clips move nothing.
        closed.SetCurve("Window", AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.01f, 0f));
        var open = new AnimationClip("Open");
        open.SetCurve("Window", AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.2f, 1f));
        open.SetCurve("Window", AnimatedProperty.Opacity, AnimationCurve.EaseInOut(0f, 0f, 0.2f, 1f));
        // Grows from 94 % to full size over the same 0.2 seconds as the fade.
        open.SetUniformScale("Window", AnimationCurve.EaseInOut(0f, 0.94f, 0.2f, 1f));
        var close = new AnimationClip("Close");
        close.SetCurve("Window", AnimatedProperty.Opacity, AnimationCurve.EaseInOut(0f, 1f, 0.15f, 0f));
        // Active has to last through the fade, so it slopes from 1 to 0.4 over the 0.15 seconds. A
        // constant 0, as in the Closed clip, would hide the window before the fade could be seen.
        close.SetCurve("Window", AnimatedProperty.Active, AnimationCurve.Linear(0f, 1f, 0.15f, 0.4f));
        controller.AddState("Closed", closed);
        controller.AddState("Opened", open);
        controller.AddState("Closing", close);
        // The state is looked up by name, so it must have been added first.
        controller.defaultState = controller.FindState("Closed");
        // Neither transition names a source state. None leads back to Closed either: after "Close"
        // the controller rests in Closing until "Open" is triggered again.
        controller.AddTriggerTransition(null, "Opened", "Open");
        controller.AddTriggerTransition(null, "Closing", "Close");
        return controller;
    }
}
