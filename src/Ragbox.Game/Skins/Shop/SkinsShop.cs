/*
 * Holds the state shared by the whole shop and controls its opening, closing and visible panel.
 * Start wires the buttons and the static events; OpenShop raises _isShopPanelOpen and starts the
 * first load, and CloseShop stops the running work and resets the state. SetPanel switches between
 * the five panels. Nearly every coroutine rechecks _isShopPanelOpen and Available after waiting,
 * because the user or the remote config can change them in between.
 */
using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Services;
using Ragbox.Game.Skins.Menu;
using Ragbox.Game.UI;

namespace Ragbox.Game.Skins.Shop;

/// <summary>
/// The skins shop: lists, sorts and searches the skins published on the skin server as a scrolling
/// grid of tiles, and downloads one into a free slot of the skins menu behind a progress bar.
/// </summary>
public partial class SkinsShop : MonoBehaviour
{
    public enum PanelState
    {
        Loading = 0,
        Skins = 1,
        NoResult = 2,
        NoConnection = 3,
        ShopUnavailable = 4,
    }

    public enum FilterType
    {
        Popular = 0,
        Newest = 1,
        Random = 2,
    }

    /// <summary>The longest search term the skin server takes.</summary>
    public const int MaxSearchLength = 100;

    public float loadingTimeoutSeconds = 30f;
    /// <summary>
    /// Counts attempts in total, not repeats after the first: 3 means at most three requests with
    /// two pauses.
    /// </summary>
    public int maxRetryCount = 3;
    public float retryDelaySeconds = 2f;
    /// <summary>
    /// Batch size for the first tiles and also for each later batch added while scrolling.
    /// </summary>
    public int initialSpawnCount = 12;
    /// <summary>
    /// Distance from the bottom of the content, in its own units, at which the next batch is
    /// created.
    /// </summary>
    public float spawnThreshold = 100f;

    public GameObject? shopPanel;
    public RectTransform? contentRectTransform;
    public ScrollRect? scrollRect;
    public Button? refreshButton;
    public GameObject? skinItemPrefab;
    public InputField? searchInputField;
    public Button? searchButton;
    public Button? popularButton;
    public Button? newestButton;
    public Button? randomButton;
    public GameObject? loadingPanel;
    public GameObject? skinsPanel;
    public GameObject? noResultPanel;
    public GameObject? noConnectionPanel;
    public GameObject? shopUnavailablePanel;
    public SkinsMenu? skinsMenu;

    [NonSerialized] DatabaseManager? _databaseManager;
    [NonSerialized] bool _isShopPanelOpen;
    [NonSerialized] FilterType _currentFilter = FilterType.Popular;
    /// <summary>
    /// The list behind the grid, in display order; after a search it holds the matches only.
    /// _currentSpawnIndex points into it.
    /// </summary>
    [NonSerialized] List<SkinData> _allSkinsList = new();
    /// <summary>
    /// The last full list from the server, left untouched by searches except for download counts.
    /// </summary>
    [NonSerialized] List<SkinData> _originalSkinsList = new();
    [NonSerialized] readonly List<SkinItemUI> _activeSkinItems = new();
    [NonSerialized] string _currentSearchTerm = string.Empty;
    [NonSerialized] bool _isSearchMode;
    [NonSerialized] bool _isLoading;
    [NonSerialized] bool _isLoadingSkins;
    /// <summary>
    /// Set while a server failure has just been reported, so that several failures in a row produce
    /// one reaction.
    /// </summary>
    [NonSerialized] bool _isServerErrorHandled;
    /// <summary>
    /// True only while WaitForList waits for a list or search answer.
    /// </summary>
    [NonSerialized] bool _waitingForList;
    [NonSerialized] Coroutine? _loadRoutine;
    [NonSerialized] Coroutine? _searchRoutine;
    [NonSerialized] PanelState _state = PanelState.Loading;

    public PanelState State => _state;
    public FilterType CurrentFilter => _currentFilter;
    public IReadOnlyList<SkinItemUI> ActiveSkinItems => _activeSkinItems;
    public IReadOnlyList<SkinData> AllSkins => _allSkinsList;
    public bool IsBusy => _isLoading || _isLoadingSkins || _isClearingItems || _isDownloading;

    /// <summary>
    /// Read afresh at each use, since a remote config update can change it while the shop is open.
    /// </summary>
    static bool Available => Ad.IsShopAvailable;

