using Ragbox.Engine;
using Ragbox.Game.Effects;

namespace Ragbox.Game.Progression;

/// <summary>The little effect of a finished task: it shows the task's icon and plays its sound.</summary>
public sealed class TaskEffects : MonoBehaviour
{
    public Image? iconImage;
    public CreateSound? createSound;

    public void PlayEffect(Sprite? icon)
    {
        if (iconImage != null) iconImage.sprite = icon;
        if (createSound != null) createSound.Create();
    }
}
