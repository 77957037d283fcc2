using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Game.Fracture;

/// <summary>
/// Runs the making of one shattering's fragments on an object of its own, so that it goes on after
/// the shattered object is gone; the object removes itself once every fragment exists.
/// </summary>
public sealed class FragmentSpawner : MonoBehaviour
{
    public static void Run(IEnumerator routine)
    {
        var spawner = new GameObject("Fragments").AddComponent<FragmentSpawner>();
        spawner.StartCoroutine(spawner.RunThenRemove(routine));
    }

    IEnumerator RunThenRemove(IEnumerator routine)
    {
        yield return routine;
        Destroy(gameObject);
    }

    /// <summary>Throws a new fragment away from the blast, no faster than <paramref name="maxSpeed"/>, and schedules its removal.</summary>
    public static void Launch(GameObject fragment, Vector3 centre, float force, float radius, float lift, float lifetime, float maxSpeed)
    {
        var body = fragment.GetComponent<Rigidbody>();
        if (body != null) body.AddExplosionForce(force, centre, radius, lift, ForceMode.Impulse, maxSpeed);
        Destroy(fragment, lifetime);
    }
}
