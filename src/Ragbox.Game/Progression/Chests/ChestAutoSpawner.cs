using Ragbox.Engine;
using Ragbox.Game.Services;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Progression.Chests;

/// <summary>
/// Every few seconds of real time tries to put a treasure chest on top of the world's blocks (or on
/// the ground), and opens the matching roulette when one is tapped.
/// </summary>
public class ChestAutoSpawner : MonoBehaviour
{
    public const string BlockTag = "Block";

    public GameObject? woodChestPrefab;
    public GameObject? diamondChestPrefab;
    public float spawnInterval = 5f;
    public int maxAttempts = 40;
    public Transform? worldParent;
    public Vector3 zonePointA;
    public Vector3 zonePointB;
    public LayerMask occupiedLayers;
    public GameEvent onOpenWoodChest = new();
    public GameEvent onOpenDiamondChest = new();
    public float gridSize = 1f;
    public bool firstChestSpawned;

    /// <summary>Where a chest stands on an empty column: the centre height of a block on the map's ground.</summary>
    public float groundHeight;

    /// <summary>Whose first-run tutorial keeps chests away while it is shown; a tutorial object that is gone counts as none.</summary>
    public WorldManager? worldManager;

    [NonSerialized] float _timer;
    [NonSerialized] readonly Collider?[] _overlaps = new Collider?[8];

    public bool TutorialActive => worldManager != null && worldManager.tutorialObject != null && worldManager.tutorialObject.activeInHierarchy;

    protected override void Update()
    {
        if (TutorialActive || Time.timeScale == 0f) return;
        _timer += Time.unscaledDeltaTime;
        if (_timer < spawnInterval) return;
        _timer = 0f;
        TrySpawnChest();
    }

    /// <summary>One try of up to <see cref="maxAttempts"/> spots; the chest made, or none.</summary>
    public Chest? TrySpawnChest()
    {
        var heights = ColumnHeights();
        for (var i = 0; i < maxAttempts; i++)
        {
            var x = Snap(Engine.Random.Range(MathF.Min(zonePointA.x, zonePointB.x), MathF.Max(zonePointA.x, zonePointB.x)));
            var z = Snap(Engine.Random.Range(MathF.Min(zonePointA.z, zonePointB.z), MathF.Max(zonePointA.z, zonePointB.z)));
            var y = heights.TryGetValue(((int)x, (int)z), out var top) ? top + 1f : groundHeight;
            var spot = new Vector3(x, y, z);
            if (Physics.OverlapBoxNonAlloc(spot, new Vector3(0.4f, 0.4f, 0.4f), _overlaps, Quaternion.identity, occupiedLayers.value, QueryTriggerInteraction.Ignore) > 0)
            {
                Array.Clear(_overlaps);
                continue;
            }
            return Spawn(spot);
        }
        return null;
    }

    float Snap(float value) => MathF.Round(value / gridSize, MidpointRounding.ToEven) * gridSize;

    /// <summary>The top block of every column, read once per try however many spots it looks at.</summary>
    static Dictionary<(int x, int z), float> ColumnHeights()
    {
        var heights = new Dictionary<(int x, int z), float>();
        foreach (var block in GameObject.FindGameObjectsWithTag(BlockTag))
        {
            var p = block.transform.position;
            var key = ((int)MathF.Round(p.x, MidpointRounding.ToEven), (int)MathF.Round(p.z, MidpointRounding.ToEven));
            var y = MathF.Round(p.y, MidpointRounding.ToEven);
            if (!heights.TryGetValue(key, out var top) || y > top) heights[key] = y;
        }
        return heights;
    }

    Chest? Spawn(Vector3 spot)
    {
        var diamond = firstChestSpawned && Engine.Random.value > 0.65f && Ad.RewardedReady();
        firstChestSpawned = true;
        var prefab = diamond ? diamondChestPrefab : woodChestPrefab;
        if (prefab == null) return null;
        var parent = worldParent != null ? worldParent : WorldSaver.Instance?.worldParent;
        var copy = Instantiate(prefab, spot, Quaternion.identity, parent);
        var chest = copy.GetComponent<Chest>();
        if (chest != null) chest.chestType = diamond ? ChestType.Diamond : ChestType.Wood;
        return chest;
    }

    public void OpenChest(Chest chest)
    {
        if (chest.chestType == ChestType.Diamond) onOpenDiamondChest.Invoke();
        else onOpenWoodChest.Invoke();
        Destroy(chest.gameObject);
    }

    public void OpenWoodChest() => onOpenWoodChest.Invoke();

    public void OpenDiamondChest() => onOpenDiamondChest.Invoke();
}
