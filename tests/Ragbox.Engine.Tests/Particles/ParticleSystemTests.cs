/*
 * Tests the particle system by configuring it through MakeSystem, advancing the host's simulated
 * time and reading back counts, particle data or collision events. Some tests let the emission
 * module run, while others set its rate to zero and call Emit, so that the number of particles is
 * exact and their starting state is known. Expected values follow from simple motion: with no
 * start speed and no shape, a particle starts at the object and falls straight down. The last test
 * measures memory allocated while a prepared copy plays.
 */
namespace Ragbox.Engine.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    static ParticleSystem MakeSystem(Action<ParticleSystem>? setup = null)
    {
        var go = new GameObject("Effect");
        // The object stays inactive until setup has run, so a system that plays on awake starts
        // with the final settings.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        // Ten seconds outlasts the usual test, so the live count equals the number emitted unless
        // setup shortens the lifetime.
        ps.main.startLifetime = 10f;
        ps.main.duration = 1f;
        setup?.Invoke(ps);
        go.AddComponent<ParticleSystemRenderer>();
        go.SetActive(true);
        return ps;
    }

    [Theory]
    [InlineData(10f, 10)]
    [InlineData(200f, 200)]
    [InlineData(0f, 0)]
    public void The_emission_rate_gives_that_many_particles_in_a_second(float rate, int expected)
    {
        var ps = MakeSystem(p => p.emission.rateOverTime = rate);
        _host.StepSeconds(1f);
        // One particle of slack covers emission that falls on a frame boundary; the lower bound is
        // clamped so that it does not go negative at rate 0.
        Assert.InRange(ps.particleCount, Math.Max(0, expected - 1), expected + 1);
    }

    [Fact]
    public void Bursts_fire_at_their_time_and_repeat_for_their_cycles()
    {
        var ps = MakeSystem(p =>
        {
            p.emission.rateOverTime = 0f;
            p.main.loop = false;
            // The second burst fires 5 particles in 3 cycles, 0.1 s apart, at 0.5, 0.6 and 0.7 s.
            // Together with the 30 at time zero that makes 45.
            p.emission.SetBursts([new ParticleSystem.Burst(0f, 30), new ParticleSystem.Burst(0.5f, 5, 3, 0.1f)]);
        });
        _host.Step(1);
        Assert.Equal(30, ps.particleCount);
        _host.StepSeconds(1f);
        Assert.Equal(45, ps.particleCount);
        // More than the one-second duration has passed and looping is off, so emission has ended
        // although the particles live on.
        Assert.False(ps.isEmitting);
    }

    [Fact]
    public void Max_particles_caps_the_count_and_particles_die_after_their_lifetime()
    {
        var ps = MakeSystem(p =>
        {
            p.emission.rateOverTime = 1000f;
            p.main.maxParticles = 50;
            p.main.startLifetime = 0.5f;
        });
        // At 1000 a second, 0.3 s would yield about 300 particles, so the cap of 50 is what limits
        // the count.
        _host.StepSeconds(0.3f);
        Assert.Equal(50, ps.particleCount);
        ps.Stop();
        // Waiting longer than the 0.5 s lifetime clears even particles born just before Stop, and
        // isStopped is expected once none remain.
        _host.StepSeconds(0.6f);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Random_ranges_stay_within_their_bounds()
    {
        var ps = MakeSystem(p =>
        {
            p.emission.rateOverTime = 0f;
            p.main.startSize = new ParticleSystem.MinMaxCurve(0.2f, 0.4f);
            p.main.startSpeed = new ParticleSystem.MinMaxCurve(2f, 3f);
            p.main.startColor = new ParticleSystem.MinMaxGradient(Color.red, Color.yellow);
            p.shape.shapeType = ParticleSystemShapeType.Sphere;
        });
        // No host step follows, so the values read are those given at birth, before any movement
        // or ageing.
        ps.Emit(200);
        var particles = new ParticleSystem.Particle[200];
        Assert.Equal(200, ps.GetParticles(particles));
        Assert.All(particles, p =>
        {
            Assert.InRange(p.startSize, 0.2f, 0.4f);
            Assert.InRange(p.velocity.magnitude, 2f - 1e-4f, 3f + 1e-4f);
            // Red and yellow share a full red channel, so a mix of them keeps r at 1 while green
            // varies.
            Assert.Equal(1f, p.startColor.r, 4);
            Assert.InRange(p.startColor.g, 0f, 0.93f);
            Assert.InRange(p.position.magnitude, 0f, 1f + 1e-4f);
        });
        // The range checks would also pass if one random value were shared by the whole batch;
        // counting distinct sizes rules that out.
        Assert.True(particles.Select(static p => p.startSize).Distinct().Count() > 50);
    }

    [Theory]
    [InlineData(ParticleSystemShapeType.Cone)]
    [InlineData(ParticleSystemShapeType.Box)]
    public void Cone_and_box_emit_along_the_objects_forward(ParticleSystemShapeType shape)
    {
        var ps = MakeSystem(p =>
        {
            p.emission.rateOverTime = 0f;
            p.shape.shapeType = shape;
            p.shape.angle = 20f;
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
        });
        // The turn comes after activation, so emission has to read the current rotation. Ninety
        // degrees about Y carries forward onto +X.
        ps.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        ps.Emit(100);
        var particles = new ParticleSystem.Particle[100];
        ps.GetParticles(particles);
        // The cone may spread up to its 20-degree angle, with a small margin for rounding; the box
        // must stay within the same limit.
        Assert.All(particles, p => Assert.True(Vector3.Angle(p.velocity, Vector3.right) <= 20.01f, p.velocity.ToString()));
    }

    [Fact]
    public void Gravity_pulls_and_world_particles_stay_behind_when_the_object_moves()
    {
        var ps = MakeSystem(p =>
        {
            p.emission.rateOverTime = 0f;
            p.main.startSpeed = 0f;
            p.main.gravityModifier = 1f;
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.shape.enabled = false;
        });
        ps.Emit(1);
        // Moving the object after the emission separates the two spaces: a world-space particle
        // keeps x = 0, whereas a local one would be carried to 50.
        ps.transform.position = new Vector3(50f, 0f, 0f);
        _host.StepSeconds(1f);
        var particles = new ParticleSystem.Particle[1];
        ps.GetParticles(particles);
        Assert.Equal(0f, particles[0].position.x, 3);
        // One second of gravity gives roughly -9.8 units per second; the range leaves room for the
        // frame-by-frame integration.
        Assert.InRange(particles[0].velocity.y, -10.2f, -9.4f);
    }

    [Fact]
    public void Particles_that_hit_a_collider_are_reported_with_it_and_lose_their_life()
    {
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        ground.size = new Vector3(20f, 1f, 20f);
        // A box one unit high centred at -0.5 has its top face at y = 0, which is where the hits
        // are expected.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        var hits = new List<ParticleCollisionEvent>();
        var ps = MakeSystem(p =>
        {
            p.emission.rateOverTime = 0f;
            p.main.startSpeed = 0f;
            p.main.gravityModifier = 1f;
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.shape.enabled = false;
            p.collision.enabled = true;
            // Losing the full lifetime on contact kills the particle, so five particles give
            // exactly five events and none survive to hit again.
            p.collision.lifetimeLoss = 1f;
        });
        ps.collided += hits.Add;
        ps.transform.position = new Vector3(2f, 1f, 0f);
        // Falling one unit takes about 0.45 s, well inside the second that follows.
        ps.Emit(5);
        _host.StepSeconds(1f);
        Assert.Equal(5, hits.Count);
        Assert.All(hits, h =>
        {
            Assert.Equal(0f, h.intersection.y, 3);
            Assert.Equal(2f, h.intersection.x, 3);
            Assert.Equal(Vector3.up, h.normal);
            Assert.True(h.velocity.y < 0f);
            // The event must carry the very collider that was hit, so a listener can act on its
            // object.
            Assert.Same(ground, h.colliderComponent);
        });
        Assert.Equal(0, ps.particleCount);
    }

    [Theory]
    [InlineData("solid", 1f)]
    [InlineData("trigger", 0f)]
    [InlineData("other layer", 0f)]
    [InlineData("local space", 1f)]
    public void Falling_particles_stop_on_the_nearest_solid_collider_in_their_layers(string crate, float expectedY)
    {
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        ground.size = new Vector3(20f, 1f, 20f);
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        var box = new GameObject("Crate").AddComponent<BoxCollider>();
        box.transform.position = new Vector3(2f, 0.5f, 0f);
        box.isTrigger = crate == "trigger";
        if (crate == "other layer") box.gameObject.layer = 9;
        var hits = new List<ParticleCollisionEvent>();
        var ps = MakeSystem(p =>
        {
            p.emission.rateOverTime = 0f;
            p.main.startSpeed = 0f;
            p.main.gravityModifier = 1f;
            // The local case expects the same y = 1, which shows that hit points are reported in
            // world space; relative to the object at y = 3 the value would be -2.
            p.main.simulationSpace = crate == "local space" ? ParticleSystemSimulationSpace.Local : ParticleSystemSimulationSpace.World;
            p.shape.enabled = false;
            p.collision.enabled = true;
            p.collision.lifetimeLoss = 1f;
            // The inverted bit accepts all layers except 9, the one given to the crate in the
            // "other layer" case.
            p.collision.collidesWith = ~(1 << 9);
        });
        ps.collided += hits.Add;
        ps.transform.position = new Vector3(2f, 3f, 0f);
        ps.Emit(3);
        _host.StepSeconds(1.5f);
        Assert.Equal(3, hits.Count);
        Assert.All(hits, h =>
        {
            Assert.Equal(expectedY, h.intersection.y, 3);
            Assert.Same(expectedY > 0f ? box : ground, h.colliderComponent);
        });
    }

    [Fact]
    public void Particles_bounce_off_the_modules_planes()
    {
        // An unrotated transform faces up, so it describes a floor through y = -1 without needing
        // a collider.
        var plane = new GameObject("Floor").transform;
        plane.position = new Vector3(0f, -1f, 0f);
        var ps = MakeSystem(p =>
        {
            p.emission.rateOverTime = 0f;
            p.main.startSpeed = 0f;
            p.main.gravityModifier = 1f;
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.shape.enabled = false;
            p.collision.enabled = true;
            p.collision.type = ParticleSystemCollisionType.Planes;
            p.collision.bounce = 0.5f;
            p.collision.AddPlane(plane);
        });
        ps.Emit(1);
        var lowest = float.MaxValue;
        var rose = false;
        var particles = new ParticleSystem.Particle[1];
        // Looking after each step catches a particle that dips below the floor for a single frame,
        // which a check at the end would miss.
        for (var i = 0; i < 90; i++)
        {
            _host.Step();
            ps.GetParticles(particles);
            lowest = MathF.Min(lowest, particles[0].position.y);
            // Falling one unit gives about 4.4 units per second, and a bounce of 0.5 returns about
            // 2.2 upwards, clearly above this threshold.
            rose |= particles[0].velocity.y > 0.5f;
        }
        Assert.True(lowest >= -1f, $"fell through to {lowest}");
        Assert.True(rose, "never bounced");
    }

    [Fact]
    public void A_finished_one_shot_effect_destroys_its_object_when_asked()
    {
        var ps = MakeSystem(p =>
        {
            p.main.loop = false;
            p.main.startLifetime = 0.2f;
            p.main.stopAction = ParticleSystemStopAction.Destroy;
            p.emission.rateOverTime = 50f;
        });
        // The object is fetched beforehand because the system is expected to be destroyed along
        // with it.
        var go = ps.gameObject;
        // Emission lasts 1 s and the last particles 0.2 s more, so the effect is over by about 1.2
        // s.
        _host.StepSeconds(1.5f);
        Assert.True(go == null);
    }

    [Fact]
    public void Play_Stop_and_Clear()
    {
        var ps = MakeSystem(p => p.main.playOnAwake = false);
        _host.StepSeconds(0.5f);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        _host.StepSeconds(0.5f);
        Assert.True(ps.isPlaying);
        // Half a second at the default emission rate is expected to give about five particles.
        Assert.InRange(ps.particleCount, 4, 6);
        ps.Stop(true, ParticleSystemStopBehavior.StopEmitting);
        _host.StepSeconds(0.5f);
        // Stopping emission leaves living particles alone, and their ten-second lifetime keeps the
        // count steady until Clear removes them at once.
        Assert.InRange(ps.particleCount, 4, 6);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void A_copied_effect_has_its_own_settings()
    {
        var ps = MakeSystem(p => p.main.startSize = 3f);
        var copy = Object.Instantiate(ps.gameObject).GetComponent<ParticleSystem>()!;
        copy.main.startSize = 1f;
        // If the copy shared its settings object with the source, the write above would have
        // changed this value to 1.
        Assert.Equal(3f, ps.main.startSize.constant);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_small_burst_made_ahead_plays_without_allocating(bool colliding)
    {
        new GameObject("Ground").AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        var ps = MakeSystem(p =>
        {
            p.main.playOnAwake = false;
            p.main.maxParticles = 40;
            p.main.startLifetime = 0.5f;
            p.main.gravityModifier = 1f;
            p.emission.rateOverTime = 0f;
            // The burst size equals maxParticles, so the system fills to its cap in one go.
            p.emission.SetBursts([new ParticleSystem.Burst(0f, 40)]);
            p.collision.enabled = colliding;
        });
        ps.transform.position = new Vector3(0f, 2f, 0f);
        var copy = Object.Instantiate(ps.gameObject).GetComponent<ParticleSystem>()!;
        // Creating the copy and switching it off here keeps the cost of instantiation out of the
        // measured work.
        copy.gameObject.SetActive(false);
        // The first system plays once, so the work measured is the copy's alone.
        ps.Play();
        _host.Step(10);

        var bytes = Allocations.LeastOf(1, () =>
        {
            copy.gameObject.SetActive(true);
            copy.Play();
            _host.Step(10);
        });
        // Forty live particles prove that the burst really played; without this check, zero bytes
        // could simply mean that nothing ran.
        Assert.Equal(40, copy.particleCount);
        Assert.Equal(0, bytes);
    }
}
