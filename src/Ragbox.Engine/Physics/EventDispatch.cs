/*
 * Passes collision, trigger and joint-break events to the MonoBehaviour components of a game
 * object. The collider overloads choose the receiving objects, and the private overloads walk one
 * object's component list and call the method matching the kind. ContactTracker.Dispatch drives
 * the collision path, after MessageOf has helped it decide which pairs deserve a report. Callbacks
 * run inside these loops and may destroy what is being visited, so destruction is checked again as
 * delivery goes on.
 */
namespace Ragbox.Engine;

/// <summary>Delivers physics messages to the behaviours of an object. A failing receiver is logged and skipped.</summary>
internal static class EventDispatch
{
    public enum Kind : byte { Enter, Stay, Exit }

    public static void Collision(Collider self, Collision collision, Kind kind)
    {
        var own = self.gameObject;
        var body = self.Body;
        Collision(own, collision, kind);
        // A collider on a child object also reports to the object holding its body. The reference
        // test stops double delivery when both are the same object, and the destroyed test comes
        // after the first delivery because those callbacks may have destroyed the body.
        if (body is not null && !body.IsDestroyed && !ReferenceEquals(body.gameObject, own)) Collision(body.gameObject, collision, kind);
    }

    /// <summary>The behaviour message that takes that kind of collision report.</summary>
    public static BehaviourMessage MessageOf(Kind kind) => kind switch
    {
        Kind.Enter => BehaviourMessage.CollisionEnter,
        Kind.Stay => BehaviourMessage.CollisionStay,
        _ => BehaviourMessage.CollisionExit,
    };

    public static void Trigger(Collider self, Collider other, Kind kind)
    {
        var own = self.gameObject;
        var body = self.Body;
        Trigger(own, other, kind);
        if (body is not null && !body.IsDestroyed && !ReferenceEquals(body.gameObject, own)) Trigger(body.gameObject, other, kind);
    }

    public static void JointBreak(GameObject go, float breakForce)
    {
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not MonoBehaviour mb || mb.IsDestroyed) continue;
            try
            {
                mb.OnJointBreak(breakForce);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    static void Collision(GameObject go, Collision collision, Kind kind)
    {
        if (go.IsDestroyed) return;
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            // An earlier callback may have destroyed this behaviour while it is still listed.
            if (list[i] is not MonoBehaviour mb || mb.IsDestroyed) continue;
            try
            {
                // Every receiver gets the same Collision instance, which ContactTracker refills
                // for later reports, so its values last only for the callback.
                switch (kind)
                {
                    case Kind.Enter: mb.OnCollisionEnter(collision); break;
                    case Kind.Stay: mb.OnCollisionStay(collision); break;
                    default: mb.OnCollisionExit(collision); break;
                }
            }
            catch (Exception e)
            {
                // Catching per behaviour lets the remaining ones still get the message.
                Debug.LogException(e);
            }
            if (go.IsDestroyed) return;
        }
    }

    static void Trigger(GameObject go, Collider other, Kind kind)
    {
        if (go.IsDestroyed) return;
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not MonoBehaviour mb || mb.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter: mb.OnTriggerEnter(other); break;
                    case Kind.Stay: mb.OnTriggerStay(other); break;
                    default: mb.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
            // The callback may have destroyed the whole object, which ends delivery to its other
            // behaviours.
            if (go.IsDestroyed) return;
        }
    }
}
