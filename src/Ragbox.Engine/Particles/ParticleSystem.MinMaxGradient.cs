namespace Ragbox.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>A particle colour that is one colour or a random blend between two.</summary>
    [Serializable]
    public struct MinMaxGradient
    {
        public ParticleSystemGradientMode mode;
        public Color colorMin;
        public Color colorMax;

        public MinMaxGradient(Color color)
        {
            mode = ParticleSystemGradientMode.Color;
            colorMin = color;
            colorMax = color;
        }

        public MinMaxGradient(Color min, Color max)
        {
            mode = ParticleSystemGradientMode.TwoColors;
            colorMin = min;
            colorMax = max;
        }

        public Color color
        {
            readonly get => colorMax;
            set
            {
                mode = ParticleSystemGradientMode.Color;
                colorMin = value;
                colorMax = value;
            }
        }

        /// <summary>The colour for a number from 0 to 1: a random pick at birth, or the age over lifetime.</summary>
        public readonly Color Evaluate(float t) =>
            mode == ParticleSystemGradientMode.Color ? colorMax : Color.Lerp(colorMin, colorMax, t);

        public static implicit operator MinMaxGradient(Color color) => new(color);
    }
}
