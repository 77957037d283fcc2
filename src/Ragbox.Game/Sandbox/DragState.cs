namespace Ragbox.Game.Sandbox;

/// <summary>A body is held: the dragger follows the pointer every physics step until the drag breaks or ends.</summary>
internal sealed class DragState : IState
{
    readonly MoveObjectWithJoint _owner;

    public DragState(MoveObjectWithJoint owner, MoveObjectWithJoint.StateId id)
    {
        _owner = owner;
        Id = id;
    }

    public MoveObjectWithJoint.StateId Id { get; }

    public void Enter() => _owner.BeginDrag(Id);

    public void Tick(float dt)
    {
        if (!_owner.DragIsIntact()) _owner.SwitchState(MoveObjectWithJoint.StateId.Idle);
    }

    public void FixedTick(float dt) => _owner.StepDragger(dt);

    public void Exit() => _owner.ReleaseTarget();
}
