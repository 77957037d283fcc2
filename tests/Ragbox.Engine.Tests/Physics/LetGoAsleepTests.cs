namespace Ragbox.Engine.Tests.Simulation;

/// <summary>A kinematic box let go inside a sleeping pile, beside it and in the air.</summary>
public class LetGoAsleepTests
{
    const int SettleSteps = 150;

    /// <summary>Two rows of three boxes on the ground; the kinematic one is at <paramref name="held"/>.</summary>
    static (List<Rigidbody> pile, Rigidbody held) Pile(Vector3 held)
    {
        PhysicsScene.Ground();
        var pile = new List<Rigidbody>();
        for (var x = -1; x <= 1; x++) pile.Add(PhysicsScene.Box(new Vector3(x, 0.5f, 0f)));
        pile.Add(PhysicsScene.Box(new Vector3(-1f, 1.5f, 0f)));
        pile.Add(PhysicsScene.Box(new Vector3(1f, 1.5f, 0f)));
        var box = PhysicsScene.Box(held, name: "Held");
        box.isKinematic = true;
        return (pile, box);
    }

    [Fact]
    public void A_box_let_go_on_a_sleeping_pile_sleeps_on_with_it_until_the_pile_is_pushed()
    {
        using var host = PhysicsScene.StepHost();
        var (pile, held) = Pile(new Vector3(0f, 1.5f, 0f));
        host.Step(SettleSteps);
        Assert.All(pile, rb => Assert.True(rb.IsSleeping()));
        var before = held.position;

        held.isKinematic = false;
        host.Step(5);
        Assert.All(pile, rb => Assert.True(rb.IsSleeping()));
        Assert.True(held.IsSleeping());
        Assert.Equal(before, held.position);

        // Knocking the box under it away wakes it, and it falls into the gap.
        pile[1].AddForce(Vector3.forward * 8f, ForceMode.VelocityChange);
        host.Step(3);
        Assert.False(held.IsSleeping());
        host.Step(100);
        Assert.True(held.position.y < 1f, $"at {held.position.y}");
    }

    [Theory]
    [InlineData(0f, 4f, false)] // in the air above the pile
    [InlineData(2f, 1.5f, false)] // beside the pile's top row with nothing under it
    [InlineData(0f, 1.5f, true)] // on the pile, but on a layer that passes through it
    public void A_box_let_go_with_nothing_right_under_it_falls(float x, float y, bool passesThrough)
    {
        using var host = PhysicsScene.StepHost();
        var (pile, held) = Pile(new Vector3(x, y, 0f));
        if (passesThrough)
        {
            held.gameObject.layer = 9;
            Physics.IgnoreLayerCollision(9, 0);
        }
        host.Step(SettleSteps);
        Assert.All(pile, rb => Assert.True(rb.IsSleeping()));

        held.isKinematic = false;
        host.Step(30);
        Assert.True(held.position.y < y - 0.5f, $"at {held.position.y}");
    }
}
