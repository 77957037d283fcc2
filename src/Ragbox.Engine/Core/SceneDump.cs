/*
 * Walks the objects of the active scene and the kept ones, and streams each as a flat JSON entry
 * whose path shows its place in the hierarchy. Write opens the file and the outer object, and
 * WriteObject adds pose, components and, where present, screen rectangle and text. Numbers are
 * rounded to keep the output steady and readable.
 */
using System.Text.Json;

namespace Ragbox.Engine;

/// <summary>Writes every object of the loaded scenes as JSON, for checks and demos.</summary>
public static class SceneDump
{
    public static void Write(string path)
    {
        using var stream = File.Create(path);
        // Declared after the stream, so it is disposed first and flushes its buffer while the file
        // is still open.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("scene", SceneManager.GetActiveScene().name);
        json.WriteNumber("screenWidth", Screen.width);
        json.WriteNumber("screenHeight", Screen.height);
        json.WriteStartArray("objects");
        foreach (var go in EngineRuntime.Current.Scenes.AllObjects()) WriteObject(json, go);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    static void WriteObject(Utf8JsonWriter json, GameObject go)
    {
        var t = go.transform;
        json.WriteStartObject();
        json.WriteString("path", PathOf(t));
        json.WriteString("name", go.name);
        json.WriteString("tag", go.tag);
        json.WriteNumber("layer", go.layer);
        json.WriteBoolean("active", go.activeInHierarchy);
        WriteVector(json, "position", t.position);
        WriteVector(json, "rotation", t.eulerAngles);
        WriteVector(json, "scale", t.lossyScale);
        json.WriteStartArray("components");
        foreach (var c in go.ComponentList)
            if (!c.IsDestroyed) json.WriteStringValue(c.GetType().Name);
        json.WriteEndArray();
        if (go.GetComponent<RectTransform>() is { } rect)
        {
            var r = rect.GetScreenRect();
            json.WriteStartArray("screenRect");
            // Adding 0.0 turns negative zero into plain zero: -0.04 rounds to -0, which would
            // otherwise be written as "-0".
            json.WriteNumberValue(Math.Round(r.x, 1) + 0.0);
            json.WriteNumberValue(Math.Round(r.y, 1) + 0.0);
            json.WriteNumberValue(Math.Round(r.width, 1) + 0.0);
            json.WriteNumberValue(Math.Round(r.height, 1) + 0.0);
            json.WriteEndArray();
        }
        if (go.GetComponent<Text>() is { } label)
        {
            json.WriteString("text", label.text);
            // An empty rectangle is skipped because the divisions below would give infinity or
            // NaN, which the JSON writer refuses with an exception.
            if (go.GetComponent<RectTransform>() is { } box && box.rect.width > 0f && box.rect.height > 0f)
            {
                // What the text takes on screen, to set against its rectangle.
                var size = label.drawnSize;
                var screen = box.GetScreenRect();
                json.WriteStartArray("textSize");
                // Scales the size from the rectangle's own units to screen units: 50 wide in a
                // rectangle of 100 that covers 200 on screen gives 100.
                json.WriteNumberValue(Math.Round(size.x * screen.width / box.rect.width, 1) + 0.0);
                json.WriteNumberValue(Math.Round(size.y * screen.height / box.rect.height, 1) + 0.0);
                json.WriteEndArray();
            }
        }
        json.WriteEndObject();
    }

    /// <summary>
    /// Climbs to the root and joins names on the way back, as in "Canvas/Panel/Label". Siblings
    /// with equal names share a path.
    /// </summary>
    static string PathOf(Transform t) => t.parent is null ? t.gameObject.name : PathOf(t.parent) + "/" + t.gameObject.name;

    static void WriteVector(Utf8JsonWriter json, string name, Vector3 v)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(Math.Round(v.x, 4) + 0.0);
        json.WriteNumberValue(Math.Round(v.y, 4) + 0.0);
        json.WriteNumberValue(Math.Round(v.z, 4) + 0.0);
        json.WriteEndArray();
    }
}
