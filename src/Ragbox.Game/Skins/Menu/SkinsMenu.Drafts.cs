/*
 * Saves, restores and deletes the painter's unfinished work for each slot. While the painter is
 * open, the AutoSave coroutine calls SaveCurrentDraft at each interval, which stores a DraftData
 * entry and marks the slot's tile. LoadDraft puts the stored textures back on the model, and
 * DeleteDraft removes entry and mark together.
 */
using System.Collections;
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Skins.Menu;

public partial class SkinsMenu
{
    /// <summary>Keeps the painter's six textures as the draft of the slot being edited.</summary>
    public void SaveCurrentDraft()
    {
        // -1 means that no slot is being edited.
        if (_currentEditingSlot == -1 || createNPCs == null) return;
        var textures = createNPCs.GetCurrentTextures();
        // An incomplete set is not saved, so an earlier complete draft is not overwritten by a
        // partial one.
        if (textures.Length != 6 || Array.Exists(textures, t => t == null)) return;
        var now = DateTime.Now;
        var draft = new DraftData
        {
            slotId = _currentEditingSlot,
            draftId = string.Format(CultureInfo.InvariantCulture, "draft_{0}_{1}", _currentEditingSlot, now.Ticks),
            headBase64 = SkinPng.Encode(textures[0]),
            bodyBase64 = SkinPng.Encode(textures[1]),
            rightArmBase64 = SkinPng.Encode(textures[2]),
            leftArmBase64 = SkinPng.Encode(textures[3]),
            rightLegBase64 = SkinPng.Encode(textures[4]),
            leftLegBase64 = SkinPng.Encode(textures[5]),
            lastSaved = now.ToString("o", CultureInfo.InvariantCulture),
            hasDraft = true,
        };
        draft.Save();
        SimpleSaveSystem.Flush();
        TileOf(draft.slotId)?.SetDraftIndicatorVisible(true);
    }

    void StartAutoSave()
    {
        // Ends any earlier loop first, so that only one saves at a time.
        StopAutoSave();
        _autoSave = StartCoroutine(AutoSave());
    }

    void StopAutoSave()
    {
        if (_autoSave != null) StopCoroutine(_autoSave);
        _autoSave = null;
    }

    IEnumerator AutoSave()
    {
        while (IsPainterOpen)
        {
            yield return new WaitForSeconds(autoSaveInterval);
            // The painter may have closed during the wait, so it is checked again before saving.
            if (!IsPainterOpen) break;
            SaveCurrentDraft();
        }
        _autoSave = null;
    }

    public void LoadDraft(int slotId)
    {
        var draft = DraftData.Load(slotId);
        if (draft is not { hasDraft: true }) return;
        var textures = new Texture2D?[6];
        var texts = draft.Textures;
        for (var i = 0; i < 6; i++)
        {
            textures[i] = SkinPng.Decode(texts[i], out var error);
            // A texture that fails is logged and the loop goes on, so the other parts are still
            // restored.
            if (error != null) Debug.LogError("Base64 conversion error: " + error);
        }
        if (createNPCs != null) createNPCs.LoadTextures(textures);
        _isDraftLoaded = true;
    }

    public void DeleteDraft(int slotId)
    {
        if (SimpleSaveSystem.SaveExists(DraftData.Key(slotId)))
        {
            SimpleSaveSystem.Delete(DraftData.Key(slotId));
            SimpleSaveSystem.Flush();
        }
        TileOf(slotId)?.SetDraftIndicatorVisible(false);
    }

    /// <summary>
    /// Reads and parses the whole stored draft, so an unreadable entry counts as no draft.
    /// </summary>
    public bool HasDraft(int slotId) => DraftData.Load(slotId) is { hasDraft: true };

    /// <summary>
    /// Gives null when no tile has the id, which is why callers use a conditional call.
    /// </summary>
    SkinItem? TileOf(int slotId) => skinItems.Find(t => t != null && t.id == slotId);
}
