using System.Collections;
using System.Diagnostics;
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Content.Weapons;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Weapons;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Bench.Weapons;

/// <summary>
/// 25 characters in lanes, each turned to the right and holding an active gun (pistols, rifles and
/// triple guns in turn), firing at 25 targets with health down range. Reports the median and worst
/// frame, the median and worst fixed step (FixedUpdate, physics and contact reports), and the bytes
/// allocated per frame, at 60 frames per second.
/// </summary>
static class ArmedCrowdScenario
{
    const int Settle = 120;
    const int Frames = 600;

    /// <summary>Times each fixed step from the first FixedUpdate to the end of the step's contact reports.</summary>
    sealed class StepClock : MonoBehaviour
    {
        public readonly List<double> Steps = new(Frames);
        public bool Recording;
        long _start;

        protected internal override void Start() => StartCoroutine(AfterSteps());

        protected internal override void FixedUpdate() => _start = Stopwatch.GetTimestamp();

        IEnumerator AfterSteps()
        {
            var wait = new WaitForFixedUpdate();
            while (true)
            {
                yield return wait;
                if (Recording) Steps.Add(Stopwatch.GetElapsedTime(_start).TotalMilliseconds);
            }
        }
    }

    public static int Run(string[] args)
    {
        using var host = new HeadlessHost { FrameTime = 1f / 60f };
        // Created first, so its FixedUpdate runs before everyone else's.
        var clock = new GameObject("StepClock").AddComponent<StepClock>();
        var (guns, targets) = BuildScene(host);
        foreach (var gun in guns) gun.SetActive(true);
        host.Step(Settle);

        clock.Recording = true;
        var frames = new List<double>(Frames);
        var before = GC.GetTotalAllocatedBytes(true);
        for (var n = 0; n < Frames; n++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        var bytesPerFrame = (GC.GetTotalAllocatedBytes(true) - before) / (double)Frames;
        clock.Recording = false;

        var held = guns.Count(g => g.GetComponent<Weapon>()!.IsHeld);
        var hurt = targets.Count(t => t.hp < t.startHp);
        frames.Sort();
        clock.Steps.Sort();
        Console.WriteLine("armed-crowd: 25 characters with active guns firing at 25 targets, 60 frames/s");
        Console.WriteLine($"  frame: median {frames[frames.Count / 2]:F3} ms, p90 {frames[(int)(frames.Count * 0.9)]:F3} ms, worst {frames[^1]:F3} ms, {bytesPerFrame:F0} bytes/frame");
        Console.WriteLine($"  fixed step: median {clock.Steps[clock.Steps.Count / 2]:F3} ms, worst {clock.Steps[^1]:F3} ms over {clock.Steps.Count} steps");
        Console.WriteLine($"  guns held: {held} of {guns.Count}, targets hit: {hurt} of {targets.Count}, bullets in flight: {Object.FindObjectsOfType<ProjectileBullet>().Length}");
        return 0;
    }

    internal static (List<RangedWeaponBehaviour> guns, List<HP> targets) BuildScene(HeadlessHost host)
    {
        var ground = new GameObject("Ground") { layer = GameLayers.Ground };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(80f, 1f, 80f);

        var kinds = CharacterCatalogue.CharacterKinds.Where(k => k != "Golem").ToArray();
        var characterTemplates = kinds.Select(CharacterTemplates.Build).ToArray();
        var gunNames = new[] { WeaponTemplates.Pistol, WeaponTemplates.Rifle, WeaponTemplates.TripleGun };
        var gunTemplates = gunNames.Select(WeaponTemplates.Build).ToArray();
        var characters = new List<Character>();
        var targets = new List<HP>();
        for (var n = 0; n < 25; n++)
        {
            var z = n * 1.6f - 20f;
            var copy = Object.Instantiate(characterTemplates[n % characterTemplates.Length], new Vector3(-6f, 0.5f, z), Quaternion.identity);
            copy.SetActive(true);
            var character = copy.GetComponent<Character>()!;
            character.RotateRight();
            characters.Add(character);

            var target = new GameObject("Target") { layer = GameLayers.Block };
            target.transform.position = new Vector3(6f, 1f, z);
            target.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1.2f);
            var hp = target.AddComponent<HP>();
            hp.hp = 1_000_000f;
            hp.destroyAfterDie = false;
            hp.collisionDamageEnabled = false;
            targets.Add(hp);
        }
        host.Step(30);
        var guns = new List<RangedWeaponBehaviour>();
        for (var n = 0; n < characters.Count; n++)
        {
            var grip = characters[n].GetComponentInChildren<RightHandTrigger>(true)!.GripPoint;
            var gun = Object.Instantiate(gunTemplates[n % gunTemplates.Length], grip.position, grip.rotation);
            guns.Add(gun.GetComponent<RangedWeaponBehaviour>()!);
        }
        return (guns, targets);
    }
}
