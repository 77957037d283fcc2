/*
 * Assembles the playable scene by calling the other builders in order of dependency and wiring
 * their results together. Build makes sure the long-lived managers exist, then creates the camera
 * rig, the world containers and the spawner, and last the interface, whose pieces need the canvas,
 * spawner and world manager made before them. The Blocks and Characters containers are shared: the
 * spawner, the world saver and the kill zone hold the same two transforms.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters.Blood;
using Ragbox.Game.Content.Catalogue;
using Ragbox.Game.Content.Effects;
using Ragbox.Game.Content.Hostile;
using Ragbox.Game.Content.Progression;
using Ragbox.Game.Content.Sandbox;
using Ragbox.Game.Content.Tutorial;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Content.Weather;
using Ragbox.Game.Content.Worlds;
using Ragbox.Game.Core;
using Ragbox.Game.Effects;
using Ragbox.Game.Progression;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Services;
using Ragbox.Game.UI;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Content.Scenes;

/// <summary>Builds the "Game" scene: camera, light and sky, the world root and the maps, the spawner, the interface and the world manager.</summary>
public static class GameSceneBuilder
{
    /// <summary>Where the camera looks from: in front of the building plane, a little above it.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 4.6f, -17f);
    public static readonly Vector3 CameraTarget = new(0f, 2.6f, 0f);

    /// <summary>
    /// The order matters, as most steps take objects returned by earlier ones. Before moving a
    /// call, check what it is given and what later calls read from it.
    /// </summary>
    public static void Build(Scene scene)
    {
        // Comes first because WorldSaver.Instance and GameManager.Instance are read further down.
        ProcessObjects.Ensure();
        var camera = BuildCamera();
        var rig = CameraRigBuilder.BuildRig(camera);
        var dragTools = CameraRigBuilder.BuildDragTools(camera);
        SceneBasics.Sun(Quaternion.Euler(48f, -35f, 0f), new Color(1f, 0.96f, 0.88f));
        WeatherBuilder.Build(camera);
        var world = new GameObject("World") { tag = "World" };
        var characters = new GameObject("Characters");
        characters.transform.SetParent(world.transform, false);
        var maps = MapBuilder.BuildMaps(world.transform);
        MapBuilder.BuildBorders(world.transform);
        // Placed blocks have a parent of their own: clearing a world removes its children and nothing else.
        var blocks = new GameObject("Blocks");
        blocks.transform.SetParent(world.transform, false);
        // The saver is not made anew with the scene, so each build has to point it at the
        // containers just created.
        var saver = WorldSaver.Instance!;
        saver.worldParent = blocks.transform;
        saver.characterParent = characters.transform;
        saver.mapArea = MapBuilder.SavedArea;
        var killZone = world.AddComponent<KillZone>();
        // With the ground's top at -0.5 and a width of 64, the floor lies at -40.5 and the sides
        // at 72 from the centre, 40 beyond the ground each way.
        killZone.floorY = MapBuilder.GroundTop - 40f;
        killZone.halfWidth = MapBuilder.Width / 2f + 40f;
        killZone.containers = [blocks.transform, characters.transform];

        // Gets the containers the saver and kill zone already hold. Give all three the same ones,
        // or placed things would be neither saved nor cleaned up.
        var spawner = BuildSpawner(camera, blocks.transform, characters.transform);
        var hud = HudBuilder.Build(spawner, CatalogueContent.Build());
        // The interface needs the spawner and the spawner needs the list from the interface, so
        // this link is closed once both exist.
        spawner._spawnList = hud.SpawnList;
        // Waits for the canvas, because the controller's context panel is built on it.
        CameraRigBuilder.AddController(rig, dragTools, spawner, hud.Canvas);
        EffectsBuilder.Build(spawner);
        var manager = WorldPanelsBuilder.Build(hud.Canvas.transform, camera, maps);
        ChestRouletteBuilder.Build(hud.Canvas.transform, spawner, manager, hud.Entries, hud.Canvas.GetComponent<PanelsController>()!);
        HostileSwitchBuilder.Build(hud.Canvas.transform, HostileSpawnsBuilder.Build());
        BuildSplats(world.transform, manager);
        var history = ComfortControlsBuilder.BuildHistory(spawner, dragTools.GetComponent<MoveObjectWithJoint>()!, manager);
        // The pattern also fails when there is no GameManager, so the touch buttons are then left
        // out.
        if (GameManager.Instance is { isMobile: true }) ComfortControlsBuilder.TouchButtons(hud.Canvas.transform, history);
        ComfortControlsBuilder.SlowMotion(hud.Canvas.transform);
        var panels = hud.Canvas.GetComponent<PanelsController>()!;
        PauseMenuBuilder.Build(hud.Canvas.transform, panels, hud.SpawnMenu, hud.Controls, spawner, hud.Confirm, manager);
        // Built after every button it hides while it teaches.
        manager.tutorialObject = TutorialBuilder.Build(hud.Canvas.transform, camera, hud, spawner, manager);
        // Stays last, after the builders that add to the canvas have run.
        HudBuilder.RaiseWindows(hud.Canvas.transform);
    }

    /// <summary>The blood of the world being played lies in one container and goes with it.</summary>
    static void BuildSplats(Transform world, WorldManager manager)
    {
        // A child of World rather than of Blocks, so clearing the placed blocks does not touch it;
        // the listener below empties it before a world loads.
        var go = new GameObject("Splats");
        go.transform.SetParent(world, false);
        var splats = go.AddComponent<Splats>();
        manager.OnAnyWorldBeforeLoad.AddListener(splats.ClearAllSplats);
    }

    /// <summary>
    /// The sky and ambient colours are global render settings, not camera properties, so they hold
    /// for everything drawn in the scene.
    /// </summary>
    static Camera BuildCamera()
    {
        var camera = SceneBasics.MainCamera(CameraPosition, CameraTarget);
        camera.gameObject.AddComponent<CameraShake>();
        RenderSettings.skyTopColor = new Color(0.24f, 0.52f, 0.93f);
        RenderSettings.skyHorizonColor = new Color(0.74f, 0.88f, 1f);
        RenderSettings.ambientSkyColor = new Color(0.66f, 0.74f, 0.86f);
        RenderSettings.ambientEquatorColor = new Color(0.55f, 0.58f, 0.6f);
        RenderSettings.ambientGroundColor = new Color(0.38f, 0.35f, 0.3f);
        return camera;
    }

    // Besides the object, a placement sends its analytics event, counts toward the next
    // interstitial and pays a coin.
    static void PlacementEarnings(string templateName, Vector3 position)
    {
        // A template named "Crate" would send "spawn_item_Crate", so renaming a template also
        // changes its event.
        Ad.SetEvent("spawn_item_" + templateName);
        // The ad pacer and the coin giver are optional: when either has no instance its step is
        // skipped and the other still runs.
        if (InterstitialAdCycle.Instance is { } pacer) pacer.RegisterSpawnAndTryShowAd();
        if (GiveMoney.Instance is { } giver) giver.Give(1, position.x, position.y, 1f);
    }

    /// <summary>
    /// The world parameter receives the Blocks container, not the World object itself.
    /// </summary>
    static ItemSpawner BuildSpawner(Camera camera, Transform world, Transform characters)
    {
        var go = new GameObject("ItemSpawner");
        // Kept inactive while the fields are filled, so the spawner wakes with its camera, masks,
        // parents and ghost in place. Only _spawnList comes later, from Build.
        go.SetActive(false);
        var spawner = go.AddComponent<ItemSpawner>();
        spawner._camera = camera;
        spawner._groundMask = GameLayers.GroundMask;
        spawner._enemyMask = GameLayers.EnemyMask;
        spawner._worldParent = world;
        spawner._characterParent = characters;
        spawner._ghostPrefab = GhostTemplate.Build();
        spawner._zonePointA = MapBuilder.ZoneA;
        spawner._zonePointB = MapBuilder.ZoneB;
        go.SetActive(true);
        spawner.itemPlaced += PlacementEarnings;
        return spawner;
    }
}
