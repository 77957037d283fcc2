/*
 * Tests dragging with MoveObjectWithJoint in the full game scene, where the same press can also
 * mean building or using the interface. Most tests place a block with PlaceBlock, press on its
 * front face, step a frame and then look at the static drag flag, the body's settings or the
 * "__Dragger" object that carries the grab point. A block is one unit wide, so an offset of -0.5
 * in z from its centre is the face towards the camera. Input takes effect on the next step, so
 * each pointer change is followed by one.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.Weapons;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Sandbox;

public class DragTests : IDisposable
{
    readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Single throws unless exactly one block exists, so this serves for the first block of a test;
    /// a second one has to be placed and looked up separately.
    /// </summary>
    GameObject PlaceBlock(Vector3 ground)
    {
        _game.TapWorld(ground);
        _game.Host.StepSeconds(0.6f);
        return _game.Blocks().Single();
    }

    /// <summary>Presses at a point and moves the pointer by a screen offset in even steps, one frame each.</summary>
    void PressAndMove(Vector2 from, Vector2 offset, int steps)
    {
        // The press gets a frame of its own, so the grab happens at the starting point before any
        // movement. The pointer is still down on return, and the caller has to release it.
        _game.Host.Input.Down(from.x, from.y);
        _game.Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            // The cast keeps the division from being an integer one, which would give 0 until the
            // last step. An offset of 200 in 20 steps moves 10 pixels a frame.
            var p = from + offset * (i / (float)steps);
            _game.Host.Input.Move(p.x, p.y);
            _game.Host.Step();
        }
    }

    [Fact]
    public void Dragging_a_block_lifts_it_and_letting_go_throws_it()
    {
        var block = PlaceBlock(new Vector3(0f, MapBuilder.GroundTop, 0f));
        var body = block.GetComponent<Rigidbody>()!;
        // Read before the press, since holding the block replaces its drag with 8.
        var restingDrag = body.drag;
        var start = _game.ScreenOf(block.transform.position);
        PressAndMove(start, new Vector2(0f, 200f), 20);
        Assert.True(MoveObjectWithJoint.IsDragging);
        Assert.Equal(8f, body.drag);
        _game.Host.StepSeconds(0.3f);
        Assert.True(block.transform.position.y > 2f, $"block at {block.transform.position}");

        var held = start + new Vector2(0f, 200f);
        // Six moves of 40 pixels swing the block sideways and give it the speed it is thrown with.
        // The release comes at the last of these points, 240 pixels along, so it adds no movement.
        for (var i = 1; i <= 6; i++)
        {
            _game.Host.Input.Move(held.x + i * 40f, held.y);
            _game.Host.Step();
        }
        var releaseAt = held + new Vector2(240f, 0f);
        _game.Host.Input.Up(releaseAt.x, releaseAt.y);
        _game.Host.Step();
        Assert.False(MoveObjectWithJoint.IsDragging);
        var x = block.transform.position.x;
        Assert.True(body.velocity.x > 2f, $"velocity {body.velocity}");
        _game.Host.StepSeconds(0.2f);
        Assert.True(block.transform.position.x > x + 0.3f, "the block flies on after release");
        Assert.Null(GameObject.Find("__Dragger"));
        Assert.Equal(restingDrag, body.drag);
    }

    /// <summary>
    /// Two seconds is longer than the one-second hold after which the spawner starts to build, so a
    /// press that has grabbed a block must keep the spawner from placing.
    /// </summary>
    [Fact]
    public void Nothing_is_placed_while_a_block_is_held_still()
    {
        var block = PlaceBlock(new Vector3(0f, MapBuilder.GroundTop, 0f));
        var p = _game.ScreenOf(block.transform.position + new Vector3(0f, 0f, -0.5f));
        _game.Host.Input.Down(p.x, p.y);
        _game.Host.StepSeconds(2f);
        Assert.True(MoveObjectWithJoint.IsDragging);
        Assert.Single(_game.Blocks());
        _game.Host.Input.Up(p.x, p.y);
        _game.Host.Step();
        Assert.False(MoveObjectWithJoint.IsDragging);
    }

    [Fact]
    public void A_tap_on_a_block_still_builds_on_it()
    {
        var block = PlaceBlock(new Vector3(0f, MapBuilder.GroundTop, 0f));
        // The point lies on the top face, off its centre. Press and release follow quickly, so the
        // tap must build there and leave no drag behind.
        _game.TapWorld(block.transform.position + new Vector3(0.1f, 0.5f, -0.2f));
        Assert.Equal(2, _game.Blocks().Length);
        Assert.False(MoveObjectWithJoint.IsDragging);
    }

    /// <summary>
    /// Two pixels must leave the grab point where it is, even after half a second, and 40 must move
    /// it. The second half shows that the drag was live and merely waiting, not that the press had
    /// missed.
    /// </summary>
    [Fact]
    public void A_press_that_moves_less_than_the_dead_zone_keeps_the_grab_point()
    {
        var block = PlaceBlock(new Vector3(0f, MapBuilder.GroundTop, 0f));
        var p = _game.ScreenOf(block.transform.position + new Vector3(0.3f, 0.3f, -0.5f));
        _game.Host.Input.Down(p.x, p.y);
        _game.Host.Step();
        var dragger = GameObject.Find("__Dragger")!;
        var grabbed = dragger.transform.position;
        _game.Host.Input.Move(p.x + 2f, p.y);
        _game.Host.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(grabbed, dragger.transform.position) < 1e-4f);
        _game.Host.Input.Move(p.x + 40f, p.y);
        _game.Host.StepSeconds(0.2f);
        Assert.True(dragger.transform.position.x > grabbed.x + 0.3f);
    }

    [Fact]
    public void Letting_go_of_a_fast_spinning_block_cuts_its_spin_but_not_its_flight()
    {
        var block = PlaceBlock(new Vector3(0f, MapBuilder.GroundTop, 0f));
        var body = block.GetComponent<Rigidbody>()!;
        var p = _game.ScreenOf(block.transform.position + new Vector3(0f, 0f, -0.5f));
        _game.Host.Input.Down(p.x, p.y);
        _game.Host.Step();
        Assert.Equal(10f, body.maxAngularVelocity);
        // 9 stays under the cap of 10 that holds during a drag, so it is not clipped before the
        // release cuts it to 3.
        body.angularVelocity = new Vector3(0f, 0f, 9f);
        body.velocity = new Vector3(5f, 3f, 0f);
        // Switching the state directly ends the drag without a physics step, so the flight
        // velocity can be compared exactly.
        Object.FindObjectOfType<MoveObjectWithJoint>()!.SwitchState(MoveObjectWithJoint.StateId.Idle);
        Assert.InRange(body.angularVelocity.magnitude, 2.999f, 3.001f);
        Assert.Equal(new Vector3(5f, 3f, 0f), body.velocity);
        Assert.False(MoveObjectWithJoint.IsDragging);
        // The pointer is still down after the direct switch, so it is lifted here.
        _game.Host.Input.Up(p.x, p.y);
        _game.Host.Step();
    }

    [Fact]
    public void A_frozen_block_cannot_be_grabbed()
    {
        var block = PlaceBlock(new Vector3(0f, MapBuilder.GroundTop, 0f));
        block.GetComponent<Rigidbody>()!.isKinematic = true;
        var p = _game.ScreenOf(block.transform.position + new Vector3(0f, 0f, -0.5f));
        _game.Host.Input.Down(p.x, p.y);
        _game.Host.Step();
        Assert.False(MoveObjectWithJoint.IsDragging);
        _game.Host.Input.Up(p.x, p.y);
        _game.Host.Step();
    }

    [Fact]
    public void A_press_on_the_interface_grabs_nothing()
    {
        var block = PlaceBlock(new Vector3(0f, MapBuilder.GroundTop, 0f));
        var p = GameHost.CentreOf("InteractionPanel");
        var body = block.GetComponent<Rigidbody>()!;
        // With gravity off the block stays where it is put, 12 in front of the camera and behind
        // the panel.
        body.useGravity = false;
        body.position = _game.Camera.ScreenToWorldPoint(new Vector3(p.x, p.y, 12f));
        _game.Host.Step();
        // Proves that a ray through the pointer does reach the block. Otherwise the test would
        // also pass if the press simply missed it.
        Assert.True(Physics.Raycast(_game.Camera.ScreenPointToRay(p), out var hit, 100f) && hit.rigidbody == body);
        _game.Host.Input.Down(p.x, p.y);
        _game.Host.Step();
        Assert.False(MoveObjectWithJoint.IsDragging);
        Assert.False(DragRigidbody3DWithJoint.IsDragging);
    }

    /// <summary>
    /// No release is sent: the loss of the body alone must end the drag and remove the helper
    /// object, within two frames.
    /// </summary>
    [Fact]
    public void A_block_destroyed_while_held_ends_the_drag()
    {
        var block = PlaceBlock(new Vector3(0f, MapBuilder.GroundTop, 0f));
        var p = _game.ScreenOf(block.transform.position + new Vector3(0f, 0f, -0.5f));
        _game.Host.Input.Down(p.x, p.y);
        _game.Host.Step();
        Object.Destroy(block);
        _game.Host.Step(2);
        Assert.False(MoveObjectWithJoint.IsDragging);
        Assert.Null(GameObject.Find("__Dragger"));
    }

    [Fact]
    public void A_second_finger_neither_grabs_nor_lets_go()
    {
        var first = PlaceBlock(new Vector3(-2f, MapBuilder.GroundTop, 0f));
        // PlaceBlock would throw with two blocks in the scene, so the second is tapped in by hand,
        // 4 units from the first.
        _game.TapWorld(new Vector3(2f, MapBuilder.GroundTop, 0f));
        _game.Host.StepSeconds(0.6f);
        var second = _game.Blocks().Single(b => b != first);
        GameManager.Instance!.isMobile = true;
        var tools = Object.FindObjectOfType<MoveObjectWithJoint>()!;
        var a = _game.ScreenOf(first.transform.position + new Vector3(0f, 0f, -0.5f));
        var b = _game.ScreenOf(second.transform.position + new Vector3(0f, 0f, -0.5f));
        _game.Host.Input.TouchBegin(0, a.x, a.y);
        _game.Host.Step();
        Assert.Same(first.GetComponent<Rigidbody>(), tools.TargetBody);
        // Finger 1 goes down and up on the other block while finger 0 holds the first. The target
        // must stay the same through both, and the drag ends only when finger 0 lifts.
        _game.Host.Input.TouchBegin(1, b.x, b.y);
        _game.Host.Step();
        _game.Host.Input.TouchEnd(1);
        _game.Host.Step(2);
        Assert.Same(first.GetComponent<Rigidbody>(), tools.TargetBody);
        Assert.True(MoveObjectWithJoint.IsDragging);
        _game.Host.Input.TouchEnd(0);
        _game.Host.Step();
        Assert.False(MoveObjectWithJoint.IsDragging);
    }

    [Fact]
    public void A_weapon_is_dragged_with_its_own_lighter_damping()
    {
        // The layer is what marks this plain box as a weapon; it has no weapon component. Its drag
        // while held is 2, where a block gets 8.
        var gun = new GameObject("Gun") { layer = GameLayers.Weapon };
        gun.transform.position = new Vector3(3f, 0f, 0f);
        gun.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.4f, 0.4f);
        var body = gun.AddComponent<Rigidbody>();
        _game.Host.StepSeconds(0.5f);
        var tools = Object.FindObjectOfType<MoveObjectWithJoint>()!;
        // The box is 0.4 deep, so its front face is 0.2 from the centre.
        var p = _game.ScreenOf(gun.transform.position + new Vector3(0f, 0f, -0.2f));
        _game.Host.Input.Down(p.x, p.y);
        _game.Host.Step();
        Assert.Equal(MoveObjectWithJoint.StateId.DragWeapon, tools.CurrentState);
        Assert.Equal(2f, body.drag);
        Assert.Equal(2f, body.angularDrag);
        Assert.Equal(CollisionDetectionMode.ContinuousDynamic, body.collisionDetectionMode);
        _game.Host.Input.Up(p.x, p.y);
        _game.Host.Step();
        Assert.Equal(MoveObjectWithJoint.StateId.Idle, tools.CurrentState);
        Assert.Equal(CollisionDetectionMode.Discrete, body.collisionDetectionMode);
    }
}
