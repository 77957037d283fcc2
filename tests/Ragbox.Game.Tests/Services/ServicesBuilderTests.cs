using Ragbox.Engine;
using Ragbox.Game.Content;
using Ragbox.Game.Services;

namespace Ragbox.Game.Tests.Services;

public sealed class ServicesBuilderTests : IDisposable
{
    readonly HeadlessHost _host;

    public ServicesBuilderTests()
    {
        ServiceStatics.Reset();
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        _host.Dispose();
        ServiceStatics.Reset();
    }

    void StepUntil(Func<bool> condition)
    {
        for (var i = 0; i < 500 && !condition(); i++)
        {
            Thread.Sleep(2);
            _host.Step();
        }
        Assert.True(condition());
    }

    [Fact]
    public void The_default_services_read_their_files_and_load_advertisements_once_the_age_is_known()
    {
        var settings = new ServiceSettings();
        settings.Ads.FillRate = 1;
        settings.Ads.InitDelaySeconds = 0;
        settings.Ads.MinLoadDelaySeconds = 0;
        settings.Ads.MaxLoadDelaySeconds = 0;
        settings.Save();
        File.WriteAllText(Path.Combine(_host.DataPath, LocalRemoteConfigSource.FileName), """{"unlock_event_ads": 2}""");

        var services = ServicesBuilder.Build();
        StepUntil(() => Ad.AdNetworkReady);
        Assert.True(Ad.RemoteConfigReady);
        Assert.Equal(2, Ad.UnlockEventAds);
        var consent = services.GetComponent<AdConsent>()!;
        Assert.True(consent.IsAgeGateShowing);
        _host.Step(30);
        Assert.False(Ad.RewardedReady());

        consent.ChooseAgeGroup(AdConsent.Age18);
        StepUntil(() => Ad.RewardedReady() && Ad.InterstitialReady());
    }

    [Fact]
    public void A_second_services_object_removes_itself()
    {
        var first = ServicesBuilder.Build();
        ServicesBuilder.Build();
        _host.Step();
        Assert.Same(first.GetComponent<Ad>(), Ad.Instance);
        Assert.Single(Ragbox.Engine.Object.FindObjectsOfType<Ad>());
    }
}
