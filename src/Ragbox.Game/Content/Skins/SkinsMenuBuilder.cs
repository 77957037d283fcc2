/*
 * Puts together the skins menu and connects it to the painter, the catalogue and the panel
 * controller. Build works in a fixed order: the slot tiles, the publish and delete panels and the
 * shop come first, then Storage, which needs the tiles, then Wire, which gives the painter's save
 * buttons the storage and the menu. The root stays inactive and is registered under PanelId, so
 * opening and closing go through the PanelsController, whose events reset the slot view and close
 * the shop. AddBlockPainter is a separate step for after Build, since it adds a button to the
 * finished slot window.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Catalogue;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Skins;
using Ragbox.Game.Skins.BlockPainter;
using Ragbox.Game.Skins.Menu;
using Ragbox.Game.Skins.Shop;
using Ragbox.Game.UI;

namespace Ragbox.Game.Content.Skins;

/// <summary>
/// Builds the skins menu, a panel of the interface opened by the pencil: five slot tiles, the publish
/// panel and the delete confirmation; and the skin storage that turns stored skins into catalogue characters.
/// </summary>
public static class SkinsMenuBuilder
{
    /// <summary>
    /// The key under which the panel is registered. The close button and the interface button both
    /// use it, so all of them have to agree.
    /// </summary>
    public const string PanelId = "skins";

    /// <summary>Ticket prices of slots 1 to 5; 0 is always open.</summary>
    static readonly int[] SlotPrices = [0, 0, 10, 15, 20];

    const float Margin = 24f;
    /// <summary>
    /// Five tiles with 30 units between them take 5 * 270 + 4 * 30 = 1470 of the window's 1560. A
    /// sixth would not fit without narrowing them.
    /// </summary>
    static readonly Vector2 TileSize = new(270f, 540f);
    static readonly Color TileText = UiFactory.DarkText;
    /// <summary>
    /// Shared by a tile's draft mark and its load-draft button, so the two read as belonging
    /// together.
    /// </summary>
    static readonly Color BadgeColor = new(0.98f, 0.62f, 0.15f, 1f);

    /// <summary>
    /// The painter has to be built first, with createNPCs and painterInterface set: the code below
    /// passes on the one and looks up the save handler on the other.
    /// </summary>
    public static SkinsMenu Build(Canvas canvas, PanelsController panels, SkinPainterScreen painter, SpawnList catalogue, Transform charactersPanel)
    {
        var t = canvas.transform;
        var root = UiFactory.Fill(t, "SkinsMenu");
        // Off before SkinsMenu is added, so the menu does not wake half connected. It is not
        // switched on again here; opening the panel does that.
        root.gameObject.SetActive(false);
        // Covers the whole canvas with black at 45 percent, which dims the game behind the menu.
        UiFactory.Panel(root, new Color(0f, 0f, 0f, 0.45f));
        var menu = root.gameObject.AddComponent<SkinsMenu>();
        menu.createNPCPanel = painter;
        menu.createNPCs = painter.createNPCs;

        var window = UiFactory.Rect(root, "Slots", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(1560f, 760f));
        UiFactory.Panel(window, UiFactory.PanelColor);
        menu.skinMenuPanel = window.gameObject;
        Label(window, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(900f, 70f), SkinTexts.MenuTitle, 48, UiFactory.TextColor);
        menu.backButton = UiFactory.IconButton(window, "Close", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(84f, 84f), IconArt.Close, new Color(1f, 1f, 1f, 0f));
        // Closes through the controller rather than hiding the root, so that the onClose listener
        // below runs as well.
        menu.backButton.onClick.AddListener(() => panels.ClosePanel(PanelId));

        // Slots count from 1 and the price array from 0, hence i + 1. The tiles are centred at
        // -600, -300, 0, 300 and 600. The loop follows the array's length, but the starting offset
        // assumes five.
        for (var i = 0; i < SlotPrices.Length; i++)
            menu.skinItems.Add(Tile(window, i + 1, SlotPrices[i], new Vector2(-2f * (TileSize.x + 30f) + i * (TileSize.x + 30f), -40f)));

        // Added to the root after the slot window, so both panels draw above it.
        PublishPanel(root, menu);
        DeleteConfirmation(root, menu);
        var shop = SkinsShopBuilder.Build(root, menu);
        var shopButton = TextButton(window, "ShopButton", new Vector2(0f, 1f), new Vector2(30f, -24f), new Vector2(260f, 80f), ShopTexts.Shop, new Color(0.25f, 0.55f, 0.95f, 1f));
        // The shop has to exist before this line, which is why it is built ahead of its button.
        shopButton.onClick.AddListener(shop.OpenShop);


        // Storage wakes inside this call, before the next line tells the menu about it, so its
        // waking code cannot count on menu.skinSaveManager.
        var storage = Storage(menu, painter, catalogue, charactersPanel);
        menu.skinSaveManager = storage;
        Wire(painter, storage, menu);

        panels.panels.Add(new PanelInfo
        {
            id = PanelId,
            panelName = "skins",
            panelObject = root.gameObject,
            pauseGameWhenOpened = false,
            pauseAudioWhenOpened = false,
        });
        // The index from the end means the entry just added, so nothing else may be added to the
        // list between that and these two lines. Opening returns to the slot tiles, and closing
        // takes the shop along, so neither is left over from the last visit.
        panels.panels[^1].onOpen.AddListener(menu.ShowSlotMenu);
        panels.panels[^1].onClose.AddListener(shop.CloseShop);

        // Placed 24 + 132 + 20 = 176 units above the bottom edge, against the right margin.
        var open = UiFactory.IconButton(t, "SkinsButton", new Vector2(1f, 0f), new Vector2(-Margin, Margin + 132f + 20f),
            new Vector2(108f, 108f), PainterIcons.Pencil, UiFactory.ButtonColor);
        // Works as a toggle: the same button closes the menu when it is already open. The state is
        // asked of the controller at each click, so it stays right when the menu was closed
        // another way.
        open.onClick.AddListener(() =>
        {
            if (panels.IsPanelOpen(PanelId)) panels.ClosePanel(PanelId);
            else panels.OpenPanel(PanelId);
        });
        return menu;
    }

    /// <summary>The slot menu's button that opens the block painter.</summary>
    public static void AddBlockPainter(SkinsMenu menu, PixelCanvas painter)
    {
        // Requires a menu that Build has finished, since skinMenuPanel is asserted and not
        // checked. The shop button ends at 290, so starting at 310 leaves a gap of 20.
        var button = TextButton(menu.skinMenuPanel!.GetComponent<RectTransform>()!, "BlocksButton", new Vector2(0f, 1f), new Vector2(310f, -24f), new Vector2(260f, 80f),
            BlockPainterTexts.Title, UiFactory.AccentColor);
        button.onClick.AddListener(painter.OpenPanel);
    }

    /// <summary>The storage lives beside the catalogue: it is built inactive and woken once wired, so its start-up finds everything.</summary>
    static SkinSaveManager Storage(SkinsMenu menu, SkinPainterScreen painter, SpawnList catalogue, Transform charactersPanel)
    {
        var go = new GameObject("SkinSaveManager");
        go.SetActive(false);
        var storage = go.AddComponent<SkinSaveManager>();
        storage.createNPCs = painter.createNPCs;
        storage.skinsMenu = menu;
        // Build has filled this list by now. Calling Storage before the tiles are made would hand
        // over an empty one.
        storage.skinItems = menu.skinItems;
        storage.characterSpawnList = catalogue;
        storage.charactersItemButtons = charactersPanel;
        // Changes the catalogue itself, not the storage, so entries it places under its own parent
        // go to the characters panel. The block painter keeps a separate parent for its blocks.
        catalogue.itemButtonsParent = charactersPanel;
        storage.characterTemplate = CharacterTemplates.Build("Noob");
        // The icon is drawn from the same stock kind as the character template, so change the two
        // together or an entry will picture a different character from the one it creates.
        storage.itemButtonTemplate = CatalogueWindowBuilder.CustomEntryTemplate("CustomCharacterButton", ItemType.Character,
            CharacterIcon.Draw(CharacterTemplates.AtlasesFor("Noob")), SkinTexts.PaintedSkin);
        // Has to follow every assignment above, as this is the moment the storage wakes.
        go.SetActive(true);
        return storage;
    }

    /// <summary>
    /// Completes the SaveButtonHandler that SkinPainterBuilder could not finish, because storage
    /// and menu did not exist yet. The painter's interface must be set and carry the handler; both
    /// are asserted.
    /// </summary>
    static void Wire(SkinPainterScreen painter, SkinSaveManager storage, SkinsMenu menu)
    {
        var handler = painter.painterInterface!.GetComponent<SaveButtonHandler>()!;
        handler.skinSaveManager = storage;
        handler.skinsMenu = menu;
        handler.createNPCs = painter.createNPCs;
        // The price is written once, so a later change to ticketsPrice does not reach the label
        // through this code. The invariant culture keeps the digits the same whatever the player's
        // language.
        if (handler.saveTicketsButton != null)
            handler.saveTicketsButton.transform.Find("Label")!.GetComponent<Text>()!.text = storage.ticketsPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    static Text Label(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Ragbox.Game.Core.LocalizedText text, int fontSize, Color color) =>
        UiFactory.Label(UiFactory.Rect(parent, name, anchor, position, size), text, fontSize, color);

    /// <summary>
    /// Creates the parts for every state a slot can be in and hides none of them. The create
    /// button, skin icon and lock share the centre, and the edit row and buy button share the
    /// bottom, so which ones show has to be decided through the SkinItem's fields.
    /// </summary>
    static SkinItem Tile(RectTransform window, int slot, int price, Vector2 position)
    {
        var rt = UiFactory.Rect(window, "Slot" + slot, new Vector2(0.5f, 0.5f), position, TileSize);
        var tile = rt.gameObject.AddComponent<SkinItem>();
        tile.id = slot;
        tile.priceInTickets = price;
        tile.backgroundImage = UiFactory.Panel(rt, tile.unlockedBackground);
        tile.slotText = UiFactory.Label(UiFactory.Rect(rt, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(250f, 56f)), string.Empty, 38, TileText);

        var create = UiFactory.Rect(rt, "Create", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(210f, 210f));
        var createFrame = UiFactory.Panel(create, new Color(0.82f, 0.85f, 0.92f, 1f), IconArt.ButtonFrame);
        tile.createButton = create.gameObject.AddComponent<Button>();
        tile.createButton.targetGraphic = createFrame;
        create.gameObject.AddComponent<ButtonScale>();
        // A child of the create button, so it disappears with it and can also be hidden alone
        // through plusIcon.
        var plus = UiFactory.Label(UiFactory.Fill(create, "Plus"), "+", 110, new Color(0.35f, 0.38f, 0.48f, 1f));
        tile.plusIcon = plus.gameObject;

        var icon = UiFactory.Rect(rt, "SkinIcon", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(200f, 200f));
        tile.skinIconImage = UiFactory.Icon(icon, IconArt.Panel);
        // Lets any picture fill the 200 by 200 square, even one with other proportions.
        tile.skinIconImage.preserveAspect = false;
        tile.lockIcon = UiFactory.Icon(UiFactory.Rect(rt, "LockIcon", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(150f, 150f)), IconArt.Lock).gameObject;

        // Sits 2 units under the title, which ends 72 down (16 + 56). The draft mark takes the
        // opposite corner at the same height, so both can show at once.
        var shop = UiFactory.Rect(rt, "FromShop", new Vector2(1f, 1f), new Vector2(-10f, -74f), new Vector2(58f, 58f));
        UiFactory.Panel(shop, new Color(0.25f, 0.55f, 0.95f, 1f));
        UiFactory.Icon(UiFactory.Fill(shop, "Icon", 8f), PainterIcons.Down);
        tile.downloadedFromShopIcon = shop.gameObject;

        var draft = UiFactory.Rect(rt, "DraftMark", new Vector2(0f, 1f), new Vector2(10f, -74f), new Vector2(58f, 58f));
        UiFactory.Panel(draft, BadgeColor);
        UiFactory.Icon(UiFactory.Fill(draft, "Icon", 8f), PainterIcons.Pencil);
        tile.draftIndicatorIcon = draft.gameObject;
        // Fits between the edit row, which ends at 114, and the create button, which starts at
        // 205: it spans 132 to 202.
        tile.loadDraftButton = TextButton(rt, "LoadDraft", new Vector2(0.5f, 0f), new Vector2(0f, 132f), new Vector2(230f, 70f), SkinTexts.Draft, BadgeColor);

        // Three 78-unit buttons pinned to the left, middle and right of 246 units leave 6 between
        // them. The row is one object, so editPanel can hide all three together.
        var edit = UiFactory.Rect(rt, "EditPanel", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(246f, 90f));
        tile.editPanel = edit.gameObject;
        tile.editButton = UiFactory.IconButton(edit, "Edit", new Vector2(0f, 0.5f), Vector2.zero, new Vector2(78f, 78f), PainterIcons.Pencil, UiFactory.ButtonColor);
        tile.publishButton = UiFactory.IconButton(edit, "Publish", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(78f, 78f), PainterIcons.Up, UiFactory.AccentColor);
        tile.deleteButton = UiFactory.IconButton(edit, "Delete", new Vector2(1f, 0.5f), Vector2.zero, new Vector2(78f, 78f), IconArt.Close, new Color(0.85f, 0.3f, 0.28f, 1f));

        var buy = UiFactory.Rect(rt, "Buy", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(220f, 84f));
        var buyFrame = UiFactory.Panel(buy, UiFactory.AccentColor, IconArt.ButtonFrame);
        tile.buyButton = buy.gameObject.AddComponent<Button>();
        tile.buyButton.targetGraphic = buyFrame;
        buy.gameObject.AddComponent<ButtonScale>();
        UiFactory.Icon(UiFactory.Rect(buy, "Ticket", new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(60f, 60f)), IconArt.Ticket);
        // A child of the tile and not of the buy button, so hiding the button does not hide the
        // price. Being added later, it draws over the button, to the right of the ticket.
        tile.priceText = UiFactory.Label(UiFactory.Rect(rt, "Price", new Vector2(0.5f, 0f), new Vector2(30f, 36f), new Vector2(120f, 68f)), string.Empty, 44, UiFactory.TextColor);
        return tile;
    }

    static Button TextButton(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Ragbox.Game.Core.LocalizedText text, Color colour)
    {
        var rt = UiFactory.Rect(parent, name, anchor, position, size);
        var frame = UiFactory.Panel(rt, colour, IconArt.ButtonFrame);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = frame;
        rt.gameObject.AddComponent<ButtonScale>();
        // The label is inset by 8 units left and right and 4 above and below: a 260 by 80 button
        // gets a 244 by 72 label. Best fit then shrinks longer translations down to size 18.
        var label = Label(rt, "Label", new Vector2(0.5f, 0.5f), Vector2.zero, size - new Vector2(16f, 8f), text, 34, UiFactory.TextColor);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 18;
        label.resizeTextMaxSize = 34;
        return button;
    }

    /// <summary>
    /// Builds the panel for naming and publishing a skin and leaves it hidden. Apart from the
    /// layout, its job is to fill the menu's publish fields; no click listeners are added here.
    /// </summary>
    static void PublishPanel(RectTransform root, SkinsMenu menu)
    {
        var rt = UiFactory.Rect(root, "PublishPanel", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(940f, 760f));
        UiFactory.Panel(rt, new Color(0.1f, 0.12f, 0.18f, 0.97f));
        menu.publishPanel = rt.gameObject;
        Label(rt, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(760f, 70f), SkinTexts.PublishTitle, 44, UiFactory.TextColor);
        menu.cancelPublishButton = UiFactory.IconButton(rt, "Cancel", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(84f, 84f), IconArt.Close, new Color(1f, 1f, 1f, 0f));

        var field = UiFactory.Rect(rt, "NameInput", new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(760f, 96f));
        UiFactory.Panel(field, new Color(0.95f, 0.95f, 0.97f, 1f));
        var input = field.gameObject.AddComponent<InputField>();
        input.characterLimit = NameLimit;
        input.textComponent = UiFactory.Label(UiFactory.Fill(field, "Text", 16f), string.Empty, 40, UiFactory.DarkText);
        // Typed markup such as <b> shows as plain characters instead of changing how the name
        // looks.
        input.textComponent.supportRichText = false;
        var placeholder = Label(field, "Placeholder", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(720f, 80f), SkinTexts.NamePlaceholder, 40,
            new Color(0.5f, 0.52f, 0.6f, 1f));
        input.placeholder = placeholder;
        menu.skinNameInput = input;

        // Between the name and the buttons: the skin as it will be shown to others.
        PublishPreviewBuilder.Build(rt, menu, new Vector2(0f, -33f), new Vector2(280f, 330f));

        menu.freePublishButton = TextButton(rt, "FreePublish", new Vector2(0.5f, 0f), new Vector2(-200f, 40f), new Vector2(340f, 110f), SkinTexts.FreePublish, UiFactory.AccentColor);
        // Stands in the same place as the free publish button, 40 units wider, and starts hidden.
        // The two are meant to take turns, so one should be off while the other shows.
        var timer = UiFactory.Label(UiFactory.Rect(rt, "Timer", new Vector2(0.5f, 0f), new Vector2(-200f, 40f), new Vector2(380f, 110f)), string.Empty, 30, UiFactory.TextColor);
        menu.timerText = timer;
        timer.gameObject.SetActive(false);

        // Built by hand because TextButton makes a button with one centred label, and this one
        // needs an icon with a number beside it.
        var tickets = UiFactory.Rect(rt, "TicketsPublish", new Vector2(0.5f, 0f), new Vector2(200f, 40f), new Vector2(340f, 110f));
        var frame = UiFactory.Panel(tickets, new Color(0.25f, 0.55f, 0.95f, 1f), IconArt.ButtonFrame);
        menu.ticketsPublishButton = tickets.gameObject.AddComponent<Button>();
        menu.ticketsPublishButton.targetGraphic = frame;
        tickets.gameObject.AddComponent<ButtonScale>();
        UiFactory.Icon(UiFactory.Rect(tickets, "Ticket", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(80f, 80f)), IconArt.Ticket);
        // The number is plain label text and sets no price, so it has to be kept equal to the
        // amount charged.
        UiFactory.Label(UiFactory.Rect(tickets, "Price", new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(160f, 90f)), "25", 52, UiFactory.TextColor);

        // Fills the panel and is added last, so it draws over the name field, the preview and the
        // buttons.
        var loading = UiFactory.Fill(rt, "Loading");
        UiFactory.Panel(loading, new Color(0.05f, 0.06f, 0.1f, 0.8f));
        UiFactory.Label(UiFactory.Fill(loading, "Dots"), "...", 120, UiFactory.TextColor);
        menu.loadingObject = loading.gameObject;
        rt.gameObject.SetActive(false);
    }

    /// <summary>The longest name the skin server takes, so the field never holds more.</summary>
    const int NameLimit = 100;

    /// <summary>
    /// The question starts empty and is filled through deleteWarningText, so it can be worded for
    /// the slot concerned. The answers are passed to the menu without listeners, and the panel
    /// starts hidden.
    /// </summary>
    static void DeleteConfirmation(RectTransform root, SkinsMenu menu)
    {
        var rt = UiFactory.Rect(root, "DeleteConfirmation", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(800f, 340f));
        UiFactory.Panel(rt, new Color(0.1f, 0.12f, 0.18f, 0.97f));
        menu.deleteWarningText = UiFactory.Label(UiFactory.Rect(rt, "Question", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(740f, 150f)),
            string.Empty, 38, UiFactory.TextColor);
        menu.confirmDeleteButton = UiFactory.IconButton(rt, "ConfirmDelete", new Vector2(0.5f, 0f), new Vector2(-90f, 30f), new Vector2(110f, 110f), PainterIcons.Tick, UiFactory.AccentColor);
        menu.cancelDeleteButton = UiFactory.IconButton(rt, "CancelDelete", new Vector2(0.5f, 0f), new Vector2(90f, 30f), new Vector2(110f, 110f), IconArt.Close, new Color(1f, 1f, 1f, 0f));
        menu.deleteConfirmationPanel = rt.gameObject;
        rt.gameObject.SetActive(false);
    }
}
