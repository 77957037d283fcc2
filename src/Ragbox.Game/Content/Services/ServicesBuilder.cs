using Ragbox.Engine;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Services;

namespace Ragbox.Game.Content.Services;

/// <summary>
/// Creates the process-wide services: consent, ad network, attribution, the facade, notifications
/// and updates, and their own canvas above every scene's interface with the banners, the update
/// notice, the consent and age dialog and, on top, the sponsor break. Pacing and the feedback prompt
/// belong to a scene: see <see cref="InterstitialPacingBuilder"/> and <see cref="FeedbackPromptBuilder"/>.
/// </summary>
public static class ServicesBuilder
{
    public const int CanvasOrder = 100;

    /// <summary>Builds the services once; later calls return the existing object.</summary>
    public static GameObject Build()
    {
        if (Ad.Instance is not null) return Ad.Instance.gameObject;
        var services = new GameObject("Services");
        services.AddComponent<AdConsent>().requireAgeGate = ServiceSettings.Load().Consent.RequireAgeGate;
        services.AddComponent<AdNetworkService>();
        services.AddComponent<InstallAttribution>();
        services.AddComponent<Ad>();
        services.AddComponent<NotificationGameManager>();
        services.AddComponent<AppUpdateService>();

        var canvas = UiFactory.Canvas("ServicesInterface", CanvasOrder);
        Engine.Object.DontDestroyOnLoad(canvas.gameObject);
        SponsorBannerBuilder.Build(canvas.transform);
        UpdateNoticeBuilder.Build(canvas.transform);
        ConsentDialogBuilder.Build(canvas.transform);
        SponsorBreakOverlayBuilder.Build(canvas.transform);
        return services;
    }
}
