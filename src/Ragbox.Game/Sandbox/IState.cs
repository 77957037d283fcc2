namespace Ragbox.Game.Sandbox;

/// <summary>One state of a small state machine, called in this order: enter, per-frame and per-step ticks, exit.</summary>
public interface IState
{
    void Enter();
    void Tick(float dt);
    void FixedTick(float dt);
    void Exit();
}
