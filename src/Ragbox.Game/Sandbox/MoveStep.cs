using Ragbox.Engine;

namespace Ragbox.Game.Sandbox;

/// <summary>A body dragged and dropped: undo puts it back where the drag began, redo where it was let go.</summary>
internal sealed class MoveStep(Transform moved, Vector3 fromPosition, Quaternion fromRotation, Vector3 toPosition, Quaternion toRotation) : IUndoStep
{
    public void Undo() => Place(fromPosition, fromRotation);

    public void Redo() => Place(toPosition, toRotation);

    void Place(Vector3 position, Quaternion rotation)
    {
        if (!moved) return;
        moved.SetPositionAndRotation(position, rotation);
        if (moved.GetComponent<Rigidbody>() is { } body)
        {
            body.position = position;
            body.rotation = rotation;
            if (!body.isKinematic)
            {
                body.velocity = Vector3.zero;
                body.angularVelocity = Vector3.zero;
            }
        }
    }

    public void Discard()
    {
    }
}
