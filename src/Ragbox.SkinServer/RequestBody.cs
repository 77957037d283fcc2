namespace Ragbox.SkinServer;

/// <summary>
/// Reads a request body up to a limit. A longer body is read to its end and dropped (up to
/// <see cref="DrainLimit"/>), so the client gets the refusal instead of a broken connection. A body
/// that arrives slower than the server's least data rate is given up with 408.
/// </summary>
public static class RequestBody
{
    /// <summary>The most a refused body is read before the connection is given up; above the game's own 10 MB limit.</summary>
    public const long DrainLimit = 16L * 1024 * 1024;

    /// <summary>The body, or none with the status that refuses it: 400 when it is longer than <paramref name="limit"/> bytes, 408 when it trickles in too slowly.</summary>
    public static async Task<(byte[]? Body, int Status)> ReadAsync(HttpRequest request, long limit, CancellationToken ct)
    {
        const int tooLarge = StatusCodes.Status400BadRequest;
        if (request.ContentLength > DrainLimit) return (null, tooLarge);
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
                if (total > DrainLimit) return (null, tooLarge);
                if (total <= limit) buffer.Write(chunk, 0, read);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, tooLarge);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status408RequestTimeout)
        {
            return (null, StatusCodes.Status408RequestTimeout);
        }
        return total > limit ? (null, tooLarge) : (buffer.ToArray(), StatusCodes.Status200OK);
    }
}
