/*
 * Checks when the update service reports a newer version, read from a file in the data folder or
 * from an HTTP address. Each test goes through Run, which builds the component, lets it start and
 * steps frames until its check has ended; the assertions then read UpdateAvailable and the events
 * raised. A fresh GameHost for each test supplies the data folder and the frame loop.
 */
using Ragbox.Engine;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Services;

public sealed class AppUpdateServiceTests : IDisposable
{
    readonly GameHost _host;

    public AppUpdateServiceTests()
    {
        _host = new GameHost();
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    AppUpdateService Run(SourceSettings? settings = null, Action<AppUpdateService>? prepare = null)
    {
        var service = new GameObject("Updates").AddComponent<AppUpdateService>();
        // Settings and handlers are attached before the first frame, so they are in place when the
        // check begins.
        if (settings is not null) service.Settings = settings;
        prepare?.Invoke(service);
        _host.Step();
        // The sleep gives work outside the frame loop real time to finish; 500 rounds of 2 ms
        // allow about a second before the assertion below fails.
        for (var i = 0; i < 500 && service.IsChecking; i++)
        {
            Thread.Sleep(2);
            _host.Step();
        }
        Assert.False(service.IsChecking);
        return service;
    }

    [Theory]
    [InlineData("9.0.0", true)]
    [InlineData("1.0.0", false)]
    [InlineData("0.9", false)]
    [InlineData("not a version", false)]
    public void Tells_only_about_a_newer_version(string latest, bool available)
    {
        File.WriteAllText(Path.Combine(_host.DataPath, AppUpdateService.FileName), $$"""{"latestVersion": "{{latest}}", "notes": "Bigger worlds"}""");
        var found = new List<UpdateInfo>();
        var service = Run(prepare: s => s.OnUpdateAvailable += found.Add);
        Assert.Equal(available, service.UpdateAvailable);
        Assert.Equal(available ? 1 : 0, found.Count);
    }

    [Fact]
    public void Reads_a_loopback_address_and_ignores_failures()
    {
        using var server = new LoopbackServer(200, """{"latestVersion": "2.0"}""");
        Assert.True(Run(new SourceSettings { Url = server.Url }).UpdateAvailable);

        // Run is called twice on one host, so the static instance of the first service is cleared
        // before the second is built.
        AppUpdateService.ResetInstance();
        using var broken = new LoopbackServer(500, "oops");
        Assert.False(Run(new SourceSettings { Url = broken.Url }).UpdateAvailable);
    }
}
