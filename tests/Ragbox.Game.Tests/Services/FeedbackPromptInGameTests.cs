/*
 * Runs the feedback prompt through screen taps in the whole scene. Tests set the trigger's
 * playTime just under 600 seconds, step across the limit and then open and close the settings,
 * which is what brings the prompt up. The restart test runs three fixtures in turn on one data
 * folder, so the play time and the record of an earlier showing have to travel through the save
 * store.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Sandbox;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Services;

/// <summary>The feedback prompt in the real game scene: ten minutes of play, then a window closed by its cross.</summary>
public sealed class FeedbackPromptInGameTests
{
    /// <summary>
    /// The path is resolved at each call, so a button inside the settings is looked up after the
    /// tap that opened them.
    /// </summary>
    static Vector2 Centre(string path) => GameObject.Find(path)!.GetComponent<RectTransform>()!.GetScreenRect().center;

    static void OpenAndCloseSettings(GameSceneFixture game)
    {
        game.Tap(Centre("SettingsButton"));
        game.Tap(Centre("Interface/Settings/Close"));
        // One more frame after the closing tap lets the trigger react before the caller looks at
        // the prompt.
        game.Host.Step();
    }

    static FeedbackPrompt Prompt() => Object.FindObjectOfType<FeedbackPrompt>()!;

    [Fact]
    public void After_ten_minutes_closing_the_settings_by_its_cross_asks_once()
    {
        using var game = new GameSceneFixture();
        OpenAndCloseSettings(game);
        Assert.False(Prompt().IsShowing);

        // 599.9 plus half a second gives about 600.4, just over the limit without stepping through
        // ten minutes.
        Object.FindObjectOfType<PlayTimeFeedbackTrigger>()!.playTime = 599.9f;
        game.Host.StepSeconds(0.5f);
        OpenAndCloseSettings(game);
        Assert.True(Prompt().IsShowing);

        // Closed without a rating, the prompt still counts as shown and must not return.
        Prompt().Close();
        OpenAndCloseSettings(game);
        Assert.False(Prompt().IsShowing);
    }

    [Fact]
    public void The_rating_button_of_the_settings_opens_the_prompt()
    {
        using var game = new GameSceneFixture();
        game.Tap(Centre("SettingsButton"));
        // No play time was added, so this button opens the prompt without the ten-minute wait.
        game.Tap(Centre("Interface/Settings/Rate/Rate Button"));
        Assert.True(Prompt().IsShowing);
    }

    [Fact]
    public void Ten_minutes_of_an_earlier_run_bring_the_prompt_after_a_restart_and_a_prompt_once_shown_stays_away()
    {
        var data = Path.Combine(Path.GetTempPath(), "ragbox-feedback-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            using (var first = new GameSceneFixture(data))
            {
                Object.FindObjectOfType<PlayTimeFeedbackTrigger>()!.playTime = 599.9f;
                first.Host.StepSeconds(0.5f);
                // Writes the play time to disk, where the next fixture can find it.
                SimpleSaveSystem.Flush();
            }
            using (var second = new GameSceneFixture(data))
            {
                OpenAndCloseSettings(second);
                Assert.True(Prompt().IsShowing);
                SimpleSaveSystem.Flush();
            }
            using (var third = new GameSceneFixture(data))
            {
                // The stored play time is over the limit by now, so it is the earlier showing that
                // keeps the prompt away.
                third.Host.StepSeconds(1f);
                OpenAndCloseSettings(third);
                Assert.False(Prompt().IsShowing);
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
