/*
 * Turns stored skin records into placeable characters and keeps them in step with later saves. A
 * record's textures and icon are decoded, a button and an inactive character are cloned from
 * templates, and the button is registered under the slot number. The update path works from a skin
 * id alone and reads slot and textures back from the save store, so both must be written before it
 * runs.
 */
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Sandbox;

namespace Ragbox.Game.Skins;

public partial class SkinSaveManager
{
    /// <summary>Adds a placeable character wearing the record's skin to the catalogue, under the record's slot number.</summary>
    public void CreateCharacterButtonFromData(SkinData record)
    {
        var textures = DecodeTextures(record);
        var iconTexture = SkinPng.Decode(record.iconBase64);
        // Only the head and the icon are required; any of the other five textures may be null and
        // is handed on as it is.
        if (textures[0] == null || iconTexture == null)
        {
            Debug.LogWarning("Invalid skin data for ID: " + record.skinId);
            return;
        }
        if (itemButtonTemplate == null || characterTemplate == null || charactersItemButtons == null || characterSpawnList == null)
        {
            Debug.LogWarning("SkinSaveManager: catalogue templates are not set");
            return;
        }
        var buttonObject = Instantiate(itemButtonTemplate, charactersItemButtons);
        buttonObject.SetActive(true);
        // The clone stays inactive under this object and serves as the button's prefab.
        var character = Instantiate(characterTemplate, transform);
        character.SetActive(false);
        character.name = "CustomSkin_" + record.slotId.ToString(CultureInfo.InvariantCulture);
        var button = buttonObject.GetComponent<ItemButton>();
        var applier = character.GetComponent<NPCTextureApplier>();
        if (button == null || applier == null)
        {
            // Both clones go, so a template lacking its component leaves nothing half built and
            // the slot unregistered.
            Destroy(buttonObject);
            Destroy(character);
            return;
        }
        applier.textures = textures;
        button._prefab = character;
        button._itemType = ItemType.Character;
        button.SetCustomCharacter(textures, SkinHeadIcon.ToSprite(iconTexture));
        characterSpawnList.AddItemButton(button, record.slotId);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Character button created for skin: {0} with ID: {1}", record.skinId, record.slotId));
    }

    /// <summary>
    /// Uses newIcon only when the slot already has a button; otherwise the button is built from the
    /// stored record with the record's own icon.
    /// </summary>
    public void UpdateCharacterButton(string id, Sprite? newIcon)
    {
        var slot = GetSlotIdFromSkinId(id);
        if (slot < 1) return;
        var button = characterSpawnList != null ? characterSpawnList.GetItemButton(slot) : null;
        if (button != null)
        {
            // An unreadable record leaves the existing button unchanged.
            if (LoadSkinTextures(id) is not { } textures) return;
            button.SetCustomCharacter(textures, newIcon);
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Updated character button for skin: {0} with ID: {1}", id, slot));
            return;
        }
        if (LoadSkinData(id) is { } record) CreateCharacterButtonFromData(record);
    }
}
