using Ragbox.Engine;
using Ragbox.Game.Services;

namespace Ragbox.Game.Content;

/// <summary>Creates the process-wide services object: consent, ad network, attribution, the facade, notifications and updates.</summary>
public static class ServicesBuilder
{
    public static GameObject Build()
    {
        var services = new GameObject("Services");
        services.AddComponent<AdConsent>();
        services.AddComponent<AdNetworkService>();
        services.AddComponent<InstallAttribution>();
        services.AddComponent<Ad>();
        services.AddComponent<NotificationGameManager>();
        services.AddComponent<AppUpdateService>();
        return services;
    }
}
