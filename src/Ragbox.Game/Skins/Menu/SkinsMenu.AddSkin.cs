/*
 * Puts a skin received as encoded textures into the player's first free slot. AddSkin finds a tile
 * with FirstFreeTile, checks and decodes the input, and only then writes the record, slot entry,
 * id list and spawn button, ending with the tile and a flush. All refusals come before the first
 * write, so a rejected skin changes nothing in storage.
 */
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Skins.Menu;

public partial class SkinsMenu
{
    /// <summary>Some tile is unlocked and empty.</summary>
    public bool CanAddSkin()
    {
        if (skinItems.Count == 0)
        {
            Debug.LogWarning("Skin items list is empty or null!");
            return false;
        }
        return FirstFreeTile() != null;
    }

    /// <summary>
    /// Takes the first match in list order, not the lowest id, and skips null entries.
    /// </summary>
    SkinItem? FirstFreeTile() => skinItems.Find(t => t != null && t.IsUnlocked() && !t.HasSkin());

    /// <summary>
    /// Stores a skin from the skin server in the first unlocked empty slot as a new skin marked as
    /// downloaded. Its six textures must be PNG images of their body parts' atlas sizes.
    /// </summary>
    public bool AddSkin(SkinTexturesData? skinTexturesData, SkinData? skinData, bool isDownloadedFromShop)
    {
        var tile = FirstFreeTile();
        if (tile == null)
        {
            ShowWarning(SkinTexts.NoFreeSlot);
            return false;
        }
        if (skinTexturesData == null)
        {
            ShowWarning(SkinTexts.InvalidTexturesData);
            return false;
        }
        if (skinData == null)
        {
            ShowWarning(SkinTexts.InvalidSkinData);
            return false;
        }
        var d = skinTexturesData;
        // The order is head, body, right arm, left arm, right leg, left leg; the head must stay
        // first because the icon is made from textures[0].
        var textures = SkinPng.DecodeAtlases([d.headBase64, d.bodyBase64, d.rightArmBase64, d.leftArmBase64, d.rightLegBase64, d.leftLegBase64]);
        // One texture that could not be decoded rejects the whole skin.
        if (Array.Exists(textures, t => t == null))
        {
            ShowWarning(SkinTexts.TexturesLoadFailed);
            return false;
        }
        var storage = skinSaveManager;
        if (storage == null)
        {
            ShowWarning(SkinTexts.NoStorage);
            return false;
        }
        var slot = tile.id;
        var icon = SkinHeadIcon.Generate(textures[0]!);
        var record = SkinSaveManager.BuildRecord(storage.NewSkinId("skin_"), slot, textures, icon);
        storage.SaveSkinData(record);
        storage.SaveSlotData(slot, record.skinId, icon);
        storage.SaveIDToList(record.skinId);
        storage.CreateCharacterButtonFromData(record);
        // Must come before the tile is updated, because SkinItem.UpdateSkin reads this mark to
        // decide on the shop icon and later on whether publishing is allowed.
        storage.MarkSkinAsDownloadedFromShop(record.skinId);
        UpdateSkinItem(slot, record.skinId, SkinHeadIcon.ToSprite(icon));
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Skin added successfully to slot #{0} with name: {1}", slot, skinData.name));
        ShowInfo(SkinTexts.SkinAdded.Format(skinData.name, slot));
        SimpleSaveSystem.Flush();
        return true;
    }
}
