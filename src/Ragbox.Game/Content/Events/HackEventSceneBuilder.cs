/*
 * Assembles the hacking scene in code and wires its two endings. Build lays the street and
 * backdrop, then creates the terminal, the player with an aiming arm and the zombie spawner, and
 * finally the win and lose panels. The HackEvent on the terminal drives the progress text and the
 * bar; when it completes, the spawner is switched off and the win panel shown. Being caught goes
 * the other way, through the PlayerCatcher on the player, and is ignored once the hack is
 * complete, so a finished run cannot turn into a loss.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Hostile;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Events;
using Ragbox.Game.Hostile;

namespace Ragbox.Game.Content.Events;

/// <summary>
/// The "Hacker" event: a street at night with a terminal in the middle. The hack runs for fifteen
/// seconds while zombies walk in from both ends; the player shoots them with mini TNT. A zombie that
/// reaches the terminal starts the hack again; one that reaches the player ends the run.
/// </summary>
public static class HackEventSceneBuilder
{
    /// <summary>
    /// Leaves 3 units of street beyond the spawn points at 15, so zombies appear on solid ground.
    /// </summary>
    public const float GroundHalfWidth = 18f;
    public const float SpawnX = 15f;
    public static readonly Vector3 PlayerStart = new(-3f, EventPlayerBuilder.HalfHeight + 0.02f, 0f);
    public const int StepCount = 10;

    public static void Build(Scene scene)
    {
        EventSceneKit.Sky(new Color(0.08f, 0.09f, 0.22f), new Color(0.35f, 0.3f, 0.5f));
        var stage = EventSceneKit.Begin(EventTexts.HackerTitle, EventTexts.HackerGoal, EventTexts.Controls,
            new Vector3(0f, 3.2f, -16f), new Vector3(0f, 2.4f, 0f));
        EventSceneKit.Platform("Street", -GroundHalfWidth, GroundHalfWidth, 0f, 4f, "Cobblestone");
        Backdrop();

        var hack = Terminal();
        hack.progressText = stage.Status;
        // The bar's segments go to the hack in left-to-right order, which is the order of the
        // list.
        hack.steps = Bar(stage.Canvas.transform);
        hack.autoStart = true;

        var player = EventPlayerBuilder.Build("Hacker", PlayerStart, glasses: true);
        var arm = EventPlayerBuilder.AimingArm(player, "Hacker");
        EventSceneKit.MoveControls(stage, player);
        EventSceneKit.AimControls(stage, arm);

        var zombies = Spawner();
        var win = EventSceneKit.WinPanel(stage);
        // The spawner goes off before the panel opens, so no new zombies are sent in behind the
        // win screen.
        hack.onComplete.AddListener(() =>
        {
            zombies.SetActive(false);
            win.SetActive(true);
        });

        var lose = EventSceneKit.LoseWindow(stage);
        EventSceneKit.LoseButton(lose, "TryAgain", new Vector2(0f, 150f), EventTexts.TryAgain, UiFactory.AccentColor).onClick.AddListener(stage.Panels.ReloadScene);
        EventSceneKit.LoseButton(lose, "Back", new Vector2(0f, 40f), EventTexts.BackToSandbox, UiFactory.ButtonColor).onClick.AddListener(hack.LoadGame);
        // Registered under the same id that ForceOpenPanel is given below; the lookup depends on
        // the two matching. The parent is registered because LoseWindow returns the inner window.
        stage.Panels.panels.Add(new() { id = EventSceneKit.LosePanelId, panelName = EventSceneKit.LosePanelId, panelObject = lose.transform.parent!.gameObject });
        // The player must already carry a PlayerCatcher from EventPlayerBuilder; without one this
        // line throws while the scene is being built.
        player.GetComponent<PlayerCatcher>()!.onCaught.AddListener(() =>
        {
            if (hack.IsCompleted) return;
            // Stopped before the panel opens, so the hack cannot complete and raise the win panel
            // over a lost run.
            hack.StopHack();
            stage.Panels.ForceOpenPanel(EventSceneKit.LosePanelId);
        });
        // Later siblings are drawn on top, so both panels are moved to the end, the lose panel
        // last of all.
        win.transform.SetAsLastSibling();
        lose.transform.parent!.SetAsLastSibling();
    }

    /// <summary>The terminal being hacked, and the trigger round it that the zombies must not reach.</summary>
    static HackEvent Terminal()
    {
        var go = new GameObject("HackingPoint");
        go.SetActive(false);
        go.transform.position = Vector3.zero;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 1.25f, 0f);
        // Reaches 0.7 to either side and 1.5 in depth both ways, so it covers the z = 0 line where
        // the zombies spawn although the desk stands slightly behind it.
        trigger.size = new Vector3(1.4f, 2.5f, 3f);
        EventSceneKit.Piece(go, "Desk", new Vector3(0f, 0.45f, 0.3f), new Vector3(1.3f, 0.9f, 0.8f), new Color(0.3f, 0.32f, 0.36f), ShaderKind.Lit);
        EventSceneKit.Piece(go, "Monitor", new Vector3(0f, 1.35f, 0.4f), new Vector3(1.1f, 0.8f, 0.15f), new Color(0.1f, 0.1f, 0.12f), ShaderKind.Lit);
        EventSceneKit.Piece(go, "Screen", new Vector3(0f, 1.37f, 0.31f), new Vector3(0.95f, 0.64f, 0.02f), new Color(0.12f, 0.85f, 0.35f), ShaderKind.Unlit);
        EventSceneKit.Piece(go, "Antenna", new Vector3(0.45f, 2.05f, 0.45f), new Vector3(0.05f, 0.6f, 0.05f), new Color(0.6f, 0.6f, 0.65f), ShaderKind.Lit);
        var hack = go.AddComponent<HackEvent>();
        go.SetActive(true);
        return hack;
    }

    /// <summary>A brick wall behind the street with a few lit windows.</summary>
    static void Backdrop()
    {
        var wall = new GameObject("Wall");
        // Centred at y = 5 with a height of 10, the wall rises from street level, and it faces
        // back towards the camera at z = -16.
        wall.AddComponent<MeshFilter>().sharedMesh = TiledQuad.Build(new Vector3(0f, 5f, 4f), Vector3.back, Vector3.up, new Vector2(60f, 10f), Vector2.one);
        wall.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit)
        {
            name = "Wall",
            mainTexture = TiledQuad.Repeating(BlockTextures.Get("Bricks").Side),
            color = new Color(0.55f, 0.5f, 0.6f),
        };
        // Windows sit 4 apart from x = -14 to 14, alternating between heights 4.5 and 7. Numbers
        // 0, 3 and 6 are dark and the other five lit; z = 3.9 keeps them just in front of the wall
        // at z = 4.
        for (var i = 0; i < 8; i++)
            EventSceneKit.Piece(wall, "Window" + i, new Vector3(-14f + i * 4f, 4.5f + (i % 2) * 2.5f, 3.9f), new Vector3(1.4f, 1.2f, 0.05f),
                i % 3 == 0 ? new Color(0.2f, 0.22f, 0.3f) : new Color(1f, 0.85f, 0.45f), ShaderKind.Unlit);
    }

    /// <summary>The hack's bar under the title: ten segments that light up one after another.</summary>
    static List<GameObject?> Bar(Transform canvas)
    {
        var bar = UiFactory.Rect(canvas, "HackBar", new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(620f, 44f));
        // Display only: neither the bar nor its segments take pointer hits, so they do not block
        // aiming or clicks underneath.
        UiFactory.Panel(bar, new Color(0.05f, 0.08f, 0.06f, 0.9f)).raycastTarget = false;
        var steps = new List<GameObject?>();
        // Ten steps give 60 units each, of which 56 are drawn and 4 left as a gap; the bar is 20
        // wider than 600 to leave a margin at the ends.
        const float width = 600f / StepCount;
        for (var i = 0; i < StepCount; i++)
        {
            var step = UiFactory.Rect(bar, "Step" + i, new Vector2(0f, 0.5f), new Vector2(10f + i * width, 0f), new Vector2(width - 4f, 30f));
            UiFactory.Panel(step, new Color(0.2f, 0.95f, 0.35f, 1f)).raycastTarget = false;
            steps.Add(step.gameObject);
        }
        return steps;
    }

    static GameObject Spawner()
    {
        var go = new GameObject("Zombies");
        // Inactive until both prefabs and both spawn points are set, so the spawner does not start
        // with nothing to spawn.
        go.SetActive(false);
        var spawner = go.AddComponent<ZombieSpawner>();
        spawner.leftZombiePrefab = HostileTemplates.LeftZombie();
        spawner.rightZombiePrefab = HostileTemplates.RightZombie();
        spawner.leftSpawnPoints.Add(Point(go, "Left", -SpawnX));
        spawner.rightSpawnPoints.Add(Point(go, "Right", SpawnX));
        go.SetActive(true);
        return go;
    }

    static Transform Point(GameObject parent, string side, float x)
    {
        var point = new GameObject(side + "SpawnPoint");
        point.transform.SetParent(parent.transform, false);
        // The parent stays at the origin, so these local coordinates are also world ones. The
        // extra 0.05 starts a zombie just above the street rather than inside it.
        point.transform.localPosition = new Vector3(x, HostileTemplates.HalfHeight + 0.05f, 0f);
        return point.transform;
    }
}
