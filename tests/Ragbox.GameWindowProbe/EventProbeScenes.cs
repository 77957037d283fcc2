using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Content.Events;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Events;
using Ragbox.Game.Events.Gifts;
using Ragbox.Game.Hostile;
using Ragbox.Game.Progression.Chests;
using Ragbox.ProbeKit;
using Object = Ragbox.Engine.Object;

namespace Ragbox.GameWindowProbe;

/// <summary>The two event scenes a few seconds in, and the events menu open over the game.</summary>
internal static class EventProbeScenes
{
    /// <summary>The hack at about a third, zombies on their way, the arm aimed up and to the right.</summary>
    public static void Hack(HeadlessHost host, ProbeFacts facts)
    {
        Ragbox.Engine.Random.InitState(20261226);
        GameScenes.Register();
        host.LoadScene(EventScenes.HackerScene);
        host.Input.Move(Screen.width * 0.8f, Screen.height * 0.7f);
        host.StepSeconds(5f);
        var camera = Camera.main!;
        facts.Add("player", camera, GameObject.FindWithTag("Player")!.transform.position);
        facts.Add("terminal", camera, GameObject.Find("HackingPoint/Screen")!.transform.position);
        facts.Add("muzzle", camera, GameObject.Find("AimingArm/Muzzle")!.transform.position);
        facts.Add("shoulder", camera, GameObject.Find("AimingArm")!.transform.position);
        var player = GameObject.FindWithTag("Player")!.transform.position.x;
        var zombie = Object.FindObjectsOfType<Zombie>().OrderBy(z => MathF.Abs(z.transform.position.x - player)).First();
        facts.Add("zombie", camera, zombie.transform.position);
        var bar = GameObject.Find("Interface/HackBar")!.transform;
        facts.Add("bar", bar.GetComponent<RectTransform>()!);
        facts.Add("step0", bar.Find("Step0")!.GetComponent<RectTransform>()!);
        facts.Add("step9", bar.Find("Step9")!.GetComponent<RectTransform>()!);
        facts.Add("progress", Object.FindObjectOfType<HackEvent>()!.progressText!.text);
    }

    /// <summary>The bottle run just started, the bottle on the first ledge out: the line from the player to it.</summary>
    public static void Bottles(HeadlessHost host, ProbeFacts facts)
    {
        Ragbox.Engine.Random.InitState(20261226);
        GameScenes.Register();
        host.LoadScene(EventScenes.HomelessScene);
        host.Step(2);
        var manager = Object.FindObjectOfType<BottleManager>()!;
        manager.currentBottle!.gameObject.SetActive(false);
        manager.currentBottle = manager.bottles.Single(b => b.transform.position.x == BottleEventSceneBuilder.BottleSpots[0].x);
        manager.currentBottle.gameObject.SetActive(true);
        host.StepSeconds(1.5f);
        var camera = Camera.main!;
        var player = GameObject.FindWithTag("Player")!.transform.position;
        var bottle = manager.currentBottle!.transform.position;
        facts.Add("player", camera, player);
        facts.Add("bottle", camera, bottle);
        facts.Add("lineMiddle", camera, (player + bottle) / 2f);
        facts.Add("counter", manager.bottleText!.text);
    }

    /// <summary>The events menu open over the game, one event unlocked and one waiting for its view.</summary>
    public static void Menu(HeadlessHost host, ProbeFacts facts)
    {
        ProbeGameScene.Load(host);
        EventManager.Instance!.WatchAdForEvent(HackEvent.EventName);
        var button = GameObject.Find("Interface/EventsButton")!.GetComponent<RectTransform>()!.GetScreenRect().center;
        host.Input.Down(button.x, button.y);
        host.Step();
        host.Input.Up(button.x, button.y);
        host.StepSeconds(0.5f);
        facts.Add("window", GameObject.Find("Interface/EventsPanel/Window")!.GetComponent<RectTransform>()!);
        foreach (var item in Object.FindObjectsOfType<EventItem>())
        {
            facts.Add(item.eventName + ".banner", item.eventBigItemButton!.GetComponent<RectTransform>()!);
            facts.Add(item.eventName + ".play", item.eventItemButton!.GetComponent<RectTransform>()!);
            facts.Add(item.eventName + ".status", item.progressText!.text);
            facts.Add(item.eventName + ".ad", item.adIcon!.activeSelf ? "shown" : "hidden");
        }
    }

