/*
 * Draws from one shared generator, so after InitState the same calls in the same order give the
 * same results. The sphere and circle properties retry until a point fits, which makes the number
 * of draws they use vary.
 */
namespace Ragbox.Engine;

/// <summary>The engine's random numbers; <see cref="InitState"/> makes a run repeatable.</summary>
public static class Random
{
    static System.Random s_random = new();

    public static void InitState(int seed) => s_random = new System.Random(seed);

    /// <summary>
    /// NextDouble stays below 1, but the cast to float can round up to 1.
    /// </summary>
    public static float value => (float)s_random.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)s_random.NextDouble() * (max - min);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : s_random.Next(min, max);

    /// <summary>
    /// Points in the cube outside the sphere are thrown away, which keeps the rest evenly spread;
    /// about 52% fit, so two tries are typical.
    /// </summary>
    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.sqrMagnitude <= 1f) return v;
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.sqrMagnitude <= 1f) return v;
            }
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var v = insideUnitSphere;
                // Vectors of length 0.001 or less are redrawn, as they are too short to normalize
                // reliably.
                if (v.sqrMagnitude > 1e-6f) return v.normalized;
            }
        }
    }

    public static Quaternion rotation => Quaternion.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));

    public static Color ColorHSV() => Color.HSVToRGB(value, value, value);
}
