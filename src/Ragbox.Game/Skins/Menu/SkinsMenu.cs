using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.UI;

namespace Ragbox.Game.Skins.Menu;

/// <summary>
/// The skins menu: the five slot tiles and the way into the painter for one slot. While the painter
/// is open it keeps a draft of the slot; from here own skins are deleted and published.
/// </summary>
public partial class SkinsMenu : MonoBehaviour
{
    public GameObject? skinMenuPanel;
    public SkinPainterScreen? createNPCPanel;
    public SkinSaveManager? skinSaveManager;
    public CreateNPCs? createNPCs;
    public List<SkinItem> skinItems = new();
    public Button? backButton;
    public GameObject? publishPanel;
    public InputField? skinNameInput;
    public Button? freePublishButton;
    public Button? ticketsPublishButton;
    public Button? cancelPublishButton;
    public GameObject? loadingObject;
    public Text? timerText;
    public GameObject? deleteConfirmationPanel;
    public Button? confirmDeleteButton;
    public Button? cancelDeleteButton;
    public Text? deleteWarningText;
    public BodyPart? headBodyPart;
    public BodyPart? bodyBodyPart;
    public BodyPart? rightArmBodyPart;
    public BodyPart? leftArmBodyPart;
    public BodyPart? rightLegBodyPart;
    public BodyPart? leftLegBodyPart;
    public string lastFreePublishTimeKey = "LastFreePublishTime";
    public float cooldownHours = 24f;
    public float autoSaveInterval = 30f;
    public int ticketsPublishPrice = 25;

    [NonSerialized] Coroutine? _autoSave;
    [NonSerialized] bool _isDraftLoaded;
    [NonSerialized] int _currentEditingSlot = -1;
    [NonSerialized] string _currentEditingSkinId = string.Empty;
    [NonSerialized] bool _started;

    public int CurrentEditingSlot => _currentEditingSlot;

    public bool IsPainterOpen => createNPCPanel != null && createNPCPanel.IsOpen;

    protected override void Start()
    {
        Bind(backButton, OnBack);
        Bind(freePublishButton, OnFreePublish);
        Bind(ticketsPublishButton, OnTicketsPublish);
        Bind(cancelPublishButton, ClosePublishPanel);
        Bind(confirmDeleteButton, OnConfirmDelete);
        Bind(cancelDeleteButton, CloseDeleteConfirmation);
        if (publishPanel != null) publishPanel.SetActive(false);
        if (loadingObject != null) loadingObject.SetActive(false);
        if (deleteConfirmationPanel != null) deleteConfirmationPanel.SetActive(false);
        foreach (var tile in skinItems)
        {
            if (tile == null) continue;
            tile.skinsMenu = this;
            tile.createNPCs = createNPCs;
            tile.skinSaveManager = skinSaveManager;
            tile.Initialize();
            tile.SetDraftIndicatorVisible(HasDraft(tile.id));
        }
        if (createNPCPanel != null && createNPCPanel.IsOpen) createNPCPanel.Close();
        LoadCooldownState();
        _started = true;
    }

    static void Bind(Button? button, Action action)
    {
        if (button != null) button.onClick.AddListener(action);
    }

    protected override void OnEnable()
    {
        if (_started) LoadCooldownState();
    }

    protected override void Update()
    {
        if (IsPainterOpen || !_isDraftLoaded || _currentEditingSlot == -1) return;
        SaveCurrentDraft();
        _isDraftLoaded = false;
    }

    /// <summary>Shows the slot menu with every tile as stored; the panel controller calls it when the menu opens.</summary>
    public void ShowSlotMenu()
    {
        if (skinMenuPanel != null) skinMenuPanel.SetActive(true);
        if (_started) RefreshAllSkinItems();
    }

    void OnBack()
    {
        if (skinMenuPanel != null) skinMenuPanel.SetActive(false);
        _currentEditingSlot = -1;
        _currentEditingSkinId = string.Empty;
    }

    /// <summary>Opens the painter on a new skin for the slot, from the stock look or from the slot's draft.</summary>
    public void OpenCreateSkin(int slotId)
    {
        if (createNPCs != null) createNPCs.ResetAllBodyTextures();
        BeginVisit(slotId, string.Empty);
        if (HasDraft(slotId)) StartCoroutine(WhenPainterReady(() => LoadDraft(slotId)));
    }

    /// <summary>Opens the painter on a stored skin, loaded a frame later when all six textures exist.</summary>
    public void OpenEditSkin(int slotId, string skinId)
    {
        BeginVisit(slotId, skinId);
        StartCoroutine(LoadSkinIntoPainter(skinId));
    }

