using System.Globalization;
using Ragbox.Engine;

namespace Ragbox.ProbeKit;

/// <summary>What a probe scene measured, as "key=value" lines for the test to read.</summary>
public sealed class ProbeFacts
{
    public readonly List<string> Lines = new();

    public void Add(string key, float value) => Lines.Add($"{key}={value.ToString(CultureInfo.InvariantCulture)}");

    public void Add(string key, string value) => Lines.Add($"{key}={value}");

    /// <summary>An element's screen rectangle in pixels from the lower-left corner, as key.x, key.y, key.w, key.h.</summary>
    public void Add(string key, Component element)
    {
        var r = element.GetComponent<RectTransform>()!.GetScreenRect();
        Add(key + ".x", r.x);
        Add(key + ".y", r.y);
        Add(key + ".w", r.width);
        Add(key + ".h", r.height);
    }
}
