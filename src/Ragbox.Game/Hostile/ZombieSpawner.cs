using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Game.Hostile;

/// <summary>Sends a zombie in from each side at a fixed interval, the first pair at once.</summary>
public class ZombieSpawner : MonoBehaviour
{
    public float spawnInterval = 5f;
    public List<Transform?> leftSpawnPoints = new();
    public List<Transform?> rightSpawnPoints = new();
    public GameObject? leftZombiePrefab;
    public GameObject? rightZombiePrefab;

    [NonSerialized] bool _started;

    protected override void Start()
    {
        _started = true;
        StartCoroutine(SpawnLoop());
    }

    // Switched off and on again, the spawner goes on where a fresh one would begin.
    protected override void OnEnable()
    {
        if (_started) StartCoroutine(SpawnLoop());
    }

    IEnumerator SpawnLoop()
    {
        while (true)
        {
            Spawn();
            yield return new WaitForSeconds(spawnInterval);
        }
    }

    /// <summary>One zombie for each side that has points and a template.</summary>
    public void Spawn()
    {
        SpawnSide(leftSpawnPoints, leftZombiePrefab);
        SpawnSide(rightSpawnPoints, rightZombiePrefab);
    }

    static void SpawnSide(List<Transform?> points, GameObject? prefab)
    {
        if (points.Count == 0 || prefab == null) return;
        var point = points[Engine.Random.Range(0, points.Count)];
        if (point == null) return;
        var zombie = Instantiate(prefab, point.position, prefab.transform.rotation);
        zombie.SetActive(true);
    }
}
