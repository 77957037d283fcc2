/*
 * Drives the feedback prompt and the update notice as a player meets them, on a 1920 by 1080
 * canvas with taps on their buttons. One test plays past ten minutes, closes a panel, gives a
 * rating and reads it back from the analytics log. The other writes a version file before the
 * update service exists, then waits for the notice panel to open.
 */
using System.Text.Json;
using Ragbox.Engine;
using Ragbox.Game.Content.Services;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Services;

public sealed class FeedbackAndUpdateInterfaceTests : IDisposable
{
    readonly GameHost _host;
    readonly Canvas _canvas;

    public FeedbackAndUpdateInterfaceTests()
    {
        _host = new GameHost(width: 1920, height: 1080);
        _canvas = UiRig.Canvas();
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void The_feedback_prompt_opens_after_ten_minutes_and_records_the_stars()
    {
        var trigger = FeedbackPromptBuilder.Build(_canvas.transform);
        var prompt = trigger.GetComponent<FeedbackPrompt>()!;
        // Quarter-second frames cover 601 seconds in about 2,404 steps instead of 36,060 at 60 per
        // second; the usual frame length is back before the tap.
        _host.FrameTime = 0.25f;
        _host.StepSeconds(601);
        _host.FrameTime = 1f / 60f;
        Assert.False(prompt.IsShowing);

        // Play time alone does not open the prompt; a panel has to close once the ten minutes have
        // passed.
        trigger.OnAnyPanelClosed();
        _host.Step();
        Assert.True(prompt.IsShowing);
        _host.Tap(UiRig.Find<Button>(prompt, "Star4"));
        Assert.False(prompt.IsShowing);
        // The log holds one JSON object per line, so each line is parsed separately.
        var events = File.ReadAllLines(AnalyticsLog.FilePath).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString());
        Assert.Contains("feedback_rating_4", events);
    }

    [Fact]
    public void A_newer_version_is_announced_once()
    {
        File.WriteAllText(Path.Combine(_host.DataPath, AppUpdateService.FileName), """{"latestVersion": "3.1.0"}""");
        var notice = UpdateNoticeBuilder.Build(_canvas.transform);
        var updates = new GameObject("Updates").AddComponent<AppUpdateService>();
        var panel = UiRig.Find<RectTransform>(notice, "Panel").gameObject;
        for (var i = 0; i < 300 && !panel.activeSelf; i++)
        {
            Thread.Sleep(2);
            _host.Step();
        }
        Assert.True(updates.UpdateAvailable);
        Assert.True(panel.activeSelf);
        Assert.Contains("3.1.0", UiRig.Find<Text>(notice, "Message").text);

        _host.Tap(UiRig.Find<Button>(notice, "Ok"));
        // The extra frames would bring the panel back if the notice were announced again after Ok.
        _host.Step(5);
        Assert.False(panel.activeSelf);
    }
}
