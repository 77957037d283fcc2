/*
 * Checks that the crash reporter writes a file for an exception, whether thrown in a component's
 * Update or logged directly, and none for plain errors and warnings. The reporter is installed
 * once the host exists and disposed before it, and the tests count files in
 * CrashReporter.FolderPath.
 */
using Ragbox.Engine;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Services;

public sealed class CrashReporterTests : IDisposable
{
    readonly GameHost _host = new();
    readonly CrashReporter _reporter = new();

    public CrashReporterTests() => _reporter.Install();

    public void Dispose()
    {
        _reporter.Dispose();
        _host.Dispose();
    }

    sealed class Faulty : MonoBehaviour
    {
        protected override void Update() => throw new InvalidOperationException("the sandbox broke");
    }

    /// <summary>
    /// A missing folder counts as no reports, so a test may ask before one was written.
    /// </summary>
    static string[] Reports() =>
        Directory.Exists(CrashReporter.FolderPath) ? Directory.GetFiles(CrashReporter.FolderPath) : Array.Empty<string>();

    [Fact]
    public void An_exception_in_a_component_is_written_once_and_the_game_goes_on()
    {
        new GameObject("Faulty").AddComponent<Faulty>();
        // Ten frames give Update the chance to throw repeatedly, yet one file is expected.
        _host.Step(10);

        var report = Assert.Single(Reports());
        Assert.Contains("the sandbox broke", File.ReadAllText(report));
        Assert.False(_host.Runtime.QuitRequested);
    }

    [Fact]
    public void Reports_stop_at_the_cap_for_one_run()
    {
        // Each message differs, so the reports cannot be merged as repeats and the cap alone
        // limits them.
        for (var i = 0; i < CrashReporter.MaxReportsPerRun + 5; i++) Debug.LogException(new IOException("disk " + i));
        Assert.Equal(CrashReporter.MaxReportsPerRun, Reports().Length);
    }

    [Fact]
    public void Warnings_and_errors_are_not_crashes()
    {
        Debug.LogError("just an error");
        Debug.LogWarning("just a warning");
        Assert.Empty(Reports());
    }
}
