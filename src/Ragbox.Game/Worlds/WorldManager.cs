using System.Collections;
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Services;
using Ragbox.Game.UI;

namespace Ragbox.Game.Worlds;

/// <summary>
/// The player's view of the stored worlds: the world list, the create-world panel with its map
/// choice, and the start-up decision of which world to open. Storage is the world saver's job.
/// </summary>
public sealed class WorldManager : MonoBehaviour
{
    public const string TutorialKey = "TutorialCompleted";
    public const string FirstLaunchKey = "FirstLaunchCompleted";

    public GameObject? worldsPanel;
    public GameObject? createWorldPanel;
    public GameObject? noWorldsPanel;
    public GameObject? backButton;
    public GameObject? tutorialObject;
    public GameObject?[] buttonsBlockedByTutorial = Array.Empty<GameObject?>();
    public InputField? worldNameInput;
    public Button? createWorldButton;
    public Button? cancelButton;
    public Transform? worldsContainer;
    public WorldSlot? worldSlotPrefab;
    public Camera? previewCamera;
    public Vector3 previewPosition = new(0f, 50f, 0f);
    public Vector3 previewRotation = new(90f, 0f, 0f);
    public GameObject?[] maps = Array.Empty<GameObject?>();
    public int selectedMapId;
    public GameEvent OnAnyWorldBeforeLoad = new();
    public GameEvent OnAnyWorldLoaded = new();
    public int maxWorlds = 10;

    /// <summary>The field where the player may paste a share code; an empty field imports from the clipboard.</summary>
    public InputField? importCodeInput;

    /// <summary>The question shown before a world is deleted, with its text and its two buttons; without it a world is deleted at once.</summary>
    public GameObject? deleteConfirmPanel;
    public Text? deleteConfirmText;
    public Button? deleteConfirmButton;
    public Button? deleteCancelButton;

    /// <summary>Id of the panel, known to <see cref="panelsController"/>, that holds all the world panels.</summary>
    public const string PanelId = "worlds";

    /// <summary>Holds the game still while any world panel is open; may be absent.</summary>
    public PanelsController? panelsController;

    [NonSerialized] public List<WorldData> savedWorlds = new();
    [NonSerialized] public bool isWorldLoading;
    [NonSerialized] Coroutine? playWorldRoutine;
    [NonSerialized] bool hasAnyWorldEverLoaded;
    [NonSerialized] WorldData? _pendingDelete;
    [NonSerialized] WorldSaver? _subscribedSaver;

    protected override void Start()
    {
        createWorldButton?.onClick.AddListener(CreateWorld);
        cancelButton?.onClick.AddListener(CancelCreateWorld);
        deleteConfirmButton?.onClick.AddListener(ConfirmDeleteWorld);
        deleteCancelButton?.onClick.AddListener(CancelDeleteWorld);
        if (deleteConfirmPanel != null) deleteConfirmPanel.SetActive(false);
        WorldSaver.Instance?.SetPreviewCamera(previewCamera, previewPosition, previewRotation);
        // A pasted or imported world is stored behind the list's back; the list reads it again.
        _subscribedSaver = WorldSaver.Instance;
        _subscribedSaver?.worldsChanged.AddListener(LoadAllWorlds);
        LoadAllWorlds();
        SelectMap(0);
        UpdateBlockedButtons();
        OpenAtStart();
        UpdateBackButtonState();
    }

    protected override void OnDestroy()
    {
        _subscribedSaver?.worldsChanged.RemoveListener(LoadAllWorlds);
        _subscribedSaver = null;
    }

    protected override void OnDisable()
    {
        // A routine stops with its object; the loading flag must not outlive it.
        if (playWorldRoutine != null) EndLoading();
    }

    public static string GetLocalizedDefaultWorldName() => WorldTexts.DefaultWorldName.Text;

    public static string GetLocalizedFirstWorldName() => WorldTexts.FirstWorld.Text;

    public bool IsTutorialCompleted() => SimpleSaveSystem.Get(TutorialKey, false);

    public void CompleteTutorial()
    {
        SimpleSaveSystem.Set(TutorialKey, true);
        if (tutorialObject != null) tutorialObject.SetActive(false);
        UpdateBlockedButtons();
        Debug.Log("Tutorial completed!");
    }

