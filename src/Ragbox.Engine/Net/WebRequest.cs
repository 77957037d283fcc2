/*
 * Runs one HTTP request from set-up to a single stored outcome. SendWebRequest starts
 * TransferAsync on a background task, which builds the message, reads the answer under a size
 * limit and turns the failures it catches into an Outcome. That Outcome is posted to the engine's
 * dispatcher, where Complete copies it into the public properties and wakes the operation's
 * listeners. Headers, timeout and size limit are read during the transfer, so set them before
 * sending.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Ragbox.Engine;

/// <summary>
/// One HTTP request (GET, POST, HEAD or another method) over a shared client. The transfer runs in
/// the background; the outcome is set and the completion raised on the main thread, through the
/// engine's dispatcher. Failures never throw: they end in <see cref="result"/> and <see cref="error"/>.
/// </summary>
public sealed class WebRequest : IDisposable
{
    /// <summary>
    /// One client for all requests, so they share its connection pool. The two-minute connection
    /// lifetime makes long runs look up host names again.
    /// </summary>
    static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 10,
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        // The client's own time-out is off because each request sets its limit through a token in
        // TransferAsync.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    readonly List<KeyValuePair<string, string>> _headers = new();
    /// <summary>
    /// Cancelled by both Abort and Dispose; TransferAsync asks it to tell an abort from a time-out.
    /// </summary>
    readonly CancellationTokenSource _abort = new();
    readonly byte[]? _body;
    /// <summary>
    /// Null until the request is sent; afterwards it marks the request as used.
    /// </summary>
    WebRequestAsyncOperation? _operation;
    Dictionary<string, string>? _responseHeaders;
    bool _disposed;

    public WebRequest(string url, string method, byte[]? body = null)
    {
        this.url = url;
        this.method = method;
        _body = body;
    }

    public static WebRequest Get(string url) => new(url, "GET");

    public static WebRequest Head(string url) => new(url, "HEAD");

    public static WebRequest Post(string url, string body, string contentType)
    {
        var request = new WebRequest(url, "POST", Encoding.UTF8.GetBytes(body));
        request.SetRequestHeader("Content-Type", contentType);
        return request;
    }

    public string url { get; }
    public string method { get; }

    /// <summary>Whole seconds before the request gives up; 0 waits without limit.</summary>
    public int timeout { get; set; }

    /// <summary>Longest answer body taken; a longer one ends in a data processing error.</summary>
    public long maxResponseBytes { get; set; } = 64L * 1024 * 1024;

    public bool isDone { get; private set; }
    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;
    /// <summary>
    /// Stays 0 until the request ends, and also when it ends without a usable answer, as in
    /// Outcome.Failed.
    /// </summary>
    public long responseCode { get; private set; }
    public string? error { get; private set; }
    public DownloadHandler downloadHandler { get; private set; } = new([]);

    /// <summary>Whole seconds for <see cref="timeout"/>: the fraction is dropped, but a positive time never becomes 0 (no limit).</summary>
    public static int WholeSeconds(float seconds)
    {
        // Written as a negation so that NaN, like zero and negative times, gives 0.
        if (!(seconds > 0f)) return 0;
        // 0.4 becomes 1 and 2.9 becomes 2; the upper check keeps the cast from overflowing.
        return seconds >= int.MaxValue ? int.MaxValue : Math.Max(1, (int)seconds);
    }

    public void SetRequestHeader(string name, string value) => _headers.Add(new(name, value));

    /// <summary>
    /// Gives null for an unknown name, before the end, and after a failure that brought no headers.
    /// </summary>
    public string? GetResponseHeader(string name) =>
        _responseHeaders is not null && _responseHeaders.TryGetValue(name, out var value) ? value : null;

    /// <summary>Starts the transfer. Yield the operation in a routine, or listen to its completion.</summary>
    public WebRequestAsyncOperation SendWebRequest()
    {
        // A request is sent once; a second call returns the same operation, running or finished.
        if (_operation is not null) return _operation;
        _operation = new WebRequestAsyncOperation(this);
        // A request disposed before sending ends here at once, without touching the network, so
        // the caller gets an operation that is already done.
        if (_disposed)
        {
            Complete(Outcome.Failed(WebRequestResult.ConnectionError, "Request aborted"));
            return _operation;
        }
        // Fetched on the calling thread, so the background task need not look up the current
        // engine.
        var dispatcher = EngineRuntime.Current.Dispatcher;
        _ = Task.Run(async () =>
        {
            var outcome = await TransferAsync();
            dispatcher.Post(() => Complete(outcome));
        });
        return _operation;
    }

    /// <summary>Sends and calls <paramref name="onComplete"/> on the main thread when the request ends.</summary>
    public WebRequestAsyncOperation SendWebRequest(Action<WebRequest> onComplete)
    {
        var operation = SendWebRequest();
        operation.completed += _ => onComplete(this);
        return operation;
    }

    /// <summary>Stops a running transfer; it ends as a connection error.</summary>
    public void Abort() => _abort.Cancel();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _abort.Cancel();
    }

    void Complete(Outcome outcome)
    {
        // Only the first outcome counts, so listeners are not raised twice.
        if (isDone) return;
        result = outcome.Result;
        responseCode = outcome.Status;
        error = outcome.Error;
        downloadHandler = new DownloadHandler(outcome.Body);
        _responseHeaders = outcome.Headers;
        // Set after the other results and before the listeners run: whoever sees isDone can read
        // the final values, and a listener added from a callback is called at once.
        isDone = true;
        _operation?.RaiseCompleted();
    }

    async Task<Outcome> TransferAsync()
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return Outcome.Failed(WebRequestResult.ConnectionError, "Malformed URL");
        // This token fires on an abort or when the time runs out, and covers connecting, headers
        // and body together.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token);
        if (timeout > 0) limit.CancelAfter(TimeSpan.FromSeconds(timeout));
        try
        {
            using var message = BuildMessage(uri);
            // Returns once the headers are in, so the body is not buffered before ReadBodyAsync
            // can apply the size limit.
            using var response = await s_client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token);
            var status = (int)response.StatusCode;
            var headers = ResponseHeaders(response);
            var body = await ReadBodyAsync(response, limit.Token);
            // Tested before the status, so an oversized 404 ends as a data processing error,
            // though its status and headers are kept.
            if (body is null)
                return new Outcome(WebRequestResult.DataProcessingError, status, "Response body exceeds the size limit", [], headers);
            // The body of an error answer stays readable through downloadHandler.
            if (status >= 400)
                return new Outcome(WebRequestResult.ProtocolError, status, StatusLine(response), body, headers);
            return new Outcome(WebRequestResult.Success, status, null, body, headers);
        }
        catch (OperationCanceledException)
        {
            // If both an abort and the time-out have happened, the abort is reported.
            return Outcome.Failed(WebRequestResult.ConnectionError, _abort.IsCancellationRequested ? "Request aborted" : "Request timeout");
        }
        catch (HttpRequestException e)
        {
            return Outcome.Failed(WebRequestResult.ConnectionError,
                e.HttpRequestError == HttpRequestError.NameResolutionError ? "Cannot resolve destination host" : "Cannot connect to destination host");
        }
        catch (IOException)
        {
            return Outcome.Failed(WebRequestResult.ConnectionError, "Connection lost while receiving data");
        }
    }

    HttpRequestMessage BuildMessage(Uri uri)
    {
        var message = new HttpRequestMessage(new HttpMethod(method), uri);
        string? contentType = null;
        foreach (var (name, value) in _headers)
        {
            // Content-Type belongs to the content, not to the request's headers, so it is held
            // back; the last one given wins, and without a body it is not sent.
            if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase)) contentType = value;
            else message.Headers.TryAddWithoutValidation(name, value);
        }
        if (_body is not null)
        {
            message.Content = new ByteArrayContent(_body);
            // A content type that cannot be parsed is left off and the body still goes out.
            if (contentType is not null && MediaTypeHeaderValue.TryParse(contentType, out var parsed)) message.Content.Headers.ContentType = parsed;
        }
        return message;
    }

    async Task<byte[]?> ReadBodyAsync(HttpResponseMessage response, CancellationToken ct)
    {
        // An answer without a declared length compares as false here and is measured in the loop
        // instead.
        if (response.Content.Headers.ContentLength > maxResponseBytes) return null;
        await using var stream = await response.Content.ReadAsStreamAsync(ct);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, ct);
            if (read == 0) return buffer.ToArray();
            // Checked before writing, so the buffer never passes the limit. With a limit of 20000,
            // 16384 bytes and then 3616 are accepted; one more gives null.
            if (buffer.Length + read > maxResponseBytes) return null;
            buffer.Write(chunk, 0, read);
        }
    }

    /// <summary>
    /// Gives text such as HTTP/1.1 404 Not Found; the trim removes the space left by an empty
    /// reason.
    /// </summary>
    static string StatusLine(HttpResponseMessage response) =>
        $"HTTP/{response.Version.Major}.{response.Version.Minor} {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd();

    static Dictionary<string, string> ResponseHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers) headers[name] = string.Join(", ", values);
        // Headers such as Content-Type sit in this second collection, so both must be merged; the
        // dictionary ignores case.
        foreach (var (name, values) in response.Content.Headers) headers[name] = string.Join(", ", values);
        return headers;
    }

    readonly record struct Outcome(WebRequestResult Result, int Status, string? Error, byte[] Body, Dictionary<string, string>? Headers)
    {
        public static Outcome Failed(WebRequestResult result, string error) => new(result, 0, error, [], null);
    }
}
