/*
 * Stores a setting as two bounds and a mode; Evaluate turns them into a number from a value the
 * caller supplies, so the struct draws nothing at random itself.
 */
namespace Ragbox.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>A particle setting that is one number or a random pick between two.</summary>
    [Serializable]
    public struct MinMaxCurve
    {
        public ParticleSystemCurveMode mode;
        public float constantMin;
        public float constantMax;

        public MinMaxCurve(float constant)
        {
            mode = ParticleSystemCurveMode.Constant;
            constantMin = constant;
            constantMax = constant;
        }

        /// <summary>
        /// Evaluate blends in a straight line: bounds 2 and 6 with 0.25 give 3.
        /// </summary>
        public MinMaxCurve(float min, float max)
        {
            mode = ParticleSystemCurveMode.TwoConstants;
            constantMin = min;
            constantMax = max;
        }

        public float constant
        {
            // In two-constants mode this is the upper bound only.
            readonly get => constantMax;
            set
            {
                // Setting one number also leaves two-constants mode, so Evaluate then ignores its
                // argument.
                mode = ParticleSystemCurveMode.Constant;
                constantMin = value;
                constantMax = value;
            }
        }

        /// <summary>The value for a random number from 0 to 1.</summary>
        public readonly float Evaluate(float random) =>
            mode == ParticleSystemCurveMode.Constant ? constantMax : constantMin + (constantMax - constantMin) * random;

        public static implicit operator MinMaxCurve(float constant) => new(constant);
    }
}
