/*
 * Keeps particles in one array whose first _count entries are live, and advances them in Simulate,
 * which ParticleSimulation calls each frame while the component is enabled. A step first emits
 * (AdvanceEmission and FireBursts, both ending in Spawn), then Move ages, moves, collides and
 * removes, and last comes the check whether the run is over. Play and Stop change flags, clocks
 * and counts; the stop action waits for a later step with no particle left.
 */
namespace Ragbox.Engine;

/// <summary>
/// Emits, moves and ages particles on the CPU (so it runs headless too); a <see cref="ParticleSystemRenderer"/>
/// beside it draws them as camera-facing quads. Particles live in the object's space or in the world
/// (<see cref="MainModule.simulationSpace"/>).
/// </summary>
public sealed partial class ParticleSystem : Component
{
    /// <summary>One live particle.</summary>
    public struct Particle
    {
        public Vector3 position;
        /// <summary>
        /// Position and velocity are in the simulation space, so they are local to the object
        /// unless the system simulates in the world.
        /// </summary>
        public Vector3 velocity;
        public float startLifetime;
        public float remainingLifetime;
        public float startSize;
        public Color startColor;
        /// <summary>
        /// A multiplier on the world's gravity, drawn once at birth.
        /// </summary>
        public float gravity;
        public uint randomSeed;

        /// <summary>0 at birth, 1 at death.</summary>
        public readonly float age => startLifetime <= 0f ? 1f : 1f - remainingLifetime / startLifetime;
    }

    public MainModule main = new();
    public EmissionModule emission = new();
    public ShapeModule shape = new();
    public ColorOverLifetimeModule colorOverLifetime = new();
    public SizeOverLifetimeModule sizeOverLifetime = new();
    public CollisionModule collision = new();

    [NonSerialized] Particle[] _particles = new Particle[16];
    // Where each particle moves from and to this frame in world space, while collision is on.
    [NonSerialized] Vector3[] _castFrom = [];
    [NonSerialized] Vector3[] _castTo = [];
    /// <summary>
    /// Filled again for each frame's world collision and kept to reuse its storage.
    /// </summary>
    [NonSerialized] List<Collider>? _nearby;
    [NonSerialized] int _count;
    [NonSerialized] bool _playing;
    /// <summary>
    /// Goes off when a cycle that does not loop ends, while _playing stays on until the last
    /// particle dies.
    /// </summary>
    [NonSerialized] bool _emitting;
    [NonSerialized] float _time;
    [NonSerialized] float _delay;
    /// <summary>
    /// The fraction of a particle still owed. At 10 per second and 60 frames per second each step
    /// adds about 0.17, so roughly every sixth step emits one.
    /// </summary>
    [NonSerialized] float _emitDebt;
    /// <summary>
    /// Set when a run ends and cleared by Finish, so each run triggers the stop action at most
    /// once.
    /// </summary>
    [NonSerialized] bool _awaitingFinish;
    /// <summary>
    /// How often each burst has come due in this cycle, by its index in emission.Bursts.
    /// </summary>
    [NonSerialized] int[] _burstFired = [];
    [NonSerialized] readonly List<ParticleSystem> _children = new(4);
    // Seeded from the engine's random numbers, so Random.InitState makes effects repeatable.
    [NonSerialized] System.Random _random = new(Random.Range(0, int.MaxValue));

    /// <summary>Raised for each particle hit while collision is on and sends messages.</summary>
    [field: NonSerialized]
    public event Action<ParticleCollisionEvent>? collided;

