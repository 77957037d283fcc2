using Ragbox.Engine;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Services;

/// <summary>
/// The advertising stack on the headless engine with a manual clock, a scripted ad network, a
/// scripted consent service and a scripted remote-settings fetch.
/// </summary>
internal sealed class ServiceRig : IDisposable
{
    public ServiceRig(bool consentAllows = true, string? ageGroup = AdConsent.Age18, bool completeRemoteConfig = true)
    {
        Host = new GameHost();
        if (ageGroup is not null) PlayerPrefs.SetString(AdConsent.AgeGroupKey, ageGroup);
        Consent.Allowed = consentAllows;
        var services = new GameObject("Services");
        AdConsent = services.AddComponent<AdConsent>();
        AdConsent.requireAgeGate = true;
        AdConsent.Provider = Consent;
        AdConsent.Clock = Clock.Now;
        Network = services.AddComponent<AdNetworkService>();
        Network.Provider = Ads;
        Network.Clock = Clock.Now;
        Network.GraphicsDeviceReady = () => true;
        Ad = services.AddComponent<Ad>();
        Ad.RemoteConfig = Remote;
        Ad.DependencyCheck = () => Task.FromResult(true);
        Ad.Clock = Clock.Now;
        Ad.RemoteFetchTimeout = 10;
        if (completeRemoteConfig) Remote.Complete(RemoteConfigFetch.Parse("{}"));
    }

    public GameHost Host { get; }
    public ManualClock Clock { get; } = new();
    public ScriptedAdProvider Ads { get; } = new();
    public ScriptedConsentProvider Consent { get; } = new();
    public ScriptedRemoteConfig Remote { get; } = new();
    public AdConsent AdConsent { get; }
    public AdNetworkService Network { get; }
    public Ad Ad { get; }

    public void Frame(int frames = 1) => Host.Step(frames);

    /// <summary>Moves the clock on and runs one frame.</summary>
    public void Advance(double seconds)
    {
        Clock.Advance(seconds);
        Frame();
    }

    /// <summary>Starts everything and fills one interstitial and one rewarded advertisement.</summary>
    public (ScriptedAd interstitial, ScriptedAd rewarded) StartLoaded()
    {
        Frame(2);
        var interstitial = Ads.Fill(AdFormat.Interstitial);
        var rewarded = Ads.Fill(AdFormat.Rewarded);
        Frame();
        return (interstitial, rewarded);
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
