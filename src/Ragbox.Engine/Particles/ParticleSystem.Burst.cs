namespace Ragbox.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>A number of particles emitted at once at a time in the system's cycle, optionally repeated.</summary>
    [Serializable]
    public struct Burst
    {
        public float time;
        public MinMaxCurve count;

        /// <summary>How many times the burst fires in one cycle; 0 means without end.</summary>
        public int cycleCount;

        public float repeatInterval;

        public Burst(float time, MinMaxCurve count, int cycleCount = 1, float repeatInterval = 0.01f)
        {
            this.time = time;
            this.count = count;
            this.cycleCount = cycleCount;
            this.repeatInterval = repeatInterval;
        }
    }
}
