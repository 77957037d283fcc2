using System.Text.Json;

namespace Ragbox.Game.Skins;

public partial class SkinSaveManager
{
    /// <summary>A locally saved skin: six body-part textures and a head icon as Base64 PNG, with bookkeeping.</summary>
    [Serializable]
    public class SkinData
    {
        public string skinId = string.Empty;
        public int slotId;
        public string headBase64 = string.Empty;
        public string bodyBase64 = string.Empty;
        public string rightArmBase64 = string.Empty;
        public string leftArmBase64 = string.Empty;
        public string rightLegBase64 = string.Empty;
        public string leftLegBase64 = string.Empty;
        public string iconBase64 = string.Empty;
        public string saveDate = string.Empty;

        /// <summary>The record as indented JSON, one key a line.</summary>
        public string ToJson() => JsonSerializer.Serialize(this, SkinJson.Indented);

        public static SkinData? FromJson(string json) => JsonSerializer.Deserialize<SkinData>(json, SkinJson.Compact);
    }
}
