/*
 * Maps layer numbers to names through one static array shared by the whole process; the static
 * constructor fills in the defaults before first use.
 */
namespace Ragbox.Engine;

/// <summary>The 32 layer names. The first few are the engine's own; the game names the rest at start.</summary>
public static class Layers
{
    static readonly string[] s_names = new string[32];

    static Layers() => ResetToDefaults();

    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    public static void SetName(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        s_names[layer] = name;
    }

    public static int NameToLayer(string name)
    {
        // Scans upward, so when two layers share a name the lower number wins; an unknown name
        // gives -1.
        for (var i = 0; i < 32; i++)
            if (s_names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and <= 31 ? s_names[layer] : string.Empty;

    internal static void ResetToDefaults()
    {
        // Clears the whole array first, so names given through SetName do not survive a reset.
        Array.Fill(s_names, string.Empty);
        s_names[Default] = "Default";
        s_names[TransparentFX] = "TransparentFX";
        s_names[IgnoreRaycast] = "Ignore Raycast";
        s_names[Water] = "Water";
        s_names[UI] = "UI";
    }
}
