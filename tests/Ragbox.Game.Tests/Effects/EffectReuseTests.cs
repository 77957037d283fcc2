/*
 * Follows the effects of a `CreateParticles` with `reuseEffects` on through being played, put away
 * and played again. `Spawner` sets a lifetime of 0.3 s, and the waits of 0.35 s carry each effect
 * past it. `Live` sees active copies only, so a test tells a spare from a destroyed effect by the
 * object reference or by a search that includes inactive objects.
 */
using Ragbox.Engine;
using Ragbox.Game.Effects;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Effects;

/// <summary>Spent effects of a reusing spawner play again instead of new copies.</summary>
public class EffectReuseTests : EffectTestBase
{
    static GameObject Template() => Engine.Template.Create("Puff", root =>
    {
        var ps = root.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts([new ParticleSystem.Burst(0f, 4)]);
        root.AddComponent<ParticleSystemRenderer>();
    });

    CreateParticles Spawner(GameObject? effect = null)
    {
        CreateParticles c = null!;
        Build("Spawner", go =>
        {
            c = go.AddComponent<CreateParticles>();
            c.particles = effect ?? Template();
            c.destroyAfter = 0.3f;
            c.reuseEffects = true;
        });
        return c;
    }

    /// <summary>
    /// Leaves out inactive objects, so an effect put away as a spare counts as gone here.
    /// </summary>
    static GameObject[] Live() => Object.FindObjectsOfType<Transform>().Where(t => t.name == "Puff(Clone)").Select(t => t.gameObject).ToArray();

    [Fact]
    public void A_spent_effect_goes_after_its_time_and_plays_again_fresh_at_the_next_point()
    {
        var spawner = Spawner();
        spawner.Create(new Vector3(1f, 0f, 0f));
        var first = Assert.Single(Live());
        Host.Step();
        Assert.Equal(4, first.GetComponent<ParticleSystem>()!.particleCount);
        Host.StepSeconds(0.35f);
        Assert.Empty(Live());

        spawner.Create(new Vector3(-2f, 0f, 0f));
        var second = Assert.Single(Live());
        Assert.Same(first, second);
        Assert.Equal(new Vector3(-2f, 0f, 0f), second.transform.position);
        Assert.True(second.GetComponent<ParticleSystem>()!.isPlaying);
        Host.Step();
        // The full burst of 4 again shows that the reused system starts afresh and carries no
        // particles over.
        Assert.Equal(4, second.GetComponent<ParticleSystem>()!.particleCount);
    }

    [Fact]
    public void Spawners_of_one_effect_share_their_spares_and_one_gone_early_hands_its_effect_to_the_others()
    {
        var template = Template();
        var first = Spawner(template);
        var second = Spawner(template);

        first.Create(new Vector3(1f, 0f, 0f));
        var spawned = Assert.Single(Live());
        Host.Step();
        // The spawner goes while its effect is still playing. The effect must live out its time
        // and then become a spare, since `second` uses the same template.
        Object.Destroy(first.gameObject);
        Host.StepSeconds(0.35f);
        // The object still exists although it is no longer active: it was put away, not destroyed.
        Assert.True(spawned);
        Assert.Empty(Live());

        second.Create(new Vector3(0f, 3f, 0f));
        Assert.Same(spawned, Assert.Single(Live()));
        Assert.Equal(new Vector3(0f, 3f, 0f), spawned.transform.position);
        Host.Step();
        Assert.Equal(4, spawned.GetComponent<ParticleSystem>()!.particleCount);

        Object.Destroy(second.gameObject);
        Host.StepSeconds(0.35f);
        // With the last spawner of the template gone, the spares must go too; inactive ones are
        // searched as well.
        Assert.DoesNotContain(Object.FindObjectsOfType<Transform>(true), t => t.name == "Puff(Clone)");
    }

    [Fact]
    public void An_effect_with_its_own_emission_is_not_reused_and_a_gone_spawner_leaves_nothing_behind()
    {
        var spawner = Spawner();
        spawner.Create(Vector3.zero, 40f);
        var own = Assert.Single(Live());
        Host.StepSeconds(0.35f);
        // False means destroyed, not merely inactive: an effect whose emission was changed must
        // not come back as a spare.
        Assert.False(own);

        spawner.Create(Vector3.zero);
        Host.Step();
        Object.Destroy(spawner.gameObject);
        Host.StepSeconds(0.35f);
        Assert.DoesNotContain(Object.FindObjectsOfType<Transform>(true), t => t.name == "Puff(Clone)");
    }
}
