using System.Collections.Concurrent;
using System.Reflection;

namespace Ragbox.Engine;

/// <summary>The engine calls a behaviour type overrides; the others are skipped instead of called empty.</summary>
[Flags]
internal enum BehaviourMessage
{
    None = 0,
    FixedUpdate = 1 << 0,
    Update = 1 << 1,
    LateUpdate = 1 << 2,
    CollisionEnter = 1 << 3,
    CollisionStay = 1 << 4,
    CollisionExit = 1 << 5,
    // Set once the flags of the behaviour are known.
    Known = 1 << 30,
}

/// <summary>Finds, once per behaviour type, which engine calls it overrides.</summary>
internal static class BehaviourMessages
{
    const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly ConcurrentDictionary<Type, BehaviourMessage> s_byType = new();

    public static BehaviourMessage Of(Type type) => s_byType.GetOrAdd(type, static t => Find(t));

    static BehaviourMessage Find(Type type)
    {
        var found = BehaviourMessage.Known;
        if (Overrides(type, nameof(MonoBehaviour.FixedUpdate))) found |= BehaviourMessage.FixedUpdate;
        if (Overrides(type, nameof(MonoBehaviour.Update))) found |= BehaviourMessage.Update;
        if (Overrides(type, nameof(MonoBehaviour.LateUpdate))) found |= BehaviourMessage.LateUpdate;
        if (Overrides(type, nameof(MonoBehaviour.OnCollisionEnter), typeof(Collision))) found |= BehaviourMessage.CollisionEnter;
        if (Overrides(type, nameof(MonoBehaviour.OnCollisionStay), typeof(Collision))) found |= BehaviourMessage.CollisionStay;
        if (Overrides(type, nameof(MonoBehaviour.OnCollisionExit), typeof(Collision))) found |= BehaviourMessage.CollisionExit;
        return found;
    }

    // A hidden or overridden method found on the type itself counts; calling the base then costs little.
    static bool Overrides(Type type, string name, params Type[] parameters) =>
        type.GetMethod(name, Instance, null, parameters, null) is { } method && method.DeclaringType != typeof(MonoBehaviour);
}
