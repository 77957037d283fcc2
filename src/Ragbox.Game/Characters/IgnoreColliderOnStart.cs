/*
 * Start gathers this object's colliders, including those on inactive children when includeChildren
 * is set, and hands each to Physics.IgnoreCollision together with ignoreCollider.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Characters;

/// <summary>Turns collisions between this object's colliders and one other collider off (or back on).</summary>
public class IgnoreColliderOnStart : MonoBehaviour
{
    public Collider? ignoreCollider;
    public bool includeChildren = true;
    public bool ignore = true;

    protected override void Start()
    {
        if (!ignoreCollider)
        {
            Debug.LogWarning("IgnoreColliderOnStart on " + gameObject.name + ": ignoreCollider is NULL.");
            return;
        }
        var own = includeChildren ? GetComponentsInChildren<Collider>(true) : GetComponents<Collider>();
        // ignoreCollider may itself be among the gathered colliders, and is not paired with
        // itself.
        foreach (var c in own)
            if (!ReferenceEquals(c, ignoreCollider)) Physics.IgnoreCollision(c, ignoreCollider!, ignore);
    }
}
