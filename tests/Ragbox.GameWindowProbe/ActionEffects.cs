/*
 * Sets off the spawner's five actions at fixed spots along x and reports, as facts, where each
 * spot lies on screen and how many particle systems exist. The blocks to destroy and freeze are
 * spawned first and get 40 frames, since both actions are aimed by screen point and need a target
 * there. The actions start one frame apart, so their effects differ in age at the end.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Sandbox;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Sandbox;
using Ragbox.ProbeKit;
using Object = Ragbox.Engine.Object;

namespace Ragbox.GameWindowProbe;

/// <summary>The game scene with each of the spawner's five actions done once, side by side, drawn some frames later.</summary>
internal static class ActionEffects
{
    public static readonly (string name, Vector3 at)[] Spots =
    {
        ("build", new Vector3(-6f, 0f, 0f)),
        ("destroy", new Vector3(-3f, 0f, 0f)),
        ("activate", new Vector3(0f, 1.5f, 0f)),
        ("freeze", new Vector3(3f, 0f, 0f)),
        ("spawn", new Vector3(6f, 0.5f, 0f)),
    };

    public static void Show(HeadlessHost host, ProbeFacts facts, int framesAfter)
    {
        // The same particles every run, so the frame compared against is always the same.
        Ragbox.Engine.Random.InitState(20261222);
        ProbeGameScene.Load(host);
        var spawner = Object.FindObjectOfType<ItemSpawner>()!;
        var camera = Camera.main!;
        Vector2 Screen(Vector3 p)
        {
            var s = camera.WorldToScreenPoint(p);
            return new Vector2(s.x, s.y);
        }

        spawner.SpawnObject(BlockTemplates.Build("Stone"), Spot("destroy"), Quaternion.identity, ItemType.Block);
        spawner.SpawnObject(BlockTemplates.Build("Ice"), Spot("freeze"), Quaternion.identity, ItemType.Block);
        host.Step(40);
        spawner.SpawnObject(BlockTemplates.Build("Grass"), Spot("build"), Quaternion.identity, ItemType.Block);
        host.Step();
        spawner.TryDestroyItem(Screen(Spot("destroy")));
        host.Step();
        spawner.activateBlockEvents.Invoke(Spot("activate"));
        host.Step();
        spawner.TryFreezeItem(Screen(Spot("freeze")));
        host.Step();
        spawner.spawnCharacterEvents.Invoke(Spot("spawn"));
        // Counts from the last action: with framesAfter 10 the spawn is 10 frames old, the freeze
        // 11, the activation 12, the destruction 13 and the build 14.
        host.Step(framesAfter);
        foreach (var (name, at) in Spots) facts.Add(name, Screen(at));
        // Measures one world unit at the origin in screen pixels, giving a scale for distances
        // around the reported spots.
        facts.Add("pixelsPerUnit", Vector2.Distance(Screen(Vector3.zero), Screen(Vector3.right)));
        facts.Add("particleSystems", Object.FindObjectsOfType<ParticleSystem>().Length);
    }

    static Vector3 Spot(string name) => Spots.First(s => s.name == name).at;
}
