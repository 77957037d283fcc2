/*
 * Saves a small scene twice, changes one thing, saves again and reads the stored world back. The
 * two equal saves set the baseline; the third must then contain the change named by the theory's
 * argument. The first switch makes the change and the second checks it, so a new entry in Changes
 * needs a case in both, or it would pass unchecked.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Worlds;

/// <summary>Saving again after a save stores every change, however small, and nothing when there is none.</summary>
public class WorldCaptureTests : IDisposable
{
    readonly SavedGame _saved = new();

    public void Dispose() => _saved.Dispose();

    public static TheoryData<string> Changes => new() { "moved", "turned", "sign text", "removed", "added" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_made_after_a_save_is_in_the_next_save(string change)
    {
        _saved.Start();
        var stone = _saved.Place("Stone", 0f);
        var sign = _saved.PlaceSign(3f, "Before");
        var host = _saved.Game!.Host;
        // Lets the blocks come to rest, so that leftover motion is not taken for a change.
        host.Step(30);
        _saved.Saver.SaveCurrentWorldOnExit();
        var before = Stored();
        _saved.Saver.SaveCurrentWorldOnExit();
        Assert.Equal(before, Stored());

        var body = stone.GetComponent<Rigidbody>()!;
        switch (change)
        {
            case "moved": body.position += new Vector3(0.3f, 0f, 0f); break;
            case "turned": body.rotation = Quaternion.Euler(0f, 20f, 0f) * body.rotation; break;
            case "sign text": sign.SetText("After"); break;
            case "removed":
                // Destroy does not remove the object at once and no step runs before the save, so
                // the stone is switched off first to be out of the scene by then.
                stone.SetActive(false);
                Object.Destroy(stone);
                break;
            case "added": _saved.Place("Stone", -3f); break;
        }
        _saved.Saver.SaveCurrentWorldOnExit();

        var world = CompactSerializer.DeserializeFromBase64(Stored(), _saved.Saver.PrefabNames)!;
        // Keeps the original stone, at 0 or moved to 0.3, and leaves out the one added at -3,
        // which its own case looks for in the full list.
        var stones = world.blocks.Where(b => b.prefabName == "Stone" && b.position.x > -1f).ToArray();
        switch (change)
        {
            case "moved": Assert.Equal(stone.transform.position.x, Assert.Single(stones).position.x, 2); break;
            case "turned": Assert.True(Quaternion.Angle(stone.transform.rotation, Assert.Single(stones).rotation) < 1f); break;
            case "sign text": Assert.Equal("After", world.blocks.Single(b => b.prefabName != "Stone").customData![SignPrefab.TEXT_DATA_KEY]); break;
            case "removed": Assert.Empty(stones); break;
            case "added": Assert.Single(world.blocks, b => MathF.Abs(b.position.x + 3f) < 0.01f); break;
        }
    }

    static string Stored() => SimpleSaveSystem.Get<string>(WorldSaver.GetWorldKey(SavedGame.FirstWorld))!;
}
