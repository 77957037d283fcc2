/*
 * Builds and maintains the scrolling grid of skin tiles. ApplyFilterAndDisplay sorts a list,
 * clears the old tiles, stores the result in _allSkinsList, measures the grid and creates the
 * first batch; OnScrollValueChanged adds further batches as the user nears the bottom.
 * _currentSpawnIndex marks the next skin in _allSkinsList without a tile, so clearing the tiles
 * and resetting that index belong together. A filter change or refresh sorts the present list
 * again, but in search mode it repeats the search on the server.
 */
using System.Collections;
using System.Globalization;
using Ragbox.Engine;

namespace Ragbox.Game.Skins.Shop;

public partial class SkinsShop
{
    /// <summary>
    /// Counts skins handled, not tiles made, so it also moves past skins that SpawnTile skipped.
    /// </summary>
    [NonSerialized] int _currentSpawnIndex;
    [NonSerialized] float _itemHeight;
    [NonSerialized] float _itemWidth;
    [NonSerialized] int _itemsPerRow = 1;
    [NonSerialized] float _lastScrollPosition = 1f;
    [NonSerialized] bool _isClearingItems;

    public void SetPopularFilter() => SetFilter(FilterType.Popular);

    public void SetFilter(FilterType filter)
    {
        if (!_isShopPanelOpen) return;
        if (!Available)
        {
            SetPanel(PanelState.ShopUnavailable);
            return;
        }
        _currentFilter = filter;
        // The filter is stored before this exit, so a first load still under way sorts its answer
        // by it.
        if (_allSkinsList.Count == 0) return;
        if (_isSearchMode && _currentSearchTerm.Length > 0) PerformSearchWithRetry(_currentSearchTerm);
        else StartCoroutine(ApplyFilterAndDisplay(_allSkinsList));
    }

    /// <summary>The skins in the filter's order; the sort is stable, so equal keys keep their order.</summary>
    public List<SkinData> Ordered(IEnumerable<SkinData> skins) => _currentFilter switch
    {
        FilterType.Popular => skins.OrderByDescending(s => s.downloads).ToList(),
        FilterType.Newest => skins.OrderByDescending(s => s.GetCreatedAtDate()).ToList(),
        _ => skins.Select(s => (s, key: Ragbox.Engine.Random.value)).OrderBy(p => p.key).Select(p => p.s).ToList(),
    };

    IEnumerator ApplyFilterAndDisplay(IReadOnlyCollection<SkinData> skins)
    {
        if (!_isShopPanelOpen) yield break;
        if (skins.Count == 0)
        {
            SetPanel(PanelState.NoResult);
            yield break;
        }
        // Sorted into a new list before the tiles are cleared, so the yields in between cannot
        // change what will be shown.
        var ordered = Ordered(skins);
        yield return ClearTiles();
        _allSkinsList = ordered;
        MeasureGrid();
        SpawnInitialTiles();
        // No tiles can result even from a filled list, for example without a prefab; the empty
        // result panel is shown then.
        SetPanel(_activeSkinItems.Count > 0 ? PanelState.Skins : PanelState.NoResult);
        ScrollToTop();
    }

    public void RefreshCurrentView()
    {
        if (!_isShopPanelOpen) return;
        if (_isSearchMode && _currentSearchTerm.Length > 0) PerformSearchWithRetry(_currentSearchTerm);
        else if (_allSkinsList.Count > 0) StartCoroutine(ApplyFilterAndDisplay(_allSkinsList));
    }

    void ScrollToTop()
    {
        if (scrollRect != null) scrollRect.verticalNormalizedPosition = 1f;
        // Reset along with the view so that the next move is measured from the top.
        _lastScrollPosition = 1f;
    }

    IEnumerator ClearTiles()
    {
        if (_isClearingItems) yield break;
        _isClearingItems = true;
        yield return null;
        ClearTilesNow();
        yield return null;
        _isClearingItems = false;
    }

    void ClearTilesNow()
    {
        foreach (var tile in _activeSkinItems)
            if (tile != null) Destroy(tile.gameObject);
        _activeSkinItems.Clear();
        _currentSpawnIndex = 0;
        if (contentRectTransform == null) return;
        var content = contentRectTransform.transform;
        // Runs backwards because detaching a child shortens the list; a forward loop would skip
        // every second one. Detaching takes the child out of the content at once, whenever Destroy
        // takes effect. This also removes children that are not in _activeSkinItems.
        for (var i = content.childCount - 1; i >= 0; i--)
        {
            var child = content.GetChild(i).gameObject;
            child.transform.SetParent(null, false);
            Destroy(child);
        }
    }

