/*
 * Runs the skin server inside the test process and gives tests its address and database path. Both
 * public start methods end in StartInAsync, which builds the app from command-line settings,
 * starts it and reads back the port it got. The database folder outlives StopAsync, so
 * RestartAsync can open the same data again, while DisposeAsync stops the server and deletes the
 * folder.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Ragbox.SkinServer.Tests;

/// <summary>A skin server on a free loopback port with a fresh database file, stopped and removed on dispose.</summary>
public sealed class RunningSkinServer : IAsyncDisposable
{
    readonly WebApplication _app;
    readonly string _folder;

    RunningSkinServer(WebApplication app, string folder, Uri address)
    {
        _app = app;
        _folder = folder;
        Address = address;
    }

    public Uri Address { get; }
    public string DatabasePath => Path.Combine(_folder, "skins.db");

    public static async Task<RunningSkinServer> StartAsync(params string[] settings) => await StartInAsync(NewFolder(), settings);

    /// <summary>Starts a server on the database of an earlier one, which must have been stopped.</summary>
    public static async Task<RunningSkinServer> RestartAsync(RunningSkinServer stopped, params string[] settings) =>
        await StartInAsync(stopped._folder, settings);

    static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ragbox-skins-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    static async Task<RunningSkinServer> StartInAsync(string folder, string[] settings)
    {
        // Caller settings come last because the last value wins when a command-line key is
        // repeated, so a test can override even the database path given here.
        string[] args =
        [
            "--urls=http://127.0.0.1:0",
            "--SkinServer:DatabasePath=" + Path.Combine(folder, "skins.db"),
            "--Logging:LogLevel:Default=Warning",
            "--Logging:LogLevel:Microsoft.AspNetCore=None",
            .. settings,
        ];
        var app = SkinServerApp.Create(args);
        await app.StartAsync();
        // Port 0 lets the system pick a free port, which is known only once the server is
        // listening.
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RunningSkinServer(app, folder, new Uri(bound));
    }

    /// <summary>Stops the server but keeps its database for a restart.</summary>
    public async Task StopAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    public async ValueTask DisposeAsync()
    {
        // A test may have called StopAsync already; the second stop can then throw
        // ObjectDisposedException, and the folder must still be removed.
        try
        {
            await StopAsync();
        }
        catch (ObjectDisposedException)
        {
        }
        // Pooled SQLite connections keep the database file open, which can make the delete fail on
        // Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }
}
