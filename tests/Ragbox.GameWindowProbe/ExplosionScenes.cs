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
        facts.Add("centre", Screen(Centre));
        facts.Add("pixelsPerUnit", Vector2.Distance(Screen(Vector3.zero), Screen(Vector3.right)));
        var fragments = Object.FindObjectsOfType<MeshCollider>();
        facts.Add("fragments", fragments.Length);
        for (var i = 0; i < fragments.Length; i++)
            facts.Add("fragment" + i, Screen(fragments[i].GetComponent<Renderer>()!.bounds.center));
    }

    /// <summary>A TNT beside a 3 × 3 stone wall, drawn <paramref name="framesAfter"/> frames after it goes off (never when negative), with where the wall's blocks are.</summary>
    public static void TntBesideWall(HeadlessHost host, ProbeFacts facts, int framesAfter)
    {
        var spawner = Game(host);
        var tnt = spawner.SpawnObject(ExplosiveTemplates.Tnt("TNT"), Centre, Quaternion.identity, ItemType.Block);
        var stone = BlockTemplates.Build("Stone");
        var wall = new List<GameObject>();
        for (var x = 1; x <= 3; x++)
            for (var y = 0; y < 3; y++) wall.Add(spawner.SpawnObject(stone, new Vector3(x, y, 0f), Quaternion.identity, ItemType.Block));
        host.Step(40);
        if (framesAfter >= 0)
        {
            Ragbox.Engine.Random.InitState(20261223);
            tnt.GetComponent<TNTBlock>()!.Explode();
            host.Step(framesAfter);
        }
        var camera = Camera.main!;
        facts.Add("blocks", wall.Count);
        for (var i = 0; i < wall.Count; i++)
        {
            var p = wall[i] ? camera.WorldToScreenPoint(wall[i].transform.position) : new Vector3(-1f, -1f, -1f);
            facts.Add("block" + i + ".x", p.x);
            facts.Add("block" + i + ".y", p.y);
            facts.Add("block" + i + ".z", p.z);
        }
        facts.Add("centre", camera, Centre);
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
        facts.Add("coins", GameObject.Find("Interface/Coins")!.GetComponent<RectTransform>()!);
        facts.Add("tickets", GameObject.Find("Interface/Tickets")!.GetComponent<RectTransform>()!);
    }

    /// <summary>A TNT among three characters, <paramref name="framesAfter"/> frames after it went off: how many coin stars show, where, and how big against a character.</summary>
    public static void BlastReward(HeadlessHost host, ProbeFacts facts, int framesAfter)
    {
        var spawner = Game(host);
        var tnt = spawner.SpawnObject(ExplosiveTemplates.Tnt("TNT"), Centre, Quaternion.identity, ItemType.Block);
        foreach (var x in new[] { -2f, 1.5f, 3f })
            spawner.SpawnObject(Ragbox.Game.Content.Characters.CharacterTemplates.Build("Golem"), new Vector3(x, 0f, 0f), Quaternion.identity, ItemType.Character);
        host.Step(60);
        var camera = Camera.main!;
        var standing = Object.FindObjectOfType<Ragbox.Game.Characters.Character>()!;
        var feet = camera.WorldToScreenPoint(standing.leftFoot!.position);
        var top = camera.WorldToScreenPoint(standing.head!.transform.position + new Vector3(0f, 0.37f, 0f));
        facts.Add("characterHeight", top.y - feet.y);
        Ragbox.Engine.Random.InitState(20261223);
        tnt.GetComponent<TNTBlock>()!.Explode();
        host.Step(framesAfter);
        var stars = Object.FindObjectsOfType<Ragbox.Game.Progression.FloatingStar>();
        facts.Add("stars", stars.Length);
        if (stars.Length == 0) return;
        var star = stars[0];
        var rect = star.star!.GetComponent<RectTransform>()!;
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var low = camera.WorldToScreenPoint(corners[0]);
        var high = camera.WorldToScreenPoint(corners[2]);
        facts.Add("star.x", (low.x + high.x) / 2f);
        facts.Add("star.y", (low.y + high.y) / 2f);
        facts.Add("star.size", high.y - low.y);
        facts.Add("star.number", star.num);
    }

    /// <summary>
    /// Stone blocks near and far from where a blast's flash of light goes off (with no fireball in the way),
    /// <paramref name="framesAfter"/> frames after it, or with no flash when negative; where the blocks' faces are on screen.
    /// </summary>
    public static void Flash(HeadlessHost host, ProbeFacts facts, int framesAfter)
    {
        var spawner = Game(host);
        var stone = BlockTemplates.Build("Stone");
        var near = spawner.SpawnObject(stone, new Vector3(-2f, 0f, 0f), Quaternion.identity, ItemType.Block);
        var far = spawner.SpawnObject(stone, new Vector3(-10f, 0f, 0f), Quaternion.identity, ItemType.Block);
        host.Step(40);
        if (framesAfter >= 0)
        {
            Ragbox.Game.Effects.BlastLight.Flash(new Vector3(0f, 0.5f, 0f), 0.6f);
            host.Step(framesAfter);
        }
        var camera = Camera.main!;
        foreach (var (name, block) in new[] { ("near", near), ("far", far) })
            facts.Add(name, camera, block.transform.position + new Vector3(0f, 0f, -0.5f));
    }
}