    void OpenAtStart()
    {
        var saver = WorldSaver.Instance;
        if (saver == null) return;
        if (!SimpleSaveSystem.Get(FirstLaunchKey, false))
        {
            Ad.SetEvent("first_world_autocreated");
            var name = GenerateUniqueWorldName(GetLocalizedFirstWorldName());
            saver.CreateNewWorld(name, 0);
            LoadAllWorlds();
            var first = Find(name);
            if (first != null)
            {
                SimpleSaveSystem.Set(FirstLaunchKey, true);
                CloseWorldsPanel();
                PlayWorld(first);
                return;
            }
        }
        var last = Find(saver.GetCurrentWorld());
        if (last == null)
        {
            ShowWorldsPanel();
            return;
        }
        Ad.SetEvent("world_auto_loaded_last");
        CloseWorldsPanel();
        PlayWorld(last);
    }

    public void LoadAllWorlds()
    {
        savedWorlds = WorldSaver.Instance?.LoadAllWorlds() ?? new List<WorldData>();
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[WorldManager] LoadAllWorlds, count = {0}", savedWorlds.Count));
        if (worldsContainer != null)
        {
            for (var i = worldsContainer.childCount - 1; i >= 0; i--)
            {
                var row = worldsContainer.GetChild(i).gameObject;
                // Hidden at once so a layout pass this frame sees only the new rows.
                row.SetActive(false);
                Destroy(row);
            }
            if (worldSlotPrefab != null)
            {
                foreach (var world in savedWorlds)
                {
                    var slot = Instantiate(worldSlotPrefab, worldsContainer, false);
                    slot.gameObject.SetActive(true);
                    slot.Setup(world, this);
                }
            }
        }
        if (noWorldsPanel != null) noWorldsPanel.SetActive(savedWorlds.Count == 0);
        CleanupUnusedPreviews();
    }

    public void ShowWorldsPanel()
    {
        Ad.SetEvent("open_worlds_panel");
        HoldGame();
        if (worldsPanel != null) worldsPanel.SetActive(true);
        if (createWorldPanel != null) createWorldPanel.SetActive(false);
        if (noWorldsPanel != null) noWorldsPanel.SetActive(savedWorlds.Count == 0);
        UpdateBackButtonState();
    }

    public void CloseWorldsPanel()
    {
        if (worldsPanel != null) worldsPanel.SetActive(false);
        if (createWorldPanel != null) createWorldPanel.SetActive(false);
        if (noWorldsPanel != null) noWorldsPanel.SetActive(false);
        ReleaseGame();
    }

    /// <summary>The in-game button of the world list: stores the world being played, then shows the list.</summary>
    public void ShowWorldsPanelButton()
    {
        var saver = WorldSaver.Instance;
        if (saver != null && Find(saver.GetCurrentWorld()) is { } current)
        {
            // The saver keeps the stored map whatever this says.
            current.mapId = selectedMapId;
            saver.SaveWorld(current, captureSceneBlocks: true, makePreview: true);
        }
        LoadAllWorlds();
        ShowWorldsPanel();
    }

    public void ShowCreatePanel()
    {
        Ad.SetEvent("open_create_world_panel");
        HoldGame();
        if (createWorldPanel != null) createWorldPanel.SetActive(true);
        if (worldsPanel != null) worldsPanel.SetActive(false);
        if (noWorldsPanel != null) noWorldsPanel.SetActive(false);
        if (worldNameInput != null) worldNameInput.text = GetLocalizedDefaultWorldName();
        SelectMap(0);
    }

    /// <summary>Back to the list; the world being played shows its own map again.</summary>
    public void CancelCreateWorld()
    {
        if (Find(WorldSaver.Instance?.GetCurrentWorld()) is { } current) ActivateMap(current.mapId);
        ShowWorldsPanel();
    }

