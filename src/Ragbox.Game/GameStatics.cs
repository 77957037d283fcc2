using Ragbox.Game.Characters.Blood;
using Ragbox.Game.Core;
using Ragbox.Game.DevTools;
using Ragbox.Game.Effects;
using Ragbox.Game.Events;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Services;

namespace Ragbox.Game;

/// <summary>
/// Puts every process-wide value of the game back as a new process has it: the save store's cache,
/// the advertising facade's remote settings and events, the services' and skin client's registrations, the main-thread
/// queue, the spawn limits' queues and the scene-wide flags. The test host calls it before each test's engine run.
/// </summary>
internal static class GameStatics
{
    public static void Reset(TimeProvider? saveClock = null)
    {
        SimpleSaveSystem.Reset(saveClock);
        Ad.ResetStatics();
        AdNetworkService.ResetInstance();
        InterstitialAdCycle.ResetInstance();
        NotificationGameManager.ResetInstance();
        AppUpdateService.ResetInstance();
        Skins.DatabaseManager.ResetInstance();
        UThread.Reset();
        GameManager.adOpened = false;
        CreateSound.soundPlayedThisFrame = false;
        CommandBlock.activeBlocks = 0;
        CommandBlock.gravityDisabled = true;
        DeveloperPanel.ResetStatics();
        Tutorial.Tutorial.ResetStatics();
        BloodSpawner.ResetStatics();
        BloodSplats.ResetStatics();
        EventItem.AllItems.Clear();
        Explosives.ShatterBudget.ResetStatics();
        Explosives.BlastBudget.ResetStatics();
        SpawnLimiter.ResetStatics();
    }
}
