using System.Collections;

namespace Ragbox.Engine;

/// <summary>
/// Base of the game's components. The engine calls the overridden life-cycle methods in the usual
/// order: Awake, OnEnable, Start, then FixedUpdate, Update and LateUpdate every frame, OnDisable and
/// OnDestroy at the end.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    [NonSerialized] internal int RunningSlot = -1;
    [NonSerialized] BehaviourMessage _messages;

    internal BehaviourMessage Messages => _messages != BehaviourMessage.None ? _messages : _messages = BehaviourMessages.Of(GetType());

    /// <summary>Routines of this behaviour the scheduler still holds, finished ones until they are cleared away.</summary>
    [NonSerialized] internal int RoutineCount;

    internal override bool CanBeReused => this is IReusable && RoutineCount == 0;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnJointBreak(float breakForce) { }

    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    public Coroutine StartCoroutine(IEnumerator routine) => EngineRuntime.Current.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) EngineRuntime.Current.Coroutines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is not null) EngineRuntime.Current.Coroutines.Stop(this, routine);
    }

    public void StopAllCoroutines() => EngineRuntime.Current.Coroutines.StopAll(this);

    /// <summary>Runs an action after a delay in game time, unless cancelled or the behaviour stops.</summary>
    public void Invoke(Action action, float delay) => EngineRuntime.Current.Coroutines.Start(this, InvokeAfter(action, delay), isInvoke: true);

    public void InvokeRepeating(Action action, float delay, float repeatRate) =>
        EngineRuntime.Current.Coroutines.Start(this, InvokeEvery(action, delay, repeatRate), isInvoke: true);

    public void CancelInvoke() => EngineRuntime.Current.Coroutines.StopAll(this, onlyInvokes: true);

    static IEnumerator InvokeAfter(Action action, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        action();
    }

    static IEnumerator InvokeEvery(Action action, float delay, float repeatRate)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        while (true)
        {
            action();
            yield return new WaitForSeconds(repeatRate);
        }
    }

    public static void print(object message) => Debug.Log(message);

    /// <summary>
    /// The Awake guard of a component that exists once: when another live copy is already
    /// <paramref name="registered"/>, removes this copy (its whole object unless
    /// <paramref name="removeObject"/> is false) and returns false; otherwise returns true, and the
    /// caller registers itself.
    /// </summary>
    protected bool ClaimInstance(MonoBehaviour? registered, bool removeObject = true)
    {
        if (registered == null || registered == this) return true;
        if (removeObject) Destroy(gameObject);
        else Destroy(this);
        return false;
    }
}
