using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Gadgets;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Core;
using Ragbox.Game.Effects;
using Ragbox.Game.Events;
using Ragbox.Game.UI;

namespace Ragbox.Game.Content.Events;

/// <summary>What every event scene has: a side-view camera, the sun, ground to stand on and an interface with its title, goal, way back, and the win and lose windows.</summary>
public static class EventSceneKit
{
    public const string LosePanelId = "lose";

    /// <summary>Real seconds the lose window's buttons stay hidden after it opens.</summary>
    public const float LoseButtonDelay = 1f;
    const float Margin = 24f;

    public sealed record Stage(Camera Camera, Canvas Canvas, PanelsController Panels, Text Status);

    public static Stage Begin(LocalizedText title, LocalizedText goal, LocalizedText controls, Vector3 cameraPosition, Vector3 cameraTarget)
    {
        ProcessObjects.Ensure();
        var camera = SceneBasics.MainCamera(cameraPosition, cameraTarget);
        SceneBasics.Sun(Quaternion.Euler(50f, -30f, 0f), new Color(1f, 0.96f, 0.9f));
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UiFactory.Canvas("Interface", 0);
        var panels = canvas.gameObject.AddComponent<PanelsController>();
        var t = canvas.transform;

        var head = UiFactory.Rect(t, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -Margin), new Vector2(900f, 150f));
        UiFactory.Panel(head, UiFactory.PanelColor).raycastTarget = false;
        Label(UiFactory.Rect(head, "Name", new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(860f, 60f)), title, 48);
        Label(UiFactory.Rect(head, "Goal", new Vector2(0.5f, 1f), new Vector2(0f, -66f), new Vector2(860f, 36f)), goal, 26).fontStyle = FontStyle.Normal;
        var status = UiFactory.Label(UiFactory.Rect(head, "Status", new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(300f, 44f)), string.Empty, 36, new Color(1f, 0.86f, 0.3f, 1f));

        var hint = UiFactory.Rect(t, "Controls", new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(1240f, 48f));
        UiFactory.Panel(hint, UiFactory.PanelColor).raycastTarget = false;
        Label(UiFactory.Fill(hint, "Text", 4f), controls, 24).fontStyle = FontStyle.Normal;
        hint.gameObject.SetActive(GameManager.Instance is not { isMobile: true });

