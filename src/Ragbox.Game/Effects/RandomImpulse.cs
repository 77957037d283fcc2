using Ragbox.Engine;

namespace Ragbox.Game.Effects;

/// <summary>Kicks a new body once in a random upward direction, then removes itself.</summary>
public sealed class RandomImpulse : MonoBehaviour
{
    public float forceMultiplier = 10f;

    protected override void Start()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            var direction = new Vector3(Engine.Random.Range(-1f, 1f), Engine.Random.Range(0.5f, 1f), Engine.Random.Range(-1f, 1f));
            body.AddForce(direction.normalized * forceMultiplier, ForceMode.Impulse);
        }
        Destroy(this);
    }
}
