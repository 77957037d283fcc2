/*
 * Checks the on-screen log, which collects the engine's log messages and copies them to a text
 * view at intervals. The tests log lines, step the host past the one-second refresh and read the
 * view, while the log's own Text shows what has been collected so far.
 */
using Ragbox.Engine;
using Ragbox.Game.DevTools;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.DevTools;

public sealed class QALogTests : IDisposable
{
    readonly GameHost _host = new();
    readonly QALog _log;
    readonly Text _view;

    public QALogTests()
    {
        _view = new GameObject("View").AddComponent<Text>();
        _log = new GameObject("QALog").AddComponent<QALog>();
        _log.logText = _view;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Dropping empty entries keeps a closing line break from counting as a line.
    /// </summary>
    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Lines_carry_the_time_and_a_prefix_for_their_level()
    {
        Debug.Log("plain");
        Debug.LogWarning("careful");
        Debug.LogError("broken");
        _host.StepSeconds(1.1f);
        var lines = Lines(_view.text);
        Assert.EndsWith("[LOG] === QA Log started ===", lines[0]);
        Assert.Matches(@"^\d\d:\d\d:\d\d \[LOG\] plain$", lines[1]);
        Assert.Matches(@"^\d\d:\d\d:\d\d \[WRN\] careful$", lines[2]);
        Assert.Matches(@"^\d\d:\d\d:\d\d \[ERR\] broken$", lines[3]);
    }

    [Fact]
    public void Beyond_500_lines_the_view_starts_again_from_a_trimmed_mark()
    {
        for (var i = 1; i <= 600; i++) Debug.Log("line " + i);
        _host.StepSeconds(1.1f);
        var lines = Lines(_view.text);
        Assert.Equal(QALog.TrimmedLine, lines[0]);
        // The start line and lines 1 to 499 filled the 500; the rest follow the mark.
        Assert.EndsWith(" line 500", lines[1]);
        Assert.EndsWith(" line 600", lines[^1]);
        Assert.Equal(102, lines.Length);
    }

    [Fact]
    public void The_view_is_refreshed_at_most_once_a_second_and_lines_from_other_threads_arrive()
    {
        // After this quiet spell a refresh is due, so the next line shows within one frame. That
        // refresh starts the second anew, which is why the worker's line has to wait.
        _host.StepSeconds(1.1f);
        Debug.Log("refreshes now");
        _host.Step();
        Assert.Contains("refreshes now", _view.text);
        var thread = new Thread(() => Debug.Log("from a worker"));
        thread.Start();
        // Waits until the line has been logged, so its absence from the view is due to the refresh
        // limit and not to a slow thread.
        thread.Join();
        _host.Step();
        Assert.DoesNotContain("from a worker", _view.text);
        Assert.Contains("from a worker", _log.Text);
        _host.StepSeconds(1.1f);
        Assert.Contains("from a worker", _view.text);
    }
}
