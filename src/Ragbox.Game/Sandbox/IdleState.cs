namespace Ragbox.Game.Sandbox;

/// <summary>Nothing is held; entering this state lets go of whatever was.</summary>
internal sealed class IdleState : IState
{
    readonly MoveObjectWithJoint _owner;

    public IdleState(MoveObjectWithJoint owner) => _owner = owner;

    public void Enter() => _owner.ReleaseTarget();

    public void Tick(float dt)
    {
    }

    public void FixedTick(float dt)
    {
    }

    public void Exit()
    {
    }
}
