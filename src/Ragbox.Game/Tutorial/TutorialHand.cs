/*
 * Shows or hides handRoot by a flag that Awake reads from the save system; DisableForever stores
 * the flag and ResetTutorial deletes it, each flushing at once rather than leaving the change for
 * a later save.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Tutorial;

/// <summary>The pointing hand of the tutorial; the player can switch it off for good.</summary>
public sealed class TutorialHand : MonoBehaviour
{
    public GameObject? handRoot;
    public string saveKey = "TutorialHand_Disabled";
    public bool isDisabled;

    protected override void Awake()
    {
        isDisabled = SimpleSaveSystem.Get(saveKey, false);
        if (isDisabled) Hide();
        else Show();
    }

    public void Show()
    {
        if (!isDisabled) handRoot?.SetActive(true);
    }

    public void Hide() => handRoot?.SetActive(false);

    public void HideImmediate() => handRoot?.SetActive(false);

    public void DisableForever()
    {
        isDisabled = true;
        SimpleSaveSystem.Set(saveKey, true);
        SimpleSaveSystem.Flush();
        Hide();
    }

    public void ResetTutorial()
    {
        // Has to be cleared before Show, which does nothing while the flag is set.
        isDisabled = false;
        SimpleSaveSystem.Delete(saveKey);
        SimpleSaveSystem.Flush();
        Show();
    }
}