    /// <summary>The New Year yard two seconds in, the player carrying a gift, the arrow over the tree.</summary>
    public static void Gifts(HeadlessHost host, ProbeFacts facts)
    {
        Ragbox.Engine.Random.InitState(20261226);
        GameScenes.Register();
        host.LoadScene(EventScenes.NewYearScene);
        host.StepSeconds(1.5f);
        var collector = Object.FindObjectOfType<PlayerGiftCollector>()!;
        var gift = collector.GetNearestGift()!;
        var body = collector.GetComponent<Rigidbody>()!;
        body.position = gift.transform.position + new Vector3(0f, 0.7f, 0f);
        host.StepSeconds(0.5f);
        var camera = Camera.main!;
        facts.Add("player", camera, collector.transform.position);
        facts.Add("tree", camera, collector.tree!.transform.position + new Vector3(0f, 2.2f, 0.6f));
        facts.Add("arrow", camera, GameObject.Find("TreeArrow")!.transform.position);
        facts.Add("carried", camera, collector.currentGift!.transform.position);
        facts.Add("free", camera, collector.GetNearestGift()!.transform.position);
        facts.Add("counter", collector.giftsPlacedText!.text);
    }

    /// <summary>The wooden chest's roulette two seconds into its spin, the strip sliding under the arrow.</summary>
    public static void RouletteSpin(HeadlessHost host, ProbeFacts facts)
    {
        ProbeGameScene.Load(host);
        Object.FindObjectOfType<ChestAutoSpawner>()!.OpenWoodChest();
        host.Step(3);
        var roulette = GameObject.Find("Interface/WoodRoulette")!.GetComponent<HorizontalRoulette>()!;
        roulette.Spin();
        // Long enough for the coins of the reward, paid at once, to have flown to the wallet.
        host.StepSeconds(2f);
        facts.Add("strip", roulette.content!.transform.parent!.GetComponent<RectTransform>()!);
        facts.Add("arrow", roulette.centerArrow!);
        facts.Add("spinning", roulette.isSpinning ? "yes" : "no");
        facts.Add("spinShown", roulette.spinButton!.gameObject.activeSelf ? "yes" : "no");
    }

    /// <summary>The New Year yard the moment its clock runs out: the lose window over the stopped game.</summary>
    public static void GiftsTimeUp(HeadlessHost host, ProbeFacts facts)
    {
        GameScenes.Register();
        host.LoadScene(EventScenes.NewYearScene);
        host.Step(3);
        var clock = Object.FindObjectOfType<GiftCountdown>()!;
        clock.timeLeft = 0.3f;
        host.StepSeconds(1f);
        facts.Add("window", GameObject.Find("Interface/LosePanel/Window")!.GetComponent<RectTransform>()!);
        facts.Add("tryAgain", GameObject.Find("Interface/LosePanel/Window/TryAgain")!.GetComponent<RectTransform>()!);
        facts.Add("clock", clock.timerText!);
        facts.Add("time", clock.timerText!.text);
        facts.Add("timeScale", Time.timeScale);
    }

    /// <summary>A wooden chest on the ground five seconds into its fifteen: its label over it.</summary>
    public static void ChestCountdown(HeadlessHost host, ProbeFacts facts)
    {
        ProbeGameScene.Load(host);
        var spawner = Object.FindObjectOfType<ChestAutoSpawner>()!;
        spawner.zonePointA = spawner.zonePointB = Vector3.zero;
        var chest = spawner.TrySpawnChest()!;
        host.StepSeconds(5f);
        var camera = Camera.main!;
        facts.Add("chest", camera, chest.transform.position);
        WorldRect(facts, "bar", camera, chest.timerBarImage!.transform.parent!.GetComponent<RectTransform>()!);
        WorldRect(facts, "seconds", camera, chest.timerText!.GetComponent<RectTransform>()!);
        facts.Add("text", chest.timerText.text);
        facts.Add("fill", chest.timerBarImage.fillAmount);
    }

    /// <summary>The screen rectangle of a world-space element, from its four corners.</summary>
    static void WorldRect(ProbeFacts facts, string key, Camera camera, RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var points = corners.Select(c => camera.WorldToScreenPoint(c)).ToArray();
        var xMin = points.Min(p => p.x);
        var yMin = points.Min(p => p.y);
        facts.Add(key + ".x", xMin);
        facts.Add(key + ".y", yMin);
        facts.Add(key + ".w", points.Max(p => p.x) - xMin);
        facts.Add(key + ".h", points.Max(p => p.y) - yMin);
    }
}