    public bool isPlaying => _playing;
    public bool isEmitting => _emitting;
    public bool isStopped => !_playing && _count == 0;
    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    public void Play(bool withChildren = true)
    {
        if (withChildren)
            foreach (var ps in Children()) ps.Play(false);
        // A system still emitting keeps its clock; one that only has particles left over starts a
        // new cycle and keeps them.
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitDebt = 0f;
        _delay = main.startDelay.Evaluate(NextFloat());
        if (_burstFired.Length == emission.Bursts.Count) Array.Clear(_burstFired);
        else _burstFired = new int[emission.Bursts.Count];
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (withChildren)
            foreach (var ps in Children()) ps.Stop(false, stopBehavior);
        // Stopping a system that never played asks for no stop action, and a second Stop does not
        // cancel one already pending.
        _awaitingFinish |= _playing;
        _playing = false;
        _emitting = false;
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) _count = 0;
    }

    public void Clear(bool withChildren = true)
    {
        if (withChildren)
            foreach (var ps in Children()) ps.Clear(false);
        _count = 0;
    }

    /// <summary>Emits particles now, whether or not the system plays.</summary>
    public void Emit(int count)
    {
        // Particles over the cap are dropped, not owed for later; a negative maximum counts as 0.
        for (var i = 0; i < count && _count < Math.Max(0, main.maxParticles); i++) Spawn();
    }

    /// <summary>Copies the live particles into <paramref name="particles"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] particles)
    {
        var n = Math.Min(particles.Length, _count);
        Array.Copy(_particles, particles, n);
        return n;
    }

    /// <summary>
    /// A view into the array itself, so use it before the next step or emission, which may shift
    /// entries or replace the array.
    /// </summary>
    internal ReadOnlySpan<Particle> Live => _particles.AsSpan(0, _count);

    /// <summary>Advances emission and every particle by <paramref name="deltaTime"/> seconds.</summary>
    internal void Simulate(float deltaTime)
    {
        deltaTime *= main.simulationSpeed;
        // With no time passing nothing happens, not even the finish check.
        if (deltaTime <= 0f) return;
        if (_emitting) AdvanceEmission(deltaTime);
        Move(deltaTime);
        // Comes after Move, which has just removed the dead, so the run can end in the same step
        // as its last particle.
        if (!_emitting && _playing && _count == 0) _playing = false;
        if (!_playing && _count == 0 && _awaitingFinish) Finish();
    }

    void AdvanceEmission(float dt)
    {
        if (_delay > 0f)
        {
            _delay -= dt;
            if (_delay > 0f) return;
            // Only the time left after the delay counts: a delay of 0.01 and a step of 0.016 leave
            // 0.006 to emit for.
            dt = -_delay;
            _delay = 0f;
        }
        var start = _time;
        var end = _time + dt;
        if (emission.enabled)
        {
            _emitDebt += MathF.Max(0f, emission.rateOverTime.Evaluate(NextFloat())) * dt;
            var whole = (int)_emitDebt;
            _emitDebt -= whole;
            Emit(whole);
            FireBursts(start, end);
        }
        _time = end;
        if (_time < main.duration) return;
        if (main.loop)
        {
            // Keeps the overshoot, even across several cycles: with a duration of 5, a time of
            // 12.3 becomes 2.3. A duration of 0 sets the clock to 0.
            _time -= main.duration > 0f ? main.duration * MathF.Floor(_time / main.duration) : _time;
            Array.Clear(_burstFired);
        }
        else
        {
            _emitting = false;
            _awaitingFinish = true;
        }
    }

    void FireBursts(float start, float end)
    {
        // The burst list may have changed since Play; resizing keeps the counts of the bursts that
        // remain.
        if (_burstFired.Length != emission.Bursts.Count) Array.Resize(ref _burstFired, emission.Bursts.Count);
        for (var b = 0; b < emission.Bursts.Count; b++)
        {
            var burst = emission.Bursts[b];
            while (burst.cycleCount <= 0 || _burstFired[b] < burst.cycleCount)
            {
                // Time 1 with interval 0.5 comes due at 1, 1.5, 2 and so on. The smallest interval
                // keeps an endless burst moving forward, so the loop ends.
                var at = burst.time + _burstFired[b] * MathF.Max(0.0001f, burst.repeatInterval);
                // A time equal to the step's end is left for the next step, so it does not fire in
                // both.
                if (at >= end || at > main.duration) break;
                if (at >= start || _burstFired[b] == 0 && start == 0f) Emit((int)MathF.Round(burst.count.Evaluate(NextFloat())));
                _burstFired[b]++;
            }
        }
    }

    void Spawn()
    {
        // The array starts with 16 entries and only grows, so doubling always makes room.
        if (_count == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
        ShapePoint(out var localPosition, out var localDirection);
        var shapeRotation = Quaternion.Euler(shape.rotation);
        localPosition = shapeRotation * localPosition + shape.position;
        localDirection = shapeRotation * localDirection;
        var world = main.simulationSpace == ParticleSystemSimulationSpace.World;
        var lifetime = MathF.Max(0.0001f, main.startLifetime.Evaluate(NextFloat()));
        // The random draws happen in the order written; adding or moving one changes what every
        // later draw gives for the same seed.
        _particles[_count++] = new Particle
        {
            position = world ? transform.TransformPoint(localPosition) : localPosition,
            velocity = (world ? transform.TransformDirection(localDirection) : localDirection) * main.startSpeed.Evaluate(NextFloat()),
            startLifetime = lifetime,
            remainingLifetime = lifetime,
            startSize = main.startSize.Evaluate(NextFloat()),
            startColor = main.startColor.Evaluate(NextFloat()),
            gravity = main.gravityModifier.Evaluate(NextFloat()),
            randomSeed = (uint)_random.Next(),
        };
    }

    void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        if (!shape.enabled)
        {
            position = Vector3.zero;
            direction = Vector3.forward;
            return;
        }
        switch (shape.shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
                direction = RandomDirection();
                // Mirrors the back half forward, which keeps the directions evenly spread.
                if (shape.shapeType == ParticleSystemShapeType.Hemisphere && direction.z < 0f) direction.z = -direction.z;
                // Volume grows with the cube of the radius, so the cube root fills the ball
                // evenly: a draw of 0.125 lands at half the radius.
                position = direction * shape.radius * MathF.Cbrt(NextFloat());
                return;
            case ParticleSystemShapeType.Box:
                position = new Vector3((NextFloat() - 0.5f) * shape.scale.x, (NextFloat() - 0.5f) * shape.scale.y, (NextFloat() - 0.5f) * shape.scale.z);
                direction = Vector3.forward;
                return;
            default:
                var a = NextFloat() * MathF.PI * 2f;
                // Area grows with the square of the radius, so the square root fills the disc
                // evenly: 0.25 lands at half the radius.
                var r = MathF.Sqrt(NextFloat());
                var onDisc = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                position = onDisc * shape.radius;
                // The tilt grows from none at the centre to the full angle at the rim. The clamp
                // stays short of 90 degrees, where the tangent has no limit. The spread uses the
                // unscaled disc point, so a radius of 0 still gives a cone.
                var spread = MathF.Tan(Mathf.Clamp(shape.angle, 0f, 89.9f) * Mathf.Deg2Rad);
                direction = (Vector3.forward + onDisc * spread).normalized;
                return;
        }
    }

    void Move(float dt)
    {
        var gravity = Physics.gravity;
        var world = main.simulationSpace == ParticleSystemSimulationSpace.World;
        // Gravity is given in world space and must be turned into the object's space before it is
        // added to local velocities.
        var localGravity = world ? gravity : transform.InverseTransformDirection(gravity);
        var colliding = collision.enabled;
        // Sized to the particle array, not the count, so a growing count does not reallocate each
        // frame. Old contents can go, because the loop below refills them.
        if (colliding && _castFrom.Length < _count)
        {
            _castFrom = new Vector3[_particles.Length];
            _castTo = new Vector3[_particles.Length];
        }
        // Starts as an inside-out box; if no particle survives to widen it, min.x stays above
        // max.x and collision is skipped.
        var min = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
        var max = -min;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.remainingLifetime -= dt;
            // The dead stay in place until the packing at the end, and their cast entries are not
            // written, so the collision loop repeats this test.
            if (p.remainingLifetime <= 0f) continue;
            p.velocity += localGravity * (p.gravity * dt);
            var from = p.position;
            p.position += p.velocity * dt;
            if (!colliding) continue;
            var a = world ? from : transform.TransformPoint(from);
            var b = world ? p.position : transform.TransformPoint(p.position);
            _castFrom[i] = a;
            _castTo[i] = b;
            min = Vector3.Min(min, Vector3.Min(a, b));
            max = Vector3.Max(max, Vector3.Max(a, b));
        }
        if (colliding && min.x <= max.x)
        {
            // One look into the physics tree for the whole system, then each particle casts against what it found.
            if (collision.type == ParticleSystemCollisionType.World) ParticleCollisionWorld.Gather(collision, min, max, _nearby ??= new List<Collider>());
            for (var i = 0; i < _count; i++)
                if (_particles[i].remainingLifetime > 0f) Collide(ref _particles[i], _castFrom[i], _castTo[i]);
        }
        // Packs survivors to the front in their order: live, dead, live becomes two live entries.
        // It runs after collisions because a hit can also use up a lifetime.
        var write = 0;
        for (var i = 0; i < _count; i++)
            if (_particles[i].remainingLifetime > 0f) _particles[write++] = _particles[i];
        _count = write;
    }

    void Collide(ref Particle p, Vector3 a, Vector3 b)
    {
        var world = main.simulationSpace == ParticleSystemSimulationSpace.World;
        if (!ParticleCollisionWorld.Cast(collision, _nearby, a, b, out var point, out var normal, out var collider)) return;
        var velocity = world ? p.velocity : transform.TransformDirection(p.velocity);
        // Splits the velocity into a part along the normal and a part along the surface. For (3,
        // -4, 0) on a floor facing up, along is -4; with dampen and bounce at 0.5 the result is
        // (1.5, 2, 0).
        var along = Vector3.Dot(velocity, normal);
        var tangent = velocity - normal * along;
        var bounced = tangent * (1f - collision.dampen) - normal * (along * collision.bounce);
        // Rests the particle slightly off the surface so the next cast starts in front of it; the
        // rest of this frame's move is dropped.
        var rest = point + normal * 0.001f;
        p.position = world ? rest : transform.InverseTransformPoint(rest);
        p.velocity = world ? bounced : transform.InverseTransformDirection(bounced);
        p.remainingLifetime -= p.startLifetime * collision.lifetimeLoss;
        // Listeners get the world velocity from before the bounce, and are told even when the hit
        // ends the particle.
        if (collision.sendCollisionMessages) collided?.Invoke(new ParticleCollisionEvent(point, normal, velocity, collider));
    }

    void Finish()
    {
        _awaitingFinish = false;
        switch (main.stopAction)
        {
            case ParticleSystemStopAction.Destroy:
                Destroy(gameObject);
                break;
            case ParticleSystemStopAction.Disable:
                gameObject.SetActive(false);
                break;
        }
    }

    Vector3 RandomDirection()
    {
        // An even height and an even turn cover a sphere evenly; a height of 0.6 gives a ring of
        // radius 0.8.
        var z = NextFloat() * 2f - 1f;
        var a = NextFloat() * MathF.PI * 2f;
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    float NextFloat() => (float)_random.NextDouble();

    /// <summary>The systems below this one, into a list kept for the purpose, so playing and stopping make no garbage.</summary>
    List<ParticleSystem> Children()
    {
        // The same list is returned each time, so a result holds only until the next call.
        _children.Clear();
        GetComponentsInChildren(true, _children);
        _children.Remove(this);
        return _children;
    }

    internal override void OnEngineEnable()
    {
        MakeRoom();
        ParticleSimulation.Current.Add(this);
        // Disabling freezes the particles and leaves _playing set, so coming back on resumes the
        // run instead of restarting it.
        if (main.playOnAwake && !_playing) Play(false);
    }

    internal override void OnEngineDisable() => ParticleSimulation.Current.Remove(this);

    /// <summary>Most particles a system gets room for as it comes on, so a small burst never grows its arrays while it plays.</summary>
    const int ReadyRoom = 256;

    /// <summary>Room for every particle of a small system, its bursts and its collision casts, made once as it first comes on (a copy made ahead brings them).</summary>
    void MakeRoom()
    {
        var room = main.maxParticles;
        // A maximum of 100 grows the array to 100 at once; 1000 is over the limit and leaves it to
        // grow by doubling in Spawn.
        if (room > ReadyRoom || room <= _particles.Length) room = _particles.Length;
        else Array.Resize(ref _particles, room);
        if (_burstFired.Length != emission.Bursts.Count) _burstFired = new int[emission.Bursts.Count];
        if (!collision.enabled || _castFrom.Length >= room) return;
        _castFrom = new Vector3[room];
        _castTo = new Vector3[room];
        _nearby ??= new List<Collider>(8);
    }
}
