/*
 * Reads and writes skins in the save store, where one skin is spread over several keys: the record
 * under its id, the slot entry naming that id, the slot's icon, a shop flag, and a shared list of
 * ids. Each small method touches only its own keys, so a full save has to call the record, slot
 * and list writers together, as the import does. Loading goes from slot to id to record, and
 * missing entries come back as null, empty or default values. The single writers and deleters do
 * not flush; the import flushes once at its end.
 */
using System.Globalization;
using System.Text.Json;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Skins;

public partial class SkinSaveManager
{
    /// <summary>
    /// Slot 3 gives "3", so its keys are SkinSlot_3 and SkinSlotIcon_3 under every device culture.
    /// </summary>
    static string Slot(int slotId) => slotId.ToString(CultureInfo.InvariantCulture);

    /// <summary>A record of six textures in skin order and a head icon, saved now.</summary>
    public static SkinData BuildRecord(string skinId, int slotId, IReadOnlyList<Texture2D?> textures, Texture2D? icon) => new()
    {
        skinId = skinId,
        slotId = slotId,
        headBase64 = SkinPng.Encode(textures[0]),
        bodyBase64 = SkinPng.Encode(textures[1]),
        rightArmBase64 = SkinPng.Encode(textures[2]),
        leftArmBase64 = SkinPng.Encode(textures[3]),
        rightLegBase64 = SkinPng.Encode(textures[4]),
        leftLegBase64 = SkinPng.Encode(textures[5]),
        iconBase64 = SkinPng.Encode(icon),
        saveDate = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
    };

    /// <summary>The record's six textures in skin order; one that is empty or does not decode is none.</summary>
    public static Texture2D?[] DecodeTextures(SkinData record) =>
    [
        SkinPng.Decode(record.headBase64), SkinPng.Decode(record.bodyBase64), SkinPng.Decode(record.rightArmBase64),
        SkinPng.Decode(record.leftArmBase64), SkinPng.Decode(record.rightLegBase64), SkinPng.Decode(record.leftLegBase64),
    ];

