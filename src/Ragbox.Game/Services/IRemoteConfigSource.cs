namespace Ragbox.Game.Services;

/// <summary>A remote-configuration service: one fetch of the current values.</summary>
public interface IRemoteConfigSource
{
    Task<RemoteConfigFetch> FetchAsync(CancellationToken cancel);
}
