/*
 * Builds the whole gift-hunt scene in code when Build is called: the walled yard first, then the
 * tree with its arrow, the ring of boxes, the player and the windows that end the run. The tree
 * and arrow come before the player because the collector on the player needs references to both.
 * That collector is the hub: it holds the hand, the tree, the status text and the lose panel, and
 * its onAllGiftsPlaced event opens the win panel and stops the clock. Objects whose scripts need
 * references are kept inactive until those fields are filled, so new wiring belongs before the
 * matching SetActive(true).
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Events;
using Ragbox.Game.Events.Gifts;

namespace Ragbox.Game.Content.Events;

/// <summary>
/// The "NewYear" event: a snowy yard walled at both ends, a Christmas tree in the middle, and ten
/// gift boxes that hop about and run from the player, who carries them one at a time to the tree.
/// </summary>
public static class GiftEventSceneBuilder
{
    /// <summary>
    /// The inner faces of the walls stand at x = -16 and 16. The gift layout in Build depends on
    /// this, since its outermost box starts at 14.9 from the middle.
    /// </summary>
    public const float HalfWidth = 16f;
    /// <summary>
    /// Sets both the number of boxes in the yard and the number of places under the tree, so each
    /// gift has a place to go.
    /// </summary>
    public const int GiftCount = 10;
    public static readonly Vector3 PlayerStart = new(-3f, EventPlayerBuilder.HalfHeight + 0.02f, 0f);

    /// <summary>
    /// The order matters: GiftBox hands look 0 to redObject, 1 to yellowObject, 2 to greenObject
    /// and 3 to blueObject, so the array needs at least these four in this sequence.
    /// </summary>
    static readonly Color[] Wrappings = [new(0.85f, 0.15f, 0.15f), new(0.98f, 0.82f, 0.2f), new(0.2f, 0.7f, 0.3f), new(0.25f, 0.45f, 0.9f)];

    public static void Build(Scene scene)
    {
        EventSceneKit.Sky(new Color(0.45f, 0.58f, 0.82f), new Color(0.88f, 0.92f, 0.98f));
        var stage = EventSceneKit.Begin(EventTexts.NewYearTitle, EventTexts.NewYearGoal, EventTexts.GiftControls,
            new Vector3(0f, 4.5f, -19f), new Vector3(0f, 2.5f, 0f));
        EventSceneKit.Platform("Yard", -HalfWidth, HalfWidth, 0f, 4f, "Ice");
        EventSceneKit.Platform("LeftWall", -HalfWidth - 1f, -HalfWidth, 5f, 9f, "Stone");
        EventSceneKit.Platform("RightWall", HalfWidth, HalfWidth + 1f, 5f, 9f, "Stone");

        var tree = Tree();
        var arrow = Arrow(tree.transform.position + new Vector3(0f, 6.3f, 0.6f));
        for (var i = 0; i < GiftCount; i++)
        {
            // Boxes alternate right and left while the distance grows by 1.1 each time: i = 0
            // lands at x = 5, i = 1 at -6.1 and i = 9 at -14.9. The first 5 units on either side
            // stay clear for the tree and the player's start at x = -3.
            var side = i % 2 == 0 ? 1f : -1f;
            GiftBox(new Vector3(side * (5f + i * 1.1f), 0.4f, 0f));
        }

        var player = EventPlayerBuilder.Build("Elf", PlayerStart, glasses: false);
        EventSceneKit.MoveControls(stage, player);
        var go = player.gameObject;
        // Switched off while the collector and its line are added, so that the collector does not
        // come alive with empty references; the last line of Build switches it on again.
        go.SetActive(false);
        var hand = new GameObject("Hand");
        hand.transform.SetParent(go.transform, false);
        // Negative z points towards the camera, which stands at z = -19, so a carried gift is held
        // in front of the body.
        hand.transform.localPosition = new Vector3(0f, 0.1f, -0.55f);
        var sensor = new GameObject("GiftSensor") { layer = GameLayers.Character };
        sensor.transform.SetParent(go.transform, false);
        // The pick-up reach is a trigger on a child object, so it can be wider than the body
        // without changing what the player bumps into.
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 0.75f;
        var collector = go.AddComponent<PlayerGiftCollector>();
        collector.handPoint = hand.transform;
        collector.playerPoint = go.transform;
        collector.tree = tree.gameObject;
        collector.treeArrow = arrow;
        collector.giftsPlacedText = stage.Status;
        collector.lineMaterial = new Material(ShaderKind.Unlit) { name = "GiftLine", mainTexture = EventSceneKit.Dashes("GiftDashes", new Color(0.95f, 0.2f, 0.2f, 1f)) };
        var line = go.AddComponent<LineRenderer>();
        line.textureMode = LineTextureMode.Tile;
        line.startWidth = line.endWidth = 0.14f;
        collector.lineRenderer = line;
        var win = EventSceneKit.WinPanel(stage);
        collector.onAllGiftsPlaced.AddListener(() => win.SetActive(true));
        // Runs before the player is activated because it also fills collector.losePanel.
        LoseWhenTimeIsUp(stage, collector);
        go.SetActive(true);
    }

    /// <summary>The clock beside the gift count, and the lose window it opens when it runs out. The walled yard has no other way to lose.</summary>
    static void LoseWhenTimeIsUp(EventSceneKit.Stage stage, PlayerGiftCollector collector)
    {
        var lose = EventSceneKit.LoseWindow(stage, EventTexts.GiftsTimeUp);
        EventSceneKit.TextButton(lose, "TryAgain", new Vector2(0f, 150f), EventTexts.TryAgain, UiFactory.AccentColor).onClick.AddListener(collector.RestartGame);
        EventSceneKit.TextButton(lose, "Back", new Vector2(0f, 40f), EventTexts.BackToSandbox, UiFactory.ButtonColor).onClick.AddListener(collector.LoadGame);
        // LoseWindow returns the inner window that holds the buttons; its parent is the object to
        // show and hide, so that is what the collector gets.
        collector.losePanel = lose.transform.parent!.gameObject;

        // The clock hangs on the parent of the status text, so it moves and hides together with
        // the gift count.
        var head = stage.Status.transform.parent!;
        var clock = UiFactory.Rect(head, "Clock", new Vector2(1f, 0f), new Vector2(-28f, 6f), new Vector2(140f, 44f));
        var countdown = clock.gameObject.AddComponent<GiftCountdown>();
        countdown.timerText = UiFactory.Label(clock, string.Empty, 36, Color.white, TextAnchor.MiddleRight);
        // The two scripts are tied both ways: running out of time tells the collector the game is
        // lost, and placing the last gift stops the clock so that it does not run on behind the
        // win panel.
        countdown.onTimeUp.AddListener(collector.PlayerLose);
        collector.onAllGiftsPlaced.AddListener(countdown.Stop);
    }

    /// <summary>A stack of green tiers on a trunk, with ten places for gifts round its foot.</summary>
    static ChristmasTree Tree()
    {
        var go = new GameObject("ChristmasTree");
        go.SetActive(false);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // With a height of 3 this centre makes the trigger span y = 0 to 3, and its depth covers z
        // = -1.5 to 1.5, so it takes in the z = 0 line the player starts on although the trunk
        // stands back at z = 0.6.
        trigger.center = new Vector3(0f, 1.5f, 0f);
        trigger.size = new Vector3(2.2f, 3f, 3f);
        var green = new Material(ShaderKind.Lit) { name = "Needles", color = new Color(0.1f, 0.45f, 0.2f) };
        EventSceneKit.Piece(go, "Trunk", new Vector3(0f, 0.5f, 0.6f), new Vector3(0.5f, 1f, 0.5f), new Material(ShaderKind.Lit) { name = "Trunk", color = new Color(0.42f, 0.26f, 0.12f) });
        // Tiers shrink as they rise: tier 0 is 3 wide at y = 1.3 and tier 3 is 0.9 wide at y = 4.
        // More tiers would run into the star at 4.9, and from the sixth on the width would turn
        // negative.
        for (var i = 0; i < 4; i++)
            EventSceneKit.Piece(go, "Tier" + i, new Vector3(0f, 1.3f + i * 0.9f, 0.6f), new Vector3(3f - i * 0.7f, 0.8f, 1.2f - i * 0.2f), green);
        EventSceneKit.Piece(go, "Star", new Vector3(0f, 4.9f, 0.6f), new Vector3(0.4f, 0.4f, 0.2f), new Material(ShaderKind.Unlit) { name = "Star", color = new Color(1f, 0.85f, 0.2f) });
        var tree = go.AddComponent<ChristmasTree>();
        for (var i = 0; i < GiftCount; i++)
        {
            var place = new GameObject("Place" + i);
            place.transform.SetParent(go.transform, false);
            // Two rows of five, 0.9 apart from x = -1.8 to 1.8, with the first five in front: i =
            // 7 gives x = 0, z = 0.2. An eleventh place would fall exactly on the sixth, so
            // raising GiftCount needs another row here.
            place.transform.localPosition = new Vector3(-1.8f + (i % 5) * 0.9f, 0.25f, i < 5 ? -0.5f : 0.2f);
            tree.giftPlaces.Add(place.transform);
        }
        go.SetActive(true);
        return tree;
    }

    /// <summary>
    /// The pieces narrow downwards from the head at y = 0 to the tip at -0.15, so the arrow points
    /// down at the tree; Build places it above the star.
    /// </summary>
    static GameObject Arrow(Vector3 position)
    {
        var go = new GameObject("TreeArrow");
        go.transform.position = position;
        var gold = new Material(ShaderKind.Unlit) { name = "Arrow", color = new Color(1f, 0.85f, 0.2f) };
        EventSceneKit.Piece(go, "Shaft", new Vector3(0f, 0.4f, 0f), new Vector3(0.25f, 0.6f, 0.1f), gold);
        EventSceneKit.Piece(go, "Head", new Vector3(0f, 0f, 0f), new Vector3(0.6f, 0.2f, 0.1f), gold);
        EventSceneKit.Piece(go, "Tip", new Vector3(0f, -0.15f, 0f), new Vector3(0.3f, 0.15f, 0.1f), gold);
        return go;
    }

    /// <summary>A gift box: a light body that hops, with four wrappings of which one shows.</summary>
    static void GiftBox(Vector3 position)
    {
        var go = new GameObject("Gift") { layer = GameLayers.Weapon };
        go.SetActive(false);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        var body = go.AddComponent<Rigidbody>();
        body.mass = 0.5f;
        body.freezeRotation = true;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        var gift = go.AddComponent<Gift>();
        gift.groundMask = GameLayers.GroundMask;
        // Half the collider's height of 0.5; change the two together.
        gift.halfHeight = 0.25f;
        var looks = new GameObject[Wrappings.Length];
        for (var i = 0; i < Wrappings.Length; i++)
        {
            var look = new GameObject("Look" + i);
            look.transform.SetParent(go.transform, false);
            EventSceneKit.Piece(look, "Box", Vector3.zero, new Vector3(0.5f, 0.5f, 0.5f), new Material(ShaderKind.Lit) { name = "Wrap" + i, color = Wrappings[i] });
            // Each ribbon takes the next wrapping's colour so that it stands out, and the
            // remainder wraps the last one round: blue gets a red ribbon.
            var ribbon = new Material(ShaderKind.Lit) { name = "Ribbon" + i, color = Wrappings[(i + 1) % Wrappings.Length] };
            // Slightly larger than the box in height and depth, so the ribbon stands 0.01 proud of
            // those faces instead of flickering in the same plane.
            EventSceneKit.Piece(look, "RibbonUp", Vector3.zero, new Vector3(0.12f, 0.52f, 0.52f), ribbon);
            EventSceneKit.Piece(look, "Bow", new Vector3(0f, 0.3f, 0f), new Vector3(0.3f, 0.1f, 0.12f), ribbon);
            looks[i] = look;
        }
        (gift.redObject, gift.yellowObject, gift.greenObject, gift.blueObject) = (looks[0], looks[1], looks[2], looks[3]);
        go.SetActive(true);
    }
}
