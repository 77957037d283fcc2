/*
 * Assembles the world-management interface in code and hands its controls to a WorldManager. Build
 * creates the manager on an inactive object, calls one helper per panel to make the objects and
 * fill the manager's fields, and activates the object last. The world panels hang under one root,
 * which is registered with the canvas's PanelsController when there is one. Window supplies the
 * dimmed layer with its window, and TextButton the captioned buttons. Panels are created from back
 * to front, so the order of the helper calls decides which one covers which.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Core;
using Ragbox.Game.UI;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Content.Worlds;

/// <summary>
/// Builds the world manager of the game scene with its panels: the world list, the create-world
/// panel with the map choice, the empty-list message, the refusal notice, the preview camera and
/// the button of the interface that opens the list.
/// </summary>
public static class WorldPanelsBuilder
{
    public const float WindowWidth = 1640f;
    public const float WindowHeight = 900f;
    /// <summary>
    /// Four cells fit across the list: 4 x 372, three gaps of 24 and a padding of 12 on both sides
    /// make 1584 of the 1592 available. A cell wider than 374 would drop the grid to three columns.
    /// </summary>
    public static readonly Vector2 RowSize = new(372f, 390f);
    public const int NameCharacterLimit = 32;
    /// <summary>
    /// The height of the code field and its two buttons. The list's bottom edge and height are
    /// computed from it, so a taller bar shortens the list instead of overlapping it.
    /// </summary>
    public const float ShareBarHeight = 76f;

    static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    static readonly Color RowColor = new(0.93f, 0.94f, 0.97f, 1f);
    static readonly Color PlayColor = new(0.3f, 0.75f, 0.35f, 1f);
    /// <summary>
    /// Red marks deletion in the row and in the question, and also Cancel in the create panel. The
    /// question's own Cancel uses KeepColor, so that its two buttons can't be mistaken for each
    /// other.
    /// </summary>
    static readonly Color DeleteColor = new(0.86f, 0.33f, 0.3f, 1f);
    static readonly Color GalleryColor = new(0.24f, 0.55f, 0.9f, 1f);
    static readonly Color KeepColor = new(0.42f, 0.47f, 0.58f, 1f);
    static readonly Color FieldColor = new(0.95f, 0.95f, 0.95f, 1f);

    /// <summary>The maps in map-id order: names in three languages and the colours of their choice picture.</summary>
    static readonly (LocalizedText name, Color sky, Color hills, Color ground)[] s_mapChoices =
    {
        (WorldTexts.Meadow, new Color(0.45f, 0.7f, 0.98f), new Color(0.45f, 0.68f, 0.42f), new Color(0.36f, 0.68f, 0.24f)),
        (WorldTexts.Desert, new Color(0.55f, 0.78f, 0.98f), new Color(0.9f, 0.72f, 0.42f), new Color(0.93f, 0.83f, 0.55f)),
        (WorldTexts.Snow, new Color(0.62f, 0.78f, 0.95f), new Color(0.6f, 0.66f, 0.78f), new Color(0.94f, 0.96f, 1f)),
    };

    /// <summary>Builds everything under <paramref name="canvas"/>. The previews show the world as <paramref name="view"/> sees it.</summary>
    public static WorldManager Build(Transform canvas, Camera view, GameObject[] maps)
    {
        var go = new GameObject("WorldManager");
        // Kept inactive until the fields are set, so that the start-up callbacks of the components
        // don't run on a half-wired manager.
        go.SetActive(false);
        var manager = go.AddComponent<WorldManager>();
        go.AddComponent<WorldAutosave>();
        manager.maps = Array.ConvertAll(maps, m => (GameObject?)m);
        manager.previewCamera = PreviewCamera(view);
        // The pose is read once, here, so the view must already stand where the previews are to be
        // taken from when Build is called.
        manager.previewPosition = view.transform.position;
        manager.previewRotation = view.transform.eulerAngles;

        // The x offset is the margin of 24, one button of 96 and a gap of 16, which gives -136 and
        // leaves the corner to a button of the same size.
        var open = UiFactory.IconButton(canvas, "WorldsButton", new Vector2(1f, 1f), new Vector2(-24f - 96f - 16f, -24f), new Vector2(96f, 96f),
            WorldIconArt.Worlds, UiFactory.ButtonColor);
        open.onClick.AddListener(manager.ShowWorldsPanelButton);
        // The button sits with the other top-row buttons, under every window the interface opens.
        if (canvas.Find("SettingsButton") is { } gear) open.transform.SetSiblingIndex(gear.GetSiblingIndex() + 1);

        // The world panels open and close as one panel of the controller, which holds the game still meanwhile.
        var root = UiFactory.Fill(canvas, "WorldPanels").transform;
        // Later siblings are drawn over earlier ones: the empty-list message lies on the list
        // window, and the delete question, built last, covers the list. The returned gallery
        // button has no listener yet and is passed on to the gallery builder.
        var galleryButton = WorldsPanel(root, manager);
        manager.noWorldsPanel = NoWorldsPanel(root);
        CreatePanel(root, manager);
        // The gallery content is built from the process-wide WorldSaver, so the saver has to exist
        // before Build is called.
        GalleryPanelBuilder.Build(root, canvas, galleryButton, GalleryContent.Build(WorldSaver.Instance!));
        DeletePanel(root, manager);
        if (canvas.GetComponent<PanelsController>() is { } panels)
        {
            panels.panels.Add(new PanelInfo { id = WorldManager.PanelId, panelName = "worlds", panelObject = root.gameObject, pauseAudioWhenOpened = false });
            manager.panelsController = panels;
            // The root starts hidden only when there is a controller to open it. Without one it
            // stays active, and the panels inside it are still hidden through their own objects.
            root.gameObject.SetActive(false);
        }
        go.SetActive(true);
        return manager;
    }

    /// <summary>A camera like the view that draws only when a preview is asked for, never on screen.</summary>
    static Camera PreviewCamera(Camera view)
    {
        // The lens and clear settings are read from the view once; a later change of its field of
        // view or clip planes doesn't reach this camera.
        var preview = new GameObject("Preview Camera").AddComponent<Camera>();
        preview.fieldOfView = view.fieldOfView;
        preview.nearClipPlane = view.nearClipPlane;
        preview.farClipPlane = view.farClipPlane;
        preview.clearFlags = view.clearFlags;
        preview.enabled = false;
        return preview;
    }

    /// <summary>Builds the world list; returns its button that opens the map gallery.</summary>
    static Button WorldsPanel(Transform canvas, WorldManager manager)
    {
        var (panel, window) = Window(canvas, "WorldsPanel", new Vector2(WindowWidth, WindowHeight));
        manager.worldsPanel = panel.gameObject;
        UiFactory.Label(UiFactory.Rect(window, "Title", new Vector2(0f, 1f), new Vector2(40f, -24f), new Vector2(700f, 80f)),
            WorldTexts.Worlds, 56, UiFactory.TextColor, TextAnchor.MiddleLeft);

        // The header is laid out from the right edge: the close button covers 24 to 112, New World
        // 140 to 520 and Gallery 540 to 920. Widening one means moving those to its left.
        var create = TextButton(window, "NewWorldButton", new Vector2(1f, 1f), new Vector2(-140f, -24f), new Vector2(380f, 84f), PlayColor,
            WorldIconArt.Plus, WorldTexts.NewWorld);
        create.onClick.AddListener(manager.ShowCreatePanel);
        var gallery = TextButton(window, "GalleryButton", new Vector2(1f, 1f), new Vector2(-540f, -24f), new Vector2(380f, 84f), GalleryColor,
            WorldIconArt.Gallery, WorldTexts.Gallery);
        var back = UiFactory.IconButton(window, "BackButton", new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(88f, 88f), IconArt.Close,
            new Color(1f, 1f, 1f, 0f));
        back.onClick.AddListener(manager.CloseWorldsPanel);
        manager.backButton = back.gameObject;

        ShareBar(window, manager);
        // The list starts 112 above the window's bottom, clear of the share bar, which ends at 24
        // + 76 = 100. Its height is 900 - 150 - 76 - 12 = 662, so its top is at 774 and leaves 126
        // for the header.
        var area = UiFactory.Rect(window, "List", new Vector2(0.5f, 0f), new Vector2(0f, ShareBarHeight + 36f),
            new Vector2(WindowWidth - 48f, WindowHeight - 150f - ShareBarHeight - 12f));
        var viewport = UiFactory.Fill(area, "Viewport");
        viewport.gameObject.AddComponent<RectMask2D>();
        // The content starts with no height; the fitter below sets it to what the grid needs, and
        // that gives the ScrollRect its range. Two rows need 2 x 390 + 24 + 24 = 828 against 662
        // visible, so they already scroll.
        var content = UiFactory.Rect(viewport, "Rows", new Vector2(0f, 1f), Vector2.zero, new Vector2(WindowWidth - 48f, 0f));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = RowSize;
        grid.spacing = new Vector2(24f, 24f);
        grid.padding = new RectOffset(12, 12, 12, 12);
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = area.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.scrollSensitivity = 40f;
        manager.worldsContainer = content.transform;
        // No row is placed in the list here: the manager receives the empty container and the
        // template for its rows.
        manager.worldSlotPrefab = RowTemplate();
        return gallery;
    }

    /// <summary>The bar under the list: the field to paste a share code into, Import, and Share for the world being played.</summary>
    static void ShareBar(RectTransform window, WorldManager manager)
    {
        // From the right edge, Share covers 40 to 340 and Import 360 to 660. The field starts 40
        // from the left and is 1640 - 740 = 900 wide, so it ends at 940, 40 short of Import at
        // 980.
        var size = new Vector2(300f, ShareBarHeight);
        var share = TextButton(window, "ShareButton", new Vector2(1f, 0f), new Vector2(-40f, 24f), size, GalleryColor, WorldIconArt.Share, WorldTexts.ShareButton);
        share.onClick.AddListener(manager.ShareCurrentWorld);
        var import = TextButton(window, "ImportButton", new Vector2(1f, 0f), new Vector2(-360f, 24f), size, PlayColor, WorldIconArt.Import, WorldTexts.ImportButton);
        import.onClick.AddListener(manager.ImportWorld);

        var fieldRt = UiFactory.Rect(window, "CodeField", new Vector2(0f, 0f), new Vector2(40f, 24f), new Vector2(WindowWidth - 740f, ShareBarHeight));
        var fieldImage = UiFactory.Panel(fieldRt, FieldColor);
        // The typed text may overflow its box sideways, so the mask is what keeps a long code from
        // being drawn across the buttons beside the field.
        fieldRt.gameObject.AddComponent<RectMask2D>();
        var input = fieldRt.gameObject.AddComponent<InputField>();
        input.targetGraphic = fieldImage;
        // The limit comes from ShareCode, so the field and the code format share one bound.
        input.characterLimit = ShareCode.MAX_LENGTH;
        var typed = UiFactory.Label(UiFactory.Fill(fieldRt, "Text", 16f), string.Empty, 30, Color.black, TextAnchor.MiddleLeft, bold: false);
        typed.horizontalOverflow = HorizontalWrapMode.Overflow;
        input.textComponent = typed;
        var placeholder = UiFactory.Label(UiFactory.Fill(fieldRt, "Placeholder", 16f), WorldTexts.PastePlaceholder, 28,
            new Color(0.45f, 0.45f, 0.45f, 1f), TextAnchor.MiddleLeft);
        // The prompt's length depends on the language; best fit shrinks it from 28 down to 16 to
        // stay inside the field.
        placeholder.resizeTextForBestFit = true;
        placeholder.resizeTextMinSize = 16;
        placeholder.resizeTextMaxSize = 28;
        input.placeholder = placeholder;
        manager.importCodeInput = input;
    }

    /// <summary>The question before a world is deleted, over the world list.</summary>
    static void DeletePanel(Transform canvas, WorldManager manager)
    {
        var (panel, window) = Window(canvas, "DeleteWorldPanel", new Vector2(1000f, 420f), opaque: true);
        manager.deleteConfirmPanel = panel.gameObject;
        // Starts empty and is kept in deleteConfirmText, so the question can be set when it is
        // asked. Best fit lets a long one shrink to 20.
        var question = UiFactory.Label(UiFactory.Rect(window, "Question", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 200f)),
            string.Empty, 44, UiFactory.TextColor);
        question.resizeTextForBestFit = true;
        question.resizeTextMinSize = 20;
        question.resizeTextMaxSize = 44;
        manager.deleteConfirmText = question;
        // Neither button gets a listener here; they are reached through the manager's fields.
        // Centres at 220 and -220 with a width of 360 leave 80 between them, against a press on
        // the wrong one.
        manager.deleteConfirmButton = TextButton(window, "ConfirmDeleteButton", new Vector2(0.5f, 0f), new Vector2(220f, 40f), new Vector2(360f, 96f), DeleteColor,
            WorldIconArt.Delete, WorldTexts.DeleteConfirm);
        manager.deleteCancelButton = TextButton(window, "CancelDeleteButton", new Vector2(0.5f, 0f), new Vector2(-220f, 40f), new Vector2(360f, 96f), KeepColor,
            IconArt.Close, WorldTexts.Cancel);
    }

    /// <summary>One world row: the preview on top, the name, then play, duplicate and delete.</summary>
    static WorldSlot RowTemplate()
    {
        var root = Template.Create("WorldSlot", go =>
        {
            go.layer = Layers.UI;
            var rt = go.AddComponent<RectTransform>();
            rt.sizeDelta = RowSize;
            UiFactory.Panel(rt, RowColor, IconArt.ButtonFrame);
            // The row's 390 units are nearly used up: the frame covers 14 to 250 from the top, the
            // name 256 to 300, and the buttons begin at 390 - 14 - 72 = 304. A taller part needs a
            // taller RowSize.
            var frame = UiFactory.Rect(rt, "PreviewFrame", new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(236f, 236f));
            UiFactory.Panel(frame, new Color(0.2f, 0.22f, 0.28f, 1f)).raycastTarget = false;
            // The inset of 4 leaves a 228 square picture and lets the frame show as a border.
            // Neither takes presses, so they don't catch them in place of the row behind.
            var picture = UiFactory.Fill(frame, "Preview", 4f).gameObject.AddComponent<Image>();
            picture.raycastTarget = false;
            var name = UiFactory.Label(UiFactory.Rect(rt, "Name", new Vector2(0.5f, 1f), new Vector2(0f, -256f), new Vector2(RowSize.x - 24f, 44f)),
                string.Empty, 30, UiFactory.DarkText);
            name.resizeTextForBestFit = true;
            name.resizeTextMinSize = 16;
            name.resizeTextMaxSize = 30;

            var slot = go.AddComponent<WorldSlot>();
            slot.worldNameText = name;
            slot.previewImage = picture;
            // Centres 118 apart with a width of 104 leave gaps of 14. The three buttons span 340
            // of the row's 372.
            slot.playButton = UiFactory.IconButton(rt, "Play", new Vector2(0.5f, 0f), new Vector2(-118f, 14f), new Vector2(104f, 72f), WorldIconArt.Play, PlayColor);
            slot.duplicateButton = UiFactory.IconButton(rt, "Duplicate", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(104f, 72f), WorldIconArt.Duplicate, UiFactory.ButtonColor);
            slot.deleteButton = UiFactory.IconButton(rt, "Delete", new Vector2(0.5f, 0f), new Vector2(118f, 14f), new Vector2(104f, 72f), WorldIconArt.Delete, DeleteColor);
        });
        // The lookup relies on the callback above having added the WorldSlot.
        return root.GetComponent<WorldSlot>()!;
    }

    /// <summary>
    /// Has no dimmed layer, unlike the panels made with Window, so the list window's buttons around
    /// the message stay within reach.
    /// </summary>
    static GameObject NoWorldsPanel(Transform canvas)
    {
        var rt = UiFactory.Rect(canvas, "NoWorldsPanel", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(900f, 160f));
        UiFactory.Label(rt, WorldTexts.NoWorldsYet, 44, UiFactory.TextColor);
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    static void CreatePanel(Transform canvas, WorldManager manager)
    {
        var (panel, window) = Window(canvas, "CreateWorldPanel", new Vector2(1100f, 760f));
        manager.createWorldPanel = panel.gameObject;
        UiFactory.Label(UiFactory.Rect(window, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(1000f, 80f)),
            WorldTexts.NewWorld, 52, UiFactory.TextColor);

        // Measured from the top of the 760 window, the title ends at 104, the field covers 120 to
        // 210, the map choices 250 to 540, and the buttons begin at 634.
        var fieldRt = UiFactory.Rect(window, "NameField", new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(900f, 90f));
        var fieldImage = UiFactory.Panel(fieldRt, FieldColor);
        var input = fieldRt.gameObject.AddComponent<InputField>();
        input.targetGraphic = fieldImage;
        input.characterLimit = NameCharacterLimit;
        var typed = UiFactory.Label(UiFactory.Fill(fieldRt, "Text", 18f), string.Empty, 40, Color.black, TextAnchor.MiddleLeft, bold: false);
        typed.horizontalOverflow = HorizontalWrapMode.Overflow;
        input.textComponent = typed;
        var placeholder = UiFactory.Label(UiFactory.Fill(fieldRt, "Placeholder", 18f), WorldTexts.WorldName, 40,
            new Color(0.45f, 0.45f, 0.45f, 1f), TextAnchor.MiddleLeft);
        input.placeholder = placeholder;
        manager.worldNameInput = input;

        // The index is the map id, so the order of s_mapChoices decides which id each choice
        // carries.
        for (var id = 0; id < s_mapChoices.Length; id++) MapChoice(window, manager, id);

        manager.createWorldButton = TextButton(window, "CreateButton", new Vector2(0.5f, 0f), new Vector2(220f, 30f), new Vector2(360f, 96f), PlayColor,
            WorldIconArt.Plus, WorldTexts.Create);
        manager.cancelButton = TextButton(window, "CancelButton", new Vector2(0.5f, 0f), new Vector2(-220f, 30f), new Vector2(360f, 96f), DeleteColor,
            IconArt.Close, WorldTexts.Cancel);
    }

    static void MapChoice(RectTransform window, WorldManager manager, int mapId)
    {
        var (mapName, sky, hills, ground) = s_mapChoices[mapId];
        // Subtracting 1 centres exactly three choices, at -320, 0 and 320, with gaps of 30. A
        // fourth would be centred at 640, outside the window's half width of 550, so adding a map
        // means changing this layout too.
        var rt = UiFactory.Rect(window, "Map_" + mapId, new Vector2(0.5f, 1f), new Vector2((mapId - 1) * 320f, -250f), new Vector2(290f, 290f));
        var background = UiFactory.Panel(rt, RowColor, IconArt.ButtonFrame);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        UiFactory.Icon(UiFactory.Rect(rt, "Picture", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(200f, 200f)), WorldIconArt.Map(mapId, sky, hills, ground));
        UiFactory.Label(UiFactory.Rect(rt, "Name", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(260f, 50f)), mapName, 34, UiFactory.DarkText);
        // The positive offsets push the tick 8 past the choice's top right corner. It starts
        // hidden, so no map looks chosen at first.
        var check = UiFactory.Rect(rt, "Check", new Vector2(1f, 1f), new Vector2(8f, 8f), new Vector2(64f, 64f));
        UiFactory.Icon(check, WorldIconArt.Check);
        check.gameObject.SetActive(false);
        var choice = rt.gameObject.AddComponent<MapSelectButton>();
        choice.mapId = mapId;
        choice.check = check.gameObject;
        choice.manager = manager;
    }

    /// <summary>A full-screen dimmed layer that catches every press, with a window in its middle; hidden at start. An opaque window hides the panels under it.</summary>
    internal static (RectTransform panel, RectTransform window) Window(Transform canvas, string name, Vector2 size, bool opaque = false)
    {
        var panel = UiFactory.Fill(canvas, name);
        panel.gameObject.AddComponent<Image>().color = Dim;
        var window = UiFactory.Rect(panel, "Window", new Vector2(0.5f, 0.5f), Vector2.zero, size);
        // An opaque window keeps the shared panel colour and only forces its alpha to 1.
        var color = UiFactory.PanelColor;
        UiFactory.Panel(window, opaque ? new Color(color.r, color.g, color.b, 1f) : color);
        // Hidden before the caller fills it, so contents are added to an inactive panel. Callers
        // show and hide the panel, which takes the dimming along, and use the window as parent for
        // their controls.
        panel.gameObject.SetActive(false);
        return (panel, window);
    }

    internal static Button TextButton(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite icon,
        LocalizedText caption)
    {
        // Icon and label sizes follow from the button's size. At 380 x 84 the icon is 60 square
        // and covers 14 to 74, and the label is 380 - 84 - 8 = 288 wide and covers 80 to 368. The
        // gap of 6 is the same at any size, but the button must be clearly wider than tall to
        // leave room for the caption.
        var rt = UiFactory.Rect(parent, name, anchor, position, size);
        var background = UiFactory.Panel(rt, color, IconArt.ButtonFrame);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        UiFactory.Icon(UiFactory.Rect(rt, "Icon", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(size.y - 24f, size.y - 24f)), icon);
        var label = UiFactory.Label(UiFactory.Rect(rt, "Label", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(size.x - size.y - 8f, size.y - 12f)),
            caption, 38, Color.white);
        // Captions differ in length between languages, so they shrink from 38 to as little as 18
        // before they no longer fit.
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 18;
        label.resizeTextMaxSize = 38;
        return button;
    }
}