    public void CreateWorld()
    {
        var saver = WorldSaver.Instance;
        if (saver == null) return;
        if (savedWorlds.Count >= maxWorlds)
        {
            Ad.SetEvent("world_create_max_limit_reached");
            ShowWarning(TooManyWorldsText(maxWorlds));
            return;
        }
        var name = (worldNameInput != null ? worldNameInput.text : string.Empty).Trim();
        if (name.Length == 0)
        {
            Debug.LogWarning("Enter the world name!");
            return;
        }
        if (savedWorlds.Exists(w => string.Equals(w.worldName, name, StringComparison.OrdinalIgnoreCase)))
        {
            Ad.SetEvent("world_create_name_exists");
            ShowWarning(WorldTexts.NameTaken.Format(name));
            return;
        }
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Creating a new world '{0}' with map {1}", name, selectedMapId));
        saver.CreateNewWorld(name, selectedMapId);
        Ad.SetEvent("world_created");
        TryShowInterstitial();
        LoadAllWorlds();
        ShowWorldsPanel();
    }

    public void DuplicateWorld(WorldData? world)
    {
        var saver = WorldSaver.Instance;
        if (world == null || saver == null) return;
        if (savedWorlds.Count >= maxWorlds)
        {
            Ad.SetEvent("world_create_max_limit_reached");
            ShowWarning(TooManyWorldsText(maxWorlds));
            return;
        }
        var names = new HashSet<string>(saver.LoadAllWorlds().Select(w => w.worldName), StringComparer.Ordinal);
        var copyName = DuplicateName(world.worldName, names);
        var copy = new WorldData(copyName, world.mapId) { blocksCount = world.blocksCount, blocks = new List<BlockData>(world.blocks) };
        saver.SaveWorld(copy, captureSceneBlocks: false, makePreview: false);
        saver.CopyPreview(world.worldName, copyName);
        Ad.SetEvent("world_duplicated");
        Debug.Log("📂 World \"" + world.worldName + "\" has been copied as \"" + copyName + "\" (icon copied).");
        LoadAllWorlds();
    }

    public void DeleteWorld(WorldData? world)
    {
        var saver = WorldSaver.Instance;
        if (world == null || saver == null) return;
        if (world.worldName == saver.GetCurrentWorld()) saver.ClearWorld();
        saver.DeleteWorld(world.worldName);
        LoadAllWorlds();
        UpdateBackButtonState();
        Ad.SetEvent("world_deleted");
    }

    /// <summary>Asks whether to delete the world; it is deleted only when the player confirms.</summary>
    public void AskDeleteWorld(WorldData? world)
    {
        if (world == null) return;
        if (deleteConfirmPanel == null)
        {
            DeleteWorld(world);
            return;
        }
        _pendingDelete = world;
        if (deleteConfirmText != null) deleteConfirmText.text = WorldTexts.DeleteQuestion.Format(world.worldName);
        deleteConfirmPanel.SetActive(true);
    }

    public void ConfirmDeleteWorld()
    {
        var world = _pendingDelete;
        CancelDeleteWorld();
        DeleteWorld(world);
    }

    public void CancelDeleteWorld()
    {
        _pendingDelete = null;
        if (deleteConfirmPanel != null) deleteConfirmPanel.SetActive(false);
    }

    /// <summary>Copies the share code of the world being played to the clipboard and says so.</summary>
    public void ShareCurrentWorld()
    {
        var saver = WorldSaver.Instance;
        if (saver == null) return;
        if (string.IsNullOrEmpty(saver.GetCurrentWorld()))
        {
            ShowWarning(WorldTexts.NothingToShare.Text);
            return;
        }
        if (saver.SaveWorldToClipboard()) ShowInfo(WorldTexts.Shared.Text);
        else ShowWarning(WorldTexts.ShareFailed.Text);
    }

    /// <summary>Adds the world of the share code in the paste field, or on the clipboard when the field is empty, as a new world.</summary>
    public void ImportWorld()
    {
        var saver = WorldSaver.Instance;
        if (saver == null) return;
        if (savedWorlds.Count >= maxWorlds)
        {
            Ad.SetEvent("world_create_max_limit_reached");
            ShowWarning(TooManyWorldsText(maxWorlds));
            return;
        }
        var typed = importCodeInput != null ? importCodeInput.text : string.Empty;
        var name = saver.ImportShareCode(string.IsNullOrWhiteSpace(typed) ? ReadClipboard() : typed);
        if (name is null)
        {
            ShowWarning(WorldTexts.BadCode.Text);
            return;
        }
        if (importCodeInput != null) importCodeInput.text = string.Empty;
        Debug.Log("[WorldManager] Imported a world as \"" + name + "\"");
        ShowInfo(WorldTexts.Imported.Format(name));
    }

