/*
 * Checks the sign panel inside the full game scene, where the spawner, the number keys and the
 * panel meet. The constructor builds the panel under the scene's canvas and steps one frame, so a
 * test begins with a live panel. Spawning a sign as a block must then open the panel for that very
 * copy, with no further call from the test.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Worlds;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Worlds;

/// <summary>The sign in the game scene: placing one asks for its text, and typing holds the tool keys.</summary>
public class SignInGameTests : IDisposable
{
    readonly GameSceneFixture _game = new();
    readonly SignInputManager _panel;

    public SignInGameTests()
    {
        _panel = SignPanelBuilder.Build(Object.FindObjectOfType<Canvas>()!.transform);
        _game.Host.Step();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_placed_sign_opens_the_panel_for_itself()
    {
        var copy = _game.Spawner.SpawnObject(SignTemplate.Build(), Vector3.zero, Quaternion.identity, ItemType.Block);

        Assert.True(SignInputManager.IsTyping);
        Assert.Same(copy.GetComponent<SignPrefab>(), _panel.currentSign);
    }

    [Fact]
    public void Number_keys_do_nothing_while_the_player_types()
    {
        // Starts from None so that a key that slipped through would show up as a changed mode.
        _game.Spawner.SetMode(ItemSpawner.Mode.None);
        _game.Spawner.SpawnObject(SignTemplate.Build(), Vector3.zero, Quaternion.identity, ItemType.Block);
        _game.Host.Step();

        _game.Host.Input.Key(KeyCode.Alpha2);
        _game.Host.Step(2);
        Assert.Equal(ItemSpawner.Mode.None, _game.Spawner.CurrentMode);

        _panel.Cancel();
        // The same key works once Cancel has ended the typing, which proves that the silence above
        // came from the open panel and not from a dead key.
        _game.Host.Input.Key(KeyCode.Alpha2);
        _game.Host.Step(2);
        Assert.Equal(ItemSpawner.Mode.Destroy, _game.Spawner.CurrentMode);
    }
}
