/*
 * Checks which engine messages reach a behaviour, using small MonoBehaviour subclasses that count
 * or record the ones they override. A test builds its objects, advances the headless host with
 * Step, then reads those fields. Since each subclass overrides just a few messages, a test fails
 * if the engine ties one message to the presence of another or misses an inherited override.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Core;

public class BehaviourMessageTests : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame holds exactly one fixed step, so frames and fixed updates can be compared
    /// one to one.
    /// </summary>
    readonly HeadlessHost _host = new() { FrameTime = 0.02f };

    public void Dispose() => _host.Dispose();

    class Counter : MonoBehaviour
    {
        public int fixedUpdates;
        public int updates;
        protected internal override void FixedUpdate() => fixedUpdates++;
        protected internal override void Update() => updates++;
    }

    // Overrides nothing itself: the calls of its base still arrive.
    sealed class PlainCounter : Counter;

    sealed class LateOnly : MonoBehaviour
    {
        public int lateUpdates;
        protected internal override void LateUpdate() => lateUpdates++;
    }

    sealed class Hearing : MonoBehaviour
    {
        public int stays;
        protected internal override void OnCollisionStay(Collision collision) => stays++;
    }

    sealed class ExitOnly : MonoBehaviour
    {
        public int exits;
        protected internal override void OnCollisionExit(Collision collision) => exits++;
    }

    sealed class EnterOnly : MonoBehaviour
    {
        public float impact;
        protected internal override void OnCollisionEnter(Collision collision) => impact = collision.relativeVelocity.magnitude;
    }

    [Fact]
    public void Behaviours_taking_only_enters_or_only_exits_still_get_them_with_their_details()
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        var exits = ground.AddComponent<ExitOnly>();
        var box = new GameObject("Box");
        box.transform.position = new Vector3(0f, 3f, 0f);
        box.AddComponent<BoxCollider>();
        var rb = box.AddComponent<Rigidbody>();
        var enter = box.AddComponent<EnterOnly>();
        // The box drops 2.5 units, from centre height 3 to 0.5. At a gravity of 9.81 that takes
        // about 0.71 s and ends near 7 units/s, inside the range below; 50 frames last 1 s.
        _host.Step(50);
        Assert.InRange(enter.impact, 5f, 8f);
        Assert.Equal(0, exits.exits);

        // Moving the body straight up breaks the contact, and the ground hears the exit although
        // it takes no enters or stays.
        rb.position = new Vector3(0f, 6f, 0f);
        _host.Step(2);
        Assert.Equal(1, exits.exits);
    }

    [Fact]
    public void Inherited_overrides_are_called_and_each_phase_reaches_its_own_overrides()
    {
        var go = new GameObject("Counters");
        var plain = go.AddComponent<PlainCounter>();
        var late = go.AddComponent<LateOnly>();
        _host.Step(5);
        Assert.Equal(5, plain.fixedUpdates);
        Assert.Equal(5, plain.updates);
        Assert.Equal(5, late.lateUpdates);
    }

    [Fact]
    public void A_listener_added_to_a_resting_body_hears_its_contacts_from_then_on()
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        var box = new GameObject("Box");
        box.transform.position = new Vector3(0f, 0.5f, 0f);
        box.AddComponent<BoxCollider>();
        var rb = box.AddComponent<Rigidbody>();
        // A body that fell asleep would stop reporting stays, so the threshold of zero keeps it
        // awake while it rests.
        rb.sleepThreshold = 0f;
        _host.Step(10);

        // Added after the contact began, so the listener has already missed the enter.
        var hearing = ground.AddComponent<Hearing>();
        _host.Step(10);
        // One step of leeway is left for the new listener to take effect.
        Assert.InRange(hearing.stays, 9, 10);
    }
}
