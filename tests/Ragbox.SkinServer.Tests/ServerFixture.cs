namespace Ragbox.SkinServer.Tests;

/// <summary>One server for a whole test class, with rate limits high enough not to get in the way.</summary>
public sealed class ServerFixture : IAsyncLifetime
{
    RunningSkinServer? _server;

    public RunningSkinServer Server => _server!;

    public async Task InitializeAsync() =>
        _server = await RunningSkinServer.StartAsync(
            "--SkinServer:PublishPermitsPerWindow=100000",
            "--SkinServer:DownloadPermitsPerWindow=100000");

    public async Task DisposeAsync()
    {
        if (_server is not null) await _server.DisposeAsync();
    }
}
