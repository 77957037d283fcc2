using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Services;
using Ragbox.Game.Skins.Menu;
using Ragbox.Game.UI;

namespace Ragbox.Game.Skins;

/// <summary>
/// Keeps the player's painted skins: up to five slots, each holding one skin stored in the save
/// store, and each stored skin a placeable character of the catalogue under its slot number.
/// </summary>
public partial class SkinSaveManager : MonoBehaviour
{
    public const string PP_LIST = "SavedCustomSkins";
    public const string SLOT_PREFIX = "SkinSlot_";
    public const string SLOT_ICON_PREFIX = "SkinSlotIcon_";
    public const string SKIN_DATA_PREFIX = "SkinData_";
    public const string DOWNLOADED_SKIN_PREFIX = "DownloadedSkin_";
    public const string RewardId = "SkinSave";
    public const int SlotCount = 5;

    public CreateNPCs? createNPCs;
    public Transform? charactersItemButtons;
    public GameObject? itemButtonTemplate;
    public GameObject? characterTemplate;
    public int ticketsPrice = 15;
    public SkinsMenu? skinsMenu;
    public List<SkinItem> skinItems = new();
    public SpawnList? characterSpawnList;
    public GameEvent saveEvents = new();

    [NonSerialized] public int currentSlot = -1;
    [NonSerialized] public string editingSkinId = string.Empty;

    /// <summary>What a rewarded save will store: the slot, the skin and the textures as they were when the view was asked for.</summary>
    [NonSerialized] PendingSave? _pendingAdSave;

    sealed record PendingSave(int Slot, string EditingSkinId, Texture2D?[] Textures);

    /// <summary>Every stored skin that still owns its slot becomes a character of the catalogue.</summary>
    protected override void Awake()
    {
        foreach (var id in SavedIds().ids.ToArray())
        {
            var record = LoadSkinData(id);
            if (record != null && GetSlotSkinId(record.slotId) == record.skinId) CreateCharacterButtonFromData(record);
        }
    }

    protected override void OnEnable() => Ad.OnRewarded += OnRewarded;

    protected override void OnDisable() => Ad.OnRewarded -= OnRewarded;

    public void SetCurrentSlot(int slotId)
    {
        currentSlot = slotId;
        Debug.Log(Format("Current slot set to: {0}", slotId));
    }

    public void SetEditingSkinId(string skinId)
    {
        editingSkinId = skinId ?? string.Empty;
        Debug.Log("Editing skin ID set to: " + editingSkinId);
    }

    /// <summary>Saves the skin being painted into the current slot, without payment.</summary>
    public bool SaveSkin()
    {
        if (!CanSave(out var textures)) return false;
        var saved = SaveInto(currentSlot, editingSkinId, textures);
        if (saved) FinishPainterVisit();
        return saved;
    }

    /// <summary>Saves for tickets; nothing is spent unless the save can go ahead.</summary>
    public bool SaveSkinTickets()
    {
        if (!CanSave(out _)) return false;
        var gm = GameManager.Instance;
        if (gm == null || gm.tickets < ticketsPrice)
        {
            ShowWarning(SkinTexts.NotEnoughTickets.Text);
            return false;
        }
        if (!gm.SpendTickets(ticketsPrice)) return false;
        SaveSkin();
        Ad.SetEvent("skin_save_tickets");
        return true;
    }

    /// <summary>Asks for a rewarded view; its reward saves what the painter shows now into the slot of now.</summary>
    public void SaveSkinAd()
    {
        if (!CanSave(out var textures)) return;
        _pendingAdSave = new PendingSave(currentSlot, editingSkinId, textures.Select(Copy).ToArray());
        Ad.ShowReward(RewardId);
    }

    void OnRewarded(string id)
    {
        if (id != RewardId || _pendingAdSave is not { } pending) return;
        _pendingAdSave = null;
        if (!SaveInto(pending.Slot, pending.EditingSkinId, pending.Textures)) return;
        if (currentSlot == pending.Slot) FinishPainterVisit();
        Ad.SetEvent("skin_save_ad");
    }

    /// <summary>A slot is being edited and the painter has a head texture.</summary>
    bool CanSave(out Texture2D?[] textures)
    {
        textures = [];
        if (currentSlot == -1)
        {
            Debug.LogWarning("No slot selected for saving!");
            return false;
        }
        if (createNPCs == null) return false;
        textures = createNPCs.GetAllTextures().ToArray();
        return textures[0] != null;
    }

