using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Hostile;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Hostile;
using Ragbox.ProbeKit;
using Object = Ragbox.Engine.Object;

namespace Ragbox.GameWindowProbe;

/// <summary>The hostile scenes the window tests draw.</summary>
internal static class HostileProbeScenes
{
    /// <summary>
    /// Two zombies standing on the ground of the game scene, the left one unhurt and the right one
    /// at half its health. Reports the screen points a quarter and three quarters along each bar.
    /// </summary>
    public static void HealthBars(HeadlessHost host, ProbeFacts facts)
    {
        ProbeGameScene.Load(host);
        var full = Place(HostileTemplates.LeftZombie(), -2.5f);
        var hurt = Place(HostileTemplates.RightZombie(), 2.5f);
        host.Step(2);
        hurt.GetComponent<HP>()!.Damage(hurt.GetComponent<HP>()!.startHp / 2f);
        host.Step(3);
        var camera = Camera.main!;
        foreach (var (name, zombie) in new[] { ("full", full), ("hurt", hurt) })
        {
            var bar = zombie.transform.Find(HostileTemplates.HealthBarName)!;
            foreach (var (spot, along) in new[] { ("quarter", -0.2f), ("threeQuarters", 0.2f) })
                facts.Add(name + "." + spot, camera, bar.position + camera.transform.right * along);
        }
    }

    static Zombie Place(GameObject template, float x)
    {
        var copy = Object.Instantiate(template, new Vector3(x, MapBuilder.GroundTop + HostileTemplates.HalfHeight, 0f), template.transform.rotation);
        copy.SetActive(true);
        var zombie = copy.GetComponent<Zombie>()!;
        zombie.moveSpeed = 0f;
        return zombie;
    }
}
