/*
 * Places a TNT, a music block and a command block, restarts the game through SavedGame, and checks
 * that the same blocks return and work.
 */
using Ragbox.Engine;
using Ragbox.Game.Explosives;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Tests.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Explosives;

public class ExplosivesInWorldsTests : IDisposable
{
    readonly SavedGame _saved = new();

    public void Dispose() => _saved.Dispose();

    [Fact]
    public void Explosives_and_gadgets_come_back_after_a_restart_unlit_and_still_working()
    {
        _saved.Start();
        _saved.Place("TNT", -3f);
        _saved.Place("MusicBlock", 0f);
        _saved.Place("CommandBlock", 3f);
        _saved.Game!.Host.Step(30);
        var before = _saved.Snapshot();

        // Quitting is announced before the second Start, so the world can be saved before it is
        // loaded again.
        Application.NotifyQuit();
        _saved.Start();

        SavedGame.AssertSameBlocks(before, _saved.Snapshot());
        var tnt = Object.FindObjectOfType<TNTBlock>()!;
        // Being kinematic marks the TNT as unlit.
        Assert.True(tnt.GetComponent<Rigidbody>()!.isKinematic);
        Assert.False(tnt._hasExploded);
        Assert.NotNull(Object.FindObjectOfType<MusicBlock>()!.playRoutine);
        // Zero gravity is the command block's effect.
        Assert.Equal(Vector3.zero, Physics.gravity);
    }
}
