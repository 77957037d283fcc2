/*
 * Handles the download panel of the shop: showing a chosen skin, fetching its textures, adding it
 * to the skins menu and animating the progress bar. OpenDownloadPanel fills the panel and copies
 * the preview, OnConfirmDownload starts the Download coroutine, and CloseDownloadPanel cancels or
 * finishes it. Download only sets _targetProgress at each stage, while ProgressDisplay runs beside
 * it and eases _currentProgress towards that target for as long as _isDownloading is true. The bar
 * therefore reflects stages and waiting time, not bytes received.
 */
using System.Collections;
using System.Globalization;
using Ragbox.Engine;

namespace Ragbox.Game.Skins.Shop;

public partial class SkinsShop
{
    public GameObject? downloadPanel;
    public Text? downloadSkinNameText;
    public Text? downloadCountText;
    public Text? downloadDateText;
    public Text? downloadSizeText;
    public Button? downloadConfirmButton;
    public Button? downloadCancelButton;
    public GameObject? progressBar;
    public Image? progressBarImage;
    public Text? progressPercentText;
    public Text? progressSizeText;
    public Image? downloadPreview;

    [NonSerialized] Coroutine? _downloadRoutine;
    [NonSerialized] Coroutine? _progressRoutine;
    [NonSerialized] SkinData? _currentDownloadingSkin;
    [NonSerialized] SkinItemUI? _currentDownloadingSkinItem;
    [NonSerialized] float _currentProgress;
    [NonSerialized] float _targetProgress;
    /// <summary>
    /// Size of the chosen skin in bytes, used to turn the progress fraction into the size text;
    /// zero until a download starts.
    /// </summary>
    [NonSerialized] float _totalBytes;
    [NonSerialized] bool _isDownloading;
    /// <summary>
    /// Full width of the bar, measured in Start before ShowProgress begins to overwrite it.
    /// </summary>
    [NonSerialized] float _originalProgressBarWidth;

    public bool IsDownloading => _isDownloading;
    public float CurrentProgress => _currentProgress;

    /// <summary>"{0:F0} B", "{0:F0} KB" or "{0:F1} MB".</summary>
    public static string SizeText(float bytes) => bytes switch
    {
        < 1024f => string.Format(CultureInfo.InvariantCulture, "{0:F0} B", bytes),
        < 1048576f => string.Format(CultureInfo.InvariantCulture, "{0:F0} KB", bytes / 1024f),
        _ => string.Format(CultureInfo.InvariantCulture, "{0:F1} MB", bytes / 1048576f),
    };

    /// <summary>
    /// For example, 524288 of 2097152 bytes gives "512 KB / 2.0 MB", each side choosing its own
    /// unit.
    /// </summary>
    static string SizePair(float done, float total) => SizeText(done) + " / " + SizeText(total);

    public void OnDownloadButtonClicked(SkinData skin) => OpenDownloadPanelFor(skin);

    public void OpenDownloadPanelFromItem(SkinItemUI skinItem) => OpenDownloadPanel(skinItem);

    public void OpenDownloadPanel(SkinItemUI? skinItem)
    {
        if (skinItem == null)
        {
            Debug.LogWarning("OpenDownloadPanel: SkinItemUI is null!");
            return;
        }
        var skin = skinItem.GetSkinData();
        if (skin == null)
        {
            Debug.LogWarning("OpenDownloadPanel: SkinData from SkinItemUI is null!");
            return;
        }
        _currentDownloadingSkinItem = skinItem;
        OpenDownloadPanelFor(skin);
        // The preview is copied in a coroutine so that the panel opens at once, even if the tile's
        // textures are still loading.
        StartCoroutine(CopyPreview(skinItem));
    }

    IEnumerator CopyPreview(SkinItemUI tile)
    {
        var waited = 0f;
        // Polls ten times a second for about 5 s. The tile is tested for null on each pass because
        // a refresh of the grid can destroy it during the wait.
        while (tile != null && !tile.IsLoaded() && waited < 5f)
        {
            yield return new WaitForSeconds(0.1f);
            waited += 0.1f;
        }
        if (tile == null || !tile.IsLoaded())
        {
            Debug.LogWarning("SkinItemUI textures not loaded within timeout, cannot show preview");
            yield break;
        }
        if (downloadPreview != null)
        {
            var picture = SkinFrontView.Draw(tile.Textures);
            downloadPreview.sprite = Sprite.Create(picture, new Rect(0, 0, picture.width, picture.height), new Vector2(0.5f, 0.5f));
        }
        Debug.Log("Preview textures applied to download panel");
    }

