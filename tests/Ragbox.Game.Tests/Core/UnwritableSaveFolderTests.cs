using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Game.UI;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Core;

/// <summary>A data folder the save file cannot be written to: the game plays on and tells the player once where saving fails.</summary>
public sealed class UnwritableSaveFolderTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "ragbox-unwritable-" + Guid.NewGuid().ToString("N"));

    public UnwritableSaveFolderTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    static int NoticesShown(string folder) =>
        Object.FindObjectsOfType<WarningMessage>().Count(m => m._text!.text == InterfaceTexts.CannotSave.Format(folder));

    public static TheoryData<string> Blockers() => new()
    {
        // The temporary copy cannot be made: a folder stands where it goes.
        "folder",
        // Every write ends on a full disk.
        "full",
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void The_player_is_told_once_where_progress_cannot_be_saved(string blocker)
    {
        var temp = Path.Combine(_folder, "save_data.json.tmp");
        if (blocker == "folder") Directory.CreateDirectory(temp);
        else File.CreateSymbolicLink(temp, "/dev/full");
        using var game = new GameSceneFixture(_folder);
        game.Host.Step(5);

        Assert.True(SimpleSaveSystem.WriteFailing);
        Assert.Equal(1, NoticesShown(_folder));
        var toast = Object.FindObjectsOfType<WarningMessage>().Single(m => m._text!.text == InterfaceTexts.CannotSave.Format(_folder));
        Assert.True(toast.lifeTime >= 8f);

        // Past the toast cool-down, a write that fails again tells nothing new.
        game.Host.StepSeconds(2.5f);
        SimpleSaveSystem.Set("PlayerCoins", 5);
        SimpleSaveSystem.Flush();
        game.Host.Step(5);
        Assert.Equal(1, NoticesShown(_folder));
    }

    [Fact]
    public void A_writable_folder_tells_nothing()
    {
        using var game = new GameSceneFixture(_folder);
        game.Host.Step(5);
        Assert.False(SimpleSaveSystem.WriteFailing);
        Assert.Equal(0, NoticesShown(_folder));
    }
}
