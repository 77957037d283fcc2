using System.Globalization;

namespace Ragbox.WindowProbe;

/// <summary>What a probe scene measured, as "key=value" lines for the test to read.</summary>
internal sealed class ProbeFacts
{
    public readonly List<string> Lines = new();

    public void Add(string key, float value) => Lines.Add($"{key}={value.ToString(CultureInfo.InvariantCulture)}");

    public void Add(string key, string value) => Lines.Add($"{key}={value}");
}
