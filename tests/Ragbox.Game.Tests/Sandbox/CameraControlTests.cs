/*
 * Drives the camera rig and the selection panel with scripted mouse input in the full game scene.
 * The camera is a child of the rig: panning is read from the rig's position and zoom from the
 * camera's local z, so the two can be checked apart. Input is queued on the host and takes effect
 * in the next step, which is why presses, moves and releases are followed by one. The spawner's
 * mode decides what a tap or drag means, so tests that select or drag characters switch it to None
 * first.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Sandbox;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Sandbox;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Sandbox;

public class CameraControlTests : IDisposable
{
    readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    SwipeCameraMovement Controller => _game.Spawner.cameraMovement!;

    Transform Rig => Controller.transform;

    float LocalZ => _game.Camera.transform.localPosition.z;

    /// <summary>
    /// A screen point with no interface or object on it, so a press here reaches the camera control
    /// and not a button or a body.
    /// </summary>
    static readonly Vector2 Empty = new(800f, 250f);

    void SetLocalZ(float z)
    {
        var p = _game.Camera.transform.localPosition;
        _game.Camera.transform.localPosition = new Vector3(p.x, p.y, z);
    }

    /// <summary>
    /// Presses, moves in equal parts with one frame each, then releases at the end point. An offset
    /// of 100 pixels in 10 steps gives 10 pixels a frame, so the control sees a steady drag and not
    /// a single jump.
    /// </summary>
    void MouseDrag(Vector2 from, Vector2 offset, int steps, int button = 0)
    {
        _game.Host.Input.Down(from.x, from.y, button);
        _game.Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            // The cast keeps the fraction from being an integer division, which would give 0 until
            // the last step.
            var p = from + offset * (i / (float)steps);
            _game.Host.Input.Move(p.x, p.y);
            _game.Host.Step();
        }
        var end = from + offset;
        _game.Host.Input.Up(end.x, end.y, button);
        _game.Host.Step();
    }

    [Fact]
    public void The_rig_starts_where_the_camera_looked_from()
    {
        Assert.Equal(GameSceneBuilder.CameraPosition.x, _game.Camera.transform.position.x, 3);
        Assert.Equal(GameSceneBuilder.CameraPosition.y, _game.Camera.transform.position.y, 3);
        Assert.Equal(GameSceneBuilder.CameraPosition.z, _game.Camera.transform.position.z, 3);
        // The local z equals the world z only while the rig itself stands at z 0, so this pins the
        // rig's depth too.
        Assert.Equal(GameSceneBuilder.CameraPosition.z, LocalZ, 3);
        Assert.Same(Controller, _game.Camera.GetComponentInParent<SwipeCameraMovement>());
    }

    /// <summary>
    /// The same 100 pixels move the rig 0.3 units at z -7 and 2 units at z -30, which is 0.003 and
    /// 0.02 units a pixel.
    /// </summary>
    [Theory]
    [InlineData(-7f, 0.3f)]
    [InlineData(-30f, 2f)]
    public void A_mouse_drag_on_empty_ground_pans_by_the_zoom_dependent_speed(float z, float expected)
    {
        SetLocalZ(z);
        var before = Rig.position;
        MouseDrag(Empty, new Vector2(100f, 0f), 10);
        // The rig moves against the drag, so the ground seems to follow the pointer: dragging
        // right lowers x.
        Assert.Equal(before.x - expected, Rig.position.x, 3);
        Assert.Equal(before.y, Rig.position.y, 3);
        // A drag must not also count as a tap, which would have placed a block.
        Assert.Empty(_game.Blocks());
    }

    [Fact]
    public void Panning_stops_at_the_borders()
    {
        // Dragging right and down sends the rig left and up, hence the lower x border and the
        // upper y border below. Six long drags go on pushing after the border is reached.
        for (var i = 0; i < 6; i++) MouseDrag(new Vector2(300f, 800f), new Vector2(1000f, -600f), 10, button: 1);
        Assert.Equal(CameraRigBuilder.BorderX.x, Rig.position.x, 3);
        Assert.Equal(CameraRigBuilder.BorderY.y, Rig.position.y, 3);
    }

    [Fact]
    public void The_wheel_zooms_toward_the_pointer_and_stops_at_the_limits()
    {
        var pointer = new Vector2(1100f, 500f);
        _game.Host.Input.Move(pointer.x, pointer.y);
        _game.Host.Step();
        // Taken before the wheel turns. Zooming toward the pointer means that this world point
        // stays under it, so the rig has to shift sideways as the camera moves in.
        var under = Controller.WorldPointUnder(pointer);
        _game.Host.Input.Wheel(1f);
        _game.Host.Step();
        // One unit of wheel moves the camera 2.5 units nearer.
        Assert.Equal(GameSceneBuilder.CameraPosition.z + 2.5f, LocalZ, 3);
        var after = Controller.WorldPointUnder(pointer);
        Assert.True(Vector3.Distance(under, after) < 0.01f, $"{under} moved to {after}");
        Assert.True(Rig.position.x > 0f, "zooming toward a point right of centre moves the rig right");

        // Ten large steps each way, so the limit and not the size of a step decides where the
        // camera ends.
        for (var i = 0; i < 10; i++)
        {
            _game.Host.Input.Wheel(2f);
            _game.Host.Step();
        }
        Assert.Equal(Controller.zoomMax, LocalZ, 4);
        for (var i = 0; i < 10; i++)
        {
            _game.Host.Input.Wheel(-3f);
            _game.Host.Step();
        }
        Assert.Equal(Controller.zoomMin, LocalZ, 4);
    }

    [Fact]
    public void Right_after_a_wheel_step_the_mouse_does_not_pan()
    {
        _game.Host.Input.Move(Empty.x, Empty.y);
        _game.Host.Input.Wheel(1f);
        _game.Host.Step();
        var before = Rig.position;
        // The press follows the wheel step at once. With a longer wait the pause after zooming
        // could run out and the 60 pixel move would pan.
        _game.Host.Input.Down(Empty.x, Empty.y, 1);
        _game.Host.Step();
        _game.Host.Input.Move(Empty.x + 60f, Empty.y);
        _game.Host.Step();
        Assert.Equal(before.x, Rig.position.x, 4);
        _game.Host.Input.Up(Empty.x + 60f, Empty.y, 1);
        _game.Host.Step();
    }

    /// <summary>
    /// Instantiates the template under the Characters object and switches the copy on. The second
    /// of frames lets the ragdoll come to rest, so positions read afterwards are those of a
    /// standing character.
    /// </summary>
    Character PlaceCharacter(float x)
    {
        var template = CharacterTemplates.Build("Noob");
        var copy = Object.Instantiate(template, new Vector3(x, 0f, 0f), Quaternion.identity, GameObject.Find("Characters")!.transform);
        copy.SetActive(true);
        _game.Host.StepSeconds(1f);
        return copy.GetComponent<Character>()!;
    }


    /// <summary>
    /// The pattern is false for an object that is not found as well as for one that is inactive,
    /// also through a parent.
    /// </summary>
    bool Shown(string name) => GameObject.Find(name) is { activeInHierarchy: true };

    [Fact]
    public void Tapping_a_character_shows_its_walk_buttons_and_walk_right_sets_it_walking()
    {
        // In None the tap selects what it hits; in the mode the scene starts with, a tap on the
        // ground builds a block.
        _game.Spawner.SetMode(ItemSpawner.Mode.None);
        var character = PlaceCharacter(3f);
        _game.TapWorld(character.body!.transform.position);

        Assert.Same(character.body.gameObject, Controller.CurrentTarget);
        Assert.True(Shown("WalkLeftButton"));
        Assert.True(Shown("WalkRightButton"));
        Assert.True(Shown("FreezeButton"));
        // These two depend on what the target can do, and this character has nothing to activate
        // or fire.
        Assert.False(Shown("ActivateButton"));
        Assert.False(Shown("FireButton"));

        var x = character.body.transform.position.x;
        _game.Host.Tap("WalkRightButton");
        Assert.True(character.isWalking);
        Assert.Equal(1, character.WalkDirection);
        Assert.Equal(Controller.activatedColor, GameObject.Find("WalkRightButton")!.GetComponent<Image>()!.color);
        Assert.Equal(Controller.normalColor, GameObject.Find("WalkLeftButton")!.GetComponent<Image>()!.color);
        _game.Host.StepSeconds(2f);
        Assert.True(character.body.transform.position.x > x + 1f, $"walked from {x} to {character.body.transform.position.x}");

        // A second press on the active direction is a stop, so the button works as a toggle.
        _game.Host.Tap("WalkRightButton");
        Assert.False(character.isWalking);
    }

    [Fact]
    public void The_freeze_button_freezes_the_selected_block_and_tints_itself()
    {
        _game.TapWorld(new Vector3(-2f, MapBuilder.GroundTop, 0f));
        var block = _game.Blocks().Single();
        // A freshly built block becomes the target without a second tap, so the panel is already
        // up.
        Assert.Same(block, Controller.CurrentTarget);
        Assert.True(Shown("FreezeButton"));
        var frozenAt = Vector3.zero;
        // The event hands over a position, which is kept to check that it is the block's own.
        Controller.freezeEvents.AddListener(p => frozenAt = p);

        _game.Host.Tap("FreezeButton");
        Assert.True(block.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(Vector3.Distance(block.transform.position, frozenAt) < 1e-3f);
        Assert.Equal(Controller.activatedColor, GameObject.Find("FreezeButton")!.GetComponent<Image>()!.color);
        // Still one block: the tap on the button did not fall through to the world and build
        // another.
        Assert.Single(_game.Blocks());
    }

    [Fact]
    public void Tapping_empty_sky_hides_the_panel_and_a_destroyed_selection_hides_it_next_frame()
    {
        _game.TapWorld(new Vector3(-2f, MapBuilder.GroundTop, 0f));
        Assert.True(Shown("InteractionPanel"));
        // Without this the tap on the sky would go to the build tool instead of only clearing the
        // selection.
        _game.Spawner.SetMode(ItemSpawner.Mode.None);
        _game.Tap(new Vector2(800f, 820f));
        Assert.False(Shown("InteractionPanel"));
        Assert.Null(Controller.CurrentTarget);

        _game.Spawner.SetMode(ItemSpawner.Mode.Build);
        _game.TapWorld(new Vector3(2f, MapBuilder.GroundTop, 0f));
        Assert.True(Shown("InteractionPanel"));
        // Destroy takes effect at the end of a frame, so the panel needs a further frame to notice
        // that its target is gone; hence two steps.
        Object.Destroy(Controller.CurrentTarget!);
        _game.Host.Step(2);
        Assert.False(Shown("InteractionPanel"));
    }

    [Fact]
    public void While_a_ragdoll_is_dragged_the_camera_neither_pans_nor_zooms()
    {
        _game.Spawner.SetMode(ItemSpawner.Mode.None);
        var character = PlaceCharacter(0f);
        var p = _game.ScreenOf(character.body!.transform.position);
        var before = Rig.position;
        _game.Host.Input.Down(p.x, p.y);
        _game.Host.Step();
        // One frame after the press the body is held, so the moves and wheel turns that follow
        // belong to the drag.
        Assert.True(DragRigidbody3DWithJoint.IsDragging);
        for (var i = 1; i <= 10; i++)
        {
            _game.Host.Input.Move(p.x + i * 20f, p.y + i * 10f);
            _game.Host.Input.Wheel(1f);
            _game.Host.Step();
        }
        // Compared without tolerance: the rig must not move at all, although the pointer travels
        // 200 pixels across and 100 up.
        Assert.Equal(before, Rig.position);
        Assert.Equal(GameSceneBuilder.CameraPosition.z, LocalZ, 4);
        _game.Host.Input.Up(p.x + 200f, p.y + 100f);
        _game.Host.Step();
        Assert.False(DragRigidbody3DWithJoint.IsDragging);
    }

    [Fact]
    public void A_switchable_block_shows_the_activate_button_which_switches_it()
    {
        // A bare object with just the parts the panel looks at. It has no character component, so
        // the walk buttons must stay hidden.
        var go = new GameObject("Switch") { layer = GameLayers.Block };
        go.transform.position = new Vector3(4f, 0f, 0f);
        go.AddComponent<BoxCollider>();
        go.AddComponent<Rigidbody>();
        var activation = go.AddComponent<Activation>();
        var activatedAt = Vector3.zero;
        Controller.activateEvents.AddListener(p => activatedAt = p);
        // One frame lets the new components start before the panel asks them for their state.
        _game.Host.Step();

        // Selects the object directly, as after a spawn, so the test does not depend on hitting it
        // with a tap.
        Controller.ShowInteractionUIAfterSpawn(go);
        _game.Host.Step();
        Assert.True(Shown("ActivateButton"));
        Assert.True(Shown("FreezeButton"));
        Assert.False(Shown("WalkLeftButton"));
        _game.Host.Tap("ActivateButton");
        Assert.True(activation.isActive);
        Assert.True(Vector3.Distance(go.transform.position, activatedAt) < 1e-3f);
        Assert.Equal(Controller.activatedColor, GameObject.Find("ActivateButton")!.GetComponent<Image>()!.color);
    }

    [Fact]
    public void The_freeze_tool_re_tints_the_context_buttons()
    {
        _game.TapWorld(new Vector3(-2f, MapBuilder.GroundTop, 0f));
        var block = _game.Blocks().Single();
        // Gives the new block time to settle, since its position is used to aim the next tap.
        _game.Host.StepSeconds(0.5f);
        _game.Spawner.SetMode(ItemSpawner.Mode.Freeze);
        // The camera looks from negative z, so half a unit less aims at the side facing it.
        _game.TapWorld(block.transform.position + new Vector3(0f, 0f, -0.5f));
        Assert.True(block.GetComponent<Rigidbody>()!.isKinematic);
        // The freeze tool acts on the block by another way than the button, yet the selection
        // stays and the button shows the new state.
        Assert.Same(block, Controller.CurrentTarget);
        Assert.Equal(Controller.activatedColor, GameObject.Find("FreezeButton")!.GetComponent<Image>()!.color);
    }

    [Fact]
    public void Dragging_a_character_by_its_body_lifts_it_and_letting_go_drops_it()
    {
        _game.Spawner.SetMode(ItemSpawner.Mode.None);
        var character = PlaceCharacter(0f);
        var body = character.body!.transform;
        var standing = body.position.y;
        var p = _game.ScreenOf(body.position);
        _game.Host.Input.Down(p.x, p.y);
        _game.Host.Step();
        for (var i = 1; i <= 10; i++)
        {
            // Rises 25 pixels a frame to 250 in all; the half second afterwards lets the body
            // catch up with the pointer.
            _game.Host.Input.Move(p.x, p.y + i * 25f);
            _game.Host.Step();
        }
        _game.Host.StepSeconds(0.5f);
        Assert.True(body.position.y > standing + 2f, $"body at {body.position.y}, stood at {standing}");
        // Checked beside the body's height because a ragdoll could be stretched upwards with its
        // feet still on the ground.
        Assert.True(character.leftFoot!.position.y > MapBuilder.GroundTop + 0.5f, "the feet leave the ground");
        Assert.Same(character.body.gameObject, Controller.CurrentTarget);

        _game.Host.Input.Up(p.x, p.y + 250f);
        _game.Host.StepSeconds(1.5f);
        Assert.False(DragRigidbody3DWithJoint.IsDragging);
        // Only an upper bound, since the character may land on its feet or end up lying lower than
        // it stood.
        Assert.True(body.position.y < standing + 0.8f, $"body at {body.position.y} after the drop");
    }

    [Fact]
    public void An_iron_block_thrown_with_the_mouse_knocks_a_character_down()
    {
        _game.Spawner.SetMode(ItemSpawner.Mode.None);
        var character = PlaceCharacter(3f);
        var block = _game.Spawner.SpawnObject(BlockTemplates.Build("Iron"), new Vector3(-3f, 0f, 0f), Quaternion.identity, ItemType.Block);
        _game.Host.StepSeconds(0.5f);
        var grab = _game.ScreenOf(block.transform.position + new Vector3(0f, 0.5f, 0f));
        // The block is first carried to this point and held for a second, so the speed measured
        // later comes from the throw and not from the pick-up.
        var held = _game.ScreenOf(new Vector3(-3f, 0.65f, 0f));
        _game.Host.Input.Down(grab.x, grab.y);
        _game.Host.Step();
        _game.Host.Input.Move(held.x, held.y);
        _game.Host.StepSeconds(1f);
        // Four frames of 60 pixels make a quick swing of 240. The release happens at the last
        // point, with no frame of rest that would slow the block.
        for (var i = 1; i <= 4; i++)
        {
            _game.Host.Input.Move(held.x + i * 60f, held.y);
            _game.Host.Step();
        }
        _game.Host.Input.Up(held.x + 240f, held.y);
        _game.Host.Step();
        Assert.True(block.GetComponent<Rigidbody>()!.velocity.x > 10f, $"thrown at {block.GetComponent<Rigidbody>()!.velocity}");

        // Starts well above a standing head, so the first frame already replaces it. The minimum
        // over 120 frames is kept because the character may get up again before the loop ends.
        var lowestHead = 9f;
        for (var i = 0; i < 120; i++)
        {
            _game.Host.Step();
            lowestHead = MathF.Min(lowestHead, character.head!.transform.position.y);
        }
        Assert.True(lowestHead < 0.5f, $"the head only came down to {lowestHead}");
    }
}