    static string ReadClipboard()
    {
        try
        {
            return Clipboard.text;
        }
        catch (Exception e)
        {
            Debug.LogWarning("[WorldManager] The clipboard could not be read: " + e.Message);
            return string.Empty;
        }
    }

    public void PlayWorld(WorldData? world)
    {
        if (world == null)
        {
            Debug.LogWarning("[WorldManager] PlayWorld called with null world");
            return;
        }
        if (isWorldLoading)
        {
            Debug.Log("[WorldManager] World is already loading, ignoring new request.");
            return;
        }
        Debug.Log("[WorldManager] PlayWorld requested: " + world.worldName);
        // A world too large to rebuild is refused before the scene is cleared, so the one being played stays.
        if (WorldSaver.Instance is { } saver && saver.GetSavedWorldData(world.worldName) is { } stored && !saver.FitsRebuild(stored))
        {
            Debug.LogWarning($"[WorldManager] The world {world.worldName} is too large to open.");
            ShowWarning(WorldTexts.TooLarge.Text);
            if (!hasAnyWorldEverLoaded) ShowWorldsPanel();
            return;
        }
        if (playWorldRoutine != null)
        {
            StopCoroutine(playWorldRoutine);
            EndLoading();
        }
        playWorldRoutine = StartCoroutine(PlayWorldCoroutine(world));
        // A routine that ran to its end at once has already let go of its handle.
        if (!isWorldLoading) playWorldRoutine = null;
    }

    IEnumerator PlayWorldCoroutine(WorldData world)
    {
        var waitBeforeBuilding = false;
        try
        {
            waitBeforeBuilding = BeginPlaying(world);
        }
        catch (Exception e)
        {
            Fail(world, e);
            yield break;
        }
        if (waitBeforeBuilding) yield return null;
        try
        {
            FinishPlaying(world);
        }
        catch (Exception e)
        {
            Fail(world, e);
            yield break;
        }
        EndLoading();
    }

    /// <summary>Up to clearing the scene; true when the cleared objects must be gone before new ones are made.</summary>
    bool BeginPlaying(WorldData world)
    {
        isWorldLoading = true;
        var saver = WorldSaver.Instance;
        // Until the world is rebuilt the scene does not hold it: nothing may store the scene as it.
        if (saver != null) saver.sceneIsRebuilding = true;
        Debug.Log("[WorldManager] PlayWorldCoroutine start: " + world.worldName);
        OnAnyWorldBeforeLoad.Invoke();
        saver?.SetCurrentWorld(world.worldName);
        if (!IsTutorialCompleted() && tutorialObject != null) tutorialObject.SetActive(true);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Loading the world: {0} (map {1})", world.worldName, world.mapId));
        ActivateMap(-1);
        saver?.SetWorldAside();
        return hasAnyWorldEverLoaded;
    }

    void FinishPlaying(WorldData world)
    {
        ActivateMap(world.mapId);
        WorldSaver.Instance?.LoadWorld(world.worldName);
        hasAnyWorldEverLoaded = true;
        OnAnyWorldLoaded.Invoke();
        UpdateBlockedButtons();
        UpdateBackButtonState();
        CloseWorldsPanel();
        Debug.Log("[WorldManager] PlayWorldCoroutine end: " + world.worldName);
    }

    void Fail(WorldData world, Exception e)
    {
        Debug.LogError("[WorldManager] Opening the world " + world.worldName + " failed: " + e.Message);
        EndLoading();
    }

    void EndLoading()
    {
        playWorldRoutine = null;
        isWorldLoading = false;
        var saver = WorldSaver.Instance;
        if (saver == null) return;
        saver.sceneIsRebuilding = false;
        // An opening that failed or was cut short never brings the world it left back.
        saver.DropSetAside();
    }

