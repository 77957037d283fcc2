/*
 * Plays through the hostile mode in the full game scene, using the same interface button as a
 * player. One test runs the stages in order, from quiet through the first wave and falling
 * dynamite to switched off, and each stage builds on the state the one before it left.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Explosives;
using Ragbox.Game.Content.Hostile;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Explosives;
using Ragbox.Game.Hostile;
using Ragbox.Game.Tests.Sandbox;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Hostile;

public class HostileInGameTests : IDisposable
{
    readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();


    [Fact]
    public void The_hostile_button_lets_zombies_walk_in_from_both_ends_and_dynamite_fall_until_pressed_again()
    {
        _game.Host.StepSeconds(6f);
        // Six seconds exceed the five-second wave interval, so an empty scene means the spawners
        // are off and not merely waiting.
        Assert.Empty(Object.FindObjectsOfType<Zombie>());

        _game.Host.Tap("Interface/HostileButton");
        _game.Host.Step(2);
        var zombies = Object.FindObjectsOfType<Zombie>();
        Assert.Equal(2, zombies.Length);
        var left = zombies.Single(z => z.transform.position.x < 0f);
        var right = zombies.Single(z => z.transform.position.x > 0f);
        Assert.Equal(-HostileSpawnsBuilder.SpawnX, left.body!.position.x, 0);
        Assert.Equal(HostileSpawnsBuilder.SpawnX, right.body!.position.x, 0);

        var dynamiteSeen = false;
        for (var i = 0; i < 40; i++)
        {
            // Dynamite explodes about two seconds after it appears, so a single look at the end
            // could miss it; the scene is sampled every 0.1 seconds.
            _game.Host.StepSeconds(0.1f);
            dynamiteSeen |= Object.FindObjectsOfType<TNTBlock>().Any(t => t.name == ExplosiveTemplates.DynamiteName + "(Clone)");
        }
        // Walking on the ground, towards the middle.
        Assert.True(left.body.position.x > -HostileSpawnsBuilder.SpawnX + 7f);
        // Four seconds at 2 units a second make about 8 units, so 7 leaves some slack.
        Assert.True(right.body.position.x < HostileSpawnsBuilder.SpawnX - 7f);
        var standing = MapBuilder.GroundTop + HostileTemplates.HalfHeight;
        Assert.InRange(left.body.position.y, standing - 0.15f, standing + 0.1f);
        Assert.True(dynamiteSeen);

        _game.Host.Tap("Interface/HostileButton");
        // Counted after switching off. Zombies may still disappear later, so the count may shrink
        // but must not grow.
        var count = Object.FindObjectsOfType<Zombie>().Length;
        _game.Host.StepSeconds(6f);
        Assert.True(Object.FindObjectsOfType<Zombie>().Length <= count);
    }
}
