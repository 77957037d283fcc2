using Ragbox.Engine;
using Ragbox.Game.Content.Explosives;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Hostile;

namespace Ragbox.Game.Content.Hostile;

/// <summary>
/// The hostile spawners of the "Game" scene: zombies walking in from both ends of the ground and
/// dynamite dropping over the building zone. They start switched off; the switch turns them on.
/// </summary>
public static class HostileSpawnsBuilder
{
    /// <summary>How far from the middle the zombies appear.</summary>
    public const float SpawnX = 30f;

    /// <summary>The depths along the ground where zombies may appear.</summary>
    public static readonly float[] SpawnDepths = [-1f, 0f, 1f];

    public static HostileSwitch Build()
    {
        var root = new GameObject("HostileSpawns");
        root.SetActive(false);
        var zombies = root.AddComponent<ZombieSpawner>();
        zombies.leftZombiePrefab = HostileTemplates.LeftZombie();
        zombies.rightZombiePrefab = HostileTemplates.RightZombie();
        foreach (var z in SpawnDepths)
        {
            zombies.leftSpawnPoints.Add(Point(root, "Left", -SpawnX, z));
            zombies.rightSpawnPoints.Add(Point(root, "Right", SpawnX, z));
        }
        var dynamite = root.AddComponent<DynamiteSpawner>();
        dynamite.dynamitePrefab = ExplosiveTemplates.Dynamite();
        // Over the building zone: the whole width of the ground, only its shallow depth.
        dynamite.spawnRangeX = 20f;
        dynamite.spawnRangeZ = 1.5f;

        var go = new GameObject("HostileSwitch");
        var hostileSwitch = go.AddComponent<HostileSwitch>();
        hostileSwitch.spawners = root;
        return hostileSwitch;
    }

    static Transform Point(GameObject root, string side, float x, float z)
    {
        var point = new GameObject(side + "SpawnPoint");
        point.transform.SetParent(root.transform, false);
        point.transform.localPosition = new Vector3(x, MapBuilder.GroundTop + HostileTemplates.HalfHeight + 0.05f, z);
        return point.transform;
    }
}
