using System.Text.Json;
using Ragbox.Shared;

namespace Ragbox.Game.Skins;

public partial class SkinSaveManager
{
    /// <summary>A locally saved skin: six body-part textures and a head icon as Base64 PNG, with bookkeeping.</summary>
    [Serializable]
    public class SkinData : SavedSkinRecord
    {
        /// <summary>The record as indented JSON, one key a line.</summary>
        public string ToJson() => JsonSerializer.Serialize(this, SkinJson.Indented);

        public static SkinData? FromJson(string json) => JsonSerializer.Deserialize<SkinData>(json, SkinJson.Compact);
    }
}
