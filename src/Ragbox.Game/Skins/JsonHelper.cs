/*
 * Turns the text of a JSON array into a typed array, and answers null, non-array or malformed text
 * with a logged error and an empty array.
 */
using System.Text.Json;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Skins;

/// <summary>Reads a bare JSON array by wrapping it in an object with one array field.</summary>
public static class JsonHelper
{
    [Serializable]
    sealed class Wrapper<T>
    {
        public T[]? items { get; init; }
    }

    public static T[] FromJson<T>(string json)
    {
        var text = (json ?? string.Empty).Trim();
        if (!text.StartsWith('['))
        {
            Debug.LogError("JSON is not an array: " + (text.Length > 100 ? text[..100] : text));
            return [];
        }
        try
        {
            // The text [1,2] is read as {"items":[1,2]}; a missing result becomes an empty array,
            // so callers never get null.
            return JsonSerializer.Deserialize<Wrapper<T>>("{\"items\":" + text + "}", SkinJson.Compact)?.items ?? [];
        }
        catch (JsonException e)
        {
            Debug.LogError("JSON array could not be read: " + e.Message);
            return [];
        }
    }
}