    protected override void Start()
    {
        _databaseManager = DatabaseManager.Instance;
        if (_databaseManager == null)
        {
            SetPanel(PanelState.NoConnection);
            return;
        }
        // These events are static and outlive the shop, so OnDestroy has to take the handlers off
        // again.
        DatabaseManager.OnServerUnavailable += HandleServerUnavailable;
        Ad.OnRemoteConfigUpdated += OnRemoteConfigUpdated;
        refreshButton?.onClick.AddListener(OnRefreshButtonClick);
        searchButton?.onClick.AddListener(OnSearchButtonClick);
        if (searchInputField != null)
        {
            searchInputField.characterLimit = MaxSearchLength;
            searchInputField.onSubmit.AddListener(OnSearchSubmit);
        }
        popularButton?.onClick.AddListener(SetPopularFilter);
        newestButton?.onClick.AddListener(() => SetFilter(FilterType.Newest));
        randomButton?.onClick.AddListener(() => SetFilter(FilterType.Random));
        downloadConfirmButton?.onClick.AddListener(OnConfirmDownload);
        downloadCancelButton?.onClick.AddListener(CloseDownloadPanel);
        scrollRect?.onValueChanged.AddListener(p => OnScrollValueChanged(p));
        if (downloadPanel != null) downloadPanel.SetActive(false);
        if (progressBar != null) progressBar.SetActive(false);
        // Must be read before any progress is drawn, because ShowProgress overwrites this width.
        if (progressBarImage != null) _originalProgressBarWidth = progressBarImage.rectTransform.sizeDelta.x;
        Debug.Log("Original progress bar width: " + _originalProgressBarWidth);
    }

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        // Removing a handler that was never added has no effect, so this also holds when Start
        // returned early.
        DatabaseManager.OnServerUnavailable -= HandleServerUnavailable;
        Ad.OnRemoteConfigUpdated -= OnRemoteConfigUpdated;
    }

    public bool IsShopOpen() => _isShopPanelOpen;

    public void SetPanel(PanelState state)
    {
        // A closed shop accepts only the loading panel, which CloseShop uses to prepare the next
        // opening. It also keeps a late coroutine from bringing up another panel.
        if (state != PanelState.Loading && !_isShopPanelOpen) return;
        _state = state;
        loadingPanel?.SetActive(state == PanelState.Loading);
        skinsPanel?.SetActive(state == PanelState.Skins);
        noResultPanel?.SetActive(state == PanelState.NoResult);
        noConnectionPanel?.SetActive(state == PanelState.NoConnection);
        shopUnavailablePanel?.SetActive(state == PanelState.ShopUnavailable);
    }

    public void OpenShop()
    {
        if (_isShopPanelOpen) return;
        if (shopPanel != null) shopPanel.SetActive(true);
        // Must be set before CheckAndLoad, because both LoadSkinsWithRetry and SetPanel test it.
        _isShopPanelOpen = true;
        _isServerErrorHandled = false;
        Debug.Log("SkinsShop: Shop panel opened");
        CheckAndLoad();
    }

    /// <summary>
    /// Runs on opening and again on each remote config update while open. It leaves search mode, so
    /// an update replaces search results with the full list; a load already at work is not
    /// restarted.
    /// </summary>
    void CheckAndLoad()
    {
        if (!Available)
        {
            SetPanel(PanelState.ShopUnavailable);
            return;
        }
        _currentSearchTerm = string.Empty;
        _isSearchMode = false;
        LoadSkinsWithRetry();
    }

    void OnRemoteConfigUpdated()
    {
        if (!_isShopPanelOpen) return;
        Debug.Log("SkinsShop: Remote Config updated, checking shop availability...");
        CheckAndLoad();
    }

    public void CloseShop()
    {
        if (!_isShopPanelOpen) return;
        // Lowered first, so that whatever still runs sees the shop as closed.
        _isShopPanelOpen = false;
        Debug.Log("SkinsShop: Shop panel closed");
        StopRoutine(ref _loadRoutine);
        StopRoutine(ref _searchRoutine);
        StopRoutine(ref _downloadRoutine);
        StopRoutine(ref _progressRoutine);
        // The stopped routines never reach the steps that lower these flags, and a flag left up
        // would block the next load.
        _isLoading = _isLoadingSkins = _isServerErrorHandled = _isDownloading = false;
        _waitingForList = false;
        // Clears at once instead of through ClearTiles, which spreads the work over frames. The
        // lists themselves are kept.
        ClearTilesNow();
        _currentSearchTerm = string.Empty;
        _isSearchMode = false;
        _currentFilter = FilterType.Popular;
        SetPanel(PanelState.Loading);
        CloseDownloadPanel();
        if (shopPanel != null) shopPanel.SetActive(false);
    }

    void StopRoutine(ref Coroutine? routine)
    {
        if (routine != null) StopCoroutine(routine);
        // Clearing the caller's field through the reference keeps a stopped routine from being
        // stopped twice.
        routine = null;
    }

    /// <summary>
    /// A failure the client reports as the server being down. Only a list or search waiting for its
    /// answer takes it as such: a missing skin's textures (a 404 for one tile) leave the shop as it is.
    /// </summary>
    void HandleServerUnavailable()
    {
        if (!_isShopPanelOpen || _isServerErrorHandled || !_waitingForList) return;
        _isServerErrorHandled = true;
        Debug.LogWarning("SkinsShop: Server unavailable (including 404 error), showing NoConnection panel");
        // Stopping the routines also ends their retries, so the flags their done callbacks would
        // reset are reset by hand below.
        StopRoutine(ref _loadRoutine);
        StopRoutine(ref _searchRoutine);
        _isLoading = _isLoadingSkins = false;
        _waitingForList = false;
        SetPanel(PanelState.NoConnection);
        StartCoroutine(ClearServerErrorMark());
    }

    IEnumerator ClearServerErrorMark()
    {
        // Further failures within these 3 s are ignored; opening or refreshing the shop clears the
        // mark earlier.
        yield return new WaitForSeconds(3f);
        _isServerErrorHandled = false;
    }

    /// <summary>Asks our own skin server whether it answers at all (HEAD on the skins list), within 5 s.</summary>
    IEnumerator CheckConnection(Action<bool> report)
    {
        // Reporting false without a client is what lets the callers use _databaseManager without a
        // null check once they are connected.
        if (_databaseManager == null)
        {
            report(false);
            yield break;
        }
        using var request = new WebRequest(_databaseManager.serverURL + "/api/skins", "HEAD", null);
        request.SetRequestHeader("Accept", "application/json");
        request.timeout = 5;
        yield return request.SendWebRequest();
        // Only a successful result counts as connected; an error or the timeout reports false. The
        // caller's flag is set before its own coroutine goes on.
        report(request.result == WebRequestResult.Success);
    }

    static void ShowWarning(string text)
    {
        if (WarningMessageManager.Instance != null) WarningMessageManager.Instance.ShowWarning(text);
    }

    static void ShowInfo(string text)
    {
        if (WarningMessageManager.Instance != null) WarningMessageManager.Instance.ShowInfo(text);
    }
}
