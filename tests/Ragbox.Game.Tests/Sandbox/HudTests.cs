/*
 * Tests the buttons, keys and balances of the interface in the full game scene. Each test taps a
 * control by name or path, or sends a key, steps the host where the change takes time, and looks
 * for the resulting object. GameObject.Find skips inactive objects, so a null result means hidden
 * or gone, not necessarily destroyed.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

public class HudTests : IDisposable
{
    readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();


    [Fact]
    public void The_gear_opens_the_settings_window_and_its_cross_closes_it()
    {
        Assert.Null(GameObject.Find("Settings"));
        _game.Host.Tap("SettingsButton");
        Assert.NotNull(GameObject.Find("Settings"));
        _game.Host.Tap("Interface/Settings/Close");
        Assert.Null(GameObject.Find("Settings"));
    }

    [Fact]
    public void The_catalogue_button_opens_and_closes_the_catalogue()
    {
        var menu = Ragbox.Engine.Object.FindObjectOfType<SpawnMenu>()!;
        Assert.False(menu.IsOpen);
        _game.Host.Tap("CatalogueButton");
        // The window is given half a second to open or close before both the flag and the object
        // are checked.
        _game.Host.StepSeconds(0.5f);
        Assert.True(menu.IsOpen);
        Assert.NotNull(GameObject.Find("Interface/Catalogue/Window"));
        _game.Host.Tap("CatalogueButton");
        _game.Host.StepSeconds(0.5f);
        Assert.False(menu.IsOpen);
        Assert.Null(GameObject.Find("Interface/Catalogue/Window"));
    }

    [Fact]
    public void The_mode_switch_shows_its_group_and_a_choice_sets_the_tool()
    {
        _game.Host.Tap("ModeButton");
        Assert.NotNull(GameObject.Find("ModeButtons"));
        _game.Host.Tap("Interface/ModeButtons/Freeze");
        Assert.Equal(ItemSpawner.Mode.Freeze, _game.Spawner.CurrentMode);
        // Choosing a tool also closes the group, without a second tap on the mode button.
        Assert.Null(GameObject.Find("ModeButtons"));
    }

    [Fact]
    public void F1_shows_and_hides_the_controls_hint_and_F2_switches_the_interface_off()
    {
        Assert.Null(GameObject.Find("Interface/Hint"));
        _game.Host.Input.Key(KeyCode.F1);
        _game.Host.Step(2);
        Assert.NotNull(GameObject.Find("Interface/Hint"));
        _game.Host.Input.Key(KeyCode.F1);
        _game.Host.Step(2);
        Assert.Null(GameObject.Find("Interface/Hint"));

        // The canvas is fetched before F2, which turns off the component and leaves its object in
        // place.
        var canvas = GameObject.Find("Interface")!.GetComponent<Canvas>()!;
        _game.Host.Input.Key(KeyCode.F2);
        _game.Host.Step(2);
        Assert.False(canvas.enabled);
    }

    [Fact]
    public void The_balances_show_the_stored_wallet_from_the_start()
    {
        GameManager.Instance!.AddCoins(120, false);
        GameManager.Instance.AddTickets(7);
        // Flushing puts the balances on disk, so that the file exists to be copied.
        SimpleSaveSystem.Flush();
        var data = Path.Combine(Path.GetTempPath(), "ragbox-hud-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            File.Copy(Path.Combine(_game.Host.DataPath, "save_data.json"), Path.Combine(data, "save_data.json"));
            // A second scene built on the copied save must show the balances without any change of
            // the wallet. It is disposed at the end of the try block, before the folder is
            // deleted.
            using var again = new GameSceneFixture(data);

            Assert.Equal("120", GameObject.Find("Interface/Coins/Amount")!.GetComponent<Text>()!.text);
            Assert.Equal("7", GameObject.Find("Interface/Tickets/Amount")!.GetComponent<Text>()!.text);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
