/*
 * Tests WebRequest against a local server whose canned routes stand for the outcomes of interest:
 * an echo, an error status, a late answer and an oversized body. Network work proceeds in real
 * time while results are published through host steps, so RunToEnd and the coroutine test keep
 * stepping with short sleeps until the request ends or a wall-clock deadline passes. The
 * assertions then look at the result kind, error text, response code and downloaded data.
 */
using System.Collections;
using System.Globalization;
using System.Net;
using System.Text;

namespace Ragbox.Engine.Tests.Net;

public sealed class WebRequestTests : IDisposable
{
    readonly HeadlessHost _host = new();
    /// <summary>
    /// A field initializer cannot use instance members, which is why HandleAsync is static.
    /// </summary>
    readonly LoopbackHttpServer _server = new(HandleAsync);

    public void Dispose()
    {
        _server.Dispose();
        _host.Dispose();
    }

    static async Task HandleAsync(HttpListenerContext context)
    {
        var request = context.Request;
        var response = context.Response;
        switch (request.Url!.AbsolutePath)
        {
            case "/echo":
                using (var reader = new StreamReader(request.InputStream, Encoding.UTF8))
                {
                    var body = await reader.ReadToEndAsync();
                    // Method, Accept header, content type and body come back joined by bars, so
                    // one string comparison shows what actually reached the server.
                    await Write(response, 200, $"{request.HttpMethod}|{request.Headers["Accept"]}|{request.ContentType}|{body}");
                }
                break;
            case "/missing":
                await Write(response, 404, "{\"error\":\"Skin not found\"}");
                break;
            case "/slow":
                // Four seconds exceeds both the one-second time-out and the three-second wait of
                // the abort test, so neither can pass by receiving this answer.
                await Task.Delay(4000);
                await Write(response, 200, "late");
                break;
            case "/big":
                await Write(response, 200, new string('x', 5000));
                break;
            default:
                await Write(response, 200, "hello");
                break;
        }
    }

    static async Task Write(HttpListenerResponse response, int status, string text)
    {
        response.StatusCode = status;
        var bytes = Encoding.UTF8.GetBytes(text);
        // The length counts encoded bytes, not characters, and is set before the first write
        // because the headers go out with it.
        response.ContentLength64 = bytes.Length;
        await response.OutputStream.WriteAsync(bytes);
    }