    void OpenDownloadPanelFor(SkinData skin)
    {
        _currentDownloadingSkin = skin;
        if (downloadSkinNameText != null) downloadSkinNameText.text = skin.name;
        if (downloadCountText != null) downloadCountText.text = skin.downloads.ToString(CultureInfo.InvariantCulture);
        if (downloadDateText != null) downloadDateText.text = skin.GetFormattedCreatedAt();
        if (downloadSizeText != null) downloadSizeText.text = SizeText(skin.fileSizeKB * 1024f);
        if (downloadConfirmButton != null) downloadConfirmButton.interactable = true;
        downloadPanel?.SetActive(true);
        progressBar?.SetActive(false);
        // Cleared before SetProgress, which draws at once, so the size text starts from "0 B / 0
        // B" instead of the previous skin's size.
        _totalBytes = 0f;
        SetProgress(0f, 0f);
    }

    void SetProgress(float shown, float target)
    {
        (_currentProgress, _targetProgress) = (shown, target);
        ShowProgress();
    }

    void ShowProgress()
    {
        if (progressBarImage != null)
        {
            var size = progressBarImage.rectTransform.sizeDelta;
            // Scales from the stored full width, not the present one, so repeated calls do not
            // shrink the bar further. At 0.25 of a 400 wide bar the width is 100.
            progressBarImage.rectTransform.sizeDelta = new Vector2(_originalProgressBarWidth * _currentProgress, size.y);
        }
        // Rounds down, so 100% appears only when progress is really complete: 0.456 shows 45% and
        // 0.999 shows 99%.
        if (progressPercentText != null)
            progressPercentText.text = Math.Clamp((int)MathF.Floor(_currentProgress * 100f), 0, 100).ToString(CultureInfo.InvariantCulture) + "%";
        if (progressSizeText != null) progressSizeText.text = SizePair(_currentProgress * _totalBytes, _totalBytes);
    }

    public void OnConfirmDownload()
    {
        if (_currentDownloadingSkin == null)
        {
            CloseDownloadPanel();
            return;
        }
        if (!Available)
        {
            ShowWarning(ShopTexts.ShopUnavailable.Text);
            return;
        }
        // Refuses before anything is fetched when the menu has no free slot; Download asks again
        // at the end.
        if (skinsMenu != null && !skinsMenu.CanAddSkin())
        {
            ShowWarning(SkinTexts.NoFreeSlot.Text);
            return;
        }
        StopRoutine(ref _downloadRoutine);
        _downloadRoutine = StartCoroutine(Download(_currentDownloadingSkin));
    }

    /// <summary>
    /// Serves as cancel button, as the end of a successful download and as part of CloseShop.
    /// Stopping the routines by hand skips their remaining steps, so the state they would have
    /// reset is reset here.
    /// </summary>
    public void CloseDownloadPanel()
    {
        downloadPanel?.SetActive(false);
        progressBar?.SetActive(false);
        StopRoutine(ref _downloadRoutine);
        StopRoutine(ref _progressRoutine);
        if (downloadConfirmButton != null) downloadConfirmButton.interactable = true;
        _currentDownloadingSkin = null;
        _currentDownloadingSkinItem = null;
        _currentProgress = _targetProgress = 0f;
        _isDownloading = false;
    }