    /// <summary>
    /// Gives null for a missing record and for malformed JSON, so callers need one null check. The
    /// textures inside are still Base64 text and are not checked here.
    /// </summary>
    public SkinData? LoadSkinData(string skinId)
    {
        var json = SimpleSaveSystem.Get(SKIN_DATA_PREFIX + skinId, string.Empty);
        if (string.IsNullOrEmpty(json))
        {
            Debug.LogWarning("Skin data not found: " + skinId);
            return null;
        }
        try
        {
            var record = SkinData.FromJson(json);
            if (record != null) Debug.Log("Skin loaded: " + skinId);
            return record;
        }
        catch (JsonException e)
        {
            Debug.LogError("Failed to load skin data: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Accepts the empty id of an unused slot and returns null without the "not found" warning.
    /// </summary>
    public SkinData? GetSkinData(string? skinId) => string.IsNullOrEmpty(skinId) ? null : LoadSkinData(skinId);

    /// <summary>
    /// The outer null means no readable record; a null inside the array means that one texture is
    /// empty or does not decode.
    /// </summary>
    public Texture2D?[]? LoadSkinTextures(string skinId) => LoadSkinData(skinId) is { } record ? DecodeTextures(record) : null;

    /// <summary>
    /// An unused slot yields a new entry carrying the requested number; it is not written to the
    /// store.
    /// </summary>
    public SlotSaveData LoadSlotData(int slotId) => SimpleSaveSystem.Get<SlotSaveData?>(SLOT_PREFIX + Slot(slotId), null) ?? new SlotSaveData { slotId = slotId };

    public string GetSlotSkinId(int slotId) => LoadSlotData(slotId).skinId ?? string.Empty;

    /// <summary>
    /// Reads the slot's separate icon key, so the large skin record need not be parsed. Empty text
    /// simply means no icon; only text that fails to decode is logged as an error.
    /// </summary>
    public Sprite? GetSlotIcon(int slotId)
    {
        var text = SimpleSaveSystem.Get(SLOT_ICON_PREFIX + Slot(slotId), string.Empty);
        if (string.IsNullOrEmpty(text)) return null;
        var icon = SkinPng.Decode(text, out var error);
        if (icon != null) return SkinHeadIcon.ToSprite(icon);
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Failed to decode icon for slot {0}: {1}", slotId, error));
        return null;
    }

    /// <summary>The slot whose record holds this skin, or −1 when none does.</summary>
    public int GetSlotIdFromSkinId(string skinId)
    {
        // Slots are tried from 1 upwards, so the lowest match wins.
        for (var slot = 1; slot <= SlotCount; slot++)
            if (GetSlotSkinId(slot) == skinId) return slot;
        return -1;
    }

    /// <summary>
    /// The key comes from the record's own id, so a record already stored under that id is
    /// overwritten.
    /// </summary>
    public void SaveSkinData(SkinData record)
    {
        SimpleSaveSystem.Set(SKIN_DATA_PREFIX + record.skinId, record.ToJson());
        Debug.Log("Skin saved: " + record.skinId);
    }

    /// <summary>
    /// A null icon is stored as empty text, which GetSlotIcon reads back as no icon.
    /// </summary>
    public void SaveSlotData(int slotId, string skinId, Texture2D? icon)
    {
        SimpleSaveSystem.Set(SLOT_PREFIX + Slot(slotId), new SlotSaveData { skinId = skinId, slotId = slotId });
        SimpleSaveSystem.Set(SLOT_ICON_PREFIX + Slot(slotId), SkinPng.Encode(icon));
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Slot data saved: Slot={0}, SkinID={1}", slotId, skinId));
    }

    /// <summary>
    /// Callers that change the list write it back under PP_LIST themselves.
    /// </summary>
    static SavedIDList SavedIds() => SimpleSaveSystem.Get<SavedIDList?>(PP_LIST, null) ?? new SavedIDList();

    public void SaveIDToList(string id)
    {
        var list = SavedIds();
        // Saving an edited skin again passes the same id, so a repeat must not add a second entry.
        if (list.ids.Contains(id)) return;
        list.ids.Add(id);
        SimpleSaveSystem.Set(PP_LIST, list);
        Debug.Log("Added " + id + " to saved list");
    }

    public void RemoveIDFromList(string id)
    {
        var list = SavedIds();
        // The list is rewritten only when the id was in it.
        if (!list.ids.Remove(id)) return;
        SimpleSaveSystem.Set(PP_LIST, list);
        Debug.Log("Removed " + id + " from saved list");
    }

    /// <summary>Removes the record and its downloaded-from-shop flag.</summary>
    public void DeleteSkinData(string skinId)
    {
        // The list and the slot entry keep the id, which lets an edited skin be deleted and stored
        // again under the same id.
        SimpleSaveSystem.Delete(SKIN_DATA_PREFIX + skinId);
        SimpleSaveSystem.Delete(DOWNLOADED_SKIN_PREFIX + skinId);
        Debug.Log("Deleted skin data: " + skinId);
    }

    /// <summary>Removes a skin from the store and the list; an empty id does nothing.</summary>
    void RemoveSkinRecord(string? skinId)
    {
        if (string.IsNullOrEmpty(skinId)) return;
        DeleteSkinData(skinId);
        RemoveIDFromList(skinId);
    }

    /// <summary>
    /// DeleteSkinData clears this flag, so a save that should keep it has to set it again after the
    /// delete.
    /// </summary>
    public void MarkSkinAsDownloadedFromShop(string skinId)
    {
        SimpleSaveSystem.Set(DOWNLOADED_SKIN_PREFIX + skinId, true);
        Debug.Log("Marked skin " + skinId + " as downloaded from shop");
    }

    public bool IsSkinDownloadedFromShop(string skinId) => SimpleSaveSystem.Get(DOWNLOADED_SKIN_PREFIX + skinId, false);

    /// <summary>
    /// Follows the order of the id list; an id whose record is missing or unreadable is skipped but
    /// stays listed.
    /// </summary>
    public List<SkinData> GetAllSavedSkins()
    {
        var result = new List<SkinData>();
        foreach (var id in SavedIds().ids)
            if (LoadSkinData(id) is { } record) result.Add(record);
        return result;
    }

    /// <summary>
    /// Hands out the stored text without parsing it; null stands for an empty id or no record.
    /// </summary>
    public string? ExportSkinToJson(string? skinId)
    {
        if (string.IsNullOrEmpty(skinId)) return null;
        var json = SimpleSaveSystem.Get(SKIN_DATA_PREFIX + skinId, string.Empty);
        return string.IsNullOrEmpty(json) ? null : json;
    }

    public string? GetSkinIconBase64(string skinId) => LoadSkinData(skinId)?.iconBase64;

    /// <summary>
    /// Stores a skin record from outside in a slot, under a fresh "imported_" id. Its six textures must be
    /// PNG images of their body parts' atlas sizes; the icon is made from its head.
    /// </summary>
    public bool ImportSkinFromJson(string? json, int targetSlot)
    {
        try
        {
            var record = string.IsNullOrWhiteSpace(json) ? null : SkinData.FromJson(json);
            if (record == null) return false;
            // Slots 1 and 5 pass, 0 and 6 throw; the handler below catches this as an
            // ArgumentException and the import returns false.
            if (targetSlot is < 1 or > SlotCount) throw new ArgumentOutOfRangeException(nameof(targetSlot), "slot must be 1 to 5");
            // The order must be that of BodyPartAtlas.Parts, because each text is checked against
            // the atlas size at its index.
            var textures = SkinPng.DecodeAtlases([record.headBase64, record.bodyBase64, record.rightArmBase64, record.leftArmBase64, record.rightLegBase64, record.leftLegBase64]);
            if (Array.Exists(textures, t => t == null)) throw new FormatException("every texture must be a PNG of its body part's atlas size");
            // The slot's old skin is removed only after every check has passed, so a rejected
            // import leaves it in place.
            RemoveSkinRecord(GetSlotSkinId(targetSlot));
            var icon = SkinHeadIcon.Generate(textures[0]!);
            // The incoming id, slot number, icon and date are dropped; only the textures carry
            // over, encoded afresh.
            var imported = BuildRecord(NewSkinId("imported_"), targetSlot, textures, icon);
            SaveSkinData(imported);
            // Replaces the slot entry, which until now still named the removed skin.
            SaveSlotData(targetSlot, imported.skinId, icon);
            SaveIDToList(imported.skinId);
            CreateCharacterButtonFromData(imported);
            UpdateSkinItem(targetSlot, imported.skinId, SkinHeadIcon.ToSprite(icon));
            SimpleSaveSystem.Flush();
            Debug.Log("Skin imported successfully: " + imported.skinId);
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException)
        {
            Debug.LogError("Failed to import skin: " + e.Message);
            return false;
        }
    }
}
