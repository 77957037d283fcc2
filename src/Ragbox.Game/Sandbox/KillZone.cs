using Ragbox.Engine;

namespace Ragbox.Game.Sandbox;

/// <summary>
/// Removes whatever has fallen far below the ground or flown far off the map to the sides: the whole
/// placed object a stray body belongs to (a block, a character, a zombie), so nothing lost out there
/// is simulated on or saved with the world.
/// </summary>
public class KillZone : MonoBehaviour
{
    public float floorY = -40f;
    public float halfWidth = 80f;
    public float halfDepth = 40f;
    public float checkInterval = 0.25f;

    /// <summary>The parents of placed objects: a stray body takes its ancestor just below one of them.</summary>
    public List<Transform?> containers = new();

    [NonSerialized] readonly List<Rigidbody> _bodies = new();
    [NonSerialized] float _nextCheck;

    public bool IsOutside(Vector3 p) => p.y < floorY || MathF.Abs(p.x) > halfWidth || MathF.Abs(p.z) > halfDepth;

    protected override void Update()
    {
        if (Time.time < _nextCheck) return;
        _nextCheck = Time.time + checkInterval;
        Physics.GetBodies(_bodies);
        foreach (var body in _bodies)
        {
            if (body == null || body.isKinematic || !IsOutside(body.position)) continue;
            var placed = PlacedObjectOf(body.transform);
            if (placed != null) Destroy(placed.gameObject);
        }
        _bodies.Clear();
    }

    Transform? PlacedObjectOf(Transform t)
    {
        while (t.parent != null && !IsContainer(t.parent)) t = t.parent;
        // A stray body above every container (loose under the world root itself) must not take the world with it.
        foreach (var c in containers)
            if (c != null && c.IsChildOf(t)) return null;
        return t;
    }

    bool IsContainer(Transform t)
    {
        foreach (var c in containers)
            if (c == t) return true;
        return false;
    }
}
