namespace Ragbox.Engine.Tests.Simulation;

public class PushAtSleepTests
{
    /// <summary>Pushes around the moment a resting box falls asleep; none is lost, at worst it lands a step later.</summary>
    [Theory]
    [InlineData(20)]
    [InlineData(24)]
    [InlineData(25)]
    [InlineData(26)]
    [InlineData(27)]
    [InlineData(40)]
    public void A_push_in_the_step_a_body_falls_asleep_still_moves_it(int restingSteps)
    {
        using var host = PhysicsScene.StepHost();
        PhysicsScene.Ground();
        var rb = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        host.Step(restingSteps);
        rb.AddForce(Vector3.up * 5f, ForceMode.VelocityChange);
        host.Step(3);
        Assert.False(rb.IsSleeping());
        Assert.True(rb.position.y > 0.65f, $"at {rb.position.y}");
        Assert.True(rb.velocity.y > 3f);
    }
}
