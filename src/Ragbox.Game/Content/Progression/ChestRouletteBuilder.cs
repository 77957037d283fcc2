/*
 * Builds two roulette windows, two chest templates and the spawner that ties them together. Build
 * makes the windows first; each one registers itself with the panels controller under an id. The
 * spawner's open events then ask the controller for that same id, so chests and windows never hold
 * references to each other. Window and ChestTemplate serve both kinds of chest, which differ in
 * rewards, colours, texts and whether a spin costs a rewarded view. Window needs its reward list
 * ready when called, which is why the diamond list is drawn from the catalogue beforehand.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Gadgets;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Core;
using Ragbox.Game.Progression;
using Ragbox.Game.Progression.Chests;
using Ragbox.Game.Sandbox;
using Ragbox.Game.UI;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Content.Progression;

/// <summary>
/// The chests that turn up on the world and their two roulette windows: a wooden chest spins once
/// for free, a diamond chest spins for a rewarded view. A tap on a chest with any tool opens its window.
/// </summary>
public static class ChestRouletteBuilder
{
    /// <summary>
    /// The ids link three places: the panel's entry in the controller, the spawner's open event and
    /// the close button. All must use the same constant, or a chest's event and its window lose
    /// each other.
    /// </summary>
    public const string WoodPanelId = "wood_roulette";
    public const string DiamondPanelId = "diamond_roulette";
    public const string WoodChestName = "WoodChest";
    public const string DiamondChestName = "DiamondChest";
    public const string ChestTag = "Chest";

    public static ChestAutoSpawner Build(Transform canvas, ItemSpawner itemSpawner, WorldManager worlds, IReadOnlyList<ItemButton> catalogue, PanelsController panels)
    {
        var wood = Window(canvas, "WoodRoulette", ProgressionTexts.WoodChest, ProgressionTexts.Spin, false, WoodRewards(), panels, WoodPanelId);
        var diamond = Window(canvas, "DiamondRoulette", ProgressionTexts.DiamondChest, ProgressionTexts.SpinForView, true, DiamondRewards(catalogue), panels, DiamondPanelId);

        var go = new GameObject("ChestAutoSpawner");
        // The object stays inactive while its component is added and its fields are filled, and is
        // switched on only when the prefabs, zone, layers, world manager and listeners are all
        // set.
        go.SetActive(false);
        var spawner = go.AddComponent<ChestAutoSpawner>();
        spawner.woodChestPrefab = ChestTemplate(WoodChestName, BlockTextures.Get("Planks").Side, new Color(1f, 1f, 1f));
        spawner.diamondChestPrefab = ChestTemplate(DiamondChestName, BlockTextures.Get("Planks").Side, new Color(0.45f, 0.95f, 1f));
        spawner.zonePointA = MapBuilder.ZoneA;
        // Only the x of ZoneB is kept. With y and z at 0 the zone is flat at the height of the
        // lowest row of blocks and covers the depths -2 to 0, the front half of the building zone.
        spawner.zonePointB = new Vector3(MapBuilder.ZoneB.x, 0f, 0f);
        // Block is a layer number and has to be shifted into a bit, while EnemyMask is combined as
        // a mask already.
        spawner.occupiedLayers = (1 << GameLayers.Block) | GameLayers.EnemyMask;
        spawner.worldManager = worlds;
        spawner.onOpenWoodChest.AddListener(() => panels.ForceOpenPanel(WoodPanelId));
        spawner.onOpenDiamondChest.AddListener(() => panels.ForceOpenPanel(DiamondPanelId));
        go.SetActive(true);
        itemSpawner._chestAutoSpawner = spawner;
        wood.transform.parent!.SetAsLastSibling();
        diamond.transform.parent!.SetAsLastSibling();
        return spawner;
    }

    /// <summary>
    /// Among the coins the chance falls as the prize grows: 2 for 50, 1.5 for 100, 0.7 for 200. An
    /// entry that names no baseChance keeps the default of RouletteReward, so changing that default
    /// shifts the balance here too.
    /// </summary>
    static List<RouletteReward> WoodRewards() =>
    [
        new() { icon = IconArt.Coin, amount = 50, rewardType = RouletteRewardType.Coins, baseChance = 2f },
        new() { icon = IconArt.Coin, amount = 100, rewardType = RouletteRewardType.Coins, baseChance = 1.5f },
        new() { icon = IconArt.Ticket, amount = 2, rewardType = RouletteRewardType.Tickets },
        new() { icon = IconArt.Coin, amount = 200, rewardType = RouletteRewardType.Coins, baseChance = 0.7f },
        new() { icon = IconArt.Ticket, amount = 5, rewardType = RouletteRewardType.Tickets, baseChance = 0.4f },
    ];

    /// <summary>
    /// The four fixed prizes are always present; the item prize joins them only when the catalogue
    /// can supply it.
    /// </summary>
    static List<RouletteReward> DiamondRewards(IReadOnlyList<ItemButton> catalogue)
    {
        var rewards = new List<RouletteReward>
        {
            new() { icon = IconArt.Coin, amount = 500, rewardType = RouletteRewardType.Coins, baseChance = 2f },
            new() { icon = IconArt.Ticket, amount = 10, rewardType = RouletteRewardType.Tickets, baseChance = 1.5f },
            new() { icon = IconArt.Coin, amount = 1000, rewardType = RouletteRewardType.Coins },
            new() { icon = IconArt.Ticket, amount = 20, rewardType = RouletteRewardType.Tickets, baseChance = 0.6f },
        };
        // The golem is found by its prefab's name, so renaming that prefab drops the prize. A
        // missing button, image or sprite also leaves it out, and the list stays at four rewards
        // rather than showing a tile with no picture.
        var golem = catalogue.FirstOrDefault(b => b.Prefab != null && b.Prefab.name == "Golem");
        if (golem?._itemImage?.sprite is { } picture)
            rewards.Add(new() { icon = picture, amount = 1, rewardType = RouletteRewardType.ItemButton, itemButton = golem, baseChance = 0.5f });
        return rewards;
    }

    /// <summary>A chest on the grid: a plank box with a darker lid and a gold lock, on the block layer but never saved as a block.</summary>
    internal static GameObject ChestTemplate(string name, Texture2D planks, Color tint) => Template.Create(name, root =>
    {
        root.layer = GameLayers.Block;
        root.tag = ChestTag;
        var size = new Vector3(0.9f, 0.7f, 0.7f);
        // The one collider of the chest is a plain box around the origin, y -0.45 to 0.45. Its
        // bottom meets the base's bottom, and its depth of 0.8 takes in the lock, which sticks out
        // to z -0.39.
        root.AddComponent<BoxCollider>().size = new Vector3(0.9f, 0.9f, 0.8f);
        var wood = new Material(ShaderKind.Lit) { name = name, mainTexture = planks, color = tint };
        Piece(root, "Base", new Vector3(0f, -0.1f, 0f), size, wood);
        // The lid spans y 0.22 to 0.42 and sinks 0.03 into the base, whose top is at 0.25, so no
        // gap shows. Its colour is the tint at 70 percent: a green of 0.95 becomes 0.665.
        Piece(root, "Lid", new Vector3(0f, 0.32f, 0f), new Vector3(0.94f, 0.2f, 0.74f), new Material(ShaderKind.Lit) { name = name + "Lid", mainTexture = planks, color = new Color(tint.r * 0.7f, tint.g * 0.7f, tint.b * 0.7f) });
        Piece(root, "Lock", new Vector3(0f, 0.14f, -0.37f), new Vector3(0.16f, 0.2f, 0.04f), new Material(ShaderKind.Lit) { name = "ChestLock", color = new Color(0.98f, 0.78f, 0.2f) });
        // The Chest component is added while the argument is evaluated, so it exists before Attach
        // fills in its timer text and bar.
        ChestTimerLabel.Attach(root, root.AddComponent<Chest>());
    });

    /// <summary>
    /// The size goes into the mesh and the transform's scale is left alone. Pieces get no collider,
    /// which leaves the box on the root to take the taps.
    /// </summary>
    static void Piece(GameObject root, string name, Vector3 position, Vector3 size, Material material)
    {
        var go = new GameObject(name) { layer = GameLayers.Block };
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = position;
        go.AddComponent<MeshFilter>().sharedMesh = GadgetTemplates.BoxMesh(size);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>A roulette window as a closed panel: the strip behind its frame, the arrow over its middle, spin and close.</summary>
    internal static HorizontalRoulette Window(Transform canvas, string name, LocalizedText title, LocalizedText spinText, bool forView,
        List<RouletteReward> rewards, PanelsController panels, string panelId)
    {
        var panel = UiFactory.Fill(canvas, name);
        UiFactory.Panel(panel, new Color(0f, 0f, 0f, 0.55f));
        var window = UiFactory.Rect(panel, "Window", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(1180f, 600f));
        UiFactory.Panel(window, forView ? new Color(0.12f, 0.3f, 0.42f, 0.96f) : new Color(0.36f, 0.24f, 0.14f, 0.96f));
        UiFactory.Label(UiFactory.Rect(window, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(900f, 80f)), title, 56, UiFactory.TextColor);

        var viewport = UiFactory.Rect(window, "Strip", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(1080f, 220f));
        UiFactory.Panel(viewport, new Color(0.05f, 0.06f, 0.1f, 0.9f));
        // The mask clips the tiles to the strip, so those scrolled past its ends are not drawn
        // over the window.
        viewport.gameObject.AddComponent<RectMask2D>();
        // Content hangs from the strip's left edge and starts with no width, since no tiles exist
        // yet.
        var content = UiFactory.Rect(viewport, "Content", new Vector2(0f, 0.5f), Vector2.zero, new Vector2(0f, 200f));
        // The strip's top is at 130 (centre 20 plus half of 220), and the arrow covers 120 to 180,
        // so its lower end overlaps the strip by 10.
        var arrow = UiFactory.Rect(window, "Arrow", new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(60f, 60f));
        UiFactory.Icon(arrow, EventArt.Jump);
        // The arrow points down at the tile under it.
        arrow.transform.localRotation = Quaternion.Euler(0f, 0f, 180f);

        var roulette = panel.gameObject.AddComponent<HorizontalRoulette>();
        roulette.content = content;
        roulette.itemPrefab = Tile();
        roulette.centerArrow = arrow;
        roulette.spinForRewardedAd = forView;
        roulette.rewards = rewards;

        var spin = UiFactory.Rect(window, "Spin", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(440f, 100f));
        var spinImage = UiFactory.Panel(spin, UiFactory.AccentColor, IconArt.ButtonFrame);
        var spinButton = spin.gameObject.AddComponent<Button>();
        spinButton.targetGraphic = spinImage;
        spin.gameObject.AddComponent<ButtonScale>();
        UiFactory.Label(UiFactory.Fill(spin, "Label", 8f), spinText, 40, Color.white);
        spinButton.onClick.AddListener(roulette.Spin);
        roulette.spinButton = spinButton;

        // The message shares the bottom middle of the window with the spin button, so the two
        // would overlap if shown together. The roulette holds both objects.
        var received = UiFactory.Rect(window, "RewardReceived", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(700f, 70f));
        UiFactory.Label(received, ProgressionTexts.RewardReceived, 44, new Color(1f, 0.86f, 0.3f, 1f));
        roulette.rewardReceivedText = received.gameObject;

        var close = UiFactory.IconButton(window, "Close", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(84f, 84f), IconArt.Close, new Color(1f, 1f, 1f, 0f));
        // Closing goes through the controller by id, as opening does, instead of hiding the panel
        // object directly.
        close.onClick.AddListener(() => panels.ClosePanel(panelId));
        roulette.exitButton = close;

        // The window starts hidden, and the entry added next is what lets the controller find it
        // by id.
        panel.gameObject.SetActive(false);
        panels.panels.Add(new PanelInfo { id = panelId, panelName = panelId, panelObject = panel.gameObject, pauseAudioWhenOpened = false });
        return roulette;
    }

    /// <summary>
    /// Makes the template for one reward tile and returns its component, which the roulette takes
    /// as its prefab. The coin and "0" are only starting contents; the item keeps references to the
    /// icon and the amount text so that they can be set per reward. Each window gets a template of
    /// its own.
    /// </summary>
    static RouletteRewardItem Tile()
    {
        var template = Template.Create("RouletteTile", root =>
        {
            root.layer = Layers.UI;
            var rt = root.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(184f, 184f);
            UiFactory.Panel(rt, Color.white, IconArt.ButtonFrame);
            var item = root.AddComponent<RouletteRewardItem>();
            item.iconImage = UiFactory.Icon(UiFactory.Rect(rt, "Icon", new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(110f, 110f)), IconArt.Coin);
            item.amountText = UiFactory.Label(UiFactory.Rect(rt, "Amount", new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(170f, 50f)), "0", 40, UiFactory.DarkText);
        });
        return template.GetComponent<RouletteRewardItem>()!;
    }
}
