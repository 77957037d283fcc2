/*
 * Tests the toasts that WarningMessageManager creates under its spawn point, using the templates
 * ToastBuilder supplies. Messages go in through ShowWarning, ShowMessage and ShowInfo, and the
 * tests read back which template was cloned and what it says. Timing matters throughout: a toast
 * too soon after another of its kind is dropped, and a shown one removes itself later. Log output
 * is captured as well, because a missing template is reported there and not on screen.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.UI;

public class WarningMessageManagerTests : IDisposable
{
    readonly GameHost _host = new();
    readonly LogCapture _log = new();
    readonly WarningMessageManager _manager;

    public WarningMessageManagerTests()
    {
        var canvas = UiFactory.Canvas("Interface", 0);
        _manager = ToastBuilder.Build(canvas.transform);
        _host.Step();
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The clone's name goes in front of the text, which tells a warning from an info with the same
    /// wording.
    /// </summary>
    string[] Shown() => _manager.spawnPoint!.GetComponentsInChildren<WarningMessage>().Select(m => m.name + ": " + m._text!.text).ToArray();

    [Fact]
    public void A_second_warning_within_the_cool_down_is_dropped_and_one_after_it_is_shown()
    {
        _manager.ShowWarning("first");
        _host.StepSeconds(1f);
        _manager.ShowWarning("dropped");
        Assert.Equal(new[] { "WarningMessage(Clone): first" }, Shown());

        // This is 2.1 s after the first toast, so the cool-down is longer than 1 s and no longer
        // than 2.1 s.
        _host.StepSeconds(1.1f);
        _manager.ShowMessage("third");

        Assert.Equal("WarningMessage(Clone): third", Shown().Last());
        Assert.DoesNotContain(Shown(), s => s.EndsWith("dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void A_warning_and_an_info_at_the_same_moment_are_both_shown()
    {
        _manager.ShowWarning("refused");
        // No time passes between the two calls, so a warning's cool-down must not hold back an
        // info.
        _manager.ShowMessage("done", isWarning: false);

        Assert.Equal(new[] { "WarningMessage(Clone): refused", "InfoMessage(Clone): done" }, Shown());
    }

    [Fact]
    public void A_toast_appears_at_the_spawn_point_at_full_size_and_later_removes_itself()
    {
        _manager.ShowInfo("saved");
        var toast = _manager.spawnPoint!.GetComponentInChildren<WarningMessage>()!;
        Assert.Equal(Vector3.one, toast.transform.localScale);
        Assert.True(Vector3.Distance(_manager.spawnPoint.position, toast.transform.position) < 0.01f);

        // The paused game does not hold the toast up.
        Time.timeScale = 0f;
        _host.StepSeconds(toast.lifeTime + 0.1f);

        // An engine object converts to false once destroyed, though the C# reference itself is not
        // null.
        Assert.False(toast);
    }

    [Fact]
    public void Without_an_info_template_an_info_is_shown_as_a_warning_and_without_any_template_nothing_is_shown()
    {
        _manager.infoMessagePrefab = null;
        _manager.ShowInfo("as warning");
        Assert.Equal(new[] { "WarningMessage(Clone): as warning" }, Shown());
        // Falling back to the warning template is logged as plain information; having nothing to
        // show, below, is logged as a warning.
        Assert.Contains("InfoMessage: Префаб для информации не назначен, используется предупреждение", _log.Messages(LogType.Log));

        _manager.warningMessagePrefab = null;
        // Waits out the cool-down started by the toast above, so the missing template is what
        // stops the next messages.
        _host.StepSeconds(2.1f);
        _manager.ShowInfo("lost");
        _manager.ShowWarning("lost too");

        Assert.Contains("WarningMessageManager: Префаб для информации или точка спавна не назначены!", _log.Messages(LogType.Warning));
        Assert.Contains("WarningMessageManager: Префаб или точка спавна не назначены!", _log.Messages(LogType.Warning));
    }

    [Fact]
    public void A_second_manager_removes_itself()
    {
        var second = new GameObject("Another").AddComponent<WarningMessageManager>();
        _host.Step();

        // The first manager keeps Instance and the newcomer is destroyed, the reverse of
        // PanelsController, where the newer one takes over.
        Assert.Same(_manager, WarningMessageManager.Instance);
        Assert.False(second);
    }
}
