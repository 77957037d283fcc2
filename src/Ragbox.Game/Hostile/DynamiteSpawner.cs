using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Explosives;

namespace Ragbox.Game.Hostile;

/// <summary>Drops lit dynamite from above at random places and random intervals.</summary>
public class DynamiteSpawner : MonoBehaviour
{
    public GameObject? dynamitePrefab;
    public float spawnHeight = 10f;
    public float spawnRangeX = 10f;
    public float spawnRangeZ = 10f;
    public float minSpawnDelay = 1f;
    public float maxSpawnDelay = 3f;

    [NonSerialized] bool _started;

    protected override void Start()
    {
        _started = true;
        StartCoroutine(DropLoop());
    }

    // Switched off and on again, the spawner goes on where a fresh one would begin.
    protected override void OnEnable()
    {
        if (_started) StartCoroutine(DropLoop());
    }

    IEnumerator DropLoop()
    {
        while (true)
        {
            yield return new WaitForSeconds(Engine.Random.Range(minSpawnDelay, maxSpawnDelay));
            Drop();
        }
    }

    /// <summary>One dynamite above a random point of the spawner's area, lit when it can be.</summary>
    public void Drop()
    {
        if (dynamitePrefab == null) return;
        var offset = new Vector3(
            Engine.Random.Range(-spawnRangeX, spawnRangeX),
            spawnHeight,
            Engine.Random.Range(-spawnRangeZ, spawnRangeZ));
        var dynamite = Instantiate(dynamitePrefab, transform.position + offset, Quaternion.identity);
        dynamite.SetActive(true);
        var tnt = dynamite.GetComponent<TNTBlock>();
        if (tnt != null) tnt.Active();
    }
}
