/*
 * Runs the game scene, has SceneDump write it to a JSON file in the host's data folder, and reads
 * the file back. The entries are compared with the live scene, so the fixture must stay alive
 * until the last check.
 */
using System.Text.Json;
using Ragbox.Engine;
using Ragbox.Game.Tests.Sandbox;

namespace Ragbox.Game.Tests.Launch;

public class SceneDumpTests
{
    [Fact]
    public void The_dump_lists_objects_with_their_pose_and_interface_rectangles_and_texts()
    {
        using var game = new GameSceneFixture();
        var path = Path.Combine(game.Host.DataPath, "dump.json");
        SceneDump.Write(path);
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal("Game", doc.RootElement.GetProperty("scene").GetString());
        var objects = doc.RootElement.GetProperty("objects").EnumerateArray().ToList();

        var camera = objects.Single(o => o.GetProperty("name").GetString() == "Main Camera");
        Assert.Equal("MainCamera", camera.GetProperty("tag").GetString());
        Assert.Contains("Camera", camera.GetProperty("components").EnumerateArray().Select(c => c.GetString()));

        // Looked up by full path, with parents joined by slashes, while the camera above is found
        // by its bare name.
        var button = objects.Single(o => o.GetProperty("path").GetString() == "Interface/CatalogueButton");
        var rect = button.GetProperty("screenRect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        var expected = GameObject.Find("CatalogueButton")!.GetComponent<RectTransform>()!.GetScreenRect();
        // The array holds x at index 0 and width at index 2; both are compared to one decimal
        // place.
        Assert.Equal(expected.x, rect[0], 1);
        Assert.Equal(expected.width, rect[2], 1);

        Assert.Contains(objects, o => o.TryGetProperty("text", out var t) && t.GetString() == "Blocks");
    }
}
