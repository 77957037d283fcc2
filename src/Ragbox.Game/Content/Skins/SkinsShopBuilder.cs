/*
 * Assembles the shop window as a tree of UI objects under the menu root and stores the parts the
 * shop works with in fields of one SkinsShop component. Build creates the window, title, search
 * row and scrolling grid, then the message views and the download dialog; small helpers make the
 * repeated labels, buttons, views and badges. It loads no skins and fills in no skin data: it only
 * lays out parts and hands them over. The order matters in two places: the panel fields are filled
 * before SetPanel is called, and later siblings draw over earlier ones. The window is returned
 * hidden.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Core;
using Ragbox.Game.Skins.Menu;
using Ragbox.Game.Skins.Shop;
using Ragbox.Game.UI;

namespace Ragbox.Game.Content.Skins;

/// <summary>Builds the skins shop over the skins menu: search and filters, the grid of tiles, the five views and the download panel.</summary>
public static class SkinsShopBuilder
{
    /// <summary>
    /// Used both as the grid's cell size and as the tile template's own size, so the two cannot
    /// drift apart. The tile's inner positions are fixed numbers worked out for 220 by 310, so a
    /// change here means moving those as well.
    /// </summary>
    public static readonly Vector2 Cell = new(220f, 310f);
    static readonly Color Light = new(0.93f, 0.94f, 0.97f, 1f);
    static readonly Color Blue = new(0.25f, 0.55f, 0.95f, 1f);

    /// <summary>
    /// Returns the component on the new window, which is still inactive. A null menu is accepted
    /// and stored as it is. Each call creates another window under menuRoot, as nothing checks for
    /// an existing one.
    /// </summary>
    public static SkinsShop Build(RectTransform menuRoot, SkinsMenu? menu)
    {
        var window = UiFactory.Rect(menuRoot, "SkinsShop", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(1640f, 900f));
        UiFactory.Panel(window, new Color(0.1f, 0.12f, 0.18f, 0.98f));
        var shop = window.gameObject.AddComponent<SkinsShop>();
        shop.shopPanel = window.gameObject;
        shop.skinsMenu = menu;
        Label(window, "Title", new Vector2(0f, 1f), new Vector2(30f, -20f), new Vector2(420f, 70f), ShopTexts.Title, 40, TextAnchor.MiddleLeft);
        // The background colour has zero alpha, so just the cross is visible while the button
        // keeps its 84 by 84 area.
        var close = UiFactory.IconButton(window, "Close", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(84f, 84f), IconArt.Close, new Color(1f, 1f, 1f, 0f));
        // This is the one click handler attached by the builder. The remaining buttons are passed
        // to the shop as fields without a listener.
        close.onClick.AddListener(shop.CloseShop);

        var field = UiFactory.Rect(window, "Search", new Vector2(0f, 1f), new Vector2(30f, -110f), new Vector2(560f, 80f));
        UiFactory.Panel(field, new Color(0.95f, 0.95f, 0.97f, 1f));
        var input = field.gameObject.AddComponent<InputField>();
        input.textComponent = UiFactory.Label(UiFactory.Fill(field, "Text", 14f), string.Empty, 34, UiFactory.DarkText, TextAnchor.MiddleLeft);
        // Typed markup such as <b> has to appear as plain characters, not change how the query is
        // drawn.
        input.textComponent.supportRichText = false;
        input.placeholder = Label(field, "Placeholder", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(530f, 70f), ShopTexts.Search, 32, TextAnchor.MiddleLeft,
            new Color(0.5f, 0.52f, 0.6f, 1f));
        shop.searchInputField = input;
        shop.searchButton = UiFactory.IconButton(window, "SearchButton", new Vector2(0f, 1f), new Vector2(600f, -110f), new Vector2(80f, 80f), PainterIcons.ZoomIn, UiFactory.ButtonColor);
        // The three text buttons are 220 wide with a gap of 20, hence the x steps of 240: 720,
        // 960, 1200, and then 1440 for the refresh icon. A wider button would need all later
        // positions moved.
        shop.popularButton = TextButton(window, "Popular", new Vector2(720f, -110f), ShopTexts.Popular);
        shop.newestButton = TextButton(window, "Newest", new Vector2(960f, -110f), ShopTexts.Newest);
        shop.randomButton = TextButton(window, "Random", new Vector2(1200f, -110f), ShopTexts.Random);
        shop.refreshButton = UiFactory.IconButton(window, "Refresh", new Vector2(0f, 1f), new Vector2(1440f, -110f), new Vector2(80f, 80f), PainterIcons.Redo, UiFactory.ButtonColor);

        // The body takes 24 + 680 = 704 of the window's 900 units from the bottom, leaving 196 for
        // the title and the search row, whose controls reach 110 + 80 = 190 from the top.
        var body = UiFactory.Rect(window, "Body", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(1580f, 680f));
        var scrollObject = UiFactory.Fill(body, "Skins");
        var viewport = UiFactory.Fill(scrollObject, "Viewport");
        viewport.gameObject.AddComponent<RectMask2D>();
        // A nearly invisible image gives the viewport something for the pointer to hit, so a drag
        // that starts in the gaps between tiles still scrolls. The clipping is done by the
        // RectMask2D and does not depend on it.
        viewport.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.01f);
        var scroll = scrollObject.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.scrollSensitivity = 60f;
        // The height is zero because there are no tiles yet. The top left pivot means that added
        // height extends downwards and the first row stays at the top.
        var content = UiFactory.Rect(viewport, "Content", new Vector2(0f, 1f), Vector2.zero, new Vector2(1580f, 0f));
        content.pivot = new Vector2(0f, 1f);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = Cell;
        // Six columns fit: 6 * 220 + 5 * 40 = 1520, within the 1580 - 44 = 1536 left by the side
        // padding. A seventh would need 1780. Two rows take 310 + 24 + 310 = 644 of the body's
        // 680.
        grid.spacing = new Vector2(40f, 24f);
        grid.padding = new RectOffset(22, 22, 10, 10);
        scroll.content = content;
        shop.scrollRect = scroll;
        shop.contentRectTransform = content;
        // The whole scroll object is the fifth view, a sibling of the four message views below, so
        // hiding it takes the viewport and tiles with it.
        shop.skinsPanel = scrollObject.gameObject;
        shop.skinItemPrefab = Tile();

        shop.loadingPanel = View(body, "LoadingView", ShopTexts.Loading);
        shop.noResultPanel = View(body, "NoResultView", ShopTexts.NoResult);
        shop.noConnectionPanel = View(body, "NoConnectionView", ShopTexts.NoConnectionView);
        shop.shopUnavailablePanel = View(body, "UnavailableView", ShopTexts.UnavailableView);
        // Created after the body and parented to the window, so the dialog draws above the grid
        // and the message views.
        DownloadPanel(window, shop);
        // SetPanel receives only a state, so the panels it chooses between must already be
        // assigned to the shop.
        shop.SetPanel(SkinsShop.PanelState.Loading);
        window.gameObject.SetActive(false);
        return shop;
    }

    /// <summary>
    /// For localized text; plain strings such as names and counts go straight to UiFactory.Label.
    /// The colour is nullable because a Color cannot be a compile-time default, and null falls back
    /// to UiFactory.TextColor.
    /// </summary>
    static Text Label(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, LocalizedText text, int fontSize,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? colour = null) =>
        UiFactory.Label(UiFactory.Rect(parent, name, anchor, position, size), text, fontSize, colour ?? UiFactory.TextColor, alignment);

    static Button TextButton(RectTransform parent, string name, Vector2 position, LocalizedText text)
    {
        var rt = UiFactory.Rect(parent, name, new Vector2(0f, 1f), position, new Vector2(220f, 80f));
        var frame = UiFactory.Panel(rt, Blue, IconArt.ButtonFrame);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = frame;
        rt.gameObject.AddComponent<ButtonScale>();
        var label = Label(rt, "Label", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200f, 70f), text, 30);
        // A long translation shrinks from 30 down to 16 to stay within the 200 by 70 label.
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 16;
        label.resizeTextMaxSize = 30;
        return button;
    }

    /// <summary>
    /// Each message view fills the whole body, so they lie on top of one another and on the grid.
    /// Showing one at a time is left to the shop.
    /// </summary>
    static GameObject View(RectTransform body, string name, LocalizedText text)
    {
        var view = UiFactory.Fill(body, name);
        Label(view, "Text", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(1200f, 120f), text, 44);
        return view.gameObject;
    }

    /// <summary>The tile template: the skin seen from the front, its name, downloads and date, the badges and the download button.</summary>
    static GameObject Tile() => Template.Create("ShopTile", root =>
    {
        root.layer = Layers.UI;
        // The root starts without a RectTransform, and the UiFactory calls below need one as their
        // parent.
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = Cell;
        UiFactory.Panel(rt, Light);
        var tile = root.AddComponent<SkinItemUI>();
        var picture = UiFactory.Rect(rt, "Skin", new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(80f, 160f));
        tile.skinObject = UiFactory.Icon(picture, IconArt.Panel);
        // Sits inside the picture's area, 60 to 130 from the top against 14 to 174. Both are left
        // active here, so whoever fills a tile decides which one shows.
        tile.loaderObject = UiFactory.Label(UiFactory.Rect(rt, "Loader", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(160f, 70f)), "...", 60, UiFactory.DarkText).gameObject;
        tile.nameText = UiFactory.Label(UiFactory.Rect(rt, "Name", new Vector2(0.5f, 0f), new Vector2(0f, 104f), new Vector2(204f, 36f)), string.Empty, 26, UiFactory.DarkText);
        tile.nameText.resizeTextForBestFit = true;
        tile.nameText.resizeTextMinSize = 14;
        tile.nameText.resizeTextMaxSize = 26;
        // Keeps markup in a skin's name from restyling the tile; the name is shown character by
        // character.
        tile.nameText.supportRichText = false;
        UiFactory.Icon(UiFactory.Rect(rt, "DownloadsIcon", new Vector2(0f, 0f), new Vector2(10f, 72f), new Vector2(28f, 28f)), PainterIcons.Down);
        tile.downloadsText = UiFactory.Label(UiFactory.Rect(rt, "Downloads", new Vector2(0f, 0f), new Vector2(40f, 70f), new Vector2(70f, 32f)), "0", 24, UiFactory.DarkText, TextAnchor.MiddleLeft);
        tile.dateText = UiFactory.Label(UiFactory.Rect(rt, "Date", new Vector2(1f, 0f), new Vector2(-6f, 70f), new Vector2(130f, 32f)), string.Empty, 18, UiFactory.DarkText, TextAnchor.MiddleRight, bold: false);
        var download = UiFactory.Rect(rt, "Download", new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(196f, 56f));
        var frame = UiFactory.Panel(download, UiFactory.AccentColor, IconArt.ButtonFrame);
        tile.downloadButton = download.gameObject.AddComponent<Button>();
        tile.downloadButton.targetGraphic = frame;
        var label = Label(download, "Label", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(180f, 48f), ShopTexts.Download, 26);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 14;
        label.resizeTextMaxSize = 26;
        // The three badges share one position in the top left corner and start hidden, so a tile
        // should have no more than one of them switched on.
        tile.top1Object = Badge(rt, "Top1", "1", new Color(0.98f, 0.78f, 0.15f, 1f));
        tile.top2Object = Badge(rt, "Top2", "2", new Color(0.78f, 0.8f, 0.86f, 1f));
        tile.top3Object = Badge(rt, "Top3", "3", new Color(0.85f, 0.55f, 0.3f, 1f));
    });

    static GameObject Badge(RectTransform tile, string name, string rank, Color colour)
    {
        var rt = UiFactory.Rect(tile, name, new Vector2(0f, 1f), new Vector2(8f, -8f), new Vector2(54f, 54f));
        UiFactory.Panel(rt, colour, IconArt.ButtonFrame);
        UiFactory.Label(UiFactory.Fill(rt, "Rank"), rank, 32, UiFactory.DarkText);
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    /// <summary>
    /// Fills the shop's download fields and leaves the dialog hidden. The columns are spaced by 60:
    /// preview from 60 to 220, texts from 280 to 800, then 60 to the right edge of the 860 wide
    /// panel.
    /// </summary>
    static void DownloadPanel(RectTransform window, SkinsShop shop)
    {
        var rt = UiFactory.Rect(window, "DownloadPanel", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(860f, 560f));
        UiFactory.Panel(rt, new Color(0.16f, 0.18f, 0.26f, 1f));
        shop.downloadPanel = rt.gameObject;
        // Twice the tile picture's 80 by 160, so the skin keeps the same 1:2 proportions.
        var preview = UiFactory.Rect(rt, "Preview", new Vector2(0f, 0.5f), new Vector2(60f, 50f), new Vector2(160f, 320f));
        shop.downloadPreview = UiFactory.Icon(preview, IconArt.Panel);
        shop.downloadSkinNameText = UiFactory.Label(UiFactory.Rect(rt, "Name", new Vector2(0f, 1f), new Vector2(280f, -40f), new Vector2(520f, 70f)), string.Empty, 42, UiFactory.TextColor, TextAnchor.MiddleLeft);
        shop.downloadSkinNameText.supportRichText = false;
        shop.downloadCountText = UiFactory.Label(UiFactory.Rect(rt, "Downloads", new Vector2(0f, 1f), new Vector2(280f, -120f), new Vector2(520f, 50f)), string.Empty, 32, UiFactory.TextColor, TextAnchor.MiddleLeft);
        shop.downloadDateText = UiFactory.Label(UiFactory.Rect(rt, "Date", new Vector2(0f, 1f), new Vector2(280f, -180f), new Vector2(520f, 50f)), string.Empty, 32, UiFactory.TextColor, TextAnchor.MiddleLeft);
        shop.downloadSizeText = UiFactory.Label(UiFactory.Rect(rt, "Size", new Vector2(0f, 1f), new Vector2(280f, -240f), new Vector2(520f, 50f)), string.Empty, 32, UiFactory.TextColor, TextAnchor.MiddleLeft);

        var bar = UiFactory.Rect(rt, "Progress", new Vector2(0f, 0f), new Vector2(280f, 150f), new Vector2(520f, 40f));
        UiFactory.Panel(bar, new Color(0.3f, 0.32f, 0.4f, 1f));
        // Built at the bar's full width of 520, while the label starts at "0%"; the shop receives
        // the image and the text separately and has to keep them in step.
        var fill = UiFactory.Rect(bar, "Fill", new Vector2(0f, 0.5f), Vector2.zero, new Vector2(520f, 40f));
        shop.progressBarImage = UiFactory.Panel(fill, UiFactory.AccentColor);
        shop.progressPercentText = UiFactory.Label(UiFactory.Rect(bar, "Percent", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200f, 40f)), "0%", 28, UiFactory.TextColor);
        shop.progressSizeText = UiFactory.Label(UiFactory.Rect(rt, "ProgressSize", new Vector2(0f, 0f), new Vector2(280f, 110f), new Vector2(520f, 36f)), string.Empty, 24, UiFactory.TextColor, TextAnchor.MiddleLeft);
        // Hiding this object also hides the fill and the percentage, which are its children. The
        // size line is a child of the dialog instead and must be hidden or cleared separately.
        shop.progressBar = bar.gameObject;

        var confirm = UiFactory.Rect(rt, "Confirm", new Vector2(0f, 0f), new Vector2(280f, 24f), new Vector2(300f, 80f));
        var frame = UiFactory.Panel(confirm, UiFactory.AccentColor, IconArt.ButtonFrame);
        shop.downloadConfirmButton = confirm.gameObject.AddComponent<Button>();
        shop.downloadConfirmButton.targetGraphic = frame;
        Label(confirm, "Label", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(280f, 70f), ShopTexts.Download, 32);
        shop.downloadCancelButton = UiFactory.IconButton(rt, "Cancel", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(84f, 84f), IconArt.Close, new Color(1f, 1f, 1f, 0f));
        rt.gameObject.SetActive(false);
    }
}
