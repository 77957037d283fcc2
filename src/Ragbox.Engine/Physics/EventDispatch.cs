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
        if (body is not null && !body.IsDestroyed && !ReferenceEquals(body.gameObject, own)) Collision(body.gameObject, collision, kind);
    }

    /// <summary>Whether a behaviour on the collider's object or its body's object takes that kind of collision message.</summary>
    public static bool HearsCollisions(Collider self, Kind kind)
    {
        if (!self) return false;
        var message = kind switch
        {
            Kind.Enter => BehaviourMessage.CollisionEnter,
            Kind.Stay => BehaviourMessage.CollisionStay,
            _ => BehaviourMessage.CollisionExit,
        };
        var own = self.gameObject;
        if (Hears(own, message)) return true;
        var body = self.Body;
        return body is not null && !body.IsDestroyed && !ReferenceEquals(body.gameObject, own) && Hears(body.gameObject, message);
    }

    static bool Hears(GameObject go, BehaviourMessage message)
    {
        if (go.IsDestroyed) return false;
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is MonoBehaviour { IsDestroyed: false } mb && (mb.Messages & message) != 0) return true;
        return false;
    }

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
            if (list[i] is not MonoBehaviour mb || mb.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter: mb.OnCollisionEnter(collision); break;
                    case Kind.Stay: mb.OnCollisionStay(collision); break;
                    default: mb.OnCollisionExit(collision); break;
                }
            }
            catch (Exception e)
            {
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
            if (go.IsDestroyed) return;
        }
    }
}
