/*
 * Feeds damaged JSON fixtures to the readers of service settings, remote settings, update info and
 * stored consent, and checks that each ends in a usable state instead of throwing. Place copies a
 * fixture into the host's data folder under the name its reader looks for, so it has to run before
 * that reader.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Services;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Services;

public sealed class DamagedSettingsFileTests : IDisposable
{
    readonly GameHost _host;

    public DamagedSettingsFileTests()
    {
        _host = new GameHost();
        UThread.Init();
    }

    public void Dispose() => _host.Dispose();

    void Place(string fixture, string fileName) =>
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Data", fixture), Path.Combine(_host.DataPath, fileName), true);

    [Fact]
    public void A_null_consent_section_switches_consent_off_and_the_services_start()
    {
        Place("services_settings_null_consent.json", ServiceSettings.FileName);
        Assert.Equal(ConsentSettings.ModeNone, ServiceSettings.Load().Consent.Mode);
        // The services are built on the same damaged file; ten frames let them start, and with
        // consent off no age gate may appear.
        var services = ServicesBuilder.Build();
        _host.Step(10);
        Assert.False(services.GetComponent<AdConsent>()!.IsAgeGateShowing);
    }

    [Fact]
    public async Task Remote_settings_keep_every_entry_but_those_with_a_lone_surrogate()
    {
        Place("remote_config_lone_surrogate.json", LocalRemoteConfigSource.FileName);
        var fetch = await new LocalRemoteConfigSource(new SourceSettings()).FetchAsync(CancellationToken.None);
        Assert.Equal(RemoteFetchStatus.Success, fetch.Status);
        Assert.Equal(45, fetch.GetLong("interstitial_time"));
        // The key list holds the healthy entry alone, so the damaged one was dropped without
        // costing the rest of the file.
        Assert.Equal(["interstitial_time"], fetch.Values.Keys);
    }

    [Fact]
    public void Update_notes_with_a_lone_surrogate_are_no_update()
    {
        Place("update_info_lone_surrogate.json", AppUpdateService.FileName);
        // Here the whole document is refused with null, unlike the remote settings, which lose
        // just the damaged entry.
        Assert.Null(UpdateInfo.Parse(File.ReadAllText(Path.Combine(_host.DataPath, AppUpdateService.FileName))));
    }

    [Fact]
    public void A_stored_consent_that_is_not_an_object_is_asked_again()
    {
        Place("consent_array_root.json", LocalConsentProvider.FileName);
        var provider = new LocalConsentProvider(new ConsentSettings { Mode = ConsentSettings.ModeAsk }, () => null);
        using var done = new ManualResetEventSlim();
        provider.RequestInfoUpdate(false, _ => done.Set());
        // The callback may need a frame as well as real time, so each round steps once and then
        // waits up to 5 ms, about a second in all.
        for (var i = 0; i < 200 && !done.IsSet; i++)
        {
            _host.Step();
            done.Wait(5);
        }
        Assert.True(done.IsSet);
        Assert.True(provider.IsConsentRequired);
    }
}
