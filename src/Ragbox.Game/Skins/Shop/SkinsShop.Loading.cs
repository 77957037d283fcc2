/*
 * Fetches the skins list and search results from the server, with timeouts and repeated attempts.
 * LoadSkinsWithRetry and PerformSearchWithRetry both hand an attempt coroutine to Retry, which
 * runs it and finally calls a done callback; each attempt checks the connection, then waits in
 * WaitForList. The shop can be closed or switched off during any of these waits, so both
 * conditions are tested again afterwards. _isLoading and _isLoadingSkins keep requests from
 * overlapping, and whoever stops a routine from outside must reset them, because its done callback
 * no longer runs.
 */
using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Game.Skins.Shop;

public partial class SkinsShop
{
    /// <summary>The outcome of one list or search attempt.</summary>
    sealed class Attempt
    {
        public bool Success;
        /// <summary>
        /// Set when the answer is valid but empty, which ends the retries without counting as
        /// success.
        /// </summary>
        public bool Final;
        /// <summary>
        /// Filled by searches only; a list load writes straight into the shop's lists.
        /// </summary>
        public SkinData[]? Skins;
    }

    public void LoadSkinsWithRetry()
    {
        // Ignored while a load or search is at work. In the pause between two attempts the flags
        // are down, so a new call passes here and replaces the waiting routine.
        if (!_isShopPanelOpen || _isLoading || _isLoadingSkins) return;
        if (!Available)
        {
            SetPanel(PanelState.ShopUnavailable);
            return;
        }
        StopRoutine(ref _loadRoutine);
        _loadRoutine = StartCoroutine(Retry(LoadAttempt, _ =>
        {
            _loadRoutine = null;
            _isLoadingSkins = false;
        }));
    }

    /// <summary>
    /// Runs attempts until one succeeds, one is final (an answer that trying again cannot change) or
    /// <see cref="maxRetryCount"/> have failed, warning and pausing between them.
    /// </summary>
    IEnumerator Retry(Func<Attempt, IEnumerator> attempt, Action<Attempt> done)
    {
        var last = new Attempt();
        for (var n = 0; n < maxRetryCount && StillWanted(); n++)
        {
            last = new Attempt();
            yield return attempt(last);
            // The last failure leaves before the loading panel and the warning, so the panel set
            // by the attempt stays visible. With three attempts there are at most two warnings and
            // two pauses.
            if (last.Success || last.Final || n >= maxRetryCount - 1 || !StillWanted()) break;
            SetPanel(PanelState.Loading);
            ShowWarning(ShopTexts.Retrying.Format(n + 1, maxRetryCount));
            yield return new WaitForSeconds(retryDelaySeconds);
        }
        // Reached on every way out of the loop, even when no attempt ran, so the callers can rely
        // on it for their cleanup.
        done(last);
    }

    /// <summary>The shop is open and allowed; when the remote switch closed it, it says so.</summary>
    bool StillWanted()
    {
        if (!_isShopPanelOpen) return false;
        if (Available) return true;
        SetPanel(PanelState.ShopUnavailable);
        return false;
    }

    IEnumerator LoadAttempt(Attempt result)
    {
        _isLoading = _isLoadingSkins = true;
        SetPanel(PanelState.Loading);
        yield return ClearTiles();
        var connected = false;
        yield return CheckConnection(c => connected = c);
        if (!connected)
        {
            SetPanel(PanelState.NoConnection);
            _isLoading = _isLoadingSkins = false;
            yield break;
        }
        // Availability is asked again because the remote setting may have changed during the
        // connection check.
        if (!Available)
        {
            SetPanel(PanelState.ShopUnavailable);
            _isLoading = _isLoadingSkins = false;
            yield break;
        }
        SkinData[]? skins = null;
        var answered = false;
        yield return WaitForList(_databaseManager!.GetAllSkinsCoroutine, s => skins = s, () => answered = true);
        // The flags need no reset here: only CloseShop closes the panel, and it has lowered them
        // already.
        if (!_isShopPanelOpen) yield break;
        // No answer means the wait timed out. The result is neither a success nor final, so Retry
        // may try again.
        if (!answered) SetPanel(PanelState.NoConnection);
        else if (skins is { Length: > 0 })
        {
            if (Available)
            {
                // Shown in the filter's order, so the badges of the popular order sit on the most downloaded.
                _originalSkinsList = skins.ToList();
                _allSkinsList = Ordered(_originalSkinsList);
                MeasureGrid();
                SpawnInitialTiles();
                SetPanel(PanelState.Skins);
                if (searchInputField != null) searchInputField.text = string.Empty;
                result.Success = true;
            }
            else SetPanel(PanelState.ShopUnavailable);
        }
        else if (skins != null)
        {
            // An empty list is an answer, not a failure: trying again would only give it again.
            SetPanel(PanelState.NoResult);
            // Stops Retry from asking again.
            result.Final = true;
        }
        _isLoading = _isLoadingSkins = false;
    }

