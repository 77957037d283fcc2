using Ragbox.Engine;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Content.Worlds;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.UI;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Worlds;

/// <summary>
/// The real game scene on a data folder of its own that outlives each run, so a test can place
/// things, leave the game, start it again and look at what came back.
/// </summary>
internal sealed class SavedGame : IDisposable
{
    public static readonly string FirstWorld = "First World";

    public SavedGame()
    {
        DataPath = Path.Combine(Path.GetTempPath(), "ragbox-saver-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
    }

    public string DataPath { get; }
    public GameSceneFixture? Game { get; private set; }
    public WorldSaver Saver => WorldSaver.Instance!;

    /// <summary>Starts the game on the data folder, ending the run before it without saving anything.</summary>
    public GameSceneFixture Start()
    {
        Game?.Dispose();
        Game = new GameSceneFixture(DataPath);
        return Game;
    }

    /// <summary>Writes save store entries before the game first starts, as an earlier run would have left them.</summary>
    public void Seed(Action write)
    {
        Game?.Dispose();
        Game = null;
        using (new GameHost(DataPath))
        {
            write();
            SimpleSaveSystem.Flush();
        }
    }

    /// <summary>Selects a catalogue entry and taps the ground under the cell at <paramref name="x"/>, z = 0.</summary>
    public GameObject Place(string template, float x)
    {
        Object.FindObjectsOfType<ItemButton>(true).Single(b => b.Prefab!.name == template).OnClick();
        // A priced entry asks before it spends; the player agrees.
        if (Object.FindObjectOfType<ConfirmDialog>(true) is { IsAsking: true } dialog) dialog.Confirm();
        var before = Game!.Blocks().Length;
        Game.TapWorld(new Vector3(x + 0.2f, MapBuilder.GroundTop, 0.1f));
        Assert.Equal(before + 1, Game.Blocks().Length);
        return Game.BlockAt(new Vector3(x, 0f, 0f))!;
    }

    /// <summary>Places a sign and types its text into the panel it opens.</summary>
    public SignPrefab PlaceSign(float x, string text)
    {
        var sign = Place(SignTemplate.Name, x).GetComponent<SignPrefab>()!;
        var panel = SignInputManager.Instance!;
        Assert.Same(sign, panel.currentSign);
        panel.inputField!.text = text;
        panel.Confirm();
        return sign;
    }

    /// <summary>Template name and position of every block in the scene, in a stable order.</summary>
    public (string name, Vector3 position)[] Snapshot() =>
        Game!.Blocks()
            .Select(b => (WorldSaver.CleanName(b.name), b.transform.position))
            .OrderBy(b => b.Item1, StringComparer.Ordinal).ThenBy(b => b.position.x).ThenBy(b => b.position.y)
            .ToArray();

    public static void AssertSameBlocks((string name, Vector3 position)[] expected, (string name, Vector3 position)[] actual)
    {
        Assert.Equal(expected.Select(b => b.name), actual.Select(b => b.name));
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Vector3.Distance(expected[i].position, actual[i].position) < 0.02f,
                $"{expected[i].name} was at {expected[i].position}, came back at {actual[i].position}.");
    }

    public void Dispose()
    {
        Game?.Dispose();
        try
        {
            Directory.Delete(DataPath, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
