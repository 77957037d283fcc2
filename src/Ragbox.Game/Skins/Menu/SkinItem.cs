/*
 * Keeps the state of one skin slot and turns it into visible elements and button actions.
 * Initialize reads the unlock flag and the slot's skin, then sets the look and the bindings; later
 * changes come in through UpdateSkin, ClearSkin, Refresh and the unlock methods, which end in the
 * same UpdateLook and WireButtons pair. The fields _isUnlocked, _hasSkin and _isDownloadedFromShop
 * drive both the look and the checks in the click handlers. The handlers check that state and pass
 * the work to SkinsMenu, while ConfirmDeleteSkin does the removal itself. Purchase and animation
 * share these fields.
 */
using System.Collections;
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.UI;

namespace Ragbox.Game.Skins.Menu;

/// <summary>
/// One slot tile of the skins menu: locked with its ticket price, empty with a plus, or holding a skin
/// with its head icon and the edit, delete and publish buttons; it also shows when the slot has a draft.
/// </summary>
public partial class SkinItem : MonoBehaviour
{
    /// <summary>
    /// Identifies the slot in the save keys, the skin storage, the drafts and the title, and also
    /// sets how late the tile's entrance starts.
    /// </summary>
    public int id;
    public Text? slotText;
    public Image? skinIconImage;
    public GameObject? editPanel;
    public Button? createButton;
    public Button? editButton;
    public Button? deleteButton;
    public Button? buyButton;
    public Button? publishButton;
    public Image? backgroundImage;
    public Color unlockedBackground = new(0.93f, 0.94f, 0.97f, 1f);
    public Color lockedBackground = new(0.45f, 0.47f, 0.55f, 1f);
    public GameObject? plusIcon;
    public GameObject? lockIcon;
    public Text? priceText;
    /// <summary>
    /// Zero means a free slot, which ReadUnlockState treats as unlocked whatever is stored.
    /// </summary>
    public int priceInTickets;
    public float itemAppearDelay = 0.1f;
    public float elementAppearDuration = 0.3f;
    public float shakeDuration = 0.5f;
    public float shakeStrength = 10f;
    public int shakeVibrato = 10;
    public float successPunchScale = 0.2f;
    public float successPunchDuration = 0.5f;
    public int successPunchVibrato = 3;
    public GameEvent onPurchaseSuccess = new();
    public GameEvent onPurchaseError = new();
    public SkinsMenu? skinsMenu;
    public SkinSaveManager? skinSaveManager;
    public CreateNPCs? createNPCs;
    public GameObject? downloadedFromShopIcon;
    public GameObject? draftIndicatorIcon;
    public Button? loadDraftButton;

    /// <summary>
    /// Mirrors the stored unlock value. Code that changes it must also call UpdateLook and
    /// WireButtons, or the tile keeps showing the old state and the buy button keeps its old
    /// binding.
    /// </summary>
    [NonSerialized] bool _isUnlocked;
    [NonSerialized] bool _hasSkin;
    /// <summary>
    /// Empty exactly when the slot has no skin; LoadSkinData derives _hasSkin from it.
    /// </summary>
    [NonSerialized] string _currentSkinId = string.Empty;
    [NonSerialized] bool _isDownloadedFromShop;
    [NonSerialized] Tween? _shake;
    [NonSerialized] Tween? _success;
    [NonSerialized] Vector3 _originalPosition;
    /// <summary>
    /// Tells a recorded position from the default zero vector, which could also be a real position.
    /// </summary>
    [NonSerialized] bool _positionKnown;
    [NonSerialized] bool _initialized;

    static string UnlockKey(int slot) => "SlotUnlocked_" + slot.ToString(CultureInfo.InvariantCulture);

    public bool HasSkin() => _hasSkin;

    public string GetCurrentSkinId() => _currentSkinId;

    public bool IsUnlocked() => _isUnlocked;

    public int GetPriceInTickets() => priceInTickets;

    public bool IsDownloadedFromShop() => _isDownloadedFromShop;

