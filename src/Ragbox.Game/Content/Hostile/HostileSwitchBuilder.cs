using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Hostile;
using Ragbox.Game.UI;

namespace Ragbox.Game.Content.Hostile;

/// <summary>
/// The button under the settings gear that lets zombies and dynamite in and stops them again; its
/// frame turns red while they come.
/// </summary>
public static class HostileSwitchBuilder
{
    public static readonly Color OnColor = new(0.95f, 0.35f, 0.3f, 1f);

    public static Button Build(Transform canvas, HostileSwitch hostile)
    {
        var button = UiFactory.IconButton(canvas, "HostileButton", new Vector2(1f, 1f), new Vector2(-24f, -24f - 96f - 16f), new Vector2(96f, 96f),
            TaskIconArt.ZombieFace, UiFactory.ButtonColor);
        var frame = (Image)button.targetGraphic!;
        button.onClick.AddListener(hostile.Toggle);
        hostile.onSwitched.AddListener(on =>
        {
            frame.color = on ? OnColor : UiFactory.ButtonColor;
            if (WarningMessageManager.Instance != null)
                WarningMessageManager.Instance.ShowInfo(on
                    ? HostileTexts.HostilesComing.Text
                    : HostileTexts.HostilesStopped.Text);
        });
        return button;
    }
}
