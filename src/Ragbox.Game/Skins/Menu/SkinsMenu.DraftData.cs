/*
 * Holds one slot's unfinished painting as base64 text and moves it to and from the save system as
 * JSON. Each slot has one entry under Key, so saving again replaces the earlier draft.
 */
using System.Globalization;
using System.Text.Json;
using Ragbox.Game.Core;

namespace Ragbox.Game.Skins.Menu;

public partial class SkinsMenu
{
    /// <summary>Unfinished work of one slot: the painter's six textures when the draft was last kept.</summary>
    [Serializable]
    public class DraftData
    {
        public const string KeyPrefix = "SkinDraft_";

        /// <summary>
        /// System.Text.Json skips public fields by default, so storing these depends on the options
        /// in SkinJson.Compact. Renaming a field would make drafts already saved lose its value.
        /// </summary>
        public int slotId;
        public string draftId = string.Empty;
        public string headBase64 = string.Empty;
        public string bodyBase64 = string.Empty;
        public string rightArmBase64 = string.Empty;
        public string leftArmBase64 = string.Empty;
        public string rightLegBase64 = string.Empty;
        public string leftLegBase64 = string.Empty;
        public string lastSaved = string.Empty;
        public bool hasDraft;

        public static string Key(int slotId) => KeyPrefix + slotId.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// The order must match the one SaveCurrentDraft fills and LoadDraft hands to the painter.
        /// </summary>
        public string[] Textures => [headBase64, bodyBase64, rightArmBase64, leftArmBase64, rightLegBase64, leftLegBase64];

        /// <summary>The slot's stored draft, or none when there is none or it cannot be read.</summary>
        public static DraftData? Load(int slotId)
        {
            var json = SimpleSaveSystem.Get(Key(slotId), string.Empty);
            if (string.IsNullOrEmpty(json)) return null;
            try
            {
                return JsonSerializer.Deserialize<DraftData>(json, SkinJson.Compact);
            }
            catch (JsonException)
            {
                return null;
            }
        }

        /// <summary>
        /// Does not flush; SaveCurrentDraft does that afterwards.
        /// </summary>
        public void Save() => SimpleSaveSystem.Set(Key(slotId), JsonSerializer.Serialize(this, SkinJson.Compact));
    }
}