    /// <summary>Title, unlock state, the slot's skin, the look and the button bindings.</summary>
    public void Initialize()
    {
        // An existing TextLanguage is reused, so calling Initialize again does not add a second
        // one to the title.
        var language = slotText != null ? slotText.GetComponent<TextLanguage>() ?? slotText.gameObject.AddComponent<TextLanguage>() : null;
        if (language != null)
        {
            var t = SkinTexts.SlotTitle;
            language.SetTexts(Title(t.En), Title(t.Ru), Title(t.Tr));
        }
        ReadUnlockState();
        LoadSkinData();
        UpdateLook();
        WireButtons();
        // Everything above may be repeated to reread the slot, but the entrance is started from
        // here just once. If the tile is inactive now, OnEnable plays it later because
        // _initialized is already set.
        if (_initialized) return;
        _initialized = true;
        if (isActiveAndEnabled) PlayAppear();
    }

    string Title(string format) => string.Format(CultureInfo.InvariantCulture, format, id);

    /// <summary>
    /// A priced slot is unlocked only if exactly 1 is stored; a missing entry reads as 0 and means
    /// locked. A free slot also gets its 1 written, but only when it is not there yet, so repeated
    /// reads cause no further writes.
    /// </summary>
    void ReadUnlockState()
    {
        if (priceInTickets == 0)
        {
            _isUnlocked = true;
            if (SimpleSaveSystem.Get(UnlockKey(id), 0) != 1) SimpleSaveSystem.Set(UnlockKey(id), 1);
            return;
        }
        _isUnlocked = SimpleSaveSystem.Get(UnlockKey(id), 0) == 1;
    }

    /// <summary>
    /// Rereads the slot from storage and sets the skin icon's visibility. A skin without an icon
    /// still counts as a skin: _hasSkin stays true and only the image is hidden. Without a storage
    /// manager the slot is treated as empty.
    /// </summary>
    void LoadSkinData()
    {
        _currentSkinId = skinSaveManager != null ? skinSaveManager.GetSlotSkinId(id) : string.Empty;
        _hasSkin = !string.IsNullOrEmpty(_currentSkinId);
        if (_hasSkin && skinSaveManager != null)
        {
            var icon = skinSaveManager.GetSlotIcon(id);
            if (skinIconImage != null && icon != null) skinIconImage.sprite = icon;
            SetShown(skinIconImage, icon != null);
            _isDownloadedFromShop = skinSaveManager.IsSkinDownloadedFromShop(_currentSkinId);
            return;
        }
        SetShown(skinIconImage, false);
        _isDownloadedFromShop = false;
    }

    /// <summary>
    /// Shows one of three states: locked (price, lock, buy button), empty (plus, create button) or
    /// filled (edit panel and its buttons). It never turns the skin icon on, only off when locked,
    /// so it has to run after LoadSkinData, which may have just shown it.
    /// </summary>
    void UpdateLook()
    {
        if (backgroundImage != null) backgroundImage.color = _isUnlocked ? unlockedBackground : lockedBackground;
        var locked = !_isUnlocked;
        SetShown(createButton, !locked && !_hasSkin);
        SetShown(plusIcon, !locked && !_hasSkin);
        SetShown(editPanel, !locked && _hasSkin);
        SetShown(editButton, !locked && _hasSkin);
        SetShown(deleteButton, !locked && _hasSkin);
        SetShown(publishButton, !locked && _hasSkin);
        SetShown(buyButton, locked);
        SetShown(priceText, locked);
        SetShown(lockIcon, locked);
        SetShown(downloadedFromShopIcon, !locked && _hasSkin && _isDownloadedFromShop);
        if (locked && priceText != null) priceText.text = priceInTickets.ToString(CultureInfo.InvariantCulture);
        if (locked) SetShown(skinIconImage, false);
    }

    /// <summary>
    /// Clears the old listeners before adding new ones, so it can be called after each state change
    /// without one click running a handler several times. The buy button gets its listener only
    /// while the slot is locked.
    /// </summary>
    void WireButtons()
    {
        Rebind(createButton, OnCreateSkin);
        Rebind(editButton, OnEditSkin);
        Rebind(deleteButton, OnDeleteSkin);
        Rebind(publishButton, OnPublishSkin);
        if (buyButton != null)
        {
            buyButton.onClick.RemoveAllListeners();
            if (!_isUnlocked) buyButton.onClick.AddListener(TryBuySlot);
        }
    }

    static void Rebind(Button? button, Action action)
    {
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
    }

    static void SetShown(Component? component, bool shown)
    {
        if (component != null) component.gameObject.SetActive(shown);
    }

    static void SetShown(GameObject? go, bool shown)
    {
        if (go != null) go.SetActive(shown);
    }

