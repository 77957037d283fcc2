namespace Ragbox.Game.Worlds;

/// <summary>One saved world: its name, the map it is played on, and the records of its objects.</summary>
[Serializable]
public sealed class WorldData
{
    /// <summary>The world's name, also its identity in the save store.</summary>
    public string worldName = string.Empty;

    /// <summary>Number of records; set to the length of <see cref="blocks"/> before writing.</summary>
    public int blocksCount;

    /// <summary>Index of the map among the scene's maps, from 0.</summary>
    public int mapId;

    public List<BlockData> blocks = new();

    public WorldData()
    {
    }

    public WorldData(string worldName, int mapId)
    {
        this.worldName = worldName;
        this.mapId = mapId;
    }
}
