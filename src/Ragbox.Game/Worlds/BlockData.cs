using Ragbox.Engine;

namespace Ragbox.Game.Worlds;

/// <summary>
/// The record of one placed object: the template it was made from, its world position and
/// rotation, and text pairs in which an object keeps state of its own.
/// </summary>
[Serializable]
public sealed class BlockData
{
    /// <summary>Template name without the copy suffix.</summary>
    public string prefabName = string.Empty;

    public Vector3 position;

    public Quaternion rotation = Quaternion.identity;

    /// <summary>The object's own state; may be absent in records read from older data.</summary>
    public Dictionary<string, string>? customData = new();

    public BlockData()
    {
    }

    public BlockData(string prefabName, Vector3 position, Quaternion rotation)
    {
        this.prefabName = prefabName;
        this.position = position;
        this.rotation = rotation;
    }

    /// <summary>Stores <paramref name="value"/> as text under <paramref name="key"/>, replacing an earlier value.</summary>
    public void SetCustomData<T>(string key, T value)
    {
        customData ??= new Dictionary<string, string>();
        customData[key] = CustomDataText.Format(value);
    }

    /// <summary>
    /// The value stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key
    /// is missing, the type is not supported or the text does not convert.
    /// </summary>
    public T GetCustomData<T>(string key, T defaultValue)
    {
        if (customData is null || !customData.TryGetValue(key, out var text)) return defaultValue;
        return CustomDataText.TryParse<T>(text, out var value) ? value : defaultValue;
    }
}
