/*
 * Tests the local remote-config source against a file in the host's data folder and against a
 * loopback HTTP server. Settings without a Url lead to the file, and settings with one lead to the
 * network. Bad input is expected to come back as a Failure result rather than an exception. The
 * time-out and flag tests need no fetch and call the settings and the parser directly.
 */
using Ragbox.Engine;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Services;

public sealed class RemoteConfigSourceTests : IDisposable
{
    readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Blocks until the fetch ends, so the tests can stay synchronous. An exception from the fetch
    /// would be rethrown here and fail the test.
    /// </summary>
    static RemoteConfigFetch Fetch(SourceSettings settings) =>
        new LocalRemoteConfigSource(settings).FetchAsync(CancellationToken.None).GetAwaiter().GetResult();

    [Fact]
    public void Reads_the_file_in_the_data_folder()
    {
        File.WriteAllText(Path.Combine(_host.DataPath, "remote_config.json"), """{"interstitial_time": 45, "enable_banner": false}""");
        var fetch = Fetch(new SourceSettings());
        Assert.Equal(RemoteFetchStatus.Success, fetch.Status);
        Assert.Equal(45, fetch.GetLong("interstitial_time"));
        Assert.False(fetch.GetBool("enable_banner"));
    }

    /// <summary>
    /// Null writes no file, the array is valid JSON but not an object, and the last text is not
    /// JSON.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("[1, 2]")]
    [InlineData("{ broken")]
    public void A_missing_or_bad_file_is_a_failure(string? content)
    {
        if (content is not null) File.WriteAllText(Path.Combine(_host.DataPath, "remote_config.json"), content);
        Assert.Equal(RemoteFetchStatus.Failure, Fetch(new SourceSettings()).Status);
    }

    /// <summary>
    /// The last address begins like a loopback one but names another host, so a check on the
    /// leading text alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/config")]
    [InlineData("http://10.0.0.1/config")]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://127.0.0.1.example.com/config")]
    public void Addresses_off_this_machine_are_refused(string url)
    {
        Assert.False(LocalSource.IsLoopbackUrl(url));
        var fetch = Fetch(new SourceSettings { Url = url });
        Assert.Equal(RemoteFetchStatus.Failure, fetch.Status);
        Assert.Contains("loopback", fetch.FailureReason);
    }

    [Fact]
    public void Reads_a_loopback_address()
    {
        // The number is sent as JSON text, and GetLong must still return 4.
        using var server = new LoopbackServer(200, """{"unlock_character_ads": "4"}""");
        var fetch = Fetch(new SourceSettings { Url = server.Url });
        Assert.Equal(RemoteFetchStatus.Success, fetch.Status);
        Assert.Equal(4, fetch.GetLong("unlock_character_ads"));
    }

    [Fact]
    public void Too_many_requests_is_reported_as_throttled_with_its_end()
    {
        using var server = new LoopbackServer(429, "", retryAfter: "120");
        var fetch = Fetch(new SourceSettings { Url = server.Url });
        Assert.Equal(RemoteConfigFetch.Throttled, fetch.FailureReason);
        // A Retry-After of 120 puts the end about 120 seconds after the reply. The 100 to 130
        // window allows for the time between that reply and this check.
        Assert.InRange(fetch.ThrottledUntil!.Value, DateTime.UtcNow.AddSeconds(100), DateTime.UtcNow.AddSeconds(130));
    }

    [Fact]
    public void Oversized_documents_are_refused()
    {
        // The value alone fills MaxBytes, and the 9 characters around it push the document over
        // the limit. It is well-formed JSON, so syntax cannot explain the failure on either route.
        var huge = "{\"k\": \"" + new string('x', LocalSource.MaxBytes) + "\"}";
        using var server = new LoopbackServer(200, huge);
        Assert.Equal(RemoteFetchStatus.Failure, Fetch(new SourceSettings { Url = server.Url }).Status);
        File.WriteAllText(Path.Combine(_host.DataPath, "remote_config.json"), huge);
        Assert.Equal(RemoteFetchStatus.Failure, Fetch(new SourceSettings()).Status);
    }

    /// <summary>
    /// Large values drop to 600 and zero rises to 0.1. NaN fails every comparison, so limits alone
    /// would not catch it, and it becomes 10.
    /// </summary>
    [Theory]
    [InlineData(1e12, 600)]
    [InlineData(0, 0.1)]
    [InlineData(double.NaN, 10)]
    [InlineData(3, 3)]
    public void Time_outs_stay_within_reason(double configured, double used) =>
        Assert.Equal(used, new SourceSettings { TimeoutSeconds = configured }.EffectiveTimeout);

    /// <summary>
    /// Text is accepted in any case, as "False" shows. Unreadable values such as "yes" or 2 give
    /// null, which a caller can tell apart from false.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("\"1\"", true)]
    [InlineData("\"False\"", false)]
    [InlineData("0", false)]
    [InlineData("\"yes\"", null)]
    [InlineData("2", null)]
    public void Flags_are_read_from_booleans_numbers_and_texts(string json, bool? expected) =>
        Assert.Equal(expected, RemoteConfigFetch.Parse($$"""{"enable_banner": {{json}}}""").GetBool("enable_banner"));
}