    /// <summary>
    /// The log text and the player's text are separate: the log line is written even when no
    /// warning manager exists.
    /// </summary>
    static void Warn(LocalizedText text, string log)
    {
        Debug.Log(log);
        if (WarningMessageManager.Instance != null) WarningMessageManager.Instance.ShowWarning(text.Text);
    }

    public void OnCreateSkin()
    {
        if (!_isUnlocked)
        {
            Warn(SkinTexts.SlotLocked, "Слот не разблокирован!");
            return;
        }
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Создание скина в слоте #{0}", id));
        if (skinsMenu != null) skinsMenu.OpenCreateSkin(id);
    }

    public void OnEditSkin()
    {
        if (!_isUnlocked)
        {
            Warn(SkinTexts.SlotLocked, "Слот не разблокирован!");
            return;
        }
        if (!_hasSkin)
        {
            Warn(SkinTexts.NoSkinToEdit, "Нет скина для редактирования!");
            return;
        }
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Редактирование скина в слоте #{0}", id));
        // The model is cleared before the editor opens, so textures of an earlier skin do not stay
        // on it.
        if (createNPCs != null) createNPCs.ResetAllBodyTextures();
        // The skin id is passed as an argument and so fixed at the click; a change of
        // _currentSkinId before the end of the frame does not alter which skin opens.
        if (skinsMenu != null) skinsMenu.StartCoroutine(OpenEditAtEndOfFrame(skinsMenu, _currentSkinId));
    }

    /// <summary>Runs on the menu, which stays active while the tile is hidden with the slot menu.</summary>
    IEnumerator OpenEditAtEndOfFrame(SkinsMenu menu, string skinId)
    {
        yield return new WaitForEndOfFrame();
        menu.OpenEditSkin(id, skinId);
    }

    /// <summary>
    /// Removes nothing itself. It hands this tile to the menu's confirmation, and ConfirmDeleteSkin
    /// does the deletion.
    /// </summary>
    public void OnDeleteSkin()
    {
        if (!_isUnlocked)
        {
            Warn(SkinTexts.SlotLocked, "Слот не разблокирован!");
            return;
        }
        if (!_hasSkin)
        {
            Warn(SkinTexts.NoSkinToDelete, "Нет скина для удаления!");
            return;
        }
        if (skinsMenu == null)
        {
            Debug.LogError("SkinsMenu reference is null!");
            return;
        }
        skinsMenu.OpenDeleteConfirmation(this);
    }

    /// <summary>
    /// Checks go from the slot's state to the skin's origin: locked, empty, then downloaded from
    /// the shop. Only a skin that passes all three reaches the publish panel.
    /// </summary>
    public void OnPublishSkin()
    {
        if (!_isUnlocked)
        {
            Warn(SkinTexts.SlotLocked, "Слот не разблокирован!");
            return;
        }
        if (!_hasSkin)
        {
            Warn(SkinTexts.NoSkinToPublish, "Нет скина для публикации!");
            return;
        }
        if (_isDownloadedFromShop)
        {
            Warn(SkinTexts.CannotRepublish, "Нельзя опубликовать скачанный из магазина скин!");
            return;
        }
        if (skinsMenu != null) skinsMenu.OpenPublishPanel(_currentSkinId);
    }

    /// <summary>Opens the painter on the slot's draft, over its skin when it has one.</summary>
    public void OnLoadDraft()
    {
        // An empty id tells the menu that the draft has no stored skin beneath it.
        if (skinsMenu != null) skinsMenu.ResumeDraft(id, _hasSkin ? _currentSkinId : string.Empty);
    }

