/*
 * Runs one gallery tile that passes its map entry to the gallery for download and then blocks its
 * button for a short rest. `Setup` binds the entry, owner and buttons, and a click sets
 * `cooldownEndTime` and starts the `Rest` coroutine, which counts down and frees the button.
 * Disabling the tile stops the coroutine but keeps the end time, so `OnEnable` can resume the rest
 * or release the button.
 */
using System.Collections;
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.UI;

namespace Ragbox.Game.Worlds;

/// <summary>One tile of the map gallery: icon, name and a download button that rests a few seconds after each use.</summary>
public sealed class GalleryMapSlot : MonoBehaviour
{
    public const float DOWNLOAD_COOLDOWN_SECONDS = 3f;

    public Image? iconImage;
    public Text? nameText;
    public Text? cooldownText;
    public Button? downloadButton;
    public Button? previewButton;

    [NonSerialized] public GalleryMapEntry? entry;
    [NonSerialized] public GalleryMap? owner;
    /// <summary>
    /// Set and cleared by the coroutine, but left true when `StopRest` cuts it short;
    /// `ResumeOrFree` settles it afterwards.
    /// </summary>
    [NonSerialized] public bool isCooldown;

    /// <summary>When the rest ends, on the interface clock.</summary>
    [NonSerialized] public float cooldownEndTime;

    /// <summary>
    /// Non-null while a rest is running, which keeps a second countdown from starting.
    /// </summary>
    [NonSerialized] Coroutine? _cooldown;

    public static string DownloadLabel() => WorldTexts.Download.Text;

    public void Setup(GalleryMapEntry mapEntry, GalleryMap galleryOwner)
    {
        entry = mapEntry;
        owner = galleryOwner;
        if (iconImage != null) iconImage.sprite = mapEntry.icon;
        RefreshName();
        if (downloadButton != null)
        {
            // Clearing first keeps a repeated `Setup` from making one click call the handler
            // twice.
            downloadButton.onClick.RemoveAllListeners();
            downloadButton.onClick.AddListener(OnDownloadClicked);
        }
        if (previewButton != null)
        {
            previewButton.onClick.RemoveAllListeners();
            previewButton.onClick.AddListener(OnPreviewClicked);
        }
        // The rest belongs to the tile, so binding another entry does not shorten it.
        ResumeOrFree();
    }

    protected override void OnEnable()
    {
        if (entry != null) RefreshName();
        ShowDownloadLabel();
        ResumeOrFree();
    }

    protected override void OnDisable() => StopRest();

    protected override void OnDestroy() => StopRest();

    public void OnDownloadClicked()
    {
        if (isCooldown) return;
        if (owner != null && entry != null)
        {
            var manager = FindObjectOfType<WorldManager>();
            // The limit counts as reached at equality: with `maxWorlds` 10, ten saved worlds
            // refuse the download and nine let it through.
            if (manager != null && WorldSaver.Instance != null && WorldSaver.Instance.LoadAllWorlds().Count >= manager.maxWorlds)
            {
                ShowWarning(WorldManager.TooManyWorldsText(manager.maxWorlds));
                // An end time of now means a refused click costs no rest.
                cooldownEndTime = Time.unscaledTime;
                return;
            }
            owner.DownloadMap(entry, downloadButton != null ? downloadButton.GetComponent<RectTransform>() : null);
        }
        cooldownEndTime = Time.unscaledTime + DOWNLOAD_COOLDOWN_SECONDS;
        RunRest();
    }

    public void OnPreviewClicked() => Debug.Log("[GalleryMapSlot] Preview requested for " + (entry?.displayName ?? string.Empty));

    void RefreshName()
    {
        // Needs a non-null `entry`; `Setup` assigns it first and `OnEnable` checks it.
        entry!.UpdateDisplayName();
        if (nameText != null) nameText.text = string.IsNullOrEmpty(entry.displayName) ? GalleryMapEntry.Unnamed : entry.displayName;
    }

    void ResumeOrFree()
    {
        if (Time.unscaledTime < cooldownEndTime)
        {
            RunRest();
            return;
        }
        isCooldown = false;
        if (downloadButton != null) downloadButton.interactable = true;
        ShowDownloadLabel();
    }

    void RunRest()
    {
        // A running countdown rereads `cooldownEndTime` every frame, so it needs no restart. An
        // inactive tile waits for `OnEnable`.
        if (_cooldown != null || !gameObject.activeInHierarchy) return;
        _cooldown = StartCoroutine(Rest());
    }

    IEnumerator Rest()
    {
        isCooldown = true;
        if (downloadButton != null) downloadButton.interactable = false;
        while (Time.unscaledTime < cooldownEndTime)
        {
            if (cooldownText != null)
                cooldownText.text = WorldTexts.DownloadAgainIn.Format(Mathf.CeilToInt(cooldownEndTime - Time.unscaledTime));
            yield return null;
        }
        isCooldown = false;
        if (downloadButton != null) downloadButton.interactable = true;
        ShowDownloadLabel();
        _cooldown = null;
    }

    void StopRest()
    {
        if (_cooldown == null) return;
        StopCoroutine(_cooldown);
        _cooldown = null;
    }

    void ShowDownloadLabel()
    {
        if (cooldownText != null) cooldownText.text = DownloadLabel();
    }

    static void ShowWarning(string text)
    {
        if (WarningMessageManager.Instance != null) WarningMessageManager.Instance.ShowWarning(text);
        else Debug.LogWarning("[GalleryMapSlot] " + text);
    }
}
