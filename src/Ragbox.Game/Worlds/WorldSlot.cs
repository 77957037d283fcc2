/*
 * Fills one row of the world list and wires its buttons to the manager. Setup runs for each world
 * the row is to show: it binds the clicks, then passes the saved preview text through Unwrap
 * (base64, then gzip) to ShowPreview, which decodes the image. The row owns the resulting texture
 * until the next Setup or its own destruction.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Worlds;

/// <summary>One row of the world list: the world's name and preview with its play, delete and duplicate buttons.</summary>
public sealed class WorldSlot : MonoBehaviour
{
    public Text? worldNameText;
    public Button? playButton;
    public Button? deleteButton;
    public Button? duplicateButton;
    public Image? previewImage;

    [NonSerialized] public WorldData? worldData;
    [NonSerialized] public WorldManager? manager;
    /// <summary>
    /// Texture made by ShowPreview and owned by this row; null while no picture is shown.
    /// </summary>
    [NonSerialized] Texture2D? _preview;

    public void Setup(WorldData data, WorldManager mgr)
    {
        worldData = data;
        manager = mgr;
        if (worldNameText != null) worldNameText.text = data.worldName;
        Bind(playButton, () => mgr.PlayWorld(data));
        Bind(deleteButton, () => mgr.AskDeleteWorld(data));
        Bind(duplicateButton, () => mgr.DuplicateWorld(data));
        ShowPreview(WorldSaver.Instance?.LoadPreviewBase64(data.worldName));
    }

    protected override void OnDestroy() => ReleasePreview();

    static void Bind(Button? button, Action action)
    {
        if (button == null) return;
        // Clearing first keeps a second Setup from stacking handlers, which would make one click
        // act on the earlier world too.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
    }

    /// <summary>Shows the stored picture whole and centred; a missing or unreadable one leaves the frame empty.</summary>
    void ShowPreview(string? base64)
    {
        ReleasePreview();
        if (previewImage == null) return;
        // The old texture has just been released, so the frame is emptied and hidden before any
        // early return below.
        previewImage.sprite = null;
        previewImage.enabled = false;
        var jpg = Unwrap(base64);
        if (jpg is null) return;
        // The 2x2 size is only a start; LoadImage resizes the texture, so width and height are
        // read after it.
        var texture = new Texture2D(2, 2) { filterMode = FilterMode.Bilinear };
        if (!texture.LoadImage(jpg))
        {
            Destroy(texture);
            return;
        }
        _preview = texture;
        previewImage.sprite = Sprite.Create(texture, new Rect(0f, 0f, texture.width, texture.height), new Vector2(0.5f, 0.5f));
        previewImage.preserveAspect = true;
        previewImage.enabled = true;
    }

    static byte[]? Unwrap(string? base64)
    {
        if (string.IsNullOrEmpty(base64)) return null;
        // Four base64 characters give at most three bytes, so 8 characters need 6 and get 9;
        // malformed text returns false instead of throwing.
        var bytes = new byte[base64.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64String(base64, bytes, out var written)) return null;
        try
        {
            return CompactSerializer.GzipDecompress(bytes.AsSpan(0, written).ToArray());
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            // Data that is not valid gzip counts as no preview, so Setup still completes.
            return null;
        }
    }

    void ReleasePreview()
    {
        if (_preview == null) return;
        Destroy(_preview);
        _preview = null;
    }
}