    /// <summary>
    /// Moves the target through 0.1, 0.3 and 0.5, up to 0.9 while waiting for the textures, and 1
    /// once they are there. Each failure goes through EndDownload, which leaves the panel open for
    /// another try.
    /// </summary>
    IEnumerator Download(SkinData skin)
    {
        _isDownloading = true;
        _totalBytes = skin.fileSizeKB * 1024f;
        SetProgress(0f, 0.1f);
        progressBar?.SetActive(true);
        if (downloadConfirmButton != null) downloadConfirmButton.interactable = false;
        StopRoutine(ref _progressRoutine);
        _progressRoutine = StartCoroutine(ProgressDisplay());
        yield return new WaitForSeconds(0.2f);

        var connected = false;
        yield return CheckConnection(c => connected = c);
        if (!connected)
        {
            ShowWarning(ShopTexts.NoConnection.Text);
            EndDownload();
            yield break;
        }
        _targetProgress = 0.3f;
        yield return new WaitForSeconds(0.3f);

        _targetProgress = 0.5f;
        SkinTexturesData? textures = null;
        var answered = false;
        var late = false;
        // The client is known to exist here, since CheckConnection reports false without one. The
        // request runs on the client, so stopping this routine does not stop it; its callbacks
        // then only touch locals.
        _databaseManager!.StartCoroutine(_databaseManager.GetSkinTexturesCoroutine(skin.id, t =>
        {
            if (late) return;
            textures = t;
            answered = true;
        }, _ =>
        {
            if (!late) answered = true;
        }));
        var elapsed = 0f;
        while (!answered && elapsed < 15f)
        {
            yield return null;
            elapsed += Time.deltaTime;
            // Creeps from 0.5 to 0.9 over the 15 s limit; after 7.5 s the target is 0.7.
            _targetProgress = 0.5f + 0.4f * Math.Min(1f, elapsed / 15f);
        }
        if (!answered)
        {
            // From here on the callbacks ignore the answer, so one that arrives during the pause
            // below cannot turn a reported timeout into a success.
            late = true;
            _targetProgress = 0.9f;
            yield return new WaitForSeconds(0.5f);
        }
        // Reached with null after a timeout, after an error, and when the answer itself holds no
        // textures.
        if (textures == null)
        {
            SetProgress(0f, 0f);
            ShowWarning(ShopTexts.DownloadFailed.Format(skin.name));
            EndDownload();
            yield break;
        }

        _targetProgress = 1f;
        yield return new WaitForSeconds(0.5f);
        var counted = false;
        _databaseManager.IncrementDownloads(skin.id, updated =>
        {
            counted = true;
            RecordDownloads(skin.id, updated.downloads);
        }, _ => counted = true);
        var waited = 0f;
        // The download counts as done even if the counter does not answer: an error ends the wait
        // at once, silence after about 5 s. A later answer still updates the shown counts.
        while (!counted && waited < 5f)
        {
            yield return null;
            waited += Time.deltaTime;
        }

        if (skinsMenu != null)
        {
            // Asked again because the slots may have filled up during the waits above.
            if (!skinsMenu.CanAddSkin()) ShowWarning(ShopTexts.DownloadedNoSlot.Format(skin.name));
            else if (skinsMenu.AddSkin(textures, skin, true)) ShowInfo(ShopTexts.DownloadedAdded.Format(skin.name));
        }
        else ShowInfo(ShopTexts.Downloaded.Format(skin.name));
        _isDownloading = false;
        // This stops the routine that is running it, but no yield follows, so the refresh below is
        // still carried out.
        CloseDownloadPanel();
        RefreshCurrentView();
    }

    void EndDownload()
    {
        _isDownloading = false;
        progressBar?.SetActive(false);
        if (downloadConfirmButton != null) downloadConfirmButton.interactable = true;
    }

    /// <summary>The new count goes into the tile of that skin and into both lists.</summary>
    void RecordDownloads(int skinId, int downloads)
    {
        // Matches by id because a search fills _allSkinsList with its own SkinData objects, so the
        // two lists need not share them. The refresh after a download then sorts by the new count.
        foreach (var tile in _activeSkinItems)
            if (tile != null && tile.GetSkinData()?.id == skinId) tile.UpdateDownloads(downloads);
        foreach (var s in _allSkinsList.Concat(_originalSkinsList))
            if (s.id == skinId) s.downloads = downloads;
    }

    IEnumerator ProgressDisplay()
    {
        while (_isDownloading)
        {
            // Closes a share of the remaining gap per frame and never moves backwards. With a 0.02
            // s frame, a gap of 0.5 shrinks by 0.05; the inner limit of 1 keeps frames longer than
            // 0.2 s from overshooting.
            if (_targetProgress > _currentProgress)
                _currentProgress = Math.Min(_targetProgress, _currentProgress + (_targetProgress - _currentProgress) * Math.Min(1f, 5f * Time.deltaTime));
            ShowProgress();
            yield return null;
        }
        if (_targetProgress >= 0.99f)
        {
            _currentProgress = 1f;
            ShowProgress();
        }
        _progressRoutine = null;
    }
}
