/*
 * Drives a PanelsController on a bare host, with panels that are empty game objects, to pin down
 * what opening and closing do to the clock, the sound and the pointer. Add registers a panel and
 * hooks its events to a shared list, so a test can check the order of events as well as the end
 * state. The tests then set a recognisable time scale, open and close panels, and compare what was
 * restored. Time scale, audio pause, cursor state and the advertisement flag are static, so they
 * are shared by whatever runs in the process.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.UI;

public class PanelsControllerTests : IDisposable
{
    readonly GameHost _host = new();
    readonly PanelsController _panels;
    /// <summary>
    /// Open and close events in the order they fired, as "open A" or "close A".
    /// </summary>
    readonly List<string> _events = new();

    public PanelsControllerTests()
    {
        _panels = new GameObject("Panels").AddComponent<PanelsController>();
        // The controller's first frame sets the time scale to 1, so it must pass before a test
        // chooses its own value.
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    /// <summary>
    /// Puts a hidden panel straight into the controller's list. The name is the id in lower case,
    /// and both events are logged from the start, so even an unexpected one shows up in _events.
    /// </summary>
    PanelInfo Add(string id, bool pauseGame = true, bool pauseAudio = true, bool showCursor = true)
    {
        var go = new GameObject("Panel " + id);
        go.SetActive(false);
        var info = new PanelInfo { id = id, panelName = id.ToLowerInvariant(), panelObject = go, pauseGameWhenOpened = pauseGame, pauseAudioWhenOpened = pauseAudio, showCursorWhenOpened = showCursor };
        info.onOpen.AddListener(() => _events.Add("open " + id));
        info.onClose.AddListener(() => _events.Add("close " + id));
        _panels.panels.Add(info);
        return info;
    }

    [Fact]
    public void Opening_a_panel_over_another_closes_that_one_first_and_closing_it_restores_the_time_scale()
    {
        var a = Add("A");
        var b = Add("B", pauseGame: false);
        // B does not pause, so 0.5 survives its opening. Opening A first closes B and resets the
        // scale to 1, then saves that 1 and sets 0, so closing A gives 1 and not 0.5.
        Time.timeScale = 0.5f;
        _panels.OpenPanel("B");
        Assert.Equal(0.5f, Time.timeScale);

        _panels.OpenPanel("A");

        // A was hidden when everything was closed, and it got no close event: that event goes to
        // panels that were showing.
        Assert.Equal(new[] { "open B", "close B", "open A" }, _events);
        Assert.False(b.panelObject!.activeSelf);
        Assert.True(a.panelObject!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(_panels.IsPanelOpen("A"));
        _host.Step(10);

        _panels.ClosePanel("A");

        // Closing everything first put the game back to normal speed, and that is what was saved for A.
        Assert.Equal(1f, Time.timeScale);
        Assert.False(a.panelObject.activeSelf);
        Assert.Null(_panels.GetCurrentOpenPanelId());
        Assert.False(_panels.IsAnyPanelOpen());
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    public void A_panel_pauses_the_game_the_sound_and_shows_the_pointer_as_it_says_and_closing_puts_them_back(bool pauseGame, bool pauseAudio, bool showCursor)
    {
        Add("P", pauseGame, pauseAudio, showCursor);
        // The pointer starts hidden and locked and the scale at 0.75, none of which a panel sets
        // itself, so a value that comes back afterwards must have been saved on opening.
        Cursor.visible = false;
        Cursor.lockState = CursorLockMode.Locked;
        Time.timeScale = 0.75f;

        _panels.OpenPanel("P");

        Assert.Equal(pauseGame ? 0f : 0.75f, Time.timeScale);
        Assert.Equal(pauseAudio, AudioListener.pause);
        Assert.Equal(showCursor, Cursor.visible);
        Assert.Equal(showCursor ? CursorLockMode.None : CursorLockMode.Locked, Cursor.lockState);

        _panels.ClosePanel("P");

        Assert.Equal((0.75f, false, false, CursorLockMode.Locked), (Time.timeScale, AudioListener.pause, Cursor.visible, Cursor.lockState));
    }

    [Fact]
    public void An_unknown_id_hides_every_panel_and_leaves_none_current()
    {
        var a = Add("A", pauseGame: false);
        // Shown behind the controller's back, so hiding it cannot depend on it being the current
        // panel.
        a.panelObject!.SetActive(true);

        _panels.ForceOpenPanel("missing");

        Assert.False(a.panelObject.activeSelf);
        Assert.Null(_panels.GetCurrentOpenPanelId());
    }

    [Theory]
    [InlineData("catalogue")]
    [InlineData("daily reward")]
    [InlineData("advertisement")]
    public void Nothing_opens_while_the_catalogue_the_daily_reward_or_an_advertisement_is_up(string blocker)
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        var a = Add("A");
        switch (blocker)
        {
            case "catalogue": gm.spawnListOpen = true; break;
            case "daily reward": gm.dailyRewardOpen = true; break;
            // This flag is static on GameManager, while the other two belong to the instance
            // created above.
            default: GameManager.adOpened = true; break;
        }

        _panels.OpenPanel("A");

        Assert.False(a.panelObject!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // The refusal comes before any event fires, so listeners never see an attempt to open.
        Assert.Empty(_events);
    }

    [Fact]
    public void Closing_all_resumes_the_game_and_tells_the_play_time_feedback()
    {
        Add("A");
        Add("B");
        var trigger = new GameObject("Feedback").AddComponent<PlayTimeFeedbackTrigger>();
        // With the play time already reached, closing the panels is what asks for feedback, and it
        // must ask once although two panels close.
        trigger.timeReached = true;
        var asked = 0;
        trigger.LeaveFeedback.AddListener(() => asked++);
        _panels.playTimeFeedbackTrigger = trigger;
        _panels.OpenPanel("A");
        // B is shown without OpenPanel, so it has no open event, yet closing everything must still
        // hide it and fire its close event.
        _panels.panels[1].panelObject!.SetActive(true);

        _panels.CloseAllPanels();

        Assert.Equal(new[] { "open A", "close A", "close B" }, _events);
        Assert.Equal((1f, false), (Time.timeScale, AudioListener.pause));
        Assert.Null(_panels.GetCurrentOpenPanelId());
        Assert.Equal(1, asked);
    }

    [Fact]
    public void A_panel_forced_open_over_another_returns_to_the_game_as_it_was_before_either_when_closed()
    {
        Add("A");
        Add("B");
        // Opening A saves 0.8 and stops the clock. Forcing B open over it must not save that 0 or
        // a reset 1, or closing B would leave the game frozen or at the wrong speed.
        Time.timeScale = 0.8f;
        _panels.OpenPanel("A");

        _panels.ForceOpenPanel("B");
        _panels.ClosePanel("B");

        Assert.Equal((0.8f, false), (Time.timeScale, AudioListener.pause));
    }

    [Fact]
    public void Opening_sends_the_panel_event_and_the_first_frame_sets_normal_speed()
    {
        // The analytics event is named after panelName and not the id, so "A" is logged as
        // open_panel_shop.
        Add("A", pauseGame: false).panelName = "shop";
        _panels.OpenPanel("A");
        Assert.Contains("\"event\":\"open_panel_shop\"", File.ReadAllText(AnalyticsLog.FilePath));

        // A stopped clock shows that the new controller's first frame resets it. The newer
        // controller also takes over Instance, although the first one still exists.
        Time.timeScale = 0f;
        var second = new GameObject("Panels 2").AddComponent<PanelsController>();
        _host.Step();
        Assert.Same(second, PanelsController.Instance);
        Assert.Equal(1f, Time.timeScale);
    }
}
