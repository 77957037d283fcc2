using Ragbox.Engine;
using Ragbox.Game.Content.Explosives;
using Ragbox.Game.Content.Sandbox;
using Ragbox.Game.Explosives;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Sandbox;
using Ragbox.ProbeKit;
using Object = Ragbox.Engine.Object;

namespace Ragbox.GameWindowProbe;

/// <summary>The game scene with a TNT between glass blocks, drawn before or just after it goes off, and a big bomb's flash.</summary>
internal static class ExplosionScenes
{
    static readonly Vector3 Centre = new(0f, 0f, 0f);

    static ItemSpawner Game(HeadlessHost host)
    {
        // The same particles and pieces every run, so frames of two runs can be compared.
        Ragbox.Engine.Random.InitState(20261223);
        ProbeGameScene.Load(host);
        host.Step(5);
        return Object.FindObjectOfType<ItemSpawner>()!;
    }

    /// <summary>A TNT between two stacks of glass; <paramref name="framesAfter"/> frames after it goes off, or never when negative.</summary>
    public static void Tnt(HeadlessHost host, ProbeFacts facts, int framesAfter)
    {
        var spawner = Game(host);
        var tnt = spawner.SpawnObject(ExplosiveTemplates.Tnt("TNT"), Centre, Quaternion.identity, ItemType.Block);
        var glass = BlockTemplates.Build("Glass");
        foreach (var x in new[] { -4f, -3f, 3f, 4f })
            for (var y = 0; y < 3; y++) spawner.SpawnObject(glass, new Vector3(x, y, 0f), Quaternion.identity, ItemType.Block);
        host.Step(40);
        if (framesAfter >= 0)
        {
            // The same blast whatever else the scene made from the random numbers before it.
            Ragbox.Engine.Random.InitState(20261223);
            tnt.GetComponent<TNTBlock>()!.Explode();
            host.Step(framesAfter);
        }
        var camera = Camera.main!;
        Vector2 Screen(Vector3 p)
        {
            var s = camera.WorldToScreenPoint(p);
            return new Vector2(s.x, s.y);
        }
        var centre = Screen(Centre);
        facts.Add("centre.x", centre.x);
        facts.Add("centre.y", centre.y);
        facts.Add("pixelsPerUnit", Vector2.Distance(Screen(Vector3.zero), Screen(Vector3.right)));
        var fragments = Object.FindObjectsOfType<MeshCollider>();
        facts.Add("fragments", fragments.Length);
        for (var i = 0; i < fragments.Length; i++)
        {
            var p = Screen(fragments[i].GetComponent<Renderer>()!.bounds.center);
            facts.Add("fragment" + i + ".x", p.x);
            facts.Add("fragment" + i + ".y", p.y);
        }
    }

    /// <summary>A big bomb gone off <paramref name="framesAfter"/> frames ago.</summary>
    public static void BigBomb(HeadlessHost host, ProbeFacts facts, int framesAfter)
    {
        var spawner = Game(host);
        var bomb = spawner.SpawnObject(ExplosiveTemplates.BigBomb(), Centre, Quaternion.identity, ItemType.Block);
        host.Step(20);
        bomb.GetComponent<BigBomb>()!.Explode();
        host.Step(framesAfter);
        facts.Add("bomb", bomb ? 1f : 0f);
    }
}