    /// <summary>
    /// Removes the spawn list button, the stored skin, the tile's state and the draft, in that
    /// order. A failure in the spawn list is only logged, and the deletion goes on.
    /// </summary>
    public void ConfirmDeleteSkin()
    {
        var list = skinSaveManager != null ? skinSaveManager.characterSpawnList : null;
        if (list != null && list.GetItemButton(id) != null && list.RemoveItemButton(id))
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "ItemButton with ID {0} removed from SpawnList", id));
        else Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "Failed to remove ItemButton with ID {0} from SpawnList", id));
        if (skinSaveManager != null) skinSaveManager.DeleteSkinFromSlot(id);
        ClearSkin();
        // Comes after ClearSkin, which shows the draft indicator if a draft still exists;
        // DeleteDraft then turns it off.
        if (skinsMenu != null) skinsMenu.DeleteDraft(id);
        // DeleteDraft flushes only if there was a draft, so this flush covers a slot without one.
        SimpleSaveSystem.Flush();
    }

    /// <summary>
    /// Resets the tile in memory only; the stored skin is not touched, so a later LoadSkinData
    /// would bring it back unless it was deleted first.
    /// </summary>
    public void ClearSkin()
    {
        _hasSkin = false;
        _currentSkinId = string.Empty;
        _isDownloadedFromShop = false;
        SetShown(skinIconImage, false);
        SetShown(downloadedFromShopIcon, false);
        SetDraftIndicatorVisible(skinsMenu != null && skinsMenu.HasDraft(id));
        UpdateLook();
        WireButtons();
        if (plusIcon != null && plusIcon.activeSelf) Pop(plusIcon.transform, 0f);
    }

    /// <summary>
    /// Takes the skin from the caller instead of reading the slot. With a null icon the image is
    /// still shown and keeps its previous sprite.
    /// </summary>
    public void UpdateSkin(string skinId, Sprite? icon)
    {
        _hasSkin = true;
        _currentSkinId = skinId;
        _isDownloadedFromShop = skinSaveManager != null && skinSaveManager.IsSkinDownloadedFromShop(skinId);
        if (skinIconImage != null)
        {
            if (icon != null) skinIconImage.sprite = icon;
            skinIconImage.gameObject.SetActive(true);
        }
        UpdateLook();
        WireButtons();
        // The pops follow UpdateLook, so they animate the final set of elements. With the default
        // duration of 0.3 the icon starts at once, the shop icon after 0.045 s and the edit panel
        // after 0.06 s.
        if (skinIconImage != null) Pop(skinIconImage.transform, 0f);
        if (editPanel != null) Pop(editPanel.transform, elementAppearDuration * 0.2f);
        if (downloadedFromShopIcon != null && downloadedFromShopIcon.activeSelf) Pop(downloadedFromShopIcon.transform, elementAppearDuration * 0.15f);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "SkinItem #{0} updated with skin {1}, downloaded from shop: {2}", id, skinId, _isDownloadedFromShop));
    }

    public void Refresh()
    {
        LoadSkinData();
        UpdateLook();
        WireButtons();
        // Here the draft mark appears only on an empty slot; a slot with a skin hides it even if a
        // draft is stored.
        SetDraftIndicatorVisible(!_hasSkin && skinsMenu != null && skinsMenu.HasDraft(id));
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "SkinItem #{0} refreshed", id));
    }

    /// <summary>
    /// Unlike Refresh, this rereads the unlock flag too, and it leaves the draft indicator alone.
    /// </summary>
    public void CheckAndUpdateUnlockStatus()
    {
        ReadUnlockState();
        LoadSkinData();
        UpdateLook();
        WireButtons();
    }

    /// <summary>
    /// Icon and button change together. The listener is removed first, so repeated calls with true,
    /// as after each auto-save, leave a single one.
    /// </summary>
    public void SetDraftIndicatorVisible(bool visible)
    {
        if (draftIndicatorIcon == null) return;
        draftIndicatorIcon.SetActive(visible);
        if (loadDraftButton == null) return;
        loadDraftButton.gameObject.SetActive(visible);
        loadDraftButton.onClick.RemoveAllListeners();
        if (visible) loadDraftButton.onClick.AddListener(OnLoadDraft);
    }

    public void ForceUnlockSlot() => ForceSlot(1, "Слот #{0} принудительно разблокирован!");

    public void ForceLockSlot() => ForceSlot(0, "Слот #{0} принудительно заблокирован!");

    /// <summary>
    /// Writes 1 or 0 without touching tickets, then updates the tile. A free slot locked this way
    /// is unlocked again by the next ReadUnlockState, which ignores the stored value when the price
    /// is zero.
    /// </summary>
    void ForceSlot(int value, string log)
    {
        SimpleSaveSystem.Set(UnlockKey(id), value);
        SimpleSaveSystem.Flush();
        _isUnlocked = value == 1;
        LoadSkinData();
        UpdateLook();
        WireButtons();
        Debug.Log(string.Format(CultureInfo.InvariantCulture, log, id));
    }
}
