using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Weapons;
using Ragbox.Game.Weapons;
using Ragbox.ProbeKit;
using Object = Ragbox.Engine.Object;

namespace Ragbox.GameWindowProbe;

/// <summary>The weapon scenes the window tests draw.</summary>
internal static class WeaponProbeScenes
{
    /// <summary>
    /// A Noob holding a pistol, turned toward Alex beside it, and an Alex turned to the right holding a rifle, on a
    /// grass floor after two seconds. Reports where the rifle's body, grip and muzzle are on screen.
    /// </summary>
    public static void ArmedCharacters(HeadlessHost host, ProbeFacts facts)
    {
        var cam = CharacterProbeScenes.Stage(5f);

        var noob = Place("Noob", -1.2f);
        var alex = Place("Alex", 1.2f);
        host.StepSeconds(0.5f);
        var pistol = Give(noob, WeaponTemplates.Pistol);
        var rifle = Give(alex, WeaponTemplates.Rifle);
        // Taking the rifle turns Alex toward the Noob; the player then turns it the other way.
        host.Step(5);
        alex.RotateRight();
        host.StepSeconds(2f);

        facts.Add("pistol.held", pistol.IsHeld ? 1f : 0f);
        facts.Add("rifle.held", rifle.IsHeld ? 1f : 0f);
        Report(facts, cam, "rifle.body", rifle.transform.TransformPoint(new Vector3(0f, 0.04f, 0.1f)));
        Report(facts, cam, "rifle.grip", rifle.transform.position);
        Report(facts, cam, "rifle.muzzle", rifle.GetComponent<RangedWeaponBehaviour>()!.muzzle!.position);
        Report(facts, cam, "noob.hand", HandOf(noob).GripPoint.position);
        Report(facts, cam, "noob.shoulder", noob.rightArm!.transform.position);
    }

    /// <summary>
    /// The game scene with a Noob holding a rifle and a zombie four metres to its right, drawn
    /// <paramref name="framesAfter"/> frames after one shot. Reports where the muzzle, the zombie and the
    /// bullet are on screen, and whether the zombie shows it was hit.
    /// </summary>
    public static void Shot(HeadlessHost host, ProbeFacts facts, int framesAfter)
    {
        Ragbox.Engine.Random.InitState(20261226);
        ProbeGameScene.Load(host);
        var spawner = Object.FindObjectOfType<Ragbox.Game.Sandbox.ItemSpawner>()!;
        var zombie = spawner.SpawnObject(CharacterTemplates.Build("Zombie"), new Vector3(2f, 0f, 0f), Quaternion.identity, Ragbox.Game.Sandbox.ItemType.Enemy).GetComponent<Character>()!;
        var noob = spawner.SpawnObject(CharacterTemplates.Build("Noob"), new Vector3(-2f, 0f, 0f), Quaternion.identity, Ragbox.Game.Sandbox.ItemType.Character).GetComponent<Character>()!;
        host.StepSeconds(1f);
        var gun = Give(noob, WeaponTemplates.Rifle).GetComponent<RangedWeaponBehaviour>()!;
        host.StepSeconds(1.5f);
        var cam = Camera.main!;
        var muzzle = gun.muzzle!.position;
        gun.Shoot();
        host.Step(framesAfter);

        Report(facts, cam, "muzzle", muzzle);
        Report(facts, cam, "target", zombie.body!.transform.position);
        var bullet = Object.FindObjectOfType<ProjectileBullet>();
        facts.Add("bullet", bullet ? 1f : 0f);
        if (bullet) Report(facts, cam, "bullet", bullet!.transform.position);
        facts.Add("hitShown", zombie.GetComponentsInChildren<Ragbox.Game.Effects.HitFlash>().Any(f => f.IsLit) ? 1f : 0f);
    }

    static Character Place(string kind, float x)
    {
        var copy = Object.Instantiate(CharacterTemplates.Build(kind), new Vector3(x, 0.5f, 0f), Quaternion.identity);
        copy.SetActive(true);
        return copy.GetComponent<Character>()!;
    }

    static RightHandTrigger HandOf(Character c) => c.GetComponentInChildren<RightHandTrigger>(true)!;

    static Weapon Give(Character c, string weapon)
    {
        var grip = HandOf(c).GripPoint;
        return Object.Instantiate(WeaponTemplates.Build(weapon), grip.position, grip.rotation).GetComponent<Weapon>()!;
    }

    static void Report(ProbeFacts facts, Camera cam, string name, Vector3 world)
    {
        var p = cam.WorldToScreenPoint(world);
        facts.Add(name + "X", p.x);
        facts.Add(name + "Y", p.y);
    }
}