    /// <summary>Opens the painter for the slot and its skin (or a new one) with the slot's draft on it.</summary>
    public void ResumeDraft(int slotId, string skinId)
    {
        if (createNPCs != null) createNPCs.ResetAllBodyTextures();
        BeginVisit(slotId, skinId);
        StartCoroutine(WhenPainterReady(() => LoadDraft(slotId)));
    }

    void BeginVisit(int slotId, string skinId)
    {
        _currentEditingSlot = slotId;
        _currentEditingSkinId = skinId;
        if (skinMenuPanel != null) skinMenuPanel.SetActive(false);
        if (createNPCPanel != null) createNPCPanel.Open();
        if (skinSaveManager != null)
        {
            skinSaveManager.SetCurrentSlot(slotId);
            skinSaveManager.SetEditingSkinId(skinId);
        }
        StartAutoSave();
    }

    /// <summary>
    /// At the end of the frame once the painter's parts have built their atlases: a painter opened for the
    /// first time builds them at its start, and they would cover anything loaded before.
    /// </summary>
    IEnumerator WhenPainterReady(Action action)
    {
        yield return PainterReady();
        action();
    }

    IEnumerator PainterReady()
    {
        while (createNPCs != null && !createNPCs.PartsReady) yield return null;
        yield return new WaitForEndOfFrame();
    }

    IEnumerator LoadSkinIntoPainter(string skinId)
    {
        yield return PainterReady();
        var textures = skinSaveManager != null ? skinSaveManager.LoadSkinTextures(skinId) : null;
        yield return null;
        if (textures is null || Array.Exists(textures, t => t == null)) yield break;
        yield return null;
        if (createNPCs != null) createNPCs.LoadTextures(textures);
    }

    /// <summary>Back from the painter to the slot menu, keeping the slot's work as a draft unless it was just saved.</summary>
    public void ReturnToMenu() => ReturnToMenu(saveDraft: true);

    public void ReturnToMenu(bool saveDraft)
    {
        if (saveDraft && _currentEditingSlot != -1) SaveCurrentDraft();
        if (createNPCPanel != null) createNPCPanel.Close();
        if (skinMenuPanel != null) skinMenuPanel.SetActive(true);
        _currentEditingSlot = -1;
        _currentEditingSkinId = string.Empty;
        _isDraftLoaded = false;
        StopAutoSave();
        RefreshAllSkinItems();
        SimpleSaveSystem.Flush();
    }

    public void UpdateSkinItem(int slotId, string skinId, Sprite? icon)
    {
        var tile = skinItems.Find(t => t != null && t.id == slotId);
        if (tile != null) tile.UpdateSkin(skinId, icon);
        DeleteDraft(slotId);
    }

    public void RefreshAllSkinItems()
    {
        foreach (var tile in skinItems)
        {
            if (tile == null) continue;
            tile.Refresh();
            tile.SetDraftIndicatorVisible(HasDraft(tile.id));
        }
    }

    public void OpenDeleteConfirmation(SkinItem skinItem)
    {
        _pendingDeleteSkinItem = skinItem;
        if (deleteWarningText != null) deleteWarningText.text = SkinTexts.DeleteQuestion.Format(skinItem.id);
        if (deleteConfirmationPanel != null) deleteConfirmationPanel.SetActive(true);
    }

    [NonSerialized] SkinItem? _pendingDeleteSkinItem;

    void OnConfirmDelete()
    {
        var tile = _pendingDeleteSkinItem;
        if (tile != null)
        {
            tile.ConfirmDeleteSkin();
            DeleteDraft(tile.id);
        }
        CloseDeleteConfirmation();
        SimpleSaveSystem.Flush();
    }

    public void CloseDeleteConfirmation()
    {
        _pendingDeleteSkinItem = null;
        if (deleteConfirmationPanel != null) deleteConfirmationPanel.SetActive(false);
    }

    public void DeleteSkin(int slotId)
    {
        var tile = skinItems.Find(t => t != null && t.id == slotId);
        if (tile != null) tile.ClearSkin();
        DeleteDraft(slotId);
    }

    protected override void OnDestroy()
    {
        StopAutoSave();
        if (_isDraftLoaded && _currentEditingSlot != -1) SaveCurrentDraft();
        SimpleSaveSystem.Flush();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SimpleSaveSystem.Flush();
    }

    /// <summary>Quitting with the painter open keeps its work as the slot's draft.</summary>
    protected override void OnApplicationQuit()
    {
        if (_currentEditingSlot != -1 && IsPainterOpen) SaveCurrentDraft();
        SimpleSaveSystem.Flush();
    }

    static void ShowWarning(LocalizedText text) => ShowWarning(text.Text);

    static void ShowWarning(string text)
    {
        if (WarningMessageManager.Instance != null) WarningMessageManager.Instance.ShowWarning(text);
    }

    static void ShowInfo(string text)
    {
        if (WarningMessageManager.Instance != null) WarningMessageManager.Instance.ShowInfo(text);
    }
}
