/*
 * Tests the joint drag tool without the game scene, so that its forces can be measured as numbers.
 * The constructor builds a camera, a weightless box and the tool, and steps once; each test then
 * tunes the tool, calls Grab, moves the pointer and steps the host frame by frame. Input is only
 * queued until a step, so a check has to follow one. The drag state is read from static members of
 * the tool as well as from the body itself.
 */
using Ragbox.Engine;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Support;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Sandbox;

/// <summary>The speed-limited drag tool on a bare scene: a camera looking along z at a floating heavy box.</summary>
public class DragRigidbody3DWithJointTests : IDisposable
{
    readonly GameHost _host = new() { FrameTime = 0.02f };
    readonly Camera _camera;
    readonly Rigidbody _body;
    readonly DragRigidbody3DWithJoint _tool;

    public DragRigidbody3DWithJointTests()
    {
        var cameraGo = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraGo.transform.position = new Vector3(0f, 0f, -10f);
        _camera = cameraGo.AddComponent<Camera>();
        _camera.fieldOfView = 60f;

        var box = new GameObject("Heavy");
        box.AddComponent<BoxCollider>();
        _body = box.AddComponent<Rigidbody>();
        _body.mass = 1000f;
        // Without gravity the box floats still, so a change of its velocity comes from the tool or
        // from the test.
        _body.useGravity = false;

        _tool = new GameObject("Drag").AddComponent<DragRigidbody3DWithJoint>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    Vector2 Screen(Vector3 world)
    {
        var p = _camera.WorldToScreenPoint(world);
        return new Vector2(p.x, p.y);
    }

    /// <summary>Grabs the box at the centre of its front face, so the grab point sits on its centre line.</summary>
    void Grab()
    {
        // The camera sits on the z axis, so the ray through the origin meets the box first at (0,
        // 0, -0.5).
        var p = Screen(Vector3.zero);
        _host.Input.Down(p.x, p.y);
        _host.Step();
        Assert.True(DragRigidbody3DWithJoint.IsDragging);
        Assert.Same(_body, DragRigidbody3DWithJoint.CurrentDraggedRigidbody);
    }

    /// <summary>
    /// Spring, damper, anchor speed and drag are zeroed so that the limit force alone acts. With
    /// the pointer 5 away and a limit of 2, one frame should add (5 - 2) * 120 * 0.02 = 7.2 to the
    /// speed, within 2 percent. The mass of 1000 does not enter the sum.
    /// </summary>
    [Fact]
    public void Beyond_the_cursor_limit_the_grab_point_is_pulled_by_the_excess_times_the_limit_force()
    {
        _tool.spring = 0f;
        _tool.damper = 0f;
        _tool.anchorMaxSpeed = 0f;
        _tool.cancelOutwardVelocity = false;
        _tool.drag = 0f;
        Grab();
        var p = Screen(new Vector3(5f, 0f, -0.5f));
        _host.Input.Move(p.x, p.y);
        _host.Step();
        var v0 = _body.velocity.x;
        // The distance is taken before the measured step, because that step moves the box and
        // changes the excess.
        var d = Vector3.Distance(_tool.DesiredAnchorPosition, _body.transform.TransformPoint(new Vector3(0f, 0f, -0.5f)));
        _host.Step();
        var dv = _body.velocity.x - v0;
        Assert.InRange(dv, (d - 2f) * 120f * 0.02f * 0.98f, (d - 2f) * 120f * 0.02f * 1.02f);
    }

    [Fact]
    public void Motion_away_from_the_pointer_beyond_the_limit_is_removed()
    {
        _tool.spring = 0f;
        _tool.damper = 0f;
        _tool.anchorMaxSpeed = 0f;
        _tool.limitForce = 0f;
        Grab();
        var p = Screen(new Vector3(5f, 0f, -0.5f));
        _host.Input.Move(p.x, p.y);
        _host.Step();
        // The pointer is at +x, so -3 is motion straight away from it; with the limit force at
        // zero, only the cancelling can stop it.
        _body.velocity = new Vector3(-3f, 0f, 0f);
        _host.Step();
        Assert.True(_body.velocity.x > -0.05f, $"velocity {_body.velocity}");
    }

    [Fact]
    public void The_anchor_never_moves_faster_than_its_top_speed()
    {
        Grab();
        var p = Screen(new Vector3(12f, 6f, -0.5f));
        _host.Input.Move(p.x, p.y);
        var last = _tool.Anchor!.position;
        for (var i = 0; i < 20; i++)
        {
            _host.Step();
            var now = _tool.Anchor.position;
            // A top speed of 20 allows 0.4 a frame. Twenty frames cover at most 8 of the roughly
            // 13.4 to the target, so the anchor is still travelling throughout.
            Assert.True(Vector3.Distance(last, now) <= 20f * 0.02f + 1e-3f, $"step {i}: {Vector3.Distance(last, now)}");
            last = now;
        }
    }

    [Fact]
    public void Letting_go_restores_the_settings_and_keeps_the_velocity()
    {
        // These values differ from the ones the tool sets while dragging, so a restore that did
        // nothing would show.
        _body.drag = 0.5f;
        _body.solverIterations = 4;
        _body.collisionDetectionMode = CollisionDetectionMode.Discrete;
        Grab();
        Assert.Equal(10f, _body.drag);
        Assert.Equal(12, _body.solverIterations);
        Assert.Equal(CollisionDetectionMode.ContinuousDynamic, _body.collisionDetectionMode);
        _body.velocity = new Vector3(4f, 0f, 0f);
        var p = Screen(Vector3.zero);
        _host.Input.Up(p.x, p.y);
        _host.Step();
        Assert.False(DragRigidbody3DWithJoint.IsDragging);
        Assert.Null(DragRigidbody3DWithJoint.CurrentDraggedRigidbody);
        Assert.Equal(0.5f, _body.drag);
        Assert.Equal(4, _body.solverIterations);
        Assert.Equal(CollisionDetectionMode.Discrete, _body.collisionDetectionMode);
        // The bound is below 4 because the restored drag already slows the body a little during
        // the release frame.
        Assert.True(_body.velocity.x > 3f);
        Assert.Null(_body.GetComponent<SpringJoint>());
    }

    [Fact]
    public void A_body_destroyed_mid_drag_ends_the_drag_quietly()
    {
        Grab();
        Object.Destroy(_body.gameObject);
        _host.Step(2);
        Assert.False(DragRigidbody3DWithJoint.IsDragging);
        Assert.Null(DragRigidbody3DWithJoint.CurrentDraggedRigidbody);
    }

    [Fact]
    public void A_frozen_body_cannot_be_grabbed()
    {
        _body.isKinematic = true;
        var p = Screen(Vector3.zero);
        _host.Input.Down(p.x, p.y);
        _host.Step();
        Assert.False(DragRigidbody3DWithJoint.IsDragging);
    }
}
