using Ragbox.Engine;

namespace Ragbox.Game.Worlds;

/// <summary>
/// The 16-bit numbers of the compact world format: positions in hundredths of a scene unit and
/// quaternion components scaled by 32767, rounded to nearest with ties to even.
/// </summary>
static class Quantisation
{
    /// <summary>A coordinate in hundredths, clamped to the 16-bit range; a NaN or infinite coordinate is 0.</summary>
    public static short Position(float coordinate)
    {
        if (!float.IsFinite(coordinate)) return 0;
        float scaled = coordinate * CompactSerializer.POSITION_PRECISION;
        return (short)Math.Clamp(MathF.Round(scaled, MidpointRounding.ToEven), short.MinValue, short.MaxValue);
    }

    /// <summary>The four scaled components of the normalised rotation.</summary>
    public static (short x, short y, short z, short w) Rotation(Quaternion rotation)
    {
        var q = Normalise(rotation);
        return (Component(q.x), Component(q.y), Component(q.z), Component(q.w));
    }

    /// <summary>
    /// The rotation divided by its length; the identity when the length is below the smallest
    /// positive float or any part of the computation is not finite.
    /// </summary>
    public static Quaternion Normalise(Quaternion q)
    {
        float length = MathF.Sqrt(q.x * q.x + q.y * q.y + q.z * q.z + q.w * q.w);
        if (!float.IsFinite(length) || length < float.Epsilon) return Quaternion.identity;
        return new Quaternion(q.x / length, q.y / length, q.z / length, q.w / length);
    }

    static short Component(float c)
    {
        float scaled = c * CompactSerializer.ROTATION_SCALE;
        return (short)Math.Clamp(MathF.Round(scaled, MidpointRounding.ToEven), -CompactSerializer.ROTATION_SCALE, CompactSerializer.ROTATION_SCALE);
    }
}
