/*
 * Sends two characters towards each other along x and checks that they collide instead of slipping
 * past. Both settle for a second before walking, and their order and depth are then sampled every
 * tenth of a second.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Sandbox;

namespace Ragbox.Game.Tests.Characters;

public class WalkerMeetingTests
{
    [Fact]
    public void Two_walkers_that_meet_push_each_other_instead_of_passing_through_in_depth()
    {
        using var game = new GameSceneFixture();
        Character Place(float x) => game.Spawner.SpawnObject(CharacterTemplates.Build("Noob"), new Vector3(x, 0f, 0f), Quaternion.identity, ItemType.Character)
            .GetComponent<Character>()!;
        var left = Place(-2f);
        var right = Place(2f);
        game.Host.StepSeconds(1f);
        left.ToggleWalkRight();
        right.ToggleWalkLeft();

        var met = false;
        // A single check at the end could miss a brief overlap, so the order along x is tested at
        // each sample. The gap starts near 4 and must drop below 0.8 at least once, otherwise the
        // test would pass without any contact.
        for (var t = 0f; t < 1.5f; t += 0.1f)
        {
            game.Host.StepSeconds(0.1f);
            var a = left.body!.transform.position;
            var b = right.body!.transform.position;
            met |= b.x - a.x < 0.8f;
            Assert.True(a.x < b.x, $"The walkers passed through each other: {a} and {b}.");
            Assert.InRange(a.z, -0.6f, 0.6f);
            Assert.InRange(b.z, -0.6f, 0.6f);
        }
        Assert.True(met, "The walkers never met.");
    }
}
