/*
 * Checks the resting pose that the right arm aims for while a weapon is held. Giving a weapon
 * moves a blend value from 0 to 1 over a few frames, and the arm's resting pitch follows it from
 * its base value up to 90 degrees more; dropping the weapon runs the blend back. The pose is
 * compared at rest, midway, fully raised, after a drop and while walking.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Weapons;

namespace Ragbox.Game.Tests.Weapons;

public class HoldPoseTests : IDisposable
{
    readonly WeaponScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Brings angles into 0 to 360 before comparing, since -10 and 350 are the same pose but differ
    /// as numbers.
    /// </summary>
    static float Wrapped(float degrees) => Mathf.Repeat(degrees, 360f);

    [Fact]
    public void The_right_arm_blends_to_its_rest_pitch_plus_ninety_while_holding_and_back_after_a_drop()
    {
        var c = _scene.Character();
        _scene.Host.StepSeconds(0.5f);
        Assert.NotNull(c.rightHandTrigger);
        var rest = c.rightArm!.baseRestingEuler.x;
        Assert.Equal(Wrapped(rest), Wrapped(c.rightArm.restingEuler.x), 0.01f);

        WeaponScene.Give(c, WeaponTemplates.Pistol);
        _scene.Host.Step(2);
        // Two frames catch the blend under way. The pitch must match the blend at that moment: at
        // 0.4, for example, it is the rest pitch plus 36 degrees.
        var halfway = c._rightArmHoldBlend01;
        Assert.InRange(halfway, 0.1f, 0.9f);
        Assert.Equal(Wrapped(rest + 90f * halfway), Wrapped(c.rightArm.restingEuler.x), 0.01f);

        _scene.Host.StepSeconds(0.2f);
        Assert.Equal(1f, c._rightArmHoldBlend01);
        Assert.Equal(Wrapped(rest + 90f), Wrapped(c.rightArm.restingEuler.x), 0.01f);
        // Both arms share the same rest pitch, so the right arm's value serves to show that the
        // left one was not raised.
        Assert.Equal(Wrapped(rest), Wrapped(c.leftArm!.restingEuler.x), 0.01f);

        WeaponScene.HandOf(c).DropHeldWeapon();
        _scene.Host.StepSeconds(0.2f);
        Assert.Equal(0f, c._rightArmHoldBlend01);
        Assert.Equal(Wrapped(rest), Wrapped(c.rightArm.restingEuler.x), 0.01f);
    }

    [Fact]
    public void While_walking_the_held_arm_stays_raised_and_turns_with_the_body()
    {
        var c = _scene.Character();
        _scene.Host.StepSeconds(0.5f);
        var gun = WeaponScene.Give(c, WeaponTemplates.Rifle);
        // Lets the blend finish before walking starts, so that the later pitch shows the raise
        // being kept, not still in progress.
        _scene.Host.StepSeconds(0.3f);
        c.ToggleWalkLeft();
        _scene.Host.StepSeconds(1.5f);

        Assert.True(gun.IsHeld);
        var rest = c.rightArm!.baseRestingEuler;
        Assert.Equal(Wrapped(rest.x + 90f), Wrapped(c.rightArm.restingEuler.x), 0.01f);
        // Walking left adds 90 degrees of yaw to the base pose, on top of the 90 degrees of pitch
        // for holding.
        Assert.Equal(Wrapped(rest.y + 90f), Wrapped(c.rightArm.restingEuler.y), 0.01f);
        // Facing left, the raised gun points left, across the screen.
        Assert.True(Vector3.Angle(gun.transform.forward, Vector3.left) < 35f, $"forward {gun.transform.forward}");
    }
}
