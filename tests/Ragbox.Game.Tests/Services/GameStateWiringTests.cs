/*
 * Checks two links between the services and the game state: ad events set and clear
 * GameManager.adOpened, and a pause or a quit writes the save store to disk. ServiceRig supplies
 * the scripted ads and the frames, and one is stepped after each raised event before the flag is
 * read.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Services;

namespace Ragbox.Game.Tests.Services;

public sealed class GameStateWiringTests : IDisposable
{
    readonly ServiceRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_game_state_knows_when_an_advertisement_is_on_screen()
    {
        var (_, rewarded) = _rig.StartLoaded();
        Ad.ShowReward("Spin");
        rewarded.RaiseOpened();
        _rig.Frame();
        Assert.True(GameManager.adOpened);

        rewarded.RaiseClosed();
        _rig.Frame();
        Assert.False(GameManager.adOpened);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Going_to_the_background_or_quitting_flushes_the_save_store(bool quit)
    {
        _rig.Frame();
        SimpleSaveSystem.Set("PlayerCoins", 1);
        SimpleSaveSystem.Set("PlayerCoins", 2);
        if (quit) Application.NotifyQuit();
        else Application.NotifyPause(true);

        Assert.Contains("\"PlayerCoins\"", File.ReadAllText(SimpleSaveSystem.SaveFilePath));
        // After the reset the value has to come from the file, and it must be 2, the later of the
        // two sets.
        SimpleSaveSystem.Reset();
        Assert.Equal(2, SimpleSaveSystem.Get("PlayerCoins", 0));
    }
}
