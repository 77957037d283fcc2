using System.Text.Json.Serialization;
using Ragbox.Shared;

namespace Ragbox.Game.Skins;

/// <summary>The six textures of one published skin, as the server's textures answer carries them.</summary>
[Serializable]
public class SkinTexturesData : SkinTextureRecord
{
    [JsonPropertyOrder(-1)] public int id;
    [JsonPropertyOrder(1)] public string updatedAt = string.Empty;
}
