/*
 * Takes a player through the age gate and then the consent form by tapping the built dialog's
 * buttons, and checks what each tap stores. Age comes first because it limits what a later consent
 * can allow. The results are read from PlayerPrefs, the consent component and the provider's file.
 */
using System.Text.Json;
using Ragbox.Engine;
using Ragbox.Game.Content.Services;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Services;

public sealed class ServiceDialogTests : IDisposable
{
    readonly GameHost _host;
    readonly Canvas _canvas;

    public ServiceDialogTests()
    {
        _host = new GameHost(width: 1920, height: 1080);
        // Posted work waits until this call ties the queue to the main thread.
        UThread.Init();
        _canvas = UiRig.Canvas();
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void The_age_gate_stores_the_tapped_group_and_the_consent_form_stores_the_choice()
    {
        var dialog = ConsentDialogBuilder.Build(_canvas.transform);
        var consent = new GameObject("Consent").AddComponent<AdConsent>();
        consent.requireAgeGate = true;
        consent.Provider = new LocalConsentProvider(new ConsentSettings { Mode = ConsentSettings.ModeAsk }, () => dialog);
        _host.Step(2);
        var agePanel = UiRig.Find<RectTransform>(dialog, "AgeGate").gameObject;
        Assert.True(agePanel.activeSelf);

        _host.Tap(UiRig.Find<Button>(dialog, "Age0"));
        Assert.Equal(AdConsent.AgeUnder13, PlayerPrefs.GetString(AdConsent.AgeGroupKey));
        Assert.False(agePanel.activeSelf);

        // Null means success here, so a different start value is needed to tell "no answer yet"
        // from "no error".
        string? result = "unset";
        consent.Gather(e => result = e);
        _host.StepUntil(() => dialog.IsConsentFormShowing);
        _host.Step();
        Assert.True(UiRig.Find<RectTransform>(dialog, "ConsentForm").gameObject.activeSelf);
        _host.Tap(UiRig.Find<Button>(dialog, "Allow"));
        _host.StepUntil(() => result != "unset");
        Assert.Null(result);
        Assert.True(consent.CanRequestAds);
        // The file below records the tapped choice as true, but the provider still reports false
        // for a player in the under-13 group.
        Assert.False(consent.Provider.PersonalizedAdsAllowed);
        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(_host.DataPath, LocalConsentProvider.FileName)));
        Assert.True(stored.RootElement.GetProperty("personalised").GetBoolean());
    }
}
