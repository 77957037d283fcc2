using Ragbox.Engine;

namespace Ragbox.Game.Events;

/// <summary>A bottle of the "Homeless" event: shows one of its looks and is picked up when the player walks into it.</summary>
public class Bottle : MonoBehaviour
{
    public GameEvent destroyEvent = new();
    public List<GameObject?> bottleVariants = new();

    protected override void Start()
    {
        if (bottleVariants.Count == 0) return;
        var shown = Engine.Random.Range(0, bottleVariants.Count);
        for (var i = 0; i < bottleVariants.Count; i++)
            if (bottleVariants[i] != null) bottleVariants[i]!.SetActive(i == shown);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        destroyEvent.Invoke();
        gameObject.SetActive(false);
    }
}
