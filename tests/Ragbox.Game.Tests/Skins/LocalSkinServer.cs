using Ragbox.SkinServer.Tests;

namespace Ragbox.Game.Tests.Skins;

/// <summary>The real skin server on a free loopback port with a fresh database file.</summary>
public sealed class LocalSkinServer : IAsyncDisposable
{
    readonly RunningSkinServer _server;

    LocalSkinServer(RunningSkinServer server)
    {
        _server = server;
        Url = server.Address.ToString().TrimEnd('/');
    }

    /// <summary>Base address without a trailing "/".</summary>
    public string Url { get; }

    public static async Task<LocalSkinServer> StartAsync() =>
        new(await RunningSkinServer.StartAsync("--SkinServer:PublishPermitsPerWindow=1000"));

    /// <summary>Sets a skin's download count in the database, as many players' downloads would have (one address counts once).</summary>
    public void SetDownloads(int id, int downloads)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + _server.DatabasePath);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "UPDATE skins SET downloads = @downloads WHERE id = @id";
        command.Parameters.AddWithValue("@downloads", downloads);
        command.Parameters.AddWithValue("@id", id);
        command.ExecuteNonQuery();
    }

    public ValueTask DisposeAsync() => _server.DisposeAsync();
}
