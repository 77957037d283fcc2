using Ragbox.Engine;
using Ragbox.Game.Sandbox;

namespace Ragbox.Game.Tutorial;

/// <summary>Completes a step of the tutorial once the player has picked up a character and let go of it.</summary>
public sealed class TutorialDragStep : MonoBehaviour
{
    public Tutorial? tutorial;
    public int stepIndex = 5;

    [NonSerialized] bool _seenDragging;

    protected override void Update()
    {
        if (tutorial == null || tutorial.currentStepIndex != stepIndex)
        {
            _seenDragging = false;
            return;
        }
        if (DragRigidbody3DWithJoint.IsDragging)
        {
            _seenDragging = true;
            return;
        }
        if (!_seenDragging) return;
        _seenDragging = false;
        tutorial.CompleteStep(stepIndex);
    }
}
