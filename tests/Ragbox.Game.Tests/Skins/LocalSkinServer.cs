using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Ragbox.SkinServer;

namespace Ragbox.Game.Tests.Skins;

/// <summary>The real skin server on a free loopback port with a fresh database file.</summary>
public sealed class LocalSkinServer : IAsyncDisposable
{
    readonly WebApplication _app;
    readonly string _folder;

    LocalSkinServer(WebApplication app, string folder, string url)
    {
        _app = app;
        _folder = folder;
        Url = url;
    }

    /// <summary>Base address without a trailing "/".</summary>
    public string Url { get; }

    public static async Task<LocalSkinServer> StartAsync()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ragbox-client-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var app = SkinServerApp.Create(
        [
            "--urls=http://127.0.0.1:0",
            "--SkinServer:DatabasePath=" + Path.Combine(folder, "skins.db"),
            "--SkinServer:PublishPermitsPerWindow=1000",
            "--Logging:LogLevel:Default=Warning",
            "--Logging:LogLevel:Microsoft.AspNetCore=None",
        ]);
        await app.StartAsync();
        var url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
        return new LocalSkinServer(app, folder, url);
    }

    /// <summary>Sets a skin's download count in the database, as many players' downloads would have (one address counts once).</summary>
    public void SetDownloads(int id, int downloads)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(_folder, "skins.db"));
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "UPDATE skins SET downloads = @downloads WHERE id = @id";
        command.Parameters.AddWithValue("@downloads", downloads);
        command.Parameters.AddWithValue("@id", id);
        command.ExecuteNonQuery();
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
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
