using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.UI;

/// <summary>
/// Tells the player once per run, as a long warning toast, that the save file cannot be written and
/// where it should be: otherwise the game plays on normally and everything is lost at the end. It
/// sits on a process-wide object, so scene changes do not make it tell again.
/// </summary>
public sealed class SaveProblemNotice : MonoBehaviour
{
    /// <summary>Seconds the notice stays on screen; it names a folder, which takes a while to read.</summary>
    public float showSeconds = 8f;

    [NonSerialized] bool _told;

    protected override void Update()
    {
        if (_told || !SimpleSaveSystem.WriteFailing) return;
        var toasts = WarningMessageManager.Instance;
        if (toasts == null) return;
        var folder = Path.GetDirectoryName(SimpleSaveSystem.SaveFilePath) ?? SimpleSaveSystem.SaveFilePath;
        if (!toasts.ShowLongWarning(InterfaceTexts.CannotSave.Format(folder), showSeconds)) return;
        _told = true;
        Debug.LogWarning("[SaveProblemNotice] The player was told that progress cannot be saved in " + folder + ".");
    }
}