    public void SelectMap(int mapId)
    {
        selectedMapId = mapId;
        ActivateMap(mapId);
        MapSelectButton.SetSelected(mapId);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "The map has been selected {0}", mapId));
    }

    /// <summary>Shows the map of that id and hides the others; an id with no map hides them all.</summary>
    public void ActivateMap(int mapId)
    {
        for (var i = 0; i < maps.Length; i++)
            if (maps[i] != null) maps[i]!.SetActive(i == mapId);
    }

    /// <summary><paramref name="baseName"/>, or the first of baseName + " 1", " 2", … that no stored world has.</summary>
    public string GenerateUniqueWorldName(string baseName)
    {
        var taken = new HashSet<string>(savedWorlds.Select(w => w.worldName), StringComparer.Ordinal);
        if (!taken.Contains(baseName)) return baseName;
        for (var n = 1; ; n++)
        {
            var candidate = baseName + " " + n.ToString(CultureInfo.InvariantCulture);
            if (!taken.Contains(candidate)) return candidate;
        }
    }

    /// <summary>
    /// The next free numbered name: "World 7" becomes "World 8" (or the next number not taken),
    /// "Level -3" becomes "Level -2", a name without a number gets " 1".
    /// </summary>
    public static string DuplicateName(string name, IReadOnlySet<string> taken)
    {
        var stem = name;
        long n = 0;
        var space = name.LastIndexOf(' ');
        if (space >= 0 && int.TryParse(name.AsSpan(space + 1), NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                CultureInfo.InvariantCulture, out var number))
        {
            n = number;
            stem = name[..space];
        }
        while (true)
        {
            // Counted in 64 bits, so the number after the largest 32-bit one does not wrap round to a negative.
            var candidate = stem + " " + (++n).ToString(CultureInfo.InvariantCulture);
            if (!taken.Contains(candidate)) return candidate;
        }
    }

    public void UpdateBlockedButtons()
    {
        var completed = IsTutorialCompleted();
        foreach (var button in buttonsBlockedByTutorial)
            if (button != null) button.SetActive(completed);
    }

    public void UpdateBackButtonState()
    {
        if (backButton != null) backButton.SetActive(!string.IsNullOrEmpty(WorldSaver.Instance?.GetCurrentWorld()));
    }

    /// <summary>Deletes picture files of world previews that older versions kept beside the save file.</summary>
    public void CleanupUnusedPreviews()
    {
        string[] files;
        try
        {
            files = Directory.GetFiles(Application.persistentDataPath, "world_*_preview.jpg");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var file in files)
        {
            var fileName = Path.GetFileName(file);
            var worldName = fileName.Replace("world_", string.Empty, StringComparison.Ordinal).Replace("_preview.jpg", string.Empty, StringComparison.Ordinal);
            if (savedWorlds.Exists(w => w.worldName == worldName)) continue;
            try
            {
                File.Delete(file);
                Debug.Log("🧹 Old preview deleted: " + fileName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("[WorldManager] Could not delete the old preview " + fileName + ": " + e.Message);
            }
        }
    }

    public void TryShowInterstitial() => InterstitialAdCycle.Instance?.TryShowInterstitialDirect();

    public static string TooManyWorldsText(int limit) => WorldTexts.WorldLimit.Format(limit);

    WorldData? Find(string? worldName) =>
        string.IsNullOrEmpty(worldName) ? null : savedWorlds.Find(w => w.worldName == worldName);

    static void ShowWarning(string text)
    {
        if (WarningMessageManager.Instance != null) WarningMessageManager.Instance.ShowWarning(text);
        else Debug.LogWarning("[WorldManager] " + text);
    }

    static void ShowInfo(string text)
    {
        if (WarningMessageManager.Instance != null) WarningMessageManager.Instance.ShowInfo(text);
        else Debug.Log("[WorldManager] " + text);
    }

    /// <summary>The world panels open as one panel of the controller, which holds the game still meanwhile.</summary>
    void HoldGame()
    {
        if (panelsController != null && !panelsController.IsPanelOpen(PanelId)) panelsController.ForceOpenPanel(PanelId);
    }

    void ReleaseGame()
    {
        if (panelsController != null && panelsController.IsPanelOpen(PanelId)) panelsController.ClosePanel(PanelId);
    }
}
