/*
 * Measures frame time, fixed step time and allocation while a crowd fires at targets. Run creates
 * the step clock, has BuildScene place characters, targets and guns, activates the guns and lets
 * the scene settle before recording. Timing and allocation cover the same 600 frames, and the
 * closing counts of held guns and damaged targets show whether the crowd was really shooting.
 */
using Ragbox.Bench.Core;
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
    /// <summary>
    /// At 60 frames per second this is 2 seconds of settling, then 10 seconds of measuring.
    /// </summary>
    const int Settle = 120;
    const int Frames = 600;

    public static int Run(string[] args)
    {
        using var host = new HeadlessHost { FrameTime = 1f / 60f };
        // Created first, so its FixedUpdate runs before everyone else's.
        var clock = new GameObject("StepClock").AddComponent<FixedStepClock>();
        var (guns, targets) = BuildScene(host);
        foreach (var gun in guns) gun.SetActive(true);
        host.Step(Settle);

        clock.Recording = true;
        var frames = new StepTimes(Frames);
        // Read after the StepTimes object is built, so its construction is not counted. The
        // counter covers allocations by the whole process, not just this thread.
        var before = GC.GetTotalAllocatedBytes(true);
        frames.TimeFrames(host, Frames);
        var bytesPerFrame = (GC.GetTotalAllocatedBytes(true) - before) / (double)Frames;
        clock.Recording = false;

        var held = guns.Count(g => g.GetComponent<Weapon>()!.IsHeld);
        var hurt = targets.Count(t => t.hp < t.startHp);
        var steps = clock.Steps;
        Console.WriteLine("armed-crowd: 25 characters with active guns firing at 25 targets, 60 frames/s");
        Console.WriteLine($"  frame: {frames.Summary}, {bytesPerFrame:F0} bytes/frame");
        Console.WriteLine($"  fixed step: median {steps.Median:F3} ms, worst {steps.Worst:F3} ms over {steps.Count} steps");
        Console.WriteLine($"  guns held: {held} of {guns.Count}, targets hit: {hurt} of {targets.Count}, bullets in flight: {Object.FindObjectsOfType<ProjectileBullet>().Length}");
        return 0;
    }

    internal static (List<RangedWeaponBehaviour> guns, List<HP> targets) BuildScene(HeadlessHost host)
    {
        BenchScene.Ground(80f, 80f);

        var kinds = CharacterCatalogue.CharacterKinds.Where(k => k != "Golem").ToArray();
        var characterTemplates = kinds.Select(CharacterTemplates.Build).ToArray();
        var gunNames = new[] { WeaponTemplates.Pistol, WeaponTemplates.Rifle, WeaponTemplates.TripleGun };
        var gunTemplates = gunNames.Select(WeaponTemplates.Build).ToArray();
        var characters = new List<Character>();
        var targets = new List<HP>();
        for (var n = 0; n < 25; n++)
        {
            // Lanes lie 1.6 apart, from z = -20 to 18.4. Targets are 1.2 deep, which leaves a gap
            // of 0.4 between neighbours.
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
            // The large health and the two switches below keep targets standing for the whole run
            // and leave collision damage out of the "targets hit" count.
            hp.hp = 1_000_000f;
            hp.destroyAfterDie = false;
            hp.collisionDamageEnabled = false;
            targets.Add(hp);
        }
        // The characters move for 30 frames before the grips are read, because each gun is placed
        // at the grip's position and rotation at that moment.
        host.Step(30);
        var guns = new List<RangedWeaponBehaviour>();
        for (var n = 0; n < characters.Count; n++)
        {
            // Inactive children are searched too. A character kind without a RightHandTrigger
            // would fail here with a null reference.
            var grip = characters[n].GetComponentInChildren<RightHandTrigger>(true)!.GripPoint;
            // Guns go round in threes: 9 pistols, 8 rifles and 8 triple guns.
            var gun = Object.Instantiate(gunTemplates[n % gunTemplates.Length], grip.position, grip.rotation);
            guns.Add(gun.GetComponent<RangedWeaponBehaviour>()!);
        }
        return (guns, targets);
    }
}