        var back = UiFactory.IconButton(t, "BackButton", new Vector2(0f, 1f), new Vector2(Margin, -Margin), new Vector2(96f, 96f), EventArt.Back, UiFactory.ButtonColor);
        back.onClick.AddListener(LoadGame);
        return new Stage(camera, canvas, panels, status);
    }

    /// <summary>Back to the sandbox, at normal speed.</summary>
    public static void LoadGame()
    {
        Time.timeScale = 1f;
        AudioListener.pause = false;
        SceneManager.LoadScene(GameScenes.Game);
    }

    public static void Sky(Color top, Color horizon)
    {
        RenderSettings.skyTopColor = top;
        RenderSettings.skyHorizonColor = horizon;
        RenderSettings.ambientSkyColor = Color.Lerp(horizon, Color.white, 0.2f);
        RenderSettings.ambientEquatorColor = new Color(0.55f, 0.58f, 0.6f);
        RenderSettings.ambientGroundColor = new Color(0.38f, 0.35f, 0.3f);
    }

    /// <summary>A solid slab of a block kind with its top at <paramref name="top"/>: the collider and the faces the camera sees.</summary>
    public static GameObject Platform(string name, float left, float right, float top, float thickness, string kind)
    {
        var faces = BlockTextures.Get(kind);
        var width = right - left;
        var go = new GameObject(name) { layer = GameLayers.Ground };
        go.transform.position = new Vector3((left + right) / 2f, top, 0f);
        var collider = go.AddComponent<BoxCollider>();
        collider.center = new Vector3(0f, -thickness / 2f, 0f);
        collider.size = new Vector3(width, thickness, 3f);
        Face(go, "Top", TiledQuad.Build(Vector3.zero, Vector3.up, Vector3.forward, new Vector2(width, 3f), Vector2.one), faces.Top);
        // The side's picture along the top edge, the block's underside (earth, for grass) below it.
        Face(go, "Front", TiledQuad.Build(new Vector3(0f, -0.5f, -1.5f), Vector3.back, Vector3.up, new Vector2(width, 1f), Vector2.one), faces.Side);
        if (thickness > 1f)
            Face(go, "Earth", TiledQuad.Build(new Vector3(0f, -1f - (thickness - 1f) / 2f, -1.5f), Vector3.back, Vector3.up, new Vector2(width, thickness - 1f), Vector2.one), faces.Bottom);
        return go;
    }

    static void Face(GameObject parent, string name, Mesh mesh, Texture2D texture)
    {
        var go = new GameObject(name) { layer = GameLayers.Ground };
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit) { name = name, mainTexture = TiledQuad.Repeating(texture) };
    }

    /// <summary>The window of a won event: the news, the reward, and the way back. Hidden until shown.</summary>
    public static GameObject WinPanel(Stage stage)
    {
        var window = Window(stage.Canvas.transform, "WinPanel", new Color(0.16f, 0.42f, 0.22f, 0.95f), EventTexts.Won, EventTexts.RewardUnlocked);
        TextButton(window, "Back", new Vector2(0f, 40f), EventTexts.BackToSandbox, UiFactory.ButtonColor).onClick.AddListener(LoadGame);
        var panel = window.transform.parent!.gameObject;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The window of a lost event, for its try-again and back buttons; its panel (the window's parent) starts hidden.</summary>
    public static RectTransform LoseWindow(Stage stage, LocalizedText? why = null)
    {
        var window = Window(stage.Canvas.transform, "LosePanel", new Color(0.45f, 0.14f, 0.14f, 0.95f), EventTexts.Lost, why);
        window.transform.parent!.gameObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// A button of the lose window that shows only a moment after the window opens, so a tap or
    /// click still under way when the run was lost does not land on it.
    /// </summary>
    public static Button LoseButton(RectTransform window, string name, Vector2 position, LocalizedText text, Color color)
    {
        var button = TextButton(window, name, position, text, color);
        var hold = window.gameObject.AddComponent<DisableOnEnableForTime>();
        hold.targetToDisable = button.gameObject;
        hold.disableSeconds = LoseButtonDelay;
        return button;
    }

    public static Button TextButton(RectTransform parent, string name, Vector2 position, LocalizedText text, Color color)
    {
        var rt = UiFactory.Rect(parent, name, new Vector2(0.5f, 0f), position, new Vector2(420f, 96f));
        var image = UiFactory.Panel(rt, color, IconArt.ButtonFrame);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        rt.gameObject.AddComponent<ButtonScale>();
        UiFactory.Label(UiFactory.Fill(rt, "Label", 8f), text, 34, UiFactory.DarkText);
        return button;
    }

    static RectTransform Window(Transform canvas, string name, Color color, LocalizedText title, LocalizedText? line)
    {
        var panel = UiFactory.Fill(canvas, name);
        UiFactory.Panel(panel, new Color(0f, 0f, 0f, 0.5f));
        var window = UiFactory.Rect(panel, "Window", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(900f, 480f));
        UiFactory.Panel(window, color);
        Label(UiFactory.Rect(window, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(840f, 90f)), title, 64);
        if (line != null) Label(UiFactory.Rect(window, "Line", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(840f, 60f)), line, 32).fontStyle = FontStyle.Normal;
        return window;
    }

    /// <summary>Under touch: a stick to run with at the bottom left and a jump button at the bottom right.</summary>
    public static void MoveControls(Stage stage, CharacterMovement movement)
    {
        var controls = UiFactory.Fill(stage.Canvas.transform, "MoveControls");
        movement.mobileController = controls.gameObject;
        movement.joystick = Stick(controls, "MoveStick", new Vector2(0f, 0f), new Vector2(60f, 60f));
        movement.jumpButton = UiFactory.IconButton(controls, "JumpButton", new Vector2(1f, 0f), new Vector2(-60f, 60f), new Vector2(170f, 170f), EventArt.Jump, UiFactory.ButtonColor);
        controls.gameObject.SetActive(false);
    }

    /// <summary>Under touch: a stick to aim with and a fire button, above the jump button.</summary>
    public static void AimControls(Stage stage, HandLookAtMouse hand)
    {
        var controls = UiFactory.Fill(stage.Canvas.transform, "AimControls");
        hand.mobileControlsPanel = controls.gameObject;
        hand.lookJoystick = Stick(controls, "LookStick", new Vector2(1f, 0f), new Vector2(-270f, 60f));
        hand.shootButton = UiFactory.IconButton(controls, "ShootButton", new Vector2(1f, 0f), new Vector2(-60f, 260f), new Vector2(150f, 150f), IconArt.Fire, UiFactory.ButtonColor);
        controls.gameObject.SetActive(false);
    }

    static Joystick Stick(RectTransform parent, string name, Vector2 anchor, Vector2 position)
    {
        var rt = UiFactory.Rect(parent, name, anchor, position, new Vector2(260f, 260f));
        var image = UiFactory.Icon(rt, EventArt.Stick, raycast: true);
        image.preserveAspect = false;
        var knob = UiFactory.Rect(rt, "Knob", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(110f, 110f));
        UiFactory.Icon(knob, EventArt.Knob);
        var stick = rt.gameObject.AddComponent<Joystick>();
        stick.handle = knob;
        stick.deadZone = 0.1f;
        return stick;
    }

    static Text Label(RectTransform rt, LocalizedText text, int size) => UiFactory.Label(rt, text, size, UiFactory.TextColor);

    /// <summary>A coloured box as a part of a bigger thing.</summary>
    public static void Piece(GameObject parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = position;
        go.AddComponent<MeshFilter>().sharedMesh = GadgetTemplates.BoxMesh(size);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    public static void Piece(GameObject parent, string name, Vector3 position, Vector3 size, Color color, ShaderKind shader) =>
        Piece(parent, name, position, size, new Material(shader) { name = name, color = color });

    /// <summary>Dashes of <paramref name="colour"/> and white that repeat along a guide line.</summary>
    public static Texture2D Dashes(string name, Color colour)
    {
        var texture = ProceduralTexture.Draw(name, 16, 4, (u, v) => u < 0.5f ? colour : new Color(1f, 1f, 1f, 0.9f));
        texture.wrapMode = TextureWrapMode.Repeat;
        texture.filterMode = FilterMode.Point;
        return texture;
    }
}
