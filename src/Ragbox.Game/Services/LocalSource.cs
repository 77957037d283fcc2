using System.Net;
using Ragbox.Engine;

namespace Ragbox.Game.Services;

/// <summary>The text a service read from its file or loopback address, or why it could not.</summary>
public sealed record SourceRead(bool Ok, string? Text, string? Error, HttpStatusCode? Status = null, DateTime? RetryAfter = null);

/// <summary>
/// Reads a service's document from a loopback URL when one is configured, otherwise from a file in
/// the data folder. Addresses that are not on this machine are refused.
/// </summary>
public static class LocalSource
{
    /// <summary>The largest document a service reads.</summary>
    public const int MaxBytes = 1 << 20;

    // No redirects: a loopback address must not lead off this machine.
    static readonly HttpClient s_http = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { MaxResponseContentBufferSize = MaxBytes };

    /// <summary>True for http or https URLs whose host is this machine.</summary>
    public static bool IsLoopbackUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        return uri.IsLoopback;
    }

    public static async Task<SourceRead> ReadAsync(SourceSettings settings, string fileName, CancellationToken cancel)
    {
        if (!string.IsNullOrWhiteSpace(settings.Url)) return await ReadUrlAsync(settings.Url.Trim(), cancel).ConfigureAwait(false);
        var path = Path.Combine(Application.persistentDataPath, fileName);
        try
        {
            if (!File.Exists(path)) return new SourceRead(false, null, $"{fileName} not found");
            if (new FileInfo(path).Length > MaxBytes) return new SourceRead(false, null, $"{fileName} is too large");
            return new SourceRead(true, await File.ReadAllTextAsync(path, cancel).ConfigureAwait(false), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SourceRead(false, null, e.Message);
        }
    }

    static async Task<SourceRead> ReadUrlAsync(string url, CancellationToken cancel)
    {
        if (!IsLoopbackUrl(url)) return new SourceRead(false, null, "only loopback addresses are allowed");
        try
        {
            using var response = await s_http.GetAsync(url, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                DateTime? retryAfter = response.Headers.RetryAfter switch
                {
                    { Delta: { } delta } => DateTime.UtcNow + delta,
                    { Date: { } date } => date.UtcDateTime,
                    _ => null,
                };
                return new SourceRead(false, null, $"HTTP {(int)response.StatusCode}", response.StatusCode, retryAfter);
            }
            return new SourceRead(true, await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false), null, response.StatusCode);
        }
        catch (HttpRequestException e)
        {
            return new SourceRead(false, null, e.Message);
        }
        catch (TaskCanceledException) when (!cancel.IsCancellationRequested)
        {
            return new SourceRead(false, null, "timed out");
        }
    }
}
