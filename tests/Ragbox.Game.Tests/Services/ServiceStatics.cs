using Ragbox.Game.Core;
using Ragbox.Game.Services;

namespace Ragbox.Game.Tests.Services;

/// <summary>Puts the services' process-wide state back, so each test starts as a fresh game.</summary>
internal static class ServiceStatics
{
    public static void Reset()
    {
        Ad.ResetStatics();
        AdNetworkService.ResetInstance();
        InterstitialAdCycle.ResetInstance();
        NotificationGameManager.ResetInstance();
        AppUpdateService.ResetInstance();
        UThread.Reset();
        SimpleSaveSystem.Reset();
    }
}