    WebRequest RunToEnd(WebRequest request, float seconds = 10f)
    {
        // Some tests have already sent the request, so they depend on a repeated SendWebRequest
        // being accepted and returning an operation that finishes.
        var operation = request.SendWebRequest();
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!operation.isDone && DateTime.UtcNow < deadline)
        {
            _host.Step();
            // The pause gives the network tasks real time to progress, since simulated frames pass
            // almost instantly.
            Thread.Sleep(2);
        }
        Assert.True(operation.isDone, "request did not end in time");
        return request;
    }

    [Fact]
    public void A_post_sends_its_headers_and_body_and_completes_on_the_main_thread()
    {
        using var request = WebRequest.Post(_server.Url("/echo"), "{\"name\":\"Кот\"}", "application/json");
        request.SetRequestHeader("Accept", "application/json");
        // Managed thread ids are positive, so -1 fails the later comparison if the callback does
        // not run.
        var completedOn = -1;
        request.SendWebRequest(r => completedOn = Environment.CurrentManagedThreadId);
        // No host step has run since sending, so completion must not be visible yet, however
        // quickly the server replies.
        Assert.False(request.isDone);

        RunToEnd(request);

        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Equal(200, request.responseCode);
        Assert.Null(request.error);
        Assert.Equal("POST|application/json|application/json|{\"name\":\"Кот\"}", request.downloadHandler.text);
        Assert.Equal(_host.Runtime.MainThreadId, completedOn);
        // The lookup uses a lower-case name to show that header names ignore case. The count must
        // be in bytes: the three Cyrillic letters take two bytes apiece in UTF-8.
        Assert.Equal(Encoding.UTF8.GetByteCount(request.downloadHandler.text).ToString(CultureInfo.InvariantCulture), request.GetResponseHeader("content-length"));
    }

    [Fact]
    public void A_head_request_succeeds_without_a_body()
    {
        using var request = RunToEnd(WebRequest.Head(_server.Url("/")));
        Assert.Equal(WebRequestResult.Success, request.result);
        // A HEAD reply has no body by definition; the data is then an empty array, not null.
        Assert.Empty(request.downloadHandler.data);
    }

    [Fact]
    public void An_error_status_is_a_protocol_error_that_keeps_the_body()
    {
        using var request = RunToEnd(WebRequest.Get(_server.Url("/missing")));
        Assert.Equal(WebRequestResult.ProtocolError, request.result);
        Assert.Equal(404, request.responseCode);
        // For an error status, the error text is the HTTP status line, while the server's own
        // explanation stays in the body.
        Assert.Equal("HTTP/1.1 404 Not Found", request.error);
        Assert.Contains("Skin not found", request.downloadHandler.text);
    }

    [Fact]
    public void No_server_is_a_connection_error()
    {
        using var request = RunToEnd(WebRequest.Get($"http://127.0.0.1:{LoopbackHttpServer.FreePort()}/"));
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal("Cannot connect to destination host", request.error);
        // Zero means that no status line arrived.
        Assert.Equal(0, request.responseCode);
    }

    [Fact]
    public void A_time_out_ends_the_request_as_a_connection_error()
    {
        using var request = WebRequest.Get(_server.Url("/slow"));
        request.timeout = 1;
        var started = DateTime.UtcNow;
        RunToEnd(request);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal("Request timeout", request.error);
        // The upper bound lies under the server's four-second delay, which proves that the
        // time-out ended the request.
        Assert.InRange((DateTime.UtcNow - started).TotalSeconds, 0.9, 3.5);
    }

    [Fact]
    public void An_aborted_request_ends_as_a_connection_error()
    {
        using var request = WebRequest.Get(_server.Url("/slow"));
        var operation = request.SendWebRequest();
        _host.Step();
        request.Abort();
        RunToEnd(request, 3f);
        Assert.True(operation.isDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal("Request aborted", request.error);
    }

    [Fact]
    public void A_body_over_the_limit_is_a_data_processing_error()
    {
        using var request = WebRequest.Get(_server.Url("/big"));
        request.maxResponseBytes = 1000;
        RunToEnd(request);
        Assert.Equal(WebRequestResult.DataProcessingError, request.result);
        // The 5000-byte body is dropped entirely instead of being cut to the first 1000 bytes.
        Assert.Empty(request.downloadHandler.data);
    }

    [Theory]
    [InlineData(30f, 30)]
    [InlineData(2.9f, 2)]
    [InlineData(0.5f, 1)]
    [InlineData(0.001f, 1)]
    [InlineData(0f, 0)]
    [InlineData(-3f, 0)]
    public void Whole_seconds_drop_the_fraction_but_never_turn_a_time_out_into_none(float seconds, int expected) =>
        Assert.Equal(expected, WebRequest.WholeSeconds(seconds));

    sealed class Fetcher : MonoBehaviour
    {
        public string? text;
        public int framesWaited;

        public IEnumerator Fetch(string url)
        {
            using var request = WebRequest.Get(url);
            var operation = request.SendWebRequest();
            while (!operation.isDone)
            {
                framesWaited++;
                yield return operation;
            }
            // The text is read before the routine ends, because leaving the method disposes the
            // request.
            text = request.downloadHandler.text;
        }
    }

    [Fact]
    public void A_routine_can_yield_the_request_until_it_ends()
    {
        var fetcher = new GameObject("fetcher").AddComponent<Fetcher>();
        fetcher.StartCoroutine(fetcher.Fetch(_server.Url("/")));
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (fetcher.text is null && DateTime.UtcNow < deadline)
        {
            _host.Step();
            Thread.Sleep(2);
        }
        Assert.Equal("hello", fetcher.text);
        // A single pass means that the yield held the routine until the request was done; resuming
        // on the next frame would send it round the loop again.
        Assert.Equal(1, fetcher.framesWaited);
    }
}
