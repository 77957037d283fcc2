using System.Net;

namespace Ragbox.Game.Services;

/// <summary>Remote settings from "remote_config.json" in the data folder, or from a loopback URL when one is set.</summary>
public sealed class LocalRemoteConfigSource : IRemoteConfigSource
{
    public const string FileName = "remote_config.json";

    readonly SourceSettings _settings;

    public LocalRemoteConfigSource(SourceSettings settings) => _settings = settings;

    public async Task<RemoteConfigFetch> FetchAsync(CancellationToken cancel)
    {
        var read = await LocalSource.ReadAsync(_settings, FileName, cancel).ConfigureAwait(false);
        if (read.Ok) return RemoteConfigFetch.Parse(read.Text!);
        return read.Status == HttpStatusCode.TooManyRequests
            ? RemoteConfigFetch.Failure(RemoteConfigFetch.Throttled, read.RetryAfter)
            : RemoteConfigFetch.Failure(read.Error ?? "unknown");
    }
}
