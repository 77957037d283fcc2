/*
 * Gives RandomImpulse a body to kick and, separately, an object with no body, then steps the host
 * and reads what is left. Twenty bodies are kicked at once so that a random direction can be
 * judged by its limits and its spread instead of one exact value.
 */
using Ragbox.Engine;
using Ragbox.Game.Effects;

namespace Ragbox.Game.Tests.Effects;

public class RandomImpulseTests : EffectTestBase
{
    [Fact]
    public void A_new_body_is_kicked_upward_with_the_multiplier_and_the_kick_removes_itself()
    {
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 20; i++)
        {
            bodies.Add(Build("Gib", go =>
            {
                go.transform.position = new Vector3(i * 3f, 10f, 0f);
                go.AddComponent<BoxCollider>();
                var body = go.AddComponent<Rigidbody>();
                // With mass 2 and multiplier 10 the expected speed is 10 / 2 = 5, and with gravity
                // off the velocity still holds nothing but the kick after two steps.
                body.mass = 2f;
                body.useGravity = false;
                go.AddComponent<RandomImpulse>().forceMultiplier = 10f;
            }).GetComponent<Rigidbody>()!);
        }
        Host.Step(2);

        foreach (var body in bodies)
        {
            var v = body.velocity;
            Assert.Equal(5f, v.magnitude, 2);
            Assert.True(v.y > 0f, $"moving down: {v}");
            // The sideways limit is a ratio to the upward part, so it holds whatever the speed;
            // 1e-3 absorbs rounding.
            Assert.True(Math.Abs(v.x) <= 2f * v.y + 1e-3f && Math.Abs(v.z) <= 2f * v.y + 1e-3f, $"outside the kick's range: {v}");
            Assert.Null(body.GetComponent<RandomImpulse>());
        }
        Assert.Contains(bodies, b => b.velocity.x < 0f);
        Assert.Contains(bodies, b => b.velocity.x > 0f);
    }

    [Fact]
    public void Without_a_body_it_only_removes_itself()
    {
        var go = Build("Decal", g => g.AddComponent<RandomImpulse>());
        Host.Step();
        Assert.Null(go.GetComponent<RandomImpulse>());
        Assert.True(go != null);
    }
}
