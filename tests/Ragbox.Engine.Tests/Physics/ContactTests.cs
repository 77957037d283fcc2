/*
 * Checks which collision and trigger messages reach components, and when bodies stop or start
 * touching. Two small logging components, ContactLog and TriggerLog, sit on the objects under test
 * and store what each callback receives. A test builds a scene, steps the host, changes something
 * such as a layer, a mass or an ignored pair, steps again, and then reads the logs and positions.
 * Messages are only expected from steps, so the order of adding a log, changing the scene and
 * stepping decides what a log can hold. Contacts that end because a body is removed or falls
 * asleep are expected to give no exit.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Simulation;

public class ContactTests : IDisposable
{
    readonly HeadlessHost _host = PhysicsScene.StepHost();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Copies the figures out of each Collision while the callback runs, so tests can read them
    /// later without holding on to the Collision itself. It can also destroy its own object from
    /// inside the enter callback.
    /// </summary>
    sealed class ContactLog : MonoBehaviour
    {
        public readonly List<(string kind, Collider other, Vector3 relativeVelocity, Vector3 normal, int points, Vector3 impulse)> events = new();
        public bool destroyOnEnter;
        public bool destroyImmediately;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            Record("enter", collision);
            // The event is recorded before the object goes. If both flags are set, the immediate
            // way wins.
            if (destroyImmediately) DestroyImmediate(gameObject);
            else if (destroyOnEnter) Destroy(gameObject);
        }

        protected internal override void OnCollisionStay(Collision collision) => Record("stay", collision);
        protected internal override void OnCollisionExit(Collision collision) => Record("exit", collision);

        /// <summary>
        /// A collision without contact points gets a zero normal, so GetContact(0) is not asked for
        /// a point that is not there.
        /// </summary>
        void Record(string kind, Collision c) =>
            events.Add((kind, c.collider, c.relativeVelocity, c.contactCount > 0 ? c.GetContact(0).normal : Vector3.zero, c.contactCount, c.impulse));

        public int Count(string kind) => events.Count(e => e.kind == kind);
    }

    /// <summary>
    /// Trigger callbacks hand over only the other collider, so there are no speeds, normals or
    /// points to keep.
    /// </summary>
    sealed class TriggerLog : MonoBehaviour
    {
        public readonly List<(string kind, Collider other)> events = new();
        protected internal override void OnTriggerEnter(Collider other) => events.Add(("enter", other));
        protected internal override void OnTriggerStay(Collider other) => events.Add(("stay", other));
        protected internal override void OnTriggerExit(Collider other) => events.Add(("exit", other));
    }

    [Fact]
    public void A_box_dropped_from_five_metres_reports_one_impact_near_9_9_metres_per_second()
    {
        var ground = PhysicsScene.Ground();
        var groundLog = ground.AddComponent<ContactLog>();
        // The underside starts at 5, so the fall is 5 metres and the impact speed is √(2 × 9.81 ×
        // 5) ≈ 9.9. The range below allows about half a metre per second either way for stepping.
        var box = PhysicsScene.Box(new Vector3(0f, 5.5f, 0f));
        var log = box.gameObject.AddComponent<ContactLog>();
        _host.Step(100);

        Assert.Equal(1, log.Count("enter"));
        Assert.Equal(0, log.Count("exit"));
        var enter = log.events.First(e => e.kind == "enter");
        Assert.InRange(enter.relativeVelocity.magnitude, 9.4f, 10.4f);
        // Relative velocity is the other side's minus the listener's own: the falling box sees 0 −
        // (−9.9), which points up.
        Assert.True(enter.relativeVelocity.y > 0f);
        Assert.Same(ground.GetComponent<BoxCollider>(), enter.other);
        // The normal points towards the listener, so it is up for the box and down for the ground,
        // while the speed is the same for both.
        Assert.True(enter.normal.y > 0.99f, $"normal {enter.normal}");
        Assert.InRange(enter.points, 1, 4);
        Assert.InRange(enter.impulse.y, 8f, 14f);
        Assert.True(log.Count("stay") > 0);

        Assert.Equal(1, groundLog.Count("enter"));
        var groundEnter = groundLog.events.First(e => e.kind == "enter");
        Assert.True(groundEnter.normal.y < -0.99f);
        Assert.Equal(enter.relativeVelocity.magnitude, groundEnter.relativeVelocity.magnitude, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_leaving_a_stack_drops_its_contacts_quietly_and_the_others_keep_theirs(bool destroy)
    {
        var ground = PhysicsScene.Ground();
        // Centres at 0.5, 1.5, 2.5 and 3.5 make a stack whose faces just touch.
        var boxes = Enumerable.Range(0, 4).Select(i => PhysicsScene.Box(new Vector3(0f, 0.5f + i, 0f), name: "Box" + i)).ToArray();
        var logs = boxes.Select(b => b.gameObject.AddComponent<ContactLog>()).ToArray();
        _host.Step(50);
        // Fetched while the box still exists, because the log entries are compared with this
        // collider after it is gone.
        var middle = boxes[2].GetComponent<BoxCollider>();

        if (destroy) Object.Destroy(boxes[2].gameObject);
        else boxes[2].gameObject.SetActive(false);
        // Long enough for the top box to drop one unit through the gap and land on the box below.
        _host.Step(80);

        // Both neighbours touched the removed box, one from below and one from above, and neither
        // may be told of an exit.
        Assert.DoesNotContain(logs[1].events, e => e.kind == "exit" && e.other == middle);
        Assert.DoesNotContain(logs[3].events, e => e.kind == "exit" && e.other == middle);
        // The top box falls onto the one below the gap and meets it afresh.
        Assert.Single(logs[3].events, e => e.kind == "enter" && e.other == boxes[1].GetComponent<BoxCollider>());
        // The lower part of the stack is not touched by the removal, so its contacts must run on
        // without a break or a second enter.
        Assert.Equal(0, logs[0].Count("exit"));
        Assert.DoesNotContain(logs[1].events, e => e.kind == "exit" && e.other == boxes[0].GetComponent<BoxCollider>());
        Assert.Single(logs[0].events, e => e.kind == "enter" && e.other == ground.GetComponent<BoxCollider>());
    }

    [Fact]
    public void A_box_put_where_a_destroyed_one_lay_reports_itself_and_its_neighbours_keep_their_contacts()
    {
        var ground = PhysicsScene.Ground();
        var groundLog = ground.AddComponent<ContactLog>();
        // Boxes one unit wide stand 2 apart, so they touch the ground but not each other.
        var boxes = Enumerable.Range(0, 3).Select(i => PhysicsScene.Box(new Vector3(i * 2f, 0.5f, 0f), name: "Box" + i)).ToArray();
        _host.Step(20);
        Object.Destroy(boxes[1].gameObject);
        // Destroy is not immediate, so this step lets the old box leave the simulation before
        // another takes its place.
        _host.Step(1);
        // Taken from the pool the gone pair went back to, at the place its contact held.
        var newcomer = PhysicsScene.Box(new Vector3(2f, 0.5f, 0f), name: "Newcomer");
        var newcomerLog = newcomer.gameObject.AddComponent<ContactLog>();
        _host.Step(20);

        var newcomerCollider = newcomer.GetComponent<BoxCollider>();
        // The ground sees a contact at the same spot as before. Matching on the collider shows
        // that it is reported as a new pair and not as the old one going on.
        Assert.Single(groundLog.events, e => e.kind == "enter" && e.other == newcomerCollider);
        Assert.Single(newcomerLog.events, e => e.kind == "enter");
        Assert.All(newcomerLog.events, e => Assert.Equal(ground.GetComponent<BoxCollider>(), e.other));
        Assert.True(newcomerLog.Count("stay") > 10);
        // These two boxes have been there for all 20 + 1 + 20 = 41 steps, so a dropped contact
        // would show as a second enter, an exit or missing stay reports.
        foreach (var kept in new[] { boxes[0], boxes[2] })
        {
            var collider = kept.GetComponent<BoxCollider>();
            Assert.Single(groundLog.events, e => e.kind == "enter" && e.other == collider);
            Assert.DoesNotContain(groundLog.events, e => e.kind == "exit" && e.other == collider);
            // Landing took a step or two of the 41; every later step reports the contact.
            Assert.InRange(groundLog.events.Count(e => e.kind == "stay" && e.other == collider), 38, 40);
        }
    }

    [Fact]
    public void A_body_falling_asleep_keeps_its_contact_without_exit()
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        var log = box.gameObject.AddComponent<ContactLog>();
        _host.Step(150);
        Assert.True(box.IsSleeping());
        Assert.Equal(0, log.Count("exit"));
        // A sleeping body sends no stay, so ten more steps must leave this count as it is.
        var stays = log.Count("stay");
        _host.Step(10);
        Assert.Equal(stays, log.Count("stay"));
        box.WakeUp();
        // VelocityChange ignores mass, so the box leaves upward at 8 metres per second. Now the
        // contact really ends, and the exit that sleep did not cause must come.
        box.AddForce(Vector3.up * 8f, ForceMode.VelocityChange);
        _host.Step(10);
        Assert.Equal(1, log.Count("exit"));
    }

    [Fact]
    public void Changing_the_mass_of_a_resting_body_keeps_its_contact()
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        var log = box.gameObject.AddComponent<ContactLog>();
        _host.Step(10);
        // Changed in the middle of a contact. If this rebuilt the contact, the log would hold a
        // second enter or an exit.
        box.mass = 20f;
        _host.Step(10);
        Assert.Equal(1, log.Count("enter"));
        Assert.Equal(0, log.Count("exit"));
        // An impulse of 20 on a mass of 20 gives 1 metre per second, which shows that the new mass
        // is in use. The check rounds to whole numbers, leaving room for friction during the step.
        box.AddForce(Vector3.right * 20f, ForceMode.Impulse);
        _host.Step();
        Assert.Equal(1f, box.velocity.x, 0);
    }

    [Fact]
    public void A_sleeping_body_wakes_when_hit()
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        _host.Step(150);
        Assert.True(box.IsSleeping());
        var ball = PhysicsScene.Sphere(new Vector3(-3f, 0.5f, 0f), 0.4f, 5f);
        // Nothing but the ball is moving, so the box can only get past 0.5 by being woken and
        // pushed.
        ball.velocity = new Vector3(8f, 0f, 0f);
        _host.Step(40);
        Assert.False(box.IsSleeping());
        Assert.True(box.position.x > 0.5f, $"box at {box.position.x}");
    }

    [Fact]
    public void Lifting_a_resting_body_reports_exit()
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        var log = box.gameObject.AddComponent<ContactLog>();
        _host.Step(5);
        // Setting the velocity upward makes the box leave the ground by itself, with both objects
        // still present. Such a parting is reported as an exit, unlike a removal.
        box.velocity = new Vector3(0f, 6f, 0f);
        _host.Step(20);
        Assert.Equal(1, log.Count("exit"));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("ground")]
    [InlineData("body of a child collider")]
    public void A_listener_added_or_removed_during_a_contact_is_heard_from_the_next_step(string where)
    {
        var ground = PhysicsScene.Ground();
        GameObject listener;
        // The root carries the Rigidbody but no collider, so it can hear of the contact only
        // through the collider of its child.
        if (where == "body of a child collider")
        {
            var root = new GameObject("Root");
            root.transform.position = new Vector3(0f, 0.5f, 0f);
            root.AddComponent<Rigidbody>();
            var child = new GameObject("Block");
            child.transform.SetParent(root.transform, false);
            child.AddComponent<BoxCollider>();
            listener = root;
        }
        else
        {
            var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f)).gameObject;
            listener = where == "box" ? box : ground;
        }
        // The enter message is sent during these steps, before there is a listener.
        _host.Step(5);

        var log = listener.AddComponent<ContactLog>();
        _host.Step();
        // A listener that joins late gets the stay of the running contact, not an enter made up
        // for it.
        Assert.Equal(0, log.Count("enter"));
        Assert.Equal(1, log.Count("stay"));

        Object.DestroyImmediate(log);
        // Added and removed with no step in between, so it must not hear anything.
        var later = listener.AddComponent<ContactLog>();
        Object.DestroyImmediate(later);
        _host.Step(3);
        // Still 1 after three more steps, so the destroyed listener was no longer called. The list
        // can be read because the managed object outlives the component.
        Assert.Equal(1, log.Count("stay"));
        Assert.Empty(later.events);
    }

    [Fact]
    public void Child_colliders_report_to_their_own_object_and_to_the_body()
    {
        PhysicsScene.Ground();
        var root = new GameObject("Root");
        root.transform.position = new Vector3(0f, 2f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        var rootLog = root.AddComponent<ContactLog>();
        var child = new GameObject("Foot");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        // The sphere hangs 0.5 below the root and has a radius of 0.25, so the root comes to rest
        // at about 0.75.
        child.AddComponent<SphereCollider>().radius = 0.25f;
        var childLog = child.AddComponent<ContactLog>();
        _host.Step(60);
        Assert.Same(rb, child.GetComponent<Collider>()!.attachedRigidbody);
        // One contact is reported once to the body's object and once to the object of the
        // collider, not twice to either.
        Assert.Equal(1, rootLog.Count("enter"));
        Assert.Equal(1, childLog.Count("enter"));
        Assert.InRange(rb.position.y, 0.7f, 0.8f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_destroyed_in_its_own_contact_call_back_causes_no_error(bool immediately)
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 2f, 0f));
        var log = box.gameObject.AddComponent<ContactLog>();
        // Exactly one of the two flags is set, so each run takes one way of destroying.
        log.destroyOnEnter = !immediately;
        log.destroyImmediately = immediately;
        var other = PhysicsScene.Box(new Vector3(3f, 2f, 0f));
        var errors = new List<string>();
        // Errors are gathered from the log, so one that is logged during a step and does not stop
        // the test still fails it.
        Application.logMessageReceivedThreaded += (message, _, type) => { if (type is LogType.Error or LogType.Exception) errors.Add(message); };
        _host.Step(60);
        // The variable still holds a reference. It equals null because the engine's comparison
        // treats destroyed objects as null.
        Assert.True(box == null);
        Assert.Empty(errors);
        // The second box lands as usual, so the simulation went on for others after the removal.
        Assert.True(other.position.y < 0.6f);
        // The ray ends at 0.5, above the ground but below where the top of a resting box would be.
        // A hit would mean the destroyed collider was still there.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.down, 4.5f));
    }

    [Fact]
    public void Ignored_pairs_pass_through_each_other()
    {
        var ground = PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 2f, 0f));
        var log = box.gameObject.AddComponent<ContactLog>();
        Physics.IgnoreCollision(box.GetComponent<Collider>()!, ground.GetComponent<Collider>()!);
        // Asked with the two colliders swapped, as the pair has no order.
        Assert.True(Physics.GetIgnoreCollision(ground.GetComponent<Collider>()!, box.GetComponent<Collider>()!));
        _host.Step(60);
        Assert.True(box.position.y < -3f);
        Assert.Empty(log.events);
    }

    [Fact]
    public void Ignoring_a_touching_pair_lets_it_fall_through()
    {
        var ground = PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        _host.Step(30);
        Assert.Equal(0.5f, box.position.y, 1);
        // The pair is already touching, so the running contact has to be dropped too, not only
        // later ones kept from forming.
        Physics.IgnoreCollision(box.GetComponent<Collider>()!, ground.GetComponent<Collider>()!);
        _host.Step(30);
        Assert.True(box.position.y < -1f);
    }

    [Fact]
    public void The_layer_matrix_separates_layers()
    {
        var ground = PhysicsScene.Ground();
        ground.layer = 8;
        var falling = PhysicsScene.Box(new Vector3(0f, 2f, 0f));
        falling.gameObject.layer = 9;
        // Stays on the layer it was created with, so it must still land on layer 8 while the other
        // box falls through.
        var resting = PhysicsScene.Box(new Vector3(3f, 2f, 0f));
        Physics.IgnoreLayerCollision(8, 9);
        // The matrix is symmetric: setting 8 with 9 also answers for 9 with 8.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
        _host.Step(60);
        Assert.True(falling.position.y < -3f);
        Assert.Equal(0.5f, resting.position.y, 1);
        Physics.IgnoreLayerCollision(8, 9, false);
        Assert.False(Physics.GetIgnoreLayerCollision(8, 9));
    }

    [Theory]
    [InlineData("layer")]
    [InlineData("matrix")]
    [InlineData("detect")]
    public void A_resting_body_falls_when_its_collisions_are_switched_off(string how)
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        _host.Step(20);
        switch (how)
        {
            case "layer":
                // The layers are parted first, so it is the later change of the box's layer that
                // ends the contact.
                Physics.IgnoreLayerCollision(0, 12);
                box.gameObject.layer = 12;
                box.WakeUp();
                break;
            case "matrix":
                box.gameObject.layer = 12;
                // The box is put to sleep on its new layer first. There is no WakeUp in this case,
                // so the change to the matrix has to get the sleeping box moving by itself.
                _host.Step(100);
                Assert.True(box.IsSleeping());
                Physics.IgnoreLayerCollision(0, 12);
                break;
            default:
                box.detectCollisions = false;
                break;
        }
        _host.Step(30);
        Assert.True(box.position.y < -0.5f, $"at {box.position.y}");
    }

    [Theory]
    [InlineData("layer")]
    [InlineData("matrix")]
    [InlineData("detect")]
    [InlineData("trigger")]
    public void A_body_whose_collisions_come_back_on_rests_again(string how)
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        _host.Step(20);
        // Needed by the layer case, which only moves the box between layer 0 and layer 12 and
        // relies on these two being parted.
        Physics.IgnoreLayerCollision(0, 12);
        SwitchCollisions(box, how, false);
        box.WakeUp();
        _host.Step(6);
        // By now the box has sunk a little but still overlaps the ground, so switching collisions
        // back on has to push it up to 0.5 again.
        Assert.True(box.position.y < 0.47f, $"still held at {box.position.y}");
        SwitchCollisions(box, how, true);
        _host.Step(30);
        Assert.Equal(0.5f, box.position.y, 1);
        Physics.IgnoreLayerCollision(0, 12, false);
    }

    /// <summary>
    /// Turns collisions between the box and the ground off or on in the given way. The matrix case
    /// leaves the box on layer 12 in both directions and changes only the matrix, whereas the layer
    /// case changes only the box.
    /// </summary>
    static void SwitchCollisions(Rigidbody box, string how, bool on)
    {
        switch (how)
        {
            case "layer":
                box.gameObject.layer = on ? 0 : 12;
                break;
            case "matrix":
                box.gameObject.layer = 12;
                Physics.IgnoreLayerCollision(0, 12, !on);
                break;
            case "detect":
                box.detectCollisions = on;
                break;
            default:
                box.GetComponent<Collider>()!.isTrigger = !on;
                break;
        }
    }

    [Fact]
    public void Joined_bodies_push_apart_once_the_joint_is_gone()
    {
        var (a, b, joint) = OverlappingJoinedBoxes();
        _host.Step(5);
        Object.Destroy(joint);
        _host.Step(30);
        // Unit boxes stop overlapping at a distance of 1. They start at 0.5, so more than 0.9
        // means that collision between them came back with the joint gone.
        Assert.True(b.position.x - a.position.x > 0.9f, $"{b.position.x - a.position.x:F2} apart");
    }

    [Fact]
    public void Joined_bodies_do_not_collide_unless_enabled()
    {
        var (a, b, _) = OverlappingJoinedBoxes();
        _host.Step(20);
        // Without gravity or spring force only a collision could move the boxes, so an unchanged
        // 0.5 shows there was none.
        Assert.Equal(0.5f, b.position.x - a.position.x, 2);
    }

    // Two floating boxes half overlapping, held by a slack spring.
    static (Rigidbody a, Rigidbody b, SpringJoint joint) OverlappingJoinedBoxes()
    {
        var a = PhysicsScene.Box(new Vector3(0f, 0f, 0f));
        var b = PhysicsScene.Box(new Vector3(0.5f, 0f, 0f));
        a.useGravity = false;
        b.useGravity = false;
        var joint = a.gameObject.AddComponent<SpringJoint>();
        joint.connectedBody = b;
        // With spring and damper at zero the joint pulls on nothing, but it still links the two
        // bodies, and that link is what keeps them from colliding.
        joint.spring = 0f;
        joint.damper = 0f;
        return (a, b, joint);
    }

    [Fact]
    public void Triggers_report_enter_stay_and_exit_without_stopping_anything()
    {
        var zone = new GameObject("Zone");
        zone.transform.position = new Vector3(0f, 5f, 0f);
        var trigger = zone.AddComponent<BoxCollider>();
        // The zone reaches from 4 to 6, and the ball starts above it at 8. There is no ground, so
        // it falls right through and gives one enter and one exit.
        trigger.size = new Vector3(4f, 2f, 4f);
        trigger.isTrigger = true;
        var zoneLog = zone.AddComponent<TriggerLog>();
        var ball = PhysicsScene.Sphere(new Vector3(0f, 8f, 0f), 0.25f);
        var ballLog = ball.gameObject.AddComponent<TriggerLog>();
        _host.Step(80);

        Assert.Equal(1, zoneLog.events.Count(e => e.kind == "enter"));
        Assert.Equal(1, zoneLog.events.Count(e => e.kind == "exit"));
        Assert.True(zoneLog.events.Count(e => e.kind == "stay") > 2);
        Assert.Same(ball.GetComponent<Collider>(), zoneLog.events[0].other);
        Assert.Equal(1, ballLog.events.Count(e => e.kind == "enter"));
        Assert.Same(trigger, ballLog.events[0].other);
        Assert.True(ball.position.y < 3f);
    }

    [Fact]
    public void Static_colliders_moved_by_code_move_in_the_simulation()
    {
        var ground = PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        _host.Step(30);
        // Moves the top of the ground to −2, so the box follows it down to −1.5.
        ground.transform.position = new Vector3(0f, -2.5f, 0f);
        _host.Step(60);
        Assert.Equal(-1.5f, box.position.y, 1);
        // The scale makes the ground three units thick around the same centre. Its top rises from
        // −2 to −1, which must lift the box to −0.5.
        ground.transform.localScale = new Vector3(1f, 3f, 1f);
        _host.Step(60);
        Assert.Equal(-0.5f, box.position.y, 1);
    }
}
