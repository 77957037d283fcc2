namespace Ragbox.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>The main settings of a particle system: how long it runs and what each particle starts with.</summary>
    [Serializable]
    public sealed class MainModule
    {
        public float duration = 5f;
        public bool loop = true;
        public bool playOnAwake = true;
        public MinMaxCurve startDelay = 0f;
        public MinMaxCurve startLifetime = 5f;
        public MinMaxCurve startSpeed = 5f;
        public MinMaxCurve startSize = 1f;
        public MinMaxGradient startColor = Color.white;

        /// <summary>Multiplies the physics world's gravity (0 is none).</summary>
        public MinMaxCurve gravityModifier = 0f;

        public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
        public float simulationSpeed = 1f;
        public bool useUnscaledTime;
        public int maxParticles = 1000;
        public ParticleSystemStopAction stopAction = ParticleSystemStopAction.None;
    }

    [Serializable]
    public sealed class EmissionModule
    {
        public bool enabled = true;

        /// <summary>Particles per second.</summary>
        public MinMaxCurve rateOverTime = 10f;

        internal List<Burst> Bursts = new();

        public int burstCount => Bursts.Count;

        public void SetBursts(Burst[] bursts)
        {
            Bursts.Clear();
            Bursts.AddRange(bursts);
        }

        public Burst GetBurst(int index) => Bursts[index];

        public void SetBurst(int index, Burst burst) => Bursts[index] = burst;
    }

    /// <summary>Where particles are born and which way they start: along the object's forward for cone and box.</summary>
    [Serializable]
    public sealed class ShapeModule
    {
        public bool enabled = true;
        public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;

        /// <summary>The cone's half-opening in degrees.</summary>
        public float angle = 25f;

        public float radius = 1f;

        /// <summary>The box's size.</summary>
        public Vector3 scale = Vector3.one;

        public Vector3 position = Vector3.zero;
        public Vector3 rotation = Vector3.zero;
    }

    /// <summary>Particles change colour over their life: from colorMin at birth to colorMax at death (or one colour).</summary>
    [Serializable]
    public sealed class ColorOverLifetimeModule
    {
        public bool enabled;
        public MinMaxGradient color = Color.white;
    }

    /// <summary>Particles scale over their life: from constantMin at birth to constantMax at death (or one factor).</summary>
    [Serializable]
    public sealed class SizeOverLifetimeModule
    {
        public bool enabled;
        public MinMaxCurve size = 1f;
    }

    /// <summary>Particles hitting the world or planes bounce, lose life, and are reported to <see cref="ParticleSystem.collided"/>.</summary>
    [Serializable]
    public sealed class CollisionModule
    {
        public bool enabled;
        public ParticleSystemCollisionType type = ParticleSystemCollisionType.World;

        /// <summary>The share of speed kept along the surface's facing after a hit.</summary>
        public float bounce;

        /// <summary>The share of speed lost along the surface.</summary>
        public float dampen;

        /// <summary>The share of its start lifetime a particle loses on a hit; 1 removes it.</summary>
        public float lifetimeLoss;

        /// <summary>The layers a world collision hits.</summary>
        public LayerMask collidesWith = -1;

        /// <summary>Raise <see cref="ParticleSystem.collided"/> for each hit.</summary>
        public bool sendCollisionMessages = true;

        internal List<Transform> Planes = new();

        public int planeCount => Planes.Count;

        public void AddPlane(Transform plane) => Planes.Add(plane);

        public void RemovePlane(Transform plane) => Planes.Remove(plane);
    }
}
