using System.Text.Json.Serialization;

namespace Ragbox.Shared;

/// <summary>
/// A skin as the game saves it in a slot and publishes it inside a skin's JSON: its id and slot, the
/// six textures, a head icon and the save date. Keys keep the order the game has always written.
/// </summary>
public class SavedSkinRecord : SkinTextureRecord
{
    [JsonPropertyOrder(-2)] public string skinId = string.Empty;
    [JsonPropertyOrder(-1)] public int slotId;
    [JsonPropertyOrder(1)] public string iconBase64 = string.Empty;
    [JsonPropertyOrder(2)] public string saveDate = string.Empty;
}
