/*
 * Assembles the block painting window and hands the finished PixelCanvas back to the caller. Build
 * creates the painter on an inactive root, hangs the picture, tool buttons, colour tools and save
 * button on it, then gives it the catalogue, the panel for its entries and the two templates that
 * new blocks need. The root is switched on as the last step, so the painter wakes with its
 * references set while the window itself stays hidden. AddDeleteCorner and PaintedBlockTemplate
 * supply the parts for saved blocks: the catalogue entry's delete cross and the physical cube.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Catalogue;
using Ragbox.Game.Content.Sandbox;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Skins;
using Ragbox.Game.Skins.BlockPainter;
using Ragbox.Game.UI;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Content.Skins;

/// <summary>
/// Builds the custom block painter: the painter lives on the interface from the start (so saved blocks
/// are in the catalogue and known to the world saver before a world opens); its window opens on demand.
/// </summary>
public static class BlockPainterBuilder
{
    static readonly Color Blue = new(0.25f, 0.55f, 0.95f, 1f);
    /// <summary>
    /// Tint of the delete cross. SkinsMenuBuilder writes the same values out for a slot tile's
    /// delete button, so change both to keep them alike.
    /// </summary>
    static readonly Color DeleteRed = new(0.85f, 0.3f, 0.28f, 1f);

    public static PixelCanvas Build(Transform canvas, SpawnList catalogue, Transform blocksPanel, ConfirmDialog confirm)
    {
        var root = UiFactory.Fill(canvas, "BlockPainter");
        // Switched off before the component is added: an active object would wake PixelCanvas at
        // once, with none of the fields below filled.
        root.gameObject.SetActive(false);
        var painter = root.gameObject.AddComponent<PixelCanvas>();
        var window = UiFactory.Rect(root, "Window", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(1660f, 860f));
        UiFactory.Panel(window, new Color(0.1f, 0.12f, 0.18f, 0.98f));
        painter.panel = window.gameObject;
        UiFactory.Label(UiFactory.Rect(window, "Title", new Vector2(0f, 1f), new Vector2(30f, -20f), new Vector2(700f, 70f)), BlockPainterTexts.Title, 40,
            UiFactory.TextColor, TextAnchor.MiddleLeft);
        UiFactory.IconButton(window, "Close", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(84f, 84f), IconArt.Close, new Color(1f, 1f, 1f, 0f))
            .onClick.AddListener(painter.ClosePanel);

        // The picture spans 40 to 720 both ways, which leaves the top 140 units of the 860-unit
        // window for the title and close button.
        var picture = UiFactory.Rect(window, "Picture", new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(680f, 680f));
        painter.rawImage = picture.gameObject.AddComponent<RawImage>();

        var tools = new (string name, Sprite icon, PixelCanvas.Tool tool)[]
        {
            ("Pencil", PainterIcons.Pencil, PixelCanvas.Tool.Pencil), ("Eraser", PainterIcons.Eraser, PixelCanvas.Tool.Eraser),
            ("Bucket", PainterIcons.Fill, PixelCanvas.Tool.Bucket), ("Eyedropper", PainterIcons.Pipette, PixelCanvas.Tool.Eyedropper),
        };
        // The column starts 30 units right of the picture. Buttons sit at heights 600, 476, 352
        // and 228, each 110 tall with 14 between them, so a fifth at 104 would run into the colour
        // swatch, which reaches up to 164.
        for (var i = 0; i < tools.Length; i++)
        {
            var (name, icon, tool) = tools[i];
            var button = UiFactory.IconButton(window, name, new Vector2(0f, 0f), new Vector2(750f, 600f - i * 124f), new Vector2(110f, 110f), icon, UiFactory.ButtonColor);
            var toolButton = button.gameObject.AddComponent<ToolButton>();
            toolButton.canvas = painter;
            toolButton.tool = tool;
            // The tick badge pokes 10 units out of the button's top-right corner. ToolButton holds
            // it through check, so the badge can be switched without touching the button.
            var check = UiFactory.Rect(button, "Check", new Vector2(1f, 1f), new Vector2(10f, 10f), new Vector2(44f, 44f));
            UiFactory.Panel(check, UiFactory.AccentColor, IconArt.ButtonFrame);
            UiFactory.Icon(UiFactory.Fill(check, "Tick", 6f), PainterIcons.Tick);
            toolButton.check = check.gameObject;
            button.onClick.AddListener(toolButton.Select);
            painter.toolButtons.Add(toolButton);
        }
        var swatch = UiFactory.Rect(window, "CurrentColor", new Vector2(0f, 0f), new Vector2(755f, 64f), new Vector2(100f, 100f));
        painter.currentColorImage = UiFactory.Panel(swatch, painter.currentColor, IconArt.ButtonFrame);

        // This area covers 910 to 1630 across and 110 to 750 up. The save button below it ends at
        // 108, so there are 2 units to spare.
        var colours = UiFactory.Rect(window, "Colours", new Vector2(1f, 1f), new Vector2(-30f, -110f), new Vector2(720f, 640f));
        var (palette, _) = BlockColorToolsBuilder.Build(colours, painter);
        palette.gameObject.SetActive(true);

        var save = UiFactory.Rect(window, "Save", new Vector2(1f, 0f), new Vector2(-30f, 24f), new Vector2(360f, 84f));
        var frame = UiFactory.Panel(save, UiFactory.AccentColor, IconArt.ButtonFrame);
        // No click listener is added here; the button is handed to the painter through this field.
        painter.saveTextureButton = save.gameObject.AddComponent<Button>();
        painter.saveTextureButton.targetGraphic = frame;
        UiFactory.Label(UiFactory.Fill(save, "Label", 8f), BlockPainterTexts.Save, 34, UiFactory.TextColor);

        painter.spawnList = catalogue;
        // Set on the painter, not on the catalogue, whose own itemButtonsParent SkinsMenuBuilder
        // points at the characters panel.
        painter.itemButtonsParent = blocksPanel;
        painter.blockTemplate = PaintedBlockTemplate();
        painter.itemButtonTemplate = CatalogueWindowBuilder.CustomEntryTemplate("CustomBlockButton", ItemType.Block, BlockIcon.Draw(BlockTextures.Get("Stone")), SkinTexts.PaintedBlock);
        AddDeleteCorner(painter.itemButtonTemplate, confirm);
        if (WorldSaver.Instance != null) WorldSaver.Instance.customBlockStandIn = BlockTemplates.Build("Stone");
        // The window goes off before the root comes on, so waking the painter does not flash it
        // open. From then on the root stays active and the window, known to the painter as panel,
        // is what opens and closes.
        window.gameObject.SetActive(false);
        root.gameObject.SetActive(true);
        return painter;
    }

    /// <summary>A small red cross on the entry's top-right corner; the block goes only once the player says yes.</summary>
    static void AddDeleteCorner(GameObject entry, ConfirmDialog confirm)
    {
        // The entry must be a UI object: the lookup of its RectTransform is asserted, not checked.
        var button = UiFactory.IconButton(entry.GetComponent<RectTransform>()!, "Delete", new Vector2(1f, 1f), new Vector2(-3f, -3f), new Vector2(40f, 40f),
            IconArt.Close, DeleteRed);
        var delete = button.gameObject.AddComponent<CustomBlockDeleteButton>();
        delete.confirm = confirm;
        button.onClick.AddListener(delete.Ask);
    }

    /// <summary>A block whose six faces each show the whole painted picture.</summary>
    static GameObject PaintedBlockTemplate() => Template.Create("PaintedBlock", root =>
    {
        root.tag = "Block";
        root.layer = GameLayers.Block;
        root.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        root.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit) { name = "PaintedBlock" };
        root.AddComponent<BoxCollider>();
        var body = root.AddComponent<Rigidbody>();
        body.mass = 1f;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        // blockLayer is a bit mask while root.layer is an index, hence the shift: index 3, for
        // example, would give the mask 8.
        root.AddComponent<Block>().blockLayer = 1 << GameLayers.Block;
    });
}
