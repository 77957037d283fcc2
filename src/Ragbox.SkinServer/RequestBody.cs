namespace Ragbox.SkinServer;

/// <summary>
/// Reads a request body up to a limit. A longer body is read to its end and dropped (up to
/// <see cref="DrainLimit"/>), so the client gets the refusal instead of a broken connection.
/// </summary>
public static class RequestBody
{
    /// <summary>The most a refused body is read before the connection is given up; above the game's own 10 MB limit.</summary>
    public const long DrainLimit = 16L * 1024 * 1024;

    /// <summary>The body, or none when it is longer than <paramref name="limit"/> bytes.</summary>
    public static async Task<byte[]?> ReadAsync(HttpRequest request, long limit, CancellationToken ct)
    {
        if (request.ContentLength > DrainLimit) return null;
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        long total = 0;
        try
        {
            while (true)
            {
                var read = await request.Body.ReadAsync(chunk, ct);
                if (read == 0) break;
                total += read;
                if (total > DrainLimit) return null;
                if (total <= limit) buffer.Write(chunk, 0, read);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return null;
        }
        return total > limit ? null : buffer.ToArray();
    }
}
