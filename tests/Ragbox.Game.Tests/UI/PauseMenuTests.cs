/*
 * Exercises the pause menu in the full game scene, with Escape as the main way in and out. Blocks
 * dropped from a height show whether the world really stops, slows or resumes, since their
 * position and velocity follow game time. Menu buttons are pressed through their click events, so
 * the menu has to be opened with Escape before Press is used. Clearing the world runs from the
 * menu through a confirmation dialog to the spawner, whose history can bring the blocks back.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Game.UI;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.UI;

public class PauseMenuTests : IDisposable
{
    readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    static PanelsController Panels => PanelsController.Instance!;

    /// <summary>
    /// Two frames pass after the key, so the press and its effect on the windows are both done
    /// before a test looks.
    /// </summary>
    void Escape()
    {
        _game.Host.Input.Key(KeyCode.Escape);
        _game.Host.Step(2);
    }

    /// <summary>
    /// Spawns the selected block 8 units up, where it stays in free fall for the short times
    /// measured here. Each call uses the same point, so a second block has to be moved away.
    /// </summary>
    GameObject FallingBlock()
    {
        var template = _game.Spawner._spawnList!.CurrentSelected!.Prefab!;
        var block = _game.Spawner.SpawnObject(template, new Vector3(2f, 8f, 0f), Quaternion.identity, ItemType.Block);
        _game.Host.Step();
        return block;
    }

    [Fact]
    public void Escape_opens_the_menu_the_game_waits_behind_it_and_Escape_closes_it()
    {
        var block = FallingBlock();
        Escape();
        Assert.True(Panels.IsPanelOpen(PauseMenu.PanelId));
        Assert.Equal(0f, Time.timeScale);
        var held = block.transform.position;
        _game.Host.StepSeconds(1f);
        Assert.Equal(held, block.transform.position);

        Escape();
        Assert.False(Panels.IsAnyPanelOpen());
        Assert.Equal(1f, Time.timeScale);
        _game.Host.StepSeconds(0.3f);
        // From rest, 0.3 s of free fall covers about 0.44 m (half of 9.8 times 0.09), well past
        // the 0.2 m asked for.
        Assert.True(block.transform.position.y < held.y - 0.2f);
    }

    [Fact]
    public void Escape_closes_the_topmost_window_first()
    {
        Panels.OpenPanel(HudBuilder.SettingsPanelId);
        Escape();
        // Escape closed the settings and stopped there; had it also opened the menu, a panel would
        // still be open.
        Assert.False(Panels.IsAnyPanelOpen());

        var catalogue = Object.FindObjectOfType<SpawnMenu>()!;
        catalogue.OpenMenu();
        _game.Host.StepSeconds(0.3f);
        Escape();
        Assert.False(catalogue.IsOpen);
        Assert.False(Panels.IsAnyPanelOpen());

        // Taken before F1 is pressed, so the same object can be checked both shown and hidden.
        var controls = GameObject.Find("Interface")!.transform.Find("Hint")!.gameObject;
        _game.Host.Input.Key(KeyCode.F1);
        _game.Host.Step(2);
        Assert.True(controls.activeSelf);
        Escape();
        Assert.False(controls.activeSelf);
        Assert.False(Panels.IsAnyPanelOpen());
    }

    [Fact]
    public void The_menu_buttons_resume_open_the_settings_and_quit()
    {
        Escape();
        Press("Settings");
        Assert.True(Panels.IsPanelOpen(HudBuilder.SettingsPanelId));
        // Clears the settings window, because the next Escape would otherwise close it instead of
        // opening the menu.
        Panels.CloseAllPanels();

        Escape();
        Press("Resume");
        Assert.False(Panels.IsAnyPanelOpen());
        Assert.Equal(1f, Time.timeScale);

        Escape();
        Press("Quit");
        Assert.True(_game.Host.Runtime.QuitRequested);
    }

    /// <summary>
    /// Fires the button's listeners directly, without a pointer tap, then gives the windows two
    /// frames to change.
    /// </summary>
    void Press(string button)
    {
        GameObject.Find("Interface/PauseMenu/Window/" + button)!.GetComponent<Button>()!.onClick.Invoke();
        _game.Host.Step(2);
    }

    [Fact]
    public void Clearing_the_world_asks_first_and_undo_brings_everything_back()
    {
        FallingBlock();
        // Both blocks spawn at x = 2, so this one goes to x = -2 to keep them from overlapping and
        // pushing each other.
        FallingBlock().transform.position = new Vector3(-2f, 8f, 0f);
        _game.Host.Step();
        Escape();
        Press("ClearWorld");
        var dialog = Object.FindObjectOfType<ConfirmDialog>(true)!;
        Assert.True(dialog.IsAsking);
        // Asking alone must remove nothing; the blocks go only on confirmation.
        Assert.Equal(2, _game.Blocks().Length);

        dialog.cancelButton!.onClick.Invoke();
        _game.Host.Step();
        Assert.Equal(2, _game.Blocks().Length);

        Escape();
        Press("ClearWorld");
        dialog.confirmButton!.onClick.Invoke();
        _game.Host.Step();
        Assert.Empty(_game.Blocks());
        Assert.False(Panels.IsAnyPanelOpen());

        // One undo restores both blocks, so the clearing counts as a single step in the history.
        _game.Spawner.history!.Undo();
        Assert.Equal(2, _game.Blocks().Length);
    }

    [Fact]
    public void Slow_motion_runs_the_world_at_a_quarter_of_its_speed_until_toggled_back()
    {
        var slow = Object.FindObjectOfType<SlowMotion>()!;
        var block = FallingBlock();
        var body = block.GetComponent<Rigidbody>()!;
        _game.Host.Input.Key(KeyCode.T);
        _game.Host.Step();
        Assert.True(slow.IsOn);
        Assert.Equal(0.25f, Time.timeScale);
        Assert.Equal(0.5f, AudioListener.pitch);

        var before = body.velocity.y;
        _game.Host.StepSeconds(0.4f);
        // Downward velocity is negative, so earlier minus later gives a positive gain. At full
        // speed the gain would be about 3.9 m/s, far outside the range below.
        var slowGain = before - body.velocity.y;
        // Falling freely for 0.4 s of real time is 0.1 s of game time: 0.98 m/s.
        Assert.InRange(slowGain, 0.8f, 1.2f);

        // A window opened and closed meanwhile leaves the world slow.
        Panels.OpenPanel(HudBuilder.SettingsPanelId);
        Panels.CloseAllPanels();
        _game.Host.Step();
        Assert.Equal(0.25f, Time.timeScale);

        slow.Toggle();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1f, AudioListener.pitch);
    }
}
