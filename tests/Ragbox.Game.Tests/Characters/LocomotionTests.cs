/*
 * Tests the keyboard-driven player, the arm that aims and shoots at the pointer, and glasses that
 * take their height from a parent. Input is simulated: a test sets keys or pointer on the host,
 * then steps it, and the components react during that step. The arm tests add a main camera,
 * because pointer positions are turned into world directions through it. Expected speeds and
 * heights come from the motion formulas, with tolerances where the physics engine adds small
 * errors.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Events;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Core;
using Ragbox.Game.Explosives;
using Ragbox.Game.Tests.Support;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Characters;

/// <summary>The player controller, the aiming arm and the glasses on the headless engine.</summary>
public class LocomotionTests : IDisposable
{
    readonly GameHost _host = new();

    /// <summary>
    /// Layers are registered before the ground is put on one. The ground is one unit thick and
    /// centred at -0.5, so its top is at y = 0 and the player's starting height is measured from
    /// there.
    /// </summary>
    public LocomotionTests()
    {
        GameLayers.Register();
        new GameObject("GameManager").AddComponent<GameManager>();
        var ground = new GameObject("Ground") { layer = GameLayers.Ground };
        ground.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 4f);
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The player starts 0.01 above the ground, and the five steps let it land so that it counts as
    /// grounded before any input.
    /// </summary>
    CharacterMovement Player(float z = 0f)
    {
        var player = EventPlayerBuilder.Build("Noob", new Vector3(0f, EventPlayerBuilder.HalfHeight + 0.01f, z), glasses: false);
        _host.Step(5);
        return player;
    }

    [Fact]
    public void Space_on_the_ground_jumps_at_the_speed_that_reaches_the_jump_height()
    {
        var player = Player();
        Assert.True(player.isGrounded);
        _host.Input.Key(KeyCode.Space);
        _host.Step();
        var body = player.GetComponent<Rigidbody>()!;
        // Reaching height h needs a launch speed of the square root of 2gh: for 3 units that is
        // the root of 58.86, about 7.67. It is read after a single step, before gravity has taken
        // much of it.
        Assert.Equal(MathF.Sqrt(2f * 9.81f * 3f), body.velocity.y, 2);
        var top = 0f;
        // The whole flight lasts about 1.56 seconds, and the loop must outlast it for the final
        // grounded check to hold.
        for (var i = 0; i < 120; i++)
        {
            _host.Step();
            top = MathF.Max(top, player.transform.position.y);
        }
        Assert.InRange(top - (EventPlayerBuilder.HalfHeight + 0.01f), 2.8f, 3.3f);
        Assert.True(player.isGrounded);
    }

    [Fact]
    public void A_jump_asked_for_in_the_air_is_ignored()
    {
        var player = Player();
        _host.Input.Key(KeyCode.Space);
        // After 0.3 seconds the player is still rising, at roughly 7.67 - 2.94 = 4.7 units per
        // second, so it is clearly off the ground.
        _host.StepSeconds(0.3f);
        Assert.False(player.isGrounded);
        var body = player.GetComponent<Rigidbody>()!;
        var before = body.velocity.y;
        _host.Input.Key(KeyCode.Space);
        // Both ways to ask for a jump, the key and the button handler, are tried at once. The
        // request must be dropped, not stored until landing, which is why the flag is checked
        // after the step.
        player.OnJumpButtonPressed();
        _host.Step();
        Assert.False(player.jumpPressed);
        Assert.True(body.velocity.y < before);
    }

    [Theory]
    [InlineData(KeyCode.D, 1f)]
    [InlineData(KeyCode.RightArrow, 1f)]
    [InlineData(KeyCode.A, -1f)]
    [InlineData(KeyCode.LeftArrow, -1f)]
    public void Holding_a_direction_runs_at_the_move_speed_and_faces_that_way(KeyCode key, float direction)
    {
        var player = Player();
        _host.Input.KeyDown(key);
        _host.StepSeconds(1f);
        var body = player.GetComponent<Rigidbody>()!;
        Assert.Equal(direction * player.moveSpeed, body.velocity.x, 2);
        // Multiplying by the direction lets one range serve both sides. Its lower end leaves room
        // for the time taken to get up to speed.
        Assert.InRange(player.transform.position.x * direction, 4.5f, 5.2f);
        Assert.Equal(direction > 0f, player.facingRight);
        // Turning round is done by flipping the sign of the z scale, so the facing flag and the
        // scale have to agree.
        Assert.Equal(direction > 0f ? 1f : -1f, MathF.Sign(player.transform.localScale.z));
        Assert.True(player.GetComponent<Animator>()!.GetBool("isWalking"));
        _host.Input.KeyUp(key);
        _host.Step(2);
        Assert.Equal(0f, body.velocity.x, 3);
        Assert.False(player.GetComponent<Animator>()!.GetBool("isWalking"));
    }

    [Fact]
    public void The_player_stays_at_the_depth_it_started_at_whatever_pushes_it()
    {
        // A depth other than zero shows that the player is held at its own starting depth and not
        // at the middle of the ground.
        var player = Player(z: 0.7f);
        var body = player.GetComponent<Rigidbody>()!;
        _host.Input.KeyDown(KeyCode.D);
        for (var i = 0; i < 30; i++)
        {
            body.AddForce(new Vector3(0f, 0f, 40f), ForceMode.Impulse);
            _host.Step();
            Assert.Equal(0.7f, player.transform.position.z, 3);
        }
    }

    /// <summary>
    /// The camera carries the MainCamera tag so that Camera.main finds it, and is created before
    /// the arm that aims through it. Clearing the template before the steps gives an arm that has
    /// nothing to shoot.
    /// </summary>
    HandLookAtMouse Arm(bool withTemplate = true)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 1.4f, -16f);
        var player = Player();
        var hand = EventPlayerBuilder.AimingArm(player, "Noob");
        if (!withTemplate) hand.miniTntPrefab = null;
        _host.Step(2);
        return hand;
    }

    /// <summary>
    /// The button is pressed for one frame and released after it, so the release is only processed
    /// in the next step. Callers that click again must step in between.
    /// </summary>
    void Click(float x, float y)
    {
        _host.Input.Down(x, y);
        _host.Step();
        _host.Input.Up(x, y);
    }

    [Fact]
    public void Two_clicks_a_tenth_of_a_second_apart_shoot_one_mini_tnt_towards_the_pointer()
    {
        var hand = Arm();
        var shots = 0;
        hand.onShoot.AddListener(() => shots++);
        _host.Input.Move(1500f, 450f);
        // Gives the arm a second to swing round to the pointer, so the shot leaves to the right.
        _host.StepSeconds(1f);
        Click(1500f, 450f);
        // The second click comes 0.1 seconds after the first and must be swallowed by the
        // cool-down. After a further 0.2 seconds a click shoots again, so the wait lies between
        // those two spacings.
        _host.StepSeconds(0.1f);
        Click(1500f, 450f);
        _host.Step();
        Assert.Equal(1, shots);
        var tnt = Assert.Single(Object.FindObjectsOfType<MiniTNT>());
        Assert.True(tnt.GetComponent<Rigidbody>()!.velocity.x > 20f);

        _host.StepSeconds(0.2f);
        Click(1500f, 450f);
        _host.Step();
        Assert.Equal(2, shots);
    }

    [Fact]
    public void A_click_with_no_template_still_starts_the_cool_down()
    {
        var hand = Arm(withTemplate: false);
        Click(800f, 450f);
        _host.Step();
        var first = hand.lastShootTime;
        Assert.True(first > 0f);
        _host.StepSeconds(0.1f);
        Click(800f, 450f);
        // An unchanged time shows that the second click was refused, even though the first one
        // produced no projectile.
        Assert.Equal(first, hand.lastShootTime);
        Assert.Empty(Object.FindObjectsOfType<MiniTNT>());
    }

    /// <summary>
    /// x = 800 is the middle of the screen and does not count as right of it: 799 and 800 keep the
    /// scale at 1, and 801 flips it to -1.
    /// </summary>
    [Theory]
    [InlineData(800f, 1f)]
    [InlineData(799f, 1f)]
    [InlineData(801f, -1f)]
    public void The_arm_turns_over_only_once_the_pointer_is_right_of_the_middle(float x, float scale)
    {
        var hand = Arm();
        _host.Input.Move(x, 600f);
        _host.Step(2);
        Assert.Equal(new Vector3(scale, 1f, 1f), hand.handTransform!.localScale);
    }

    [Fact]
    public void The_arm_comes_round_to_point_its_muzzle_at_the_pointer()
    {
        var hand = Arm();
        _host.Input.Move(200f, 800f);
        _host.StepSeconds(1.5f);
        var camera = Camera.main!;
        var ray = camera.ScreenPointToRay(new Vector3(200f, 800f, 0f));
        // Follows the pointer's ray to the plane z = 0. With the camera at z = -16 the distance
        // along the ray is 16 divided by the z part of its direction.
        var target = ray.origin + ray.direction * (-ray.origin.z / ray.direction.z);
        var wanted = (target - hand.handTransform!.position).normalized;
        // Only x and y are compared, since the arm turns in that plane. A dot product above 0.99
        // allows an error of about 8 degrees.
        Assert.True(Vector3.Dot(hand.spawnPoint!.up, new Vector3(wanted.x, wanted.y, 0f).normalized) > 0.99f);
    }

    [Fact]
    public void Glasses_sit_at_the_height_their_character_gives_and_say_so()
    {
        using var log = new LogCapture();
        var head = new GameObject("Head");
        head.AddComponent<ParentHeightProvider>().localHeight = 0.5f;
        var glasses = new GameObject("Glasses");
        glasses.transform.SetParent(head.transform, false);
        // Only the middle value may change, from 2 to the provider's 0.5; x and z have to survive
        // untouched.
        glasses.transform.localPosition = new Vector3(0.1f, 2f, -0.3f);
        glasses.AddComponent<GlassesHeightFollower>();
        // These glasses have no parent to supply a height, so they must log an error instead of
        // throwing.
        var lost = new GameObject("LostGlasses");
        lost.AddComponent<GlassesHeightFollower>();
        _host.Step();

        Assert.Equal(new Vector3(0.1f, 0.5f, -0.3f), glasses.transform.localPosition);
        Assert.Contains("[GlassesHeightFollower] Применяю высоту 0.5 для \"Glasses\" (старый Y: 2)", log.Messages(LogType.Log));
        Assert.Contains("[GlassesHeightFollower] У объекта \"LostGlasses\" не найден ParentLocalHeight в родителях!", log.Messages(LogType.Error));
    }
}
