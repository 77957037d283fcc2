namespace Ragbox.Engine;

/// <summary>
/// The few point lights a frame is shaded with: of those offered, the brightest, counting a light
/// whose reach ends short of the camera as dimmer the further it is. Kept in flat arrays ready for the
/// shader, so gathering them each frame allocates nothing.
/// </summary>
internal sealed class PointLightSet
{
    public const int Capacity = 8;

    readonly float[] _positions = new float[Capacity * 4];
    readonly float[] _colours = new float[Capacity * 4];
    readonly float[] _scores = new float[Capacity];

    public int Count { get; private set; }

    /// <summary>Per light: x, y, z of its position and its range.</summary>
    public ReadOnlySpan<float> Positions => _positions.AsSpan(0, Count * 4);

    /// <summary>Per light: its colour times its intensity, and 1.</summary>
    public ReadOnlySpan<float> Colours => _colours.AsSpan(0, Count * 4);

    public void Clear() => Count = 0;

    /// <summary>Takes <paramref name="light"/> if it is a lit point light that beats the weakest one kept, seen from <paramref name="eye"/>.</summary>
    public bool Offer(Light light, Vector3 eye)
    {
        if (light.type != LightType.Point || light.intensity <= 0f || light.range <= 0f) return false;
        var position = light.transform.position;
        var score = Score(light.intensity, light.range, Vector3.Distance(position, eye));
        var slot = Count;
        if (Count == Capacity)
        {
            slot = 0;
            for (var i = 1; i < Capacity; i++)
                if (_scores[i] < _scores[slot]) slot = i;
            if (_scores[slot] >= score) return false;
        }
        else Count++;
        _scores[slot] = score;
        var colour = light.color * light.intensity;
        Write(_positions, slot, position.x, position.y, position.z, light.range);
        Write(_colours, slot, colour.r, colour.g, colour.b, 1f);
        return true;
    }

    /// <summary>Full strength while the eye is within reach, then falling with how far beyond it is.</summary>
    static float Score(float intensity, float range, float distance) => intensity * range / MathF.Max(range, distance);

    static void Write(float[] into, int slot, float x, float y, float z, float w)
    {
        into[slot * 4] = x;
        into[slot * 4 + 1] = y;
        into[slot * 4 + 2] = z;
        into[slot * 4 + 3] = w;
    }
}
