/*
 * Creates the skin painter in two halves that share one CreateNPCs component: a 3D stage with the
 * model and its camera, and a separate canvas with the controls. Build makes the stage first and
 * fills the component's model and camera fields, then Controls fills its button, panel and swatch
 * fields. Both halves end up switched off, and the returned SkinPainterScreen holds references to
 * them. The save buttons are only partly connected here: SkinsMenuBuilder later finds their
 * SaveButtonHandler on the canvas object and supplies the storage and the menu.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Core;
using Ragbox.Game.Skins;
using Ragbox.Game.UI;

namespace Ragbox.Game.Content.Skins;

/// <summary>
/// Builds the skin painter: a stage far from the map with the model and its own camera, the painter's
/// controls on a canvas of their own, and the interface button that opens it. Closed at start.
/// </summary>
public static class SkinPainterBuilder
{
    /// <summary>Where the stage stands: far outside the map, beyond what the game's camera draws.</summary>
    public static readonly Vector3 StageOrigin = new(600f, 0f, 0f);

    /// <summary>Metres per unit of the painter's height levels.</summary>
    const float StageScale = 0.0025f;

    /// <summary>Model units (3D pixels) per stage unit, so a 3D pixel is 1/32 m.</summary>
    const float ModelScale = 1f / 32f / StageScale;

    const float Margin = 24f;
    const float ToolSize = 104f;
    /// <summary>
    /// Distance from one tool button to the next: the 104-unit button plus a 14-unit gap. Keep it
    /// above ToolSize or the buttons overlap.
    /// </summary>
    const float ToolStep = 118f;

    /// <summary>The painter, closed; the skins menu opens it for a slot.</summary>
    public static SkinPainterScreen Build(Canvas gameInterface)
    {
        var holder = new GameObject("SkinPainterScreen");
        holder.transform.position = StageOrigin;
        var screen = holder.AddComponent<SkinPainterScreen>();
        screen.gameInterface = gameInterface;

        // The holder with the screen component stays active while this child is switched off. That
        // also keeps CreateNPCs, added to the child further down, from waking before its
        // references are set.
        var painter = new GameObject("SkinPainter");
        painter.SetActive(false);
        painter.transform.SetParent(holder.transform, false);
        screen.painterScreen = painter;

        var stage = new GameObject("Stage");
        stage.transform.SetParent(painter.transform, false);
        // Turned round, so the model's front looks at the camera and the sun.
        stage.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
        stage.transform.localScale = Vector3.one * StageScale;
        var model = PainterModelBuilder.Build(stage.transform);
        // The two scales multiply to the real size: 0.0025 * 12.5 = 0.03125, or 1/32 m per 3D
        // pixel. ModelScale is derived from StageScale, so changing the stage scale leaves the
        // model's size as it was.
        model.Root.localScale = Vector3.one * ModelScale;

        var npcs = painter.AddComponent<CreateNPCs>();
        screen.createNPCs = npcs;
        npcs.characterRoot = model.Root;
        npcs.paintCamera = PaintCamera(painter.transform);
        npcs.animator = model.Animator;
        // A mask built from the layer index. It has to name the layer PainterModelBuilder puts the
        // parts on, or the painting ray finds nothing.
        npcs.meshLayerMask = 1 << GameLayers.SkinModel;
        (npcs.head, npcs.body, npcs.rightArm, npcs.leftArm, npcs.rightLeg, npcs.leftLeg) =
            (model.Parts[0], model.Parts[1], model.Parts[2], model.Parts[3], model.Parts[4], model.Parts[5]);

        // Comes last because the controls finish filling the same component. Their canvas is not a
        // child of the holder, so the screen needs this second reference to reach it.
        screen.painterInterface = Controls(npcs);
        return screen;
    }

    static Camera PaintCamera(Transform painter)
    {
        var go = new GameObject("PaintCamera");
        go.transform.SetParent(painter, false);
        go.transform.localPosition = new Vector3(0f, 1f, -5.6f);
        // LookAt wants a world position, so the local point is converted through the parent. With
        // the stage at x = 600 the target is (600, 1, 0); the unconverted point would turn the
        // camera towards the map.
        go.transform.LookAt(go.transform.parent!.TransformPoint(new Vector3(0f, 1f, 0f)));
        var camera = go.AddComponent<Camera>();
        // At a distance of 5.6 m this angle takes in about 3 m of height: 2 * 5.6 * tan 15° = 3.0.
        camera.fieldOfView = 30f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 50f;
        // Cameras draw in order of depth, so this one draws over those with a lower value.
        camera.depth = 5f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.8f, 0.85f, 0.91f, 1f);
        // The publish preview's model is on this same layer. What keeps it out of the picture is
        // distance: its stage is 300 m away and the far plane is at 50 m.
        camera.cullingMask = 1 << GameLayers.SkinModel;
        // The model is evenly lit: a shadow on it would look like paint that is not there.
        camera.renderShadows = false;
        return camera;
    }

    /// <summary>The painter's controls on a canvas of their own above the game's, closed at start.</summary>
    static GameObject Controls(CreateNPCs npcs)
    {
        var canvas = UiFactory.Canvas("SkinPainterInterface", 5);
        var t = canvas.transform;
        // Catches every press on the painter's screen, so nothing of the game underneath reacts to it.
        var blocker = UiFactory.Fill(t, "Blocker").gameObject.AddComponent<Image>();
        // Fully transparent yet still hit by the pointer. It is the canvas's first child, so the
        // controls added after it lie on top and get their presses first.
        blocker.color = new Color(0f, 0f, 0f, 0f);
        npcs.pointerCatcher = blocker.gameObject;

        // Must sit on the canvas object itself, because SkinsMenuBuilder looks it up there through
        // painterInterface.
        var saving = canvas.gameObject.AddComponent<SaveButtonHandler>();
        saving.backButton = UiFactory.IconButton(t, "Back", new Vector2(0f, 1f), new Vector2(Margin, -Margin), new Vector2(96f, 96f), IconArt.Close, new Color(1f, 1f, 1f, 0f));
        // The label starts empty and SkinsMenuBuilder writes the ticket price into it. Centred 170
        // units either side of the middle, the two 310-unit buttons leave 30 between them.
        saving.saveTicketsButton = SaveButton(t, "SaveTickets", new Vector2(-170f, -Margin), IconArt.Ticket, new Color(0.25f, 0.55f, 0.95f, 1f), null);
        saving.saveAdButton = SaveButton(t, "SaveAd", new Vector2(170f, -Margin), PainterIcons.Play, new Color(0.98f, 0.62f, 0.15f, 1f), SkinTexts.Save);

        // The order here must match the assignment after the loop, which goes by index. Swapping
        // two entries alone would put one tool's icon on another tool's button.
        var left = new (string name, Sprite icon)[]
        {
            ("Rotate", PainterIcons.Rotate), ("Draw", PainterIcons.Pencil), ("Pipette", PainterIcons.Pipette), ("Fill", PainterIcons.Fill), ("Eraser", PainterIcons.Eraser),
        };
        var tools = new Button[left.Length];
        for (var i = 0; i < left.Length; i++)
            tools[i] = Tool(t, left[i].name, new Vector2(0f, 1f), new Vector2(Margin, -150f - i * ToolStep), left[i].icon);
        (npcs.rotateButton, npcs.drawButton, npcs.pipetteButton, npcs.fillButton, npcs.eraserButton) = (tools[0], tools[1], tools[2], tools[3], tools[4]);

        // Sixth place in the column plus 16 units of extra space, at -756, which sets it apart
        // from the tools.
        npcs.colorPickerButton = Tool(t, "ColorPicker", new Vector2(0f, 1f), new Vector2(Margin, -150f - 5 * ToolStep - 16f), PainterIcons.Palette);
        // The 22 centres the 60-unit swatch on the 104-unit button beside it: (104 - 60) / 2.
        var swatch = UiFactory.Rect(t, "CurrentColor", new Vector2(0f, 1f), new Vector2(Margin + ToolSize + 14f, -150f - 5 * ToolStep - 16f - 22f), new Vector2(60f, 60f));
        npcs.currentColorImage = UiFactory.Panel(swatch, npcs.currentColor);
        npcs.currentColorImage.raycastTarget = false;

        // Index order matters here too, as the first four go to undo, redo and zoom and the last
        // four to movement and resets. The column starts at the top margin, and its eighth button
        // ends 954 units down.
        var right = new (string name, Sprite icon)[]
        {
            ("Undo", PainterIcons.Undo), ("Redo", PainterIcons.Redo), ("ZoomIn", PainterIcons.ZoomIn), ("ZoomOut", PainterIcons.ZoomOut),
            ("MoveUp", PainterIcons.Up), ("MoveDown", PainterIcons.Down), ("ResetRotation", PainterIcons.ResetView), ("ResetTexture", PainterIcons.ResetSkin),
        };
        var views = new Button[right.Length];
        for (var i = 0; i < right.Length; i++)
            views[i] = Tool(t, right[i].name, new Vector2(1f, 1f), new Vector2(-Margin, -Margin - i * ToolStep), right[i].icon);
        (npcs.undoButton, npcs.redoButton, npcs.zoomInButton, npcs.zoomOutButton) = (views[0], views[1], views[2], views[3]);
        (npcs.moveUpButton, npcs.moveDownButton, npcs.resetRotationButton, npcs.resetTextureButton) = (views[4], views[5], views[6], views[7]);

        // Same order as the model's parts, since index i also picks the icon and the field. The
        // buttons are centred at -300 to 200.
        var names = new[] { "HeadButton", "BodyButton", "RightArmButton", "LeftArmButton", "RightLegButton", "LeftLegButton" };
        var bodies = new Button[6];
        for (var i = 0; i < 6; i++)
            bodies[i] = UiFactory.IconButton(t, names[i], new Vector2(0.5f, 0f), new Vector2((i - 3) * 100f, Margin), new Vector2(88f, 88f), PainterIcons.BodyPart(i), UiFactory.ButtonColor);
        (npcs.headButton, npcs.bodyButton, npcs.rightArmButton, npcs.leftArmButton, npcs.rightLegButton, npcs.leftLegButton) =
            (bodies[0], bodies[1], bodies[2], bodies[3], bodies[4], bodies[5]);

        npcs.playAnimButton = UiFactory.IconButton(t, "Play", new Vector2(0.5f, 0f), new Vector2(3 * 100f + 30f, Margin), new Vector2(88f, 88f), PainterIcons.Play, UiFactory.ButtonColor);
        // Shares its place with the play button, so one of the two has to be hidden at a time;
        // play is the one shown at first.
        npcs.pauseAnimButton = UiFactory.IconButton(t, "Pause", new Vector2(0.5f, 0f), new Vector2(3 * 100f + 30f, Margin), new Vector2(88f, 88f), PainterIcons.Pause, UiFactory.ButtonColor);
        npcs.pauseAnimButton.gameObject.SetActive(false);

        // This panel and the reset question are built after the buttons, and later siblings draw
        // on top, so both cover the controls they overlap.
        npcs.colorPanel = ColorPickerBuilder.Build(t, npcs);
        ResetConfirmation(t, npcs);
        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }

    /// <summary>A save button at the top: its payment's icon, then a label; without a text the label is left for the price.</summary>
    static Button SaveButton(Transform canvas, string name, Vector2 position, Sprite icon, Color colour, LocalizedText? text)
    {
        var rt = UiFactory.Rect(canvas, name, new Vector2(0.5f, 1f), position, new Vector2(310f, 104f));
        var frame = UiFactory.Panel(rt, colour, IconArt.ButtonFrame);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = frame;
        rt.gameObject.AddComponent<ButtonScale>();
        UiFactory.Icon(UiFactory.Rect(rt, "Icon", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(72f, 72f)), icon);
        // Keep the child's name: SkinsMenuBuilder finds the price label by looking up "Label"
        // under the button.
        var labelRt = UiFactory.Rect(rt, "Label", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(200f, 84f));
        var label = text is null ? UiFactory.Label(labelRt, string.Empty, 48, UiFactory.TextColor) : UiFactory.Label(labelRt, text, 36, UiFactory.TextColor);
        // Best fit picks a size between 18 and 36, so these limits and not the size passed above
        // decide how large the text is drawn.
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 18;
        label.resizeTextMaxSize = 36;
        return button;
    }

    /// <summary>
    /// The anchor also decides which corner the offset is measured from: the left column passes the
    /// top-left corner with a positive margin, the right column the top-right corner with a
    /// negative one.
    /// </summary>
    static Button Tool(Transform parent, string name, Vector2 anchor, Vector2 position, Sprite icon) =>
        UiFactory.IconButton(parent, name, anchor, position, new Vector2(ToolSize, ToolSize), icon, UiFactory.ButtonColor);

    static void ResetConfirmation(Transform canvas, CreateNPCs npcs)
    {
        var rt = UiFactory.Rect(canvas, "ResetConfirmation", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(760f, 320f));
        UiFactory.Panel(rt, UiFactory.PanelColor);
        UiFactory.Label(UiFactory.Rect(rt, "Question", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(700f, 130f)),
            SkinTexts.ResetWholeSkin, 36, UiFactory.TextColor);
        // Both answers are handed to CreateNPCs without a listener being added here. Centred 90
        // units either side, the 110-unit buttons stay 70 apart.
        npcs.confirmResetButton = UiFactory.IconButton(rt, "Confirm", new Vector2(0.5f, 0f), new Vector2(-90f, 30f), new Vector2(110f, 110f), PainterIcons.Tick, UiFactory.AccentColor);
        npcs.cancelResetButton = UiFactory.IconButton(rt, "Cancel", new Vector2(0.5f, 0f), new Vector2(90f, 30f), new Vector2(110f, 110f), IconArt.Close, new Color(1f, 1f, 1f, 0f));
        npcs.resetConfirmationPanel = rt.gameObject;
    }
}
