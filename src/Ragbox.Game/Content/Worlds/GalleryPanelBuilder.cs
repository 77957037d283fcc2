/*
 * Assembles the gallery window once and wires it to a GalleryMap component on the panel. Build
 * lays out the title, the close button and an empty grid, then hands the component the entries,
 * the grid as container and two templates: a tile, and an image for the icon that flies over the
 * canvas. No tile is made here; the grid stays empty until the component fills it from its
 * slotPrefab.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Content.Worlds;

/// <summary>Builds the map gallery: a window of tiles over the world list, each with its icon, name and download button.</summary>
public static class GalleryPanelBuilder
{
    public static readonly Vector2 TileSize = new(340f, 380f);
    static readonly Color TileColor = new(0.93f, 0.94f, 0.97f, 1f);
    static readonly Color DownloadColor = new(0.24f, 0.55f, 0.9f, 1f);

    /// <summary>Builds the gallery under <paramref name="parent"/>, hidden; <paramref name="open"/> shows it. Icons fly over <paramref name="canvas"/>.</summary>
    public static GalleryMap Build(Transform parent, Transform canvas, Button open, IReadOnlyList<GalleryMapEntry> entries)
    {
        var (panel, window) = WorldPanelsBuilder.Window(parent, "GalleryPanel", new Vector2(WorldPanelsBuilder.WindowWidth, WorldPanelsBuilder.WindowHeight), opaque: true);
        UiFactory.Label(UiFactory.Rect(window, "Title", new Vector2(0f, 1f), new Vector2(40f, -24f), new Vector2(900f, 80f)),
            WorldTexts.MapGallery, 56, UiFactory.TextColor, TextAnchor.MiddleLeft);
        var back = UiFactory.IconButton(window, "BackButton", new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(88f, 88f), IconArt.Close,
            new Color(1f, 1f, 1f, 0f));
        // Both buttons only switch the panel's active state, so the same GalleryMap and its
        // contents last from one opening to the next.
        back.onClick.AddListener(() => panel.gameObject.SetActive(false));
        open.onClick.AddListener(() => panel.gameObject.SetActive(true));

        // The grid is 150 shorter than the window, which leaves room for the header: the close
        // button, the tallest thing there, needs 24 + 88 = 112.
        var tiles = UiFactory.Rect(window, "Tiles", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(WorldPanelsBuilder.WindowWidth - 48f, WorldPanelsBuilder.WindowHeight - 150f));
        var grid = tiles.gameObject.AddComponent<GridLayoutGroup>();
        // The layout group imposes this size on its children, so it has to match the size
        // TileTemplate places its parts for.
        grid.cellSize = TileSize;
        grid.spacing = new Vector2(24f, 24f);
        grid.padding = new RectOffset(12, 12, 12, 12);

        var gallery = panel.gameObject.AddComponent<GalleryMap>();
        // Copies the list, so entries the caller adds or removes later don't reach the gallery;
        // the entry objects themselves are shared.
        gallery.maps = entries.ToList();
        gallery.slotsContainer = tiles.transform;
        gallery.slotPrefab = TileTemplate();
        gallery.mapImagePrefab = FlyingImageTemplate();
        gallery.canvasTransform = canvas.GetComponent<RectTransform>();
        gallery.backButtonRect = back.GetComponent<RectTransform>();
        return gallery;
    }

    /// <summary>
    /// Builds the tile that serves as slotPrefab. The children come first and the GalleryMapSlot
    /// last, because its fields point at them.
    /// </summary>
    static GalleryMapSlot TileTemplate()
    {
        var root = Template.Create("GalleryMapSlot", go =>
        {
            go.layer = Layers.UI;
            var rt = go.AddComponent<RectTransform>();
            rt.sizeDelta = TileSize;
            UiFactory.Panel(rt, TileColor, IconArt.ButtonFrame);
            var iconRt = UiFactory.Rect(rt, "Icon", new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(220f, 220f));
            // Takes raycasts because the picture is also the preview button's target, set below.
            var icon = UiFactory.Icon(iconRt, IconArt.Panel, raycast: true);
            var name = UiFactory.Label(UiFactory.Rect(rt, "Name", new Vector2(0.5f, 1f), new Vector2(0f, -240f), new Vector2(TileSize.x - 24f, 44f)),
                string.Empty, 30, UiFactory.DarkText);
            // A long name shrinks from 30 down to 16 to stay within the tile's width.
            name.resizeTextForBestFit = true;
            name.resizeTextMinSize = 16;
            name.resizeTextMaxSize = 30;
            var downloadRt = UiFactory.Rect(rt, "Download", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(280f, 76f));
            var background = UiFactory.Panel(downloadRt, DownloadColor, IconArt.ButtonFrame);
            var download = downloadRt.gameObject.AddComponent<Button>();
            download.targetGraphic = background;
            var label = UiFactory.Label(UiFactory.Fill(downloadRt, "Label", 8f), GalleryMapSlot.DownloadLabel(), 34, Color.white);
            label.resizeTextForBestFit = true;
            label.resizeTextMinSize = 18;
            label.resizeTextMaxSize = 34;

            var slot = go.AddComponent<GalleryMapSlot>();
            slot.iconImage = icon;
            slot.nameText = name;
            // The download button's caption doubles as the cooldown text, so one label shows both.
            slot.cooldownText = label;
            slot.downloadButton = download;
            slot.previewButton = iconRt.gameObject.AddComponent<Button>();
            slot.previewButton.targetGraphic = icon;
        });
        return root.GetComponent<GalleryMapSlot>()!;
    }

    /// <summary>
    /// Builds the image that flies across the canvas. Both raycast switches are off, so it can't
    /// swallow clicks meant for the tiles and buttons beneath it.
    /// </summary>
    static Image FlyingImageTemplate()
    {
        var root = Template.Create("GalleryMapImage", go =>
        {
            go.layer = Layers.UI;
            var rt = go.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(200f, 200f);
            go.AddComponent<CanvasGroup>().blocksRaycasts = false;
            go.AddComponent<Image>().raycastTarget = false;
        });
        return root.GetComponent<Image>()!;
    }
}