    void MeasureGrid()
    {
        if (skinItemPrefab == null || contentRectTransform == null) return;
        var grid = contentRectTransform.GetComponent<GridLayoutGroup>();
        if (grid != null)
        {
            (_itemWidth, _itemHeight) = (grid.cellSize.x, grid.cellSize.y);
            var width = contentRectTransform.rect.width;
            // A width of 1000 with cells of 200 and spacing of 20 gives 1000 / 220, so 4 columns.
            // At least one column is kept because UpdateContentSize divides by it, and a width of
            // zero leaves the earlier count in place.
            if (width > 0f) _itemsPerRow = Math.Max(1, (int)MathF.Floor(width / (grid.cellSize.x + grid.spacing.x)));
            return;
        }
        var size = skinItemPrefab.GetComponent<RectTransform>()?.sizeDelta ?? Vector2.zero;
        (_itemWidth, _itemHeight) = (size.x, size.y);
        _itemsPerRow = 1;
    }

    void SpawnInitialTiles()
    {
        SpawnMore();
        UpdateContentSize();
    }

    /// <summary>Makes up to <see cref="initialSpawnCount"/> tiles for the next skins without one.</summary>
    void SpawnMore()
    {
        // With 30 skins and a batch of 12, successive calls cover 0 to 11, 12 to 23 and 24 to 29.
        var end = Math.Min(_allSkinsList.Count, _currentSpawnIndex + initialSpawnCount);
        for (var i = _currentSpawnIndex; i < end && _isShopPanelOpen; i++) SpawnTile(_allSkinsList[i], i);
        _currentSpawnIndex = Math.Max(_currentSpawnIndex, end);
    }

    void SpawnTile(SkinData skin, int index)
    {
        if (skinItemPrefab == null || contentRectTransform == null) return;
        // Keeps one tile per skin id, even if the list names a skin twice.
        if (_activeSkinItems.Exists(t => t != null && t.GetSkinData()?.id == skin.id))
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "Skin with ID {0} already exists, skipping duplicate creation", skin.id));
            return;
        }
        var go = Instantiate(skinItemPrefab, contentRectTransform.transform);
        go.SetActive(true);
        var tile = go.GetComponent<SkinItemUI>();
        if (tile == null)
        {
            Destroy(go);
            return;
        }
        // Only the first three of the popular order get a badge, ranks 1 to 3; 0 means none.
        // Search results get none, as their order covers the matches alone.
        var rank = !_isSearchMode && _currentFilter == FilterType.Popular && index < 3 ? index + 1 : 0;
        tile.Initialize(skin, OnDownloadButtonClicked, rank, this);
        _activeSkinItems.Add(tile);
    }

    void UpdateContentSize()
    {
        if (contentRectTransform == null) return;
        var grid = contentRectTransform.GetComponent<GridLayoutGroup>();
        var count = _activeSkinItems.Count;
        float height;
        if (grid != null)
        {
            // The cast avoids integer division: 13 tiles in rows of 4 give 3.25, rounded up to 4
            // rows.
            var rows = (int)MathF.Ceiling(count / (float)_itemsPerRow);
            // Spacing lies between rows only, so one is taken off again. Three rows of 200 with
            // spacing 20 and padding 10 above and below give 3 * 220 - 20 + 20 = 660.
            height = rows * (grid.spacing.y + _itemHeight) - grid.spacing.y + grid.padding.top + grid.padding.bottom;
        }
        else height = _itemHeight * count;
        contentRectTransform.sizeDelta = new Vector2(contentRectTransform.sizeDelta.x, Math.Max(0f, height));
        LayoutRebuilder.ForceRebuildLayoutImmediate(contentRectTransform);
    }

    public void OnScrollValueChanged(Vector2 position)
    {
        // Moves of up to 0.01 are ignored without being remembered, so slow scrolling adds up
        // until it counts.
        if (!_isShopPanelOpen || MathF.Abs(position.y - _lastScrollPosition) <= 0.01f) return;
        _lastScrollPosition = position.y;
        if (_currentSpawnIndex >= _allSkinsList.Count || scrollRect?.viewport == null || contentRectTransform == null) return;
        var viewport = scrollRect.viewport.rect.height;
        var content = contentRectTransform.rect.height;
        // The position runs from 1 at the top to 0 at the bottom. With a viewport of 600, content
        // of 2000 and a threshold of 100, the next batch comes once 600 + 2000 * (1 - y) reaches
        // 1900, at y = 0.35 or below.
        if (viewport + content * (1f - position.y) < content - spawnThreshold) return;
        SpawnMore();
        UpdateContentSize();
    }
}
