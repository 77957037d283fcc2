/*
 * Checks the painter inside the full game scene: opening it swaps the game's interface for the
 * painter's camera and screen, Back reverses that, and neither presses nor the model leak into the
 * world behind.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Skins;
using Ragbox.Game.Tests.Sandbox;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Skins;

public class PainterInGameTests : IDisposable
{
    readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();


    [Fact]
    public void The_skins_button_opens_the_painter_over_the_game_and_its_back_button_closes_it()
    {
        var screen = Object.FindObjectOfType<SkinPainterScreen>()!;
        var hud = GameObject.Find("Interface")!.GetComponent<Canvas>()!;
        Assert.False(screen.IsOpen);

        _game.Host.Tap("SkinsButton");

        Assert.True(screen.IsOpen);
        Assert.True(screen.createNPCs!.paintCamera!.isActiveAndEnabled);
        Assert.False(hud.enabled);

        _game.Host.Tap("Back");

        Assert.False(screen.IsOpen);
        Assert.False(screen.createNPCs.paintCamera.isActiveAndEnabled);
        Assert.True(hud.enabled);
    }

    [Fact]
    public void Presses_on_the_open_painter_place_nothing_in_the_world()
    {
        // The screen point is worked out before the painter opens, while the ground is what a tap
        // there would hit.
        var ground = _game.ScreenOf(new Vector3(0.2f, MapBuilder.GroundTop, 0.1f));
        _game.Host.Tap("SkinsButton");

        _game.Tap(ground);
        // A few frames give a wrongly passed press time to place its block before the count.
        _game.Host.Step(3);

        Assert.Empty(_game.Blocks());
    }

    [Fact]
    public void The_painters_model_is_out_of_the_game_cameras_sight_and_layers()
    {
        var screen = Object.FindObjectOfType<SkinPainterScreen>()!;
        _game.Host.Tap("SkinsButton");
        var head = screen.createNPCs!.head!;

        Assert.Equal(GameLayers.SkinModel, head.layer);
        // Farther away than the far clip plane means out of view whichever way the game camera
        // turns.
        Assert.True(Vector3.Distance(_game.Camera.transform.position, head.transform.position) > _game.Camera.farClipPlane);
        // The mask has one bit set, so the paint camera draws the model's layer and nothing else.
        Assert.Equal(1 << GameLayers.SkinModel, screen.createNPCs.paintCamera!.cullingMask);
    }
}
