/*
 * Builds the default services as the game would and checks them from start-up to a finished break.
 * Settings, the remote-config file and the stored age have to be in place before Build, since
 * start-up depends on them. The tests then step the host until the static Ad members report the
 * expected state.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Services;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Services;

public sealed class ServicesBuilderTests : IDisposable
{
    readonly GameHost _host;

    public ServicesBuilderTests()
    {
        _host = new GameHost();
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void The_default_services_read_their_files_and_load_advertisements_once_the_age_is_known()
    {
        var settings = new ServiceSettings();
        // A fill rate of 1 and zero delays take chance and waiting out of the loads.
        settings.Ads.FillRate = 1;
        settings.Ads.InitDelaySeconds = 0;
        settings.Ads.MinLoadDelaySeconds = 0;
        settings.Ads.MaxLoadDelaySeconds = 0;
        settings.Consent.RequireAgeGate = true;
        settings.Save();
        File.WriteAllText(Path.Combine(_host.DataPath, LocalRemoteConfigSource.FileName), """{"unlock_event_ads": 2}""");

        var services = ServicesBuilder.Build();
        _host.StepUntil(() => Ad.AdNetworkReady);
        Assert.True(Ad.RemoteConfigReady);
        Assert.Equal(2, Ad.UnlockEventAds);
        var consent = services.GetComponent<AdConsent>()!;
        Assert.True(consent.IsAgeGateShowing);
        // With no delays, 30 frames are ample for a load, so an advertisement that is still not
        // ready shows that the age gate holds it back.
        _host.Step(30);
        Assert.False(Ad.RewardedReady());

        consent.ChooseAgeGroup(AdConsent.Age18);
        _host.StepUntil(() => Ad.RewardedReady() && Ad.InterstitialReady());
    }

    [Fact]
    public void The_services_are_built_once_and_a_second_copy_removes_itself()
    {
        var first = ServicesBuilder.Build();
        Assert.Same(first, ServicesBuilder.Build());
        // Adding the components by hand goes round Build, which would return the first object. The
        // frame below gives the copies time to remove themselves.
        var copy = new GameObject("Copy");
        copy.AddComponent<AdNetworkService>();
        copy.AddComponent<Ad>();
        _host.Step();
        Assert.Same(first.GetComponent<Ad>(), Ad.Instance);
        Assert.Same(first.GetComponent<AdNetworkService>(), AdNetworkService.Instance);
        Assert.Single(Ragbox.Engine.Object.FindObjectsOfType<Ad>());
        // Passing true includes inactive objects, so a hidden second overlay would be counted too.
        Assert.Single(Ragbox.Engine.Object.FindObjectsOfType<SponsorBreakOverlay>(true));
    }

    [Fact]
    public void The_services_interface_survives_a_scene_change_and_takes_its_breaks()
    {
        var settings = new ServiceSettings();
        settings.Ads.FillRate = 1;
        settings.Ads.InitDelaySeconds = 0;
        settings.Ads.MinLoadDelaySeconds = 0;
        settings.Ads.MaxLoadDelaySeconds = 0;
        settings.Save();
        // A stored age keeps the gate from holding back the loads.
        PlayerPrefs.SetString(AdConsent.AgeGroupKey, AdConsent.Age18);
        SceneManager.RegisterScene("Other", _ => { });
        var services = ServicesBuilder.Build();
        services.GetComponent<AdNetworkService>()!.GraphicsDeviceReady = () => true;
        _host.StepUntil(Ad.RewardedReady);
        SceneManager.LoadScene("Other");
        // Gives the scene change time to finish before a break is requested.
        _host.Step(2);

        var rewarded = new List<string>();
        Ad.OnRewarded += rewarded.Add;
        Ad.ShowReward("Spin");
        _host.StepUntil(() => Ad.IsAdShowing);
        // Without an event system in the new scene, the break's buttons could not be tapped.
        Assert.NotNull(EventSystem.current);
        // Runs past the five-second reward countdown. The reward comes without a tap.
        _host.StepSeconds(5.5f);
        _host.StepUntil(() => rewarded.Count == 1);
    }
}
