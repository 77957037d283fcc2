/*
 * Runs the tester's console in a bare host without advertising or update services. Its buttons
 * must then log what is missing instead of failing, and its status text must show the same state.
 */
using Ragbox.Engine;
using Ragbox.Game.DevTools;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.DevTools;

public sealed class QAConsoleTests : IDisposable
{
    readonly GameHost _host;
    readonly LogCapture _logs = new();

    public QAConsoleTests() => _host = new GameHost();

    public void Dispose()
    {
        _logs.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Without_advertising_services_the_buttons_say_what_is_not_ready_and_the_status_shows_it()
    {
        var status = new GameObject("Status").AddComponent<Text>();
        var console = new GameObject("QAConsole").AddComponent<QAConsole>();
        console.statusText = status;
        // The test adds no event system itself; it has to be there once the console exists, or its
        // buttons could not be pressed.
        Assert.NotNull(EventSystem.current);
        PlayerPrefs.SetString(AdConsent.AgeGroupKey, AdConsent.Age18);

        console.ShowInterstitial();
        console.ShowRewarded();
        console.CheckUpdate();
        var lines = _logs.Messages(LogType.Log);
        Assert.Contains("[QA] Interstitial not ready or cooldown", lines);
        Assert.Contains("[QA] Rewarded not ready", lines);
        Assert.Contains("[QA] AppUpdateService not found", lines);

        // The status is refreshed on a timer: still empty at 0.3 s, filled in by 0.7 s.
        _host.StepSeconds(0.3f);
        Assert.Equal(string.Empty, status.text);
        _host.StepSeconds(0.4f);
        Assert.Equal("Consent CanRequestAds: False\nInterstitial ready: False\nRewarded ready: False\nAge group: age_18", status.text);

        console.ResetAgeGroup();
        // Long enough for another refresh to pick up the cleared age group.
        _host.StepSeconds(1.1f);
        Assert.EndsWith("Age group: (not selected)", status.text);
    }
}
