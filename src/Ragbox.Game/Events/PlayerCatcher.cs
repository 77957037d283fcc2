using Ragbox.Engine;
using Ragbox.Game.Hostile;

namespace Ragbox.Game.Events;

/// <summary>
/// How an event's player loses: caught by a living zombie, or fallen below <see cref="fallHeight"/>.
/// Raises <see cref="onCaught"/> once.
/// </summary>
public class PlayerCatcher : MonoBehaviour
{
    public float fallHeight = -10f;
    public GameEvent onCaught = new();
    [NonSerialized] public bool caught;

    protected override void Update()
    {
        if (transform.position.y < fallHeight) Catch();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.collider.CompareTag("Enemy")) return;
        var zombie = collision.collider.GetComponentInParent<Zombie>();
        if (zombie == null || !zombie.isDead) Catch();
    }

    void Catch()
    {
        if (caught) return;
        caught = true;
        onCaught.Invoke();
    }
}
