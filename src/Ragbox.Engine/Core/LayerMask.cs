/*
 * Wraps an int whose bit n stands for layer n and converts implicitly to and from int.
 */
namespace Ragbox.Engine;

/// <summary>A set of layers as a bit mask; layer names come from <see cref="Layers"/>.</summary>
public struct LayerMask
{
    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            // Unknown names give -1 and are skipped; repeats set the same bit again. With the
            // default names, "Water" and "UI" give 16 | 32 = 48.
            var layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public static int NameToLayer(string layerName) => Layers.NameToLayer(layerName);

    public static string LayerToName(int layer) => Layers.LayerToName(layer);

    public override readonly string ToString() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
