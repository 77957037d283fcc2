using Ragbox.Engine;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Content.Worlds;

/// <summary>Creates the process-wide world saver with the world templates of the catalogue.</summary>
public static class WorldSaverBuilder
{
    public static WorldSaver Build()
    {
        var go = new GameObject("WorldSaver");
        go.SetActive(false);
        var saver = go.AddComponent<WorldSaver>();
        saver.blockPrefabs = WorldTemplates.Build().ConvertAll(t => (GameObject?)t);
        go.SetActive(true);
        return saver;
    }
}
