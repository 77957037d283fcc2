/*
 * Checks how a character's right hand takes, holds and drops weapons. A weapon gets there by
 * striking the hand, by striking another body part whose relay offers it to the hand, by a direct
 * pick-up call, or by being made at the grip. Standing() supplies a settled character and its
 * hand, and most tests then step a frame so a new weapon can start before it is offered. Holding
 * shows on both sides, as IsHeld on the weapon and IsHolding on the hand.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Weapons;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Weapons;

public class HandTests : IDisposable
{
    readonly WeaponScene _scene = new();

    public void Dispose() => _scene.Dispose();

    (Character character, RightHandTrigger hand) Standing()
    {
        var c = _scene.Character();
        // Lets the ragdoll settle into its stance, so that hand and leg positions read afterwards
        // are steady.
        _scene.Host.StepSeconds(0.5f);
        return (c, WeaponScene.HandOf(c));
    }

    /// <summary>
    /// The lower bound is inclusive and the upper one exclusive: 2.5 is taken and 2.49 is not,
    /// while 999 is taken and 1000 is not.
    /// </summary>
    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(2.49f, false)]
    [InlineData(999f, true)]
    [InlineData(1000f, false)]
    public void A_weapon_striking_the_hand_is_taken_only_within_the_speed_window(float speed, bool taken)
    {
        var (_, hand) = Standing();
        var sword = WeaponScene.SpawnLoose(WeaponTemplates.Sword, new Vector3(3f, 1f, 0f));
        _scene.Host.Step();

        // The contact is reported by hand with a chosen speed while the sword lies three units
        // away, so the result depends on the speed and not on a simulated collision.
        hand.OnContact(sword.weaponColliders[0], speed);

        Assert.Equal(taken, sword.IsHeld);
        Assert.Equal(taken, hand.IsHoldingWeapon());
    }

    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(2.49f, false)]
    [InlineData(999f, true)]
    [InlineData(1000f, false)]
    public void A_weapon_striking_any_body_part_is_offered_to_the_hand_within_the_speed_window(float speed, bool taken)
    {
        var (c, hand) = Standing();
        var pistol = WeaponScene.SpawnLoose(WeaponTemplates.Pistol, new Vector3(3f, 1f, 0f));
        _scene.Host.Step();

        // The leg does not hold anything itself; its relay hands the weapon on, so the outcome is
        // read from the hand.
        c.leftLeg!.GetComponent<BodyPartCollisionRelay>()!.OnContact(pistol.weaponColliders[0], speed);

        Assert.Equal(taken, hand.IsHolding);
    }

    [Fact]
    public void A_weapon_thrown_against_a_leg_ends_up_in_the_right_hand()
    {
        var (c, hand) = Standing();
        var leg = c.leftLeg!.transform.position;
        var sword = WeaponScene.SpawnLoose(WeaponTemplates.Sword, leg + new Vector3(1.2f, 0f, 0f));
        _scene.Host.Step();
        sword.rb!.useGravity = false;
        // At 8 units a second the 1.2 unit gap closes in about 0.15 s, well above the minimum
        // speed of 2.5. Without gravity the sword flies level at the leg.
        sword.rb.velocity = new Vector3(-8f, 0f, 0f);

        _scene.Host.StepSeconds(0.5f);

        Assert.True(sword.IsHeld);
        Assert.True(hand.TryGetHeldWeapon(out var held));
        Assert.Same(sword, held);
        Assert.True(Vector3.Distance(hand.GripPoint.position, sword.transform.position) < 0.1f);
    }

    [Fact]
    public void No_pick_up_within_the_pause_after_a_pick_up_or_a_drop()
    {
        var (_, hand) = Standing();
        var first = WeaponScene.SpawnLoose(WeaponTemplates.Sword, new Vector3(3f, 1f, 0f));
        var second = WeaponScene.SpawnLoose(WeaponTemplates.Axe, new Vector3(5f, 1f, 0f));
        _scene.Host.Step();

        Assert.True(hand.TryPickupWeapon(first));
        Assert.False(hand.TryPickupWeapon(second));
        // Clears the pause by force, so the refusal that follows can come only from the hand being
        // full.
        hand._nextPickTime = 0f;
        Assert.False(hand.TryPickupWeapon(second));

        // Dropping starts a new pause. The hand still refuses after 0.06 s and accepts after 0.12
        // s, so the pause ends somewhere between the two.
        hand.DropHeldWeapon();
        Assert.False(first.IsHeld);
        Assert.False(hand.TryPickupWeapon(second));
        _scene.Host.StepSeconds(0.06f);
        Assert.False(hand.TryPickupWeapon(second));
        _scene.Host.StepSeconds(0.06f);
        Assert.True(hand.TryPickupWeapon(second));
    }

    [Fact]
    public void A_weapon_made_at_a_free_hand_is_held_and_ignores_its_holder_until_dropped()
    {
        var (c, hand) = Standing();
        var rifle = WeaponScene.Give(c, WeaponTemplates.Rifle);
        _scene.Host.Step();

        Assert.True(rifle.IsHeld);
        Assert.NotNull(rifle.GetComponent<FixedJoint>());
        var own = rifle.weaponColliders[0];
        // While held, the weapon must not collide with its holder, or the joint and the contacts
        // would push against each other. The pairs are checked for the body as well as the hand.
        Assert.True(Physics.GetIgnoreCollision(own, c.body!.GetComponent<Collider>()!));
        Assert.True(Physics.GetIgnoreCollision(own, hand.GetComponent<Collider>()!));

        hand.DropHeldWeapon();

        Assert.False(rifle.IsHeld);
        // No frame is stepped after the drop, so the joint has to be gone at once and not at the
        // end of the frame.
        Assert.Null(rifle.GetComponent<FixedJoint>());
        Assert.False(Physics.GetIgnoreCollision(own, c.body.GetComponent<Collider>()!));
        Assert.True(rifle.rb!.useGravity);
    }

    [Fact]
    public void A_held_weapon_stays_in_the_raised_hand_pointing_along_the_arm_and_the_row()
    {
        var (c, hand) = Standing();
        var pistol = WeaponScene.Give(c, WeaponTemplates.Pistol);
        _scene.Host.StepSeconds(2f);

        Assert.True(pistol.IsHeld);
        Assert.True(Vector3.Distance(hand.GripPoint.position, pistol.transform.position) < 0.05f);
        // The arm's own up axis runs from hand to shoulder, so its negative points along the arm
        // towards the hand, where the gun should point too.
        Assert.True(Vector3.Angle(pistol.transform.forward, -c.rightArm!.transform.up) < 5f);
        // Raised and turned along the row: the arm points the way the character faces, not down nor into the camera.
        var along = c.facing < 0 ? Vector3.left : Vector3.right;
        Assert.True(Vector3.Angle(-c.rightArm.transform.up, along) < 30f);
    }

    [Fact]
    public void A_weapon_far_from_every_hand_stays_loose_and_a_busy_hand_takes_no_second_one()
    {
        var (c, _) = Standing();
        // Made while the hand is still empty, so it stays loose because 0.4 units is out of reach
        // and not because the hand is busy.
        var far = WeaponScene.Spawn(WeaponTemplates.Sword, WeaponScene.HandOf(c).GripPoint.position + new Vector3(0.4f, 0f, 0f));
        var held = WeaponScene.Give(c, WeaponTemplates.Pistol);
        // Made right at the grip, so distance is no obstacle; the pistol already in the hand is
        // what keeps the axe loose.
        var second = WeaponScene.Give(c, WeaponTemplates.Axe);
        _scene.Host.Step();

        Assert.False(far.IsHeld);
        Assert.True(held.IsHeld);
        Assert.False(second.IsHeld);
    }

    [Fact]
    public void The_hand_keeps_out_of_the_rest_of_its_own_body_but_not_of_a_loose_weapon()
    {
        var (c, hand) = Standing();
        var sword = WeaponScene.SpawnLoose(WeaponTemplates.Sword, new Vector3(3f, 1f, 0f));
        _scene.Host.Step();
        var fist = hand.GetComponent<Collider>()!;
        Assert.Same(fist, c.GetComponent<IgnoreColliderOnStart>()!.ignoreCollider);

        // The fist is left out because a collider has no ignore pair with itself. Inactive
        // children are included.
        var body = c.GetComponentsInChildren<Collider>(true).Where(x => !ReferenceEquals(x, fist)).ToArray();
        // Proves that the list really reaches the far limbs, since the check on all items would
        // also pass on an empty list.
        Assert.Contains(body, x => x.name == "LeftFoot");
        Assert.All(body, x => Assert.True(Physics.GetIgnoreCollision(fist, x), x.name));
        Assert.False(Physics.GetIgnoreCollision(fist, sword.weaponColliders[0]));
    }
}
