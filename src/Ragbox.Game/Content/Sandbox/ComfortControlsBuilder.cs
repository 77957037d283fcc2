/*
 * Creates the undo history and the slow-motion switch and connects them to the sandbox.
 * BuildHistory comes first, because TouchButtons needs the history it returns, the same one shared
 * by the spawner, the drag tool and the camera. SlowMotion stands apart from both. In each case
 * the buttons only send commands, and their look is updated from the component's own events.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;
using Ragbox.Game.UI;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Content.Sandbox;

/// <summary>
/// The sandbox's comforts: the undo history (with its buttons under --touch) and slow motion with its
/// button in the right column, under the hostile switch.
/// </summary>
public static class ComfortControlsBuilder
{
    public static readonly Color SlowColor = new(0.98f, 0.78f, 0.3f, 1f);

    public static UndoHistory BuildHistory(ItemSpawner spawner, MoveObjectWithJoint dragTool, WorldManager worlds)
    {
        var history = new GameObject("UndoHistory").AddComponent<UndoHistory>();
        spawner.history = history;
        dragTool.history = history;
        // The pattern rules out a null reference, and the second test uses the engine's own check
        // for a destroyed object. Without a live camera the history simply goes unassigned there.
        if (spawner.cameraMovement is { } camera && camera) camera.history = history;
        // Another world's objects are nothing to bring back.
        worlds.OnAnyWorldBeforeLoad.AddListener(history.Clear);
        return history;
    }

    /// <summary>Undo and redo buttons right of the balances, for players without a keyboard.</summary>
    public static void TouchButtons(Transform canvas, UndoHistory history)
    {
        // Starts past the left margin, the 260-wide exchange button and a gap: 24 + 260 + 16 =
        // 300. Redo follows one button and one gap later, at 412.
        var undo = UiFactory.IconButton(canvas, "UndoButton", new Vector2(0f, 1f), new Vector2(24f + 260f + 16f, -24f), new Vector2(96f, 96f), PainterIcons.Undo, UiFactory.ButtonColor);
        var redo = UiFactory.IconButton(canvas, "RedoButton", new Vector2(0f, 1f), new Vector2(24f + 260f + 16f + 96f + 16f, -24f), new Vector2(96f, 96f), PainterIcons.Redo, UiFactory.ButtonColor);
        undo.onClick.AddListener(history.Undo);
        redo.onClick.AddListener(history.Redo);
        void Refresh()
        {
            undo.interactable = history.CanUndo;
            redo.interactable = history.CanRedo;
        }
        history.onChanged.AddListener(Refresh);
        // Sets the initial state by hand, since onChanged reports only later changes and the
        // buttons would otherwise ignore an empty history.
        Refresh();
    }

    public static SlowMotion SlowMotion(Transform canvas)
    {
        var slow = new GameObject("SlowMotion").AddComponent<SlowMotion>();
        var button = UiFactory.IconButton(canvas, "SlowMotionButton", new Vector2(1f, 1f), new Vector2(-24f, -24f - 2 * (96f + 16f)), new Vector2(96f, 96f),
            ComfortIcons.SlowMotion, UiFactory.ButtonColor);
        // Relies on IconButton using an Image as its target graphic; any other graphic makes this
        // cast throw.
        var frame = (Image)button.targetGraphic!;
        button.onClick.AddListener(slow.Toggle);
        // The colour follows the switch event rather than the click, so slow motion toggled from
        // elsewhere still updates the button.
        slow.onSwitched.AddListener(on =>
        {
            frame.color = on ? SlowColor : UiFactory.ButtonColor;
            // The message manager is looked up at each switch and may be absent, in which case
            // only the colour changes.
            if (WarningMessageManager.Instance != null)
                WarningMessageManager.Instance.ShowInfo(on ? SandboxTexts.SlowMotionOn.Text : SandboxTexts.SlowMotionOff.Text);
        });
        return slow;
    }
}
