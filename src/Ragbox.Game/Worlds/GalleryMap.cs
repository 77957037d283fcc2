using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Services;
using Ragbox.Game.UI;

namespace Ragbox.Game.Worlds;

/// <summary>
/// The panel of ready-made worlds. Downloading an entry stores its world among the player's worlds
/// under a free name, with the entry's icon as its preview, and flies the icon to the back button.
/// </summary>
public sealed class GalleryMap : MonoBehaviour
{
    public const string ImportedWorldName = "ImportedWorld";

    public List<GalleryMapEntry> maps = new();
    public Transform? slotsContainer;
    public GalleryMapSlot? slotPrefab;
    public Image? mapImagePrefab;
    public RectTransform? canvasTransform;
    public RectTransform? backButtonRect;
    public float animationDuration = 1f;
    public AnimationCurve sizeCurve = AnimationCurve.EaseInOut(0f, 1f, 1f, 0.3f);
    public AnimationCurve alphaCurve = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
    public GameEvent<GalleryMapEntry> OnMapImported = new();

    protected override void Start()
    {
        Ad.SetEvent("gallery_opened");
        foreach (var entry in maps) entry?.UpdateDisplayName();
        Populate();
    }

    public void Populate()
    {
        if (slotsContainer == null || slotPrefab == null) return;
        for (var i = slotsContainer.childCount - 1; i >= 0; i--)
        {
            var tile = slotsContainer.GetChild(i).gameObject;
            tile.SetActive(false);
            Destroy(tile);
        }
        foreach (var entry in maps)
        {
            var slot = Instantiate(slotPrefab, slotsContainer, false);
            slot.gameObject.SetActive(true);
            slot.Setup(entry, this);
        }
    }

    /// <summary>Stores the entry's world among the player's worlds; it is not opened.</summary>
    public void DownloadMap(GalleryMapEntry? entry, RectTransform? sourceButtonRect)
    {
        var saver = WorldSaver.Instance;
        if (entry == null || saver == null) return;
        var payload = (entry.savePayload ?? string.Empty).Trim();
        if (payload.Length == 0) return;
        Ad.SetEvent("gallery_download_clicked");
        try
        {
            var world = TryParsePayloadToWorldData(payload, out _);
            if (world == null) return;
            var stem = string.IsNullOrEmpty(entry.displayName) ? ImportedWorldName : entry.displayName;
            var name = stem;
            for (var n = 1; SimpleSaveSystem.SaveExists(WorldSaver.GetWorldKey(name)); n++) name = stem + " " + n;
            world.worldName = name;
            saver.SaveWorld(world, captureSceneBlocks: false, makePreview: false);
            if (entry.icon != null) saver.SaveWorldPreviewIcon(name, entry.icon.texture);
            TryRefreshWorldManagerList();
            OnMapImported.Invoke(entry);
            PlayDownloadAnimation(entry.icon, sourceButtonRect);
        }
        catch (Exception e)
        {
            Debug.LogError("[GalleryMap] Ошибка при импорте карты: " + e.Message);
        }
    }

    /// <summary>
    /// The world of a payload, read with the saver's name table: a share code must match its digest,
    /// bare Base64 is read as it is. Share-code data that is not Base64 throws.
    /// </summary>
    public static WorldData? TryParsePayloadToWorldData(string payload, out string base64)
    {
        base64 = payload;
        if (payload.StartsWith(ShareCode.TRANSFER_HEADER + "|", StringComparison.Ordinal))
        {
            var first = payload.IndexOf('|');
            var second = payload.IndexOf('|', first + 1);
            if (second < 0) return null;
            var digest = payload[(first + 1)..second];
            base64 = payload[(second + 1)..];
            var bytes = Convert.FromBase64String(base64);
            if (!string.Equals(ComputeMD5Hex(bytes), digest, StringComparison.OrdinalIgnoreCase)) return null;
        }
        return CompactSerializer.DeserializeFromBase64(base64, WorldSaver.Instance?.PrefabNames);
    }

    public static string ComputeMD5Hex(byte[] bytes) => ShareCode.ComputeMD5Hex(bytes);

    /// <summary>Has the world list in the scene read the worlds again; without one nothing happens.</summary>
    public void TryRefreshWorldManagerList()
    {
        var manager = FindObjectOfType<WorldManager>();
        if (manager == null) return;
        try
        {
            manager.LoadAllWorlds();
        }
        catch (Exception e)
        {
            Debug.LogWarning("[GalleryMap] The world list could not be refreshed: " + e.Message);
        }
    }

    /// <summary>Flies a copy of the icon from the source button to the back button along a curve, shrinking and fading.</summary>
    public void PlayDownloadAnimation(Sprite? mapSprite, RectTransform? sourceButtonRect)
    {
        if (mapImagePrefab == null || canvasTransform == null || backButtonRect == null || sourceButtonRect == null) return;
        var image = Instantiate(mapImagePrefab, canvasTransform.transform, false);
        image.gameObject.SetActive(true);
        image.sprite = mapSprite;
        var start = CanvasPoint(sourceButtonRect);
        var end = CanvasPoint(backButtonRect);
        var rt = image.transform;
        rt.localPosition = new Vector3(start.x, start.y, 0f);
        rt.localScale = Vector3.one;
        var group = image.GetComponent<CanvasGroup>() ?? image.gameObject.AddComponent<CanvasGroup>();
        // The runner outlives the gallery and removes the image when the flight is over.
        AnimationRunner.Run(Fly(rt, group, start, end), image.gameObject);
    }

    IEnumerator Fly(Transform rt, CanvasGroup group, Vector2 start, Vector2 end)
    {
        var p1 = start + new Vector2(Ragbox.Engine.Random.Range(-200f, 200f), Ragbox.Engine.Random.Range(150f, 300f));
        var p2 = (start + end) / 2f + new Vector2(Ragbox.Engine.Random.Range(-150f, 150f), Ragbox.Engine.Random.Range(50f, 200f));
        var duration = animationDuration;
        var size = sizeCurve;
        var alpha = alphaCurve;
        var elapsed = 0f;
        // The flight ends early when its image goes, for example with the scene.
        while (elapsed < duration && rt != null)
        {
            // Interface time: the flight goes on while a panel holds the game still.
            elapsed += Time.unscaledDeltaTime;
            var t = Mathf.Clamp01(duration > 0f ? elapsed / duration : 1f);
            var u = 1f - t;
            var position = u * u * u * start + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * end;
            rt.localPosition = new Vector3(position.x, position.y, 0f);
            rt.localScale = Vector3.one * size.Evaluate(t);
            group.alpha = alpha.Evaluate(t);
            yield return null;
        }
    }

    Vector2 CanvasPoint(RectTransform target)
    {
        var centre = target.GetScreenRect().center;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasTransform!, centre, out var local);
        return local;
    }
}
