using System.Globalization;

namespace Ragbox.SkinLoad;

/// <summary>What one load run does: how many skins to seed, how fast to ask, and for how long.</summary>
public sealed record LoadSettings(int Skins, int RequestsPerSecond, int Seconds, int WarmUpSeconds)
{
    public static LoadSettings Parse(string[] args)
    {
        int Get(string name, int fallback)
        {
            var i = Array.IndexOf(args, name);
            return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
        }
        return new LoadSettings(Get("--skins", 1000), Get("--rate", 200), Get("--seconds", 20), Get("--warmup", 3));
    }
}
