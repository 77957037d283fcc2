/*
 * Launches small explosives in a stepped physics scene and checks their spin in flight, their
 * burst on the ground and their passage past a layer that does not set them off. Shoot prepares a
 * copy, the scene's host advances simulated time, and the test then reads what is left. xUnit
 * creates a new instance per test, so the scene is built before it and disposed after it.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Explosives;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Explosives;
using Ragbox.Game.Tests.Characters;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Explosives;

public class MiniTntTests : IDisposable
{
    readonly CharacterScene _scene = new();

    public void Dispose() => _scene.Dispose();

    static MiniTNT Shoot(Vector3 from, Vector3 velocity)
    {
        var copy = Object.Instantiate(ExplosiveTemplates.MiniTnt(), from, Quaternion.identity);
        copy.SetActive(true);
        var body = copy.GetComponent<Rigidbody>()!;
        // Without gravity the given velocity stays constant, so distance is speed times time: 8
        // units a second cover 4 units in half a second.
        body.useGravity = false;
        body.velocity = velocity;
        return copy.GetComponent<MiniTNT>()!;
    }

    [Fact]
    public void A_flying_mini_tnt_spins_about_its_axis()
    {
        var mini = Shoot(new Vector3(0f, 5f, 0f), Vector3.zero);
        // Forces and contacts cannot turn a kinematic body, so the measured rotation comes from
        // code that sets it.
        mini.GetComponent<Rigidbody>()!.isKinematic = true;
        var start = Time.time;
        _scene.Host.StepSeconds(0.25f);
        // A quarter second gives about 90 degrees. Quaternion.Angle reports at most 180, so a
        // longer run could not be compared this way.
        Assert.Equal(360f * (Time.time - start), Quaternion.Angle(Quaternion.identity, mini.transform.rotation), 0);
        Assert.True(Vector3.Angle(Vector3.forward, mini.transform.forward) < 0.5f);
    }

    [Fact]
    public void It_bursts_on_the_ground_pushing_bodies_around_but_hurting_nothing()
    {
        var target = new GameObject("Target") { layer = GameLayers.Enemy };
        // Standing 1.2 to the side keeps the target out of the falling charge's path, so its
        // sideways speed comes from the burst.
        target.transform.position = new Vector3(1.2f, 0.5f, 0f);
        target.AddComponent<BoxCollider>();
        var body = target.AddComponent<Rigidbody>();
        var hp = target.AddComponent<HP>();
        // With collision damage off, a bump or landing cannot lower the health checked below.
        hp.collisionDamageEnabled = false;
        var bursts = 0;
        var mini = Shoot(new Vector3(0f, 2f, 0f), new Vector3(0f, -10f, 0f));
        mini.onExplode.AddListener(() => bursts++);
        _scene.Host.StepSeconds(0.5f);

        Assert.False(mini);
        Assert.Equal(1, bursts);
        Assert.True(body.velocity.x > 0.5f, $"pushed away: {body.velocity}");
        Assert.Equal(100f, hp.hp);
        Assert.NotEmpty(Object.FindObjectsOfType<ParticleSystem>());
    }

    [Fact]
    public void Layers_it_does_not_burst_on_let_it_fly_on()
    {
        var wall = new GameObject("Wall") { layer = GameLayers.Character };
        // The wall's near face is at z = 1.75, reached after about 0.22 seconds, well within the
        // half second simulated.
        wall.transform.position = new Vector3(0f, 5f, 2f);
        wall.AddComponent<BoxCollider>().size = new Vector3(3f, 3f, 0.5f);
        var mini = Shoot(new Vector3(0f, 5f, 0f), new Vector3(0f, 0f, 8f));
        _scene.Host.StepSeconds(0.5f);
        Assert.True(mini);
        Assert.False(mini.exploded);
    }
}
