using System.Globalization;
using Ragbox.Engine;

namespace Ragbox.ProbeKit;

/// <summary>What a probe scene measured, as "key=value" lines for the test to read.</summary>
public sealed class ProbeFacts
{
    public readonly List<string> Lines = new();

    public void Add(string key, float value) => Lines.Add($"{key}={value.ToString(CultureInfo.InvariantCulture)}");

    public void Add(string key, string value) => Lines.Add($"{key}={value}");

    /// <summary>A screen point in pixels from the lower-left corner, as key.x and key.y.</summary>
    public void Add(string key, Vector2 point)
    {
        Add(key + ".x", point.x);
        Add(key + ".y", point.y);
    }

    /// <summary>Where a world point falls on the camera's screen, as key.x and key.y.</summary>
    public void Add(string key, Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        Add(key, new Vector2(p.x, p.y));
    }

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
