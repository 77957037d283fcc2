/*
 * Exercises `CreateParticles`, which copies a particle template into the scene, dresses the copy
 * and removes it after a time. `Template` makes a two-system effect, `Spawner` builds the
 * component with its settings in place, and `Spawned` finds the copies by name. The tests call the
 * `Create` overloads and then step the host at 0.02 s a frame, so the times waited are chosen a
 * little before and after each deadline.
 */
using Ragbox.Engine;
using Ragbox.Game.Effects;
using Ragbox.Game.Tests.Support;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Effects;

public class CreateParticlesTests : EffectTestBase
{
    /// <summary>A root system with a burst and an inactive child system.</summary>
    static GameObject Template() => Engine.Template.Create("Sparks", root =>
    {
        var ps = root.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        // With no steady emission and no looping, the burst is the root's only source of
        // particles, which makes the count of exactly 5 testable.
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts([new ParticleSystem.Burst(0f, 5)]);
        root.AddComponent<ParticleSystemRenderer>();
        var child = new GameObject("Trail");
        child.transform.SetParent(root.transform, false);
        child.AddComponent<ParticleSystem>().main.playOnAwake = false;
        child.AddComponent<ParticleSystemRenderer>();
        child.SetActive(false);
    });

    CreateParticles Spawner(Action<CreateParticles>? setup = null, GameObject? template = null)
    {
        // `Build` runs the callback before it returns, so `c` is set by the time it is handed
        // back. `setup` comes after the template is assigned and can therefore replace it, even
        // with null; a null `template` argument only selects the default one.
        CreateParticles c = null!;
        Build("Spawner", go =>
        {
            c = go.AddComponent<CreateParticles>();
            c.particles = template ?? Template();
            setup?.Invoke(c);
        });
        return c;
    }

    /// <summary>
    /// Matches the copy's name, so the template called "Sparks" is not counted. Any template used
    /// here must carry that name, and inactive objects are left out.
    /// </summary>
    static GameObject[] Spawned() => Object.FindObjectsOfType<Transform>().Where(t => t.name == "Sparks(Clone)").Select(t => t.gameObject).ToArray();

    [Fact]
    public void An_effect_appears_at_the_point_playing_and_goes_after_its_time()
    {
        var spawner = Spawner(c => c.destroyAfter = 0.5f);
        spawner.Create(new Vector3(1f, 2f, 3f));

        var effect = Assert.Single(Spawned());
        Assert.Equal(new Vector3(1f, 2f, 3f), effect.transform.position);
        Assert.True(effect.activeSelf);
        Assert.True(effect.GetComponent<ParticleSystem>()!.isPlaying);
        Host.Step();
        Assert.Equal(5, effect.GetComponent<ParticleSystem>()!.particleCount);

        // One step has passed already, so this reaches 0.48 s, just short of the 0.5 s lifetime;
        // the next wait ends at 0.54 s.
        Host.StepSeconds(0.46f);
        Assert.Single(Spawned());
        Host.StepSeconds(0.06f);
        Assert.Empty(Spawned());
    }

    [Fact]
    public void With_no_time_to_live_the_effect_stays()
    {
        Spawner(c => c.destroyAfter = 0f).Create();
        // Zero means no time limit. The burst does not loop, so the object has to stay even with
        // nothing left to emit.
        Host.StepSeconds(10f);
        Assert.Single(Spawned());
    }

