using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Events;
using Ragbox.Game.Sandbox;

namespace Ragbox.Game.Content.Events;

/// <summary>
/// The "Homeless" event: ledges over a canal at sunset. One bottle at a time waits somewhere on the
/// ledges, a scrolling line leads to it, and the player runs and jumps to pick it up. Falling into
/// the canal loses the run.
/// </summary>
public static class BottleEventSceneBuilder
{
    public static readonly Vector3 PlayerStart = new(-9f, EventPlayerBuilder.HalfHeight + 0.02f, 0f);

    /// <summary>Below this the player is in the canal.</summary>
    public const float FallHeight = -4f;

    /// <summary>
    /// The ledges: left edge, right edge, top, thickness, block kind. Each is a jump from the next
    /// both ways: gaps of three metres at most, steps of two at most, and nothing overhead.
    /// </summary>
    public static readonly (float left, float right, float top, float thickness, string kind)[] Ledges =
    [
        (-14f, 0f, 0f, 4f, "Grass"),
        (3f, 9f, 1f, 5f, "Grass"),
        (12f, 17f, 2.5f, 6.5f, "Grass"),
        (19.5f, 23.5f, 4f, 0.5f, "Planks"),
        (26f, 34f, 2f, 6f, "Grass"),
    ];

    /// <summary>Where the bottles stand, one on each ledge.</summary>
    public static readonly Vector3[] BottleSpots =
    [
        new(-4f, 0.45f, 0f),
        new(6f, 1.45f, 0f),
        new(14.5f, 2.95f, 0f),
        new(21.5f, 4.45f, 0f),
        new(30f, 2.45f, 0f),
    ];

    static readonly Color[] GlassColours = [new(0.18f, 0.62f, 0.3f), new(0.5f, 0.3f, 0.12f), new(0.7f, 0.85f, 0.9f)];

    public static void Build(Scene scene)
    {
        EventSceneKit.Sky(new Color(0.36f, 0.46f, 0.8f), new Color(1f, 0.72f, 0.5f));
        var stage = EventSceneKit.Begin(EventTexts.HomelessTitle, EventTexts.HomelessGoal, EventTexts.RunControls,
            PlayerStart + new Vector3(0f, 2.5f, -13f), PlayerStart + new Vector3(0f, 1f, 0f));
        for (var i = 0; i < Ledges.Length; i++)
        {
            var (left, right, top, thickness, kind) = Ledges[i];
            EventSceneKit.Platform("Ledge" + i, left, right, top, thickness, kind);
        }
        Canal();
        foreach (var spot in BottleSpots) Bottle(spot);

        var player = EventPlayerBuilder.Build("Homeless", PlayerStart, glasses: false);
        EventSceneKit.MoveControls(stage, player);
        var follow = stage.Camera.gameObject.AddComponent<CameraFollow>();
        follow.target = player.transform;
        follow.offset = new Vector3(0f, 2.5f, 0f);
        follow.smoothSpeed = 4f;
        follow.deadZone = new Vector2(1f, 0.8f);
        // The follower keeps to x and y, so the wheel or a pinch may bring the ledges nearer or show more of them.
        stage.Camera.gameObject.AddComponent<CameraZoomZ>();

        var go = new GameObject("Bottles");
        go.SetActive(false);
        var manager = go.AddComponent<BottleManager>();
        manager.bottleText = stage.Status;
        manager.playerTransform = player.transform;
        manager.lineMaterial = new Material(ShaderKind.Unlit) { name = "GuideLine", mainTexture = EventSceneKit.Dashes("GuideDashes", new Color(1f, 0.95f, 0.4f, 1f)) };
        var line = go.AddComponent<LineRenderer>();
        line.textureMode = LineTextureMode.Tile;
        line.startWidth = 0.14f;
        line.endWidth = 0.14f;
        manager.lineRenderer = line;

        var win = EventSceneKit.WinPanel(stage);
        manager.completeEvents.AddListener(() => win.SetActive(true));
        var lose = EventSceneKit.LoseWindow(stage);
        EventSceneKit.LoseButton(lose, "TryAgain", new Vector2(0f, 150f), EventTexts.TryAgain, UiFactory.AccentColor).onClick.AddListener(manager.RestartGame);
        EventSceneKit.LoseButton(lose, "Back", new Vector2(0f, 40f), EventTexts.BackToSandbox, UiFactory.ButtonColor).onClick.AddListener(manager.LoadGame);
        manager.losePanel = lose.transform.parent!.gameObject;
        var catcher = player.GetComponent<PlayerCatcher>()!;
        catcher.fallHeight = FallHeight;
        catcher.onCaught.AddListener(manager.PlayerLose);
        go.SetActive(true);
    }

    /// <summary>Water below the ledges, and the far bank behind them.</summary>
    static void Canal()
    {
        var water = new GameObject("Canal");
        water.AddComponent<MeshFilter>().sharedMesh = TiledQuad.Build(new Vector3(8f, -2.5f, 0f), Vector3.up, Vector3.forward, new Vector2(80f, 20f), Vector2.one);
        water.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit) { name = "Water", color = new Color(0.2f, 0.42f, 0.62f) };
        var bank = new GameObject("FarBank");
        bank.AddComponent<MeshFilter>().sharedMesh = TiledQuad.Build(new Vector3(8f, 0.5f, 14f), Vector3.back, Vector3.up, new Vector2(90f, 6f), Vector2.one);
        bank.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit)
        {
            name = "FarBank",
            mainTexture = TiledQuad.Repeating(BlockTextures.Get("Bricks").Side),
            color = new Color(0.75f, 0.62f, 0.6f),
        };
    }

    /// <summary>A bottle to pick up: a trigger round three looks of glass, one of which shows.</summary>
    static void Bottle(Vector3 position)
    {
        var go = new GameObject("Bottle");
        go.SetActive(false);
        go.transform.position = position;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(0.7f, 1.2f, 3f);
        var bottle = go.AddComponent<Bottle>();
        for (var i = 0; i < GlassColours.Length; i++)
        {
            var look = new GameObject("Look" + i);
            look.transform.SetParent(go.transform, false);
            var glass = new Material(ShaderKind.Lit) { name = "Glass" + i, color = GlassColours[i] };
            EventSceneKit.Piece(look, "Body", new Vector3(0f, -0.1f, 0f), new Vector3(0.32f, 0.55f, 0.32f), glass);
            EventSceneKit.Piece(look, "Neck", new Vector3(0f, 0.3f, 0f), new Vector3(0.13f, 0.28f, 0.13f), glass);
            EventSceneKit.Piece(look, "Cork", new Vector3(0f, 0.47f, 0f), new Vector3(0.1f, 0.08f, 0.1f), new Material(ShaderKind.Lit) { name = "Cork", color = new Color(0.7f, 0.5f, 0.28f) });
            bottle.bottleVariants.Add(look);
        }
        go.SetActive(true);
    }
}
