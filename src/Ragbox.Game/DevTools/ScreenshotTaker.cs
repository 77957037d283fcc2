using System.Globalization;
using Ragbox.Engine;

namespace Ragbox.Game.DevTools;

/// <summary>
/// L saves the last frame as a PNG in the data folder's "Screenshots", named by the local time; two
/// in one second get distinct names. While a text field has focus, L is typing, not a screenshot.
/// </summary>
public sealed class ScreenshotTaker : MonoBehaviour
{
    public string folderName = "Screenshots";
    public string fileName = "screenshot";
    public int superSize = 1;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.L) || IsTyping()) return;
        var path = NextPath(DateTime.Now);
        if (path is not null && ScreenCapture.CaptureScreenshot(path, superSize)) Debug.Log("[ScreenshotTaker] Saved " + path);
    }

    static bool IsTyping() =>
        EventSystem.current?.currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true };

    /// <summary>The file for a screenshot taken at <paramref name="time"/>: the time's name, or that name with a number when taken.</summary>
    public string? NextPath(DateTime time)
    {
        var folder = Path.Combine(Application.persistentDataPath, folderName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"[ScreenshotTaker] Cannot make '{folder}': {e.Message}");
            return null;
        }
        var stem = fileName + "_" + time.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 1; File.Exists(path); n++) path = Path.Combine(folder, stem + "_" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        return path;
    }
}