    /// <summary>
    /// Stores six textures as the skin of a slot. A new skin takes a fresh id and replaces whatever the
    /// slot held; an edited one keeps its id. An edited shop skin becomes the player's own once it differs.
    /// </summary>
    bool SaveInto(int slot, string editingId, Texture2D?[] textures)
    {
        var head = textures[0];
        if (head == null) return false;
        var isNew = string.IsNullOrEmpty(editingId);
        var id = isNew ? NewSkinId("skin_") : editingId;
        var wasDownloaded = !isNew && IsSkinDownloadedFromShop(id) && SameTextures(LoadSkinData(id), textures);
        if (isNew) RemoveSkinRecord(GetSlotSkinId(slot));
        else DeleteSkinData(id);
        Debug.Log(Format("Saving skin with ID: {0} to slot: {1}", id, slot));

        var icon = SkinHeadIcon.Generate(head);
        var record = BuildRecord(id, slot, textures, icon);
        SaveSkinData(record);
        SaveSlotData(slot, id, icon);
        SaveIDToList(id);
        if (wasDownloaded) MarkSkinAsDownloadedFromShop(id);

        var sprite = SkinHeadIcon.ToSprite(icon);
        if (isNew) CreateCharacterButtonFromData(record);
        else UpdateCharacterButton(id, sprite);
        UpdateSkinItem(slot, id, sprite);
        if (skinsMenu != null) skinsMenu.DeleteDraft(slot);
        saveEvents.Invoke();
        SimpleSaveSystem.Flush();
        Debug.Log("Skin saved successfully! ID: " + id);
        Ad.SetEvent("skin_save");
        return true;
    }

    /// <summary>After a save the painter shows the stock look again and the menu takes over.</summary>
    void FinishPainterVisit()
    {
        if (createNPCs != null) createNPCs.ResetAllBodyTextures();
        currentSlot = -1;
        editingSkinId = string.Empty;
        if (skinsMenu != null) skinsMenu.ReturnToMenu(saveDraft: false);
    }

    /// <summary>"prefix" + the local time to the second, with a counter when that id is taken already.</summary>
    public string NewSkinId(string prefix)
    {
        var id = prefix + DateTime.Now.ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture);
        var taken = SavedIds().ids;
        var unique = id;
        for (var n = 2; taken.Contains(unique) || SimpleSaveSystem.SaveExists(SKIN_DATA_PREFIX + unique); n++)
            unique = id + "_" + n.ToString(CultureInfo.InvariantCulture);
        return unique;
    }

    static bool SameTextures(SkinData? stored, Texture2D?[] textures)
    {
        if (stored == null) return false;
        string[] before = [stored.headBase64, stored.bodyBase64, stored.rightArmBase64, stored.leftArmBase64, stored.rightLegBase64, stored.leftLegBase64];
        for (var i = 0; i < 6; i++)
            if (before[i] != SkinPng.Encode(textures[i])) return false;
        return true;
    }

    static Texture2D? Copy(Texture2D? source)
    {
        if (source == null) return null;
        var copy = SkinTexture.Create(source.width, source.height);
        copy.SetPixels32(source.GetPixels32());
        copy.Apply();
        return copy;
    }

    public void UpdateSkinItem(int slotId, string skinId, Sprite? icon)
    {
        var tile = slotId > 0 && skinItems.Count >= slotId ? skinItems.Find(t => t != null && t.id == slotId) : null;
        if (tile != null)
        {
            tile.UpdateSkin(skinId, icon);
            Debug.Log(Format("SkinItem #{0} updated with skin {1}", slotId, skinId));
        }
        else if (skinsMenu != null) skinsMenu.UpdateSkinItem(slotId, skinId, icon);
    }

    public void DeleteSkinFromSlot(int slotId)
    {
        var id = GetSlotSkinId(slotId);
        if (string.IsNullOrEmpty(id)) return;
        if (characterSpawnList != null && characterSpawnList.GetItemButton(slotId) != null) characterSpawnList.RemoveItemButton(slotId);
        RemoveSkinRecord(id);
        SimpleSaveSystem.Delete(SLOT_PREFIX + slotId.ToString(CultureInfo.InvariantCulture));
        SimpleSaveSystem.Delete(SLOT_ICON_PREFIX + slotId.ToString(CultureInfo.InvariantCulture));
        var tile = skinItems.Find(t => t != null && t.id == slotId);
        if (tile != null && tile.HasSkin()) tile.ClearSkin();
        Debug.Log(Format("Skin deleted from slot {0}", slotId));
    }

    public void RefreshAllSkinItems()
    {
        foreach (var tile in skinItems)
            if (tile != null) tile.Refresh();
        Debug.Log(Format("Refreshed {0} SkinItems", skinItems.Count));
    }

    static void ShowWarning(string text)
    {
        if (WarningMessageManager.Instance != null) WarningMessageManager.Instance.ShowWarning(text);
    }

    static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
