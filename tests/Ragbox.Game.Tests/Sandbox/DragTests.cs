using Ragbox.Engine;
using Ragbox.Game.Content;
using Ragbox.Game.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

public class DragTests : IDisposable
{
    readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    GameObject PlaceBlock(Vector3 ground)
    {
        _game.TapWorld(ground);
        _game.Host.StepSeconds(0.6f);
        return _game.Blocks().Single();
    }

    /// <summary>Presses at a point and moves the pointer by a screen offset in even steps, one frame each.</summary>
    void PressAndMove(Vector2 from, Vector2 offset, int steps)
    {
        _game.Host.Input.Down(from.x, from.y);
        _game.Host.Step();
        for (var i = 1; i <= steps; i++)
        {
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
        var restingDrag = body.drag;
        var start = _game.ScreenOf(block.transform.position);
        PressAndMove(start, new Vector2(0f, 200f), 20);
        Assert.True(MoveObjectWithJoint.IsDragging);
        Assert.Equal(8f, body.drag);
        _game.Host.StepSeconds(0.3f);
        Assert.True(block.transform.position.y > 2f, $"block at {block.transform.position}");

        var held = start + new Vector2(0f, 200f);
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
}