    [Fact]
    public void Colour_emission_and_material_reach_every_system_inactive_ones_too()
    {
        var material = new Material(ShaderKind.UnlitTransparent);
        var spawner = Spawner(c =>
        {
            c.changeColor = true;
            c.color = new Color(0.2f, 0.4f, 0.6f, 1f);
            c.changeEmission = true;
            c.emission = 33f;
        });
        spawner.Create(material);

        var effect = Assert.Single(Spawned());
        // The `true` includes inactive children; without it the "Trail" system would be missed and
        // the count would be 1.
        var systems = effect.GetComponentsInChildren<ParticleSystem>(true);
        Assert.Equal(2, systems.Length);
        foreach (var ps in systems)
        {
            Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), ps.main.startColor.color);
            Assert.Equal(33f, ps.emission.rateOverTime.constant);
        }
        Assert.All(effect.GetComponentsInChildren<ParticleSystemRenderer>(true), r => Assert.Same(material, r.sharedMaterial));
        Assert.Same(material, spawner.currentMaterial);
    }

    [Fact]
    public void A_delayed_spawn_waits_in_game_time_at_where_pos_was_when_called()
    {
        var spawner = Spawner(c => c.delay = 0.3f);
        spawner.transform.position = new Vector3(4f, 0f, 0f);
        spawner.Create();
        // Moved while the spawn is still waiting: the effect must appear at x = 4, where the
        // spawner stood at the call, and not at x = -4.
        spawner.transform.position = new Vector3(-4f, 0f, 0f);

        Host.StepSeconds(0.26f);
        Assert.Empty(Spawned());
        // A full second at time scale 0 must not use up the delay. Only 0.26 s count before it and
        // 0.06 s after it, together 0.32 s against a delay of 0.3 s.
        Time.timeScale = 0f;
        Host.StepSeconds(1f);
        Assert.Empty(Spawned());
        Time.timeScale = 1f;
        Host.StepSeconds(0.06f);
        Assert.Equal(new Vector3(4f, 0f, 0f), Assert.Single(Spawned()).transform.position);
    }

    [Fact]
    public void A_spawn_with_a_new_emission_ignores_the_delay_and_sets_the_root_system_only()
    {
        var spawner = Spawner(c => c.delay = 5f);
        spawner.Create(new Vector3(0f, 1f, 0f), 75f);

        var effect = Assert.Single(Spawned());
        Assert.Equal(75f, effect.GetComponent<ParticleSystem>()!.emission.rateOverTime.constant);
        // The child keeps the 10 it has from the engine, since the template sets no rate for it;
        // only the root goes from 0 to 75.
        Assert.Equal(10f, effect.transform.Find("Trail")!.GetComponent<ParticleSystem>()!.emission.rateOverTime.constant);

        spawner.transform.position = new Vector3(2f, 0f, 0f);
        // The overload without a point spawns at the spawner's own position, and it too must not
        // wait out the 5 s delay.
        spawner.Create(12f);
        Assert.Contains(Spawned(), e => e.transform.position == new Vector3(2f, 0f, 0f));
    }

    [Fact]
    public void The_effect_takes_pos_orientation_or_a_local_one_under_its_parent()
    {
        var parent = new GameObject("Parent").transform;
        parent.rotation = Quaternion.Euler(0f, 90f, 0f);
        var spawner = Spawner();
        spawner.transform.rotation = Quaternion.Euler(30f, 0f, 0f);
        spawner.Create();
        var plain = Assert.Single(Spawned());
        Assert.True(Quaternion.Angle(Quaternion.Euler(30f, 0f, 0f), plain.transform.rotation) < 0.01f);

        spawner.parent = parent;
        spawner.useCustomLocalRotation = true;
        spawner.spawnLocalEuler = new Vector3(0f, 0f, 45f);
        spawner.Create(new Vector3(0f, 3f, 0f));
        var local = Spawned().Single(e => e != plain);
        Assert.Same(parent, local.transform.parent);
        Assert.Equal(new Vector3(0f, 3f, 0f), local.transform.position);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 0f, 45f), local.transform.localRotation) < 0.01f);
        // The world rotation is the parent's quarter turn followed by the local 45 degrees, so the
        // spawner's own 30 degree tilt must not enter into it.
        Assert.True(Quaternion.Angle(parent.rotation * Quaternion.Euler(0f, 0f, 45f), local.transform.rotation) < 0.01f);
    }

    [Fact]
    public void Without_a_template_it_warns_and_spawns_nothing()
    {
        // Opened before `Create`, so that the warning falls within the capture.
        using var log = new LogCapture();
        var spawner = Spawner(c => c.particles = null);
        spawner.Create();
        Assert.Empty(Spawned());
        Assert.Contains("⚠️ [CreateParticles] Particle prefab is missing on 'Spawner'.", log.Messages(LogType.Warning));
    }

    [Fact]
    public void An_effect_without_particle_systems_stays_until_its_timer()
    {
        // Named "Sparks" like the usual template so that `Spawned` finds its copy.
        var plain = Engine.Template.Create("Sparks", _ => { });
        Spawner(c => c.destroyAfter = 0.2f, plain).Create();
        Assert.Single(Spawned());
        Host.StepSeconds(0.3f);
        Assert.Empty(Spawned());
    }
}
