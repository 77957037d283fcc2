/*
 * Checks when install attribution starts and what it records. Start builds the component with a
 * referrer, the organic switch and its keys, then steps one frame in which it decides. Tests read
 * IsOrganic and IsStarted, or report ad revenue and look at the analytics log.
 */
using Ragbox.Engine;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Services;

public sealed class InstallAttributionTests : IDisposable
{
    readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The defaults have both keys filled in and organic users skipped, so each test changes just
    /// what it examines.
    /// </summary>
    InstallAttribution Start(string referrer, bool skipOrganic = true, string devKey = "key", string appId = "app")
    {
        var attribution = new GameObject("Attribution").AddComponent<InstallAttribution>();
        attribution.skipOrganicUsers = skipOrganic;
        attribution.Settings = new AttributionSettings { InstallReferrer = referrer, DevKey = devKey, AppId = appId };
        _host.Step();
        return attribution;
    }

    static readonly PaidInfo s_paid = new("rewarded", "unit", "LocalSponsorBreakAdapter", "USD", 0.01);

    /// <summary>
    /// The medium decides: organic is recognised in either letter case and blocks the start, while
    /// cpc lets it go ahead.
    /// </summary>
    [Theory]
    [InlineData("utm_source=google-play&utm_medium=organic", true, false)]
    [InlineData("UTM_MEDIUM=ORGANIC", true, false)]
    [InlineData("utm_source=campaign&utm_medium=cpc", false, true)]
    public void Organic_installs_are_never_attributed(string referrer, bool organic, bool started)
    {
        var attribution = Start(referrer);
        Assert.Equal(organic, attribution.IsOrganic);
        Assert.Equal(started, attribution.IsStarted);
    }

    [Fact]
    public void Without_keys_attribution_stays_off()
    {
        // The referrer is not organic, so the empty DevKey is what keeps attribution off, and the
        // later report must not even create the log file.
        var attribution = Start("utm_medium=cpc", devKey: "");
        Assert.False(attribution.IsStarted);
        attribution.ReportAdRevenue(s_paid);
        Assert.False(File.Exists(AnalyticsLog.FilePath));
    }

    [Fact]
    public void Started_attribution_records_revenue_without_its_keys()
    {
        // With skipOrganic off, an organic install is attributed too, which the recorded revenue
        // line shows.
        var attribution = Start("utm_medium=organic", skipOrganic: false, devKey: "secret-dev-key");
        attribution.ReportAdRevenue(s_paid);
        var line = File.ReadAllText(AnalyticsLog.FilePath);
        Assert.Contains("\"ad_type\":\"rewarded\"", line);
        Assert.Contains("\"ad_unit\":\"unit\"", line);
        // The key is searched for in the analytics log and in the host's own log.txt, as it must
        // appear in neither.
        Assert.DoesNotContain("secret-dev-key", line + File.ReadAllText(Path.Combine(_host.DataPath, "log.txt")));
    }
}
