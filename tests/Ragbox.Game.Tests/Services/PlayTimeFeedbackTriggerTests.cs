/*
 * Checks that 600 seconds of play arm a feedback prompt, which then waits for the next panel to
 * close. Tests create the trigger, move game time with the host and count LeaveFeedback calls in a
 * shared counter.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Services;

public sealed class PlayTimeFeedbackTriggerTests : IDisposable
{
    readonly GameHost _host;
    int _prompts;

    public PlayTimeFeedbackTriggerTests()
    {
        _host = new GameHost { FrameTime = 0.25f };
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    PlayTimeFeedbackTrigger Create()
    {
        var trigger = new GameObject("Feedback").AddComponent<PlayTimeFeedbackTrigger>();
        trigger.LeaveFeedback.AddListener(() => _prompts++);
        return trigger;
    }

    [Fact]
    public void The_prompt_comes_once_at_the_first_panel_close_after_600_seconds()
    {
        var trigger = Create();
        _host.StepSeconds(599);
        trigger.OnAnyPanelClosed();
        Assert.Equal(0, _prompts);
        Assert.False(trigger.timeReached);

        // The total is now 600.5 seconds. Passing the threshold saves the flag at once but must
        // not prompt by itself.
        _host.StepSeconds(1.5f);
        Assert.True(trigger.timeReached);
        Assert.Equal(1, SimpleSaveSystem.Get(PlayTimeFeedbackTrigger.StoreKey, 0));
        Assert.Equal(0, _prompts);

        trigger.OnAnyPanelClosed();
        trigger.OnAnyPanelClosed();
        Assert.Equal(1, _prompts);
        Assert.False(trigger.enabled);
    }

    [Fact]
    public void A_threshold_reached_in_an_earlier_run_disables_the_trigger()
    {
        // Saved before the trigger exists, to stand for an earlier run. Without it, 700 seconds
        // and a panel close would bring the prompt.
        SimpleSaveSystem.Set(PlayTimeFeedbackTrigger.StoreKey, 1);
        var trigger = Create();
        _host.StepSeconds(700);
        trigger.OnAnyPanelClosed();
        Assert.False(trigger.enabled);
        Assert.Equal(0, _prompts);
    }
}