    /// <summary>Starts a list or search request and waits in 0.1 s steps for its answer, at most <see cref="loadingTimeoutSeconds"/>; a later answer is ignored.</summary>
    IEnumerator WaitForList(Func<Action<SkinData[]>, Action<string>, IEnumerator> request, Action<SkinData[]?> onList, Action onAnswered)
    {
        var done = false;
        var timedOut = false;
        SkinData[]? list = null;
        // Lets HandleServerUnavailable react; it is lowered on each way out, so that failures of
        // other requests do not close the list.
        _waitingForList = true;
        _databaseManager!.StartCoroutine(request(s =>
        {
            if (timedOut) return;
            list = s;
            done = true;
        }, _ =>
        {
            if (!timedOut) done = true;
        }));
        var waited = 0f;
        while (!done)
        {
            yield return new WaitForSeconds(0.1f);
            waited += 0.1f;
            // Closing the shop ends the wait without calling onList or onAnswered, just as the
            // timeout does.
            if (!_isShopPanelOpen)
            {
                timedOut = true;
                _waitingForList = false;
                yield break;
            }
            if (waited < loadingTimeoutSeconds) continue;
            timedOut = true;
            _waitingForList = false;
            yield break;
        }
        _waitingForList = false;
        // The list is handed over before the answer is announced, so a caller that sees the answer
        // already has its result.
        onList(list);
        onAnswered();
    }

    public void OnSearchButtonClick() => OnSearchSubmit(searchInputField != null ? searchInputField.text : string.Empty);

    public void OnSearchSubmit(string text)
    {
        if (!_isShopPanelOpen) return;
        if (!Available)
        {
            SetPanel(PanelState.ShopUnavailable);
            return;
        }
        var term = (text ?? string.Empty).Trim();
        // The input field has the same limit, but the text can also reach this method by another
        // caller.
        if (term.Length > MaxSearchLength) term = term[..MaxSearchLength];
        if (term.Length > 0)
        {
            PerformSearchWithRetry(term);
            return;
        }
        // An empty term, or one of blanks alone, means leaving the search: the filter returns to
        // popular and the stored full list is shown again, or loaded if there is none.
        if (searchInputField != null) searchInputField.text = string.Empty;
        _currentSearchTerm = string.Empty;
        _isSearchMode = false;
        _currentFilter = FilterType.Popular;
        if (_originalSkinsList.Count > 0)
        {
            _allSkinsList = _originalSkinsList.ToList();
            StartCoroutine(ApplyFilterAndDisplay(_allSkinsList));
        }
        else if (_allSkinsList.Count == 0) LoadSkinsWithRetry();
        else StartCoroutine(ApplyFilterAndDisplay(_allSkinsList));
    }

    public void PerformSearchWithRetry(string term)
    {
        // While an attempt is running a new search is dropped; between attempts it replaces the
        // old one, whose routine is stopped below.
        if (!_isShopPanelOpen || _isLoading) return;
        if (!Available)
        {
            SetPanel(PanelState.ShopUnavailable);
            return;
        }
        StopRoutine(ref _searchRoutine);
        _searchRoutine = StartCoroutine(Retry(a => SearchAttempt(term, a), last =>
        {
            _searchRoutine = null;
            _isLoading = false;
            if (!_isShopPanelOpen) return;
            if (!Available) SetPanel(PanelState.ShopUnavailable);
            else if (!last.Success || last.Skins == null) SetPanel(PanelState.NoConnection);
            else
            {
                // Term and mode are stored only after a successful answer, so a failed search
                // leaves the previous ones in force. They are set before the tiles are built,
                // because SpawnTile reads the mode to decide on badges.
                _currentSearchTerm = term;
                _isSearchMode = term.Length > 0;
                if (last.Skins.Length > 0) StartCoroutine(ApplyFilterAndDisplay(last.Skins));
                else SetPanel(PanelState.NoResult);
            }
        }));
    }

    IEnumerator SearchAttempt(string term, Attempt result)
    {
        _isLoading = true;
        SetPanel(PanelState.Loading);
        var connected = false;
        yield return CheckConnection(c => connected = c);
        if (!connected)
        {
            _isLoading = false;
            yield break;
        }
        var answered = false;
        SkinData[]? skins = null;
        yield return WaitForList((ok, fail) => _databaseManager!.SearchSkinsCoroutine(term, ok, fail), s => skins = s, () => answered = true);
        _isLoading = false;
        result.Skins = skins;
        // An empty array is a success here, so it is not retried; the done callback shows it as no
        // result.
        result.Success = answered && skins != null;
    }

    public void OnRefreshButtonClick()
    {
        if (!_isShopPanelOpen || _isLoadingSkins || _isClearingItems) return;
        if (!Available)
        {
            SetPanel(PanelState.ShopUnavailable);
            return;
        }
        if (searchInputField != null) searchInputField.text = string.Empty;
        _currentSearchTerm = string.Empty;
        _isSearchMode = false;
        _currentFilter = FilterType.Popular;
        // Allows a new server failure to be reported at once, without waiting for the 3 s mark to
        // expire.
        _isServerErrorHandled = false;
        ScrollToTop();
        Debug.Log("ScrollView reset to start position");
        LoadSkinsWithRetry();
    }
}
