/*
 * Takes away a collider, body, grip, muzzle or bullet and checks that weapon operations then
 * refuse or do nothing instead of throwing. Hands and relays are built on bare objects with no
 * character around them. Each refusal is set up so that the missing part is the reason for it, and
 * one attachment with all it needs is made to succeed for contrast.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Weapons;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Weapons;

/// <summary>Missing parts make the weapon operations do nothing, with a warning where a collider is missing.</summary>
public class WeaponFailureTests : IDisposable
{
    readonly GameHost _host = new() { FrameTime = 1f / 60f };

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_hand_or_relay_without_a_collider_warns_and_a_hand_without_a_body_takes_nothing()
    {
        // Has to exist before the components are added, since their warnings come while they start
        // up, at the latest in the frame stepped below.
        using var log = new LogCapture();
        var hand = new GameObject("Hand").AddComponent<RightHandTrigger>();
        var relay = new GameObject("Part").AddComponent<BodyPartCollisionRelay>();
        var sword = WeaponScene.SpawnLoose(WeaponTemplates.Sword, new Vector3(3f, 0f, 0f));
        _host.Step();

        Assert.Contains("RightHandTrigger on 'Hand': no Collider found.", log.Messages(LogType.Warning));
        Assert.Contains("BodyPartCollisionRelay on 'Part': no Collider found.", log.Messages(LogType.Warning));
        // With no separate grip the hand's own transform serves as the grip point, so it is never
        // null here.
        Assert.Same(hand.transform, hand.GripPoint);
        Assert.False(hand.TryPickupWeapon(sword));
        Assert.False(hand.TryPickupWeapon(null));
        // Speed 5 lies inside the window in which a weapon is normally taken, so the sword stays
        // loose for lack of a hand to take it and not for its speed.
        relay.OnContact(sword.weaponColliders[0], 5f);
        Assert.False(sword.IsHeld);
    }

    [Fact]
    public void A_weapon_refuses_a_hand_without_grip_or_body_and_dropping_an_empty_hand_does_nothing()
    {
        var sword = WeaponScene.SpawnLoose(WeaponTemplates.Sword, new Vector3(3f, 0f, 0f));
        var body = new GameObject("Arm").AddComponent<Rigidbody>();
        var hand = new GameObject("Hand").AddComponent<RightHandTrigger>();
        _host.Step();

        // The first call lacks the grip and the second the body. Neither may leave the sword half
        // attached, as the full call below must still succeed.
        Assert.False(sword.AttachToHand(null, body, null));
        Assert.False(sword.AttachToHand(body.transform, null, null));
        hand.DropHeldWeapon();
        Assert.False(hand.IsHolding);
        // Grip and body are enough, and the null third argument is accepted. The same call again
        // fails because the sword is already held.
        Assert.True(sword.AttachToHand(body.transform, body, null));
        Assert.False(sword.AttachToHand(body.transform, body, null));
    }

    [Fact]
    public void A_gun_without_muzzle_or_bullet_never_fires()
    {
        var weapon = WeaponScene.SpawnLoose(WeaponTemplates.Pistol, Vector3.zero);
        weapon.rb!.isKinematic = true;
        var gun = weapon.GetComponent<RangedWeaponBehaviour>()!;
        var shots = 0;
        gun.shotEvent.AddListener(() => shots++);
        gun.Active = true;
        // The parts are removed one at a time. For the second round the weapon's own transform
        // stands in as muzzle, so the missing bullet is the only thing that can stop the gun.
        gun.muzzle = null;
        _host.StepSeconds(1f);
        gun.muzzle = weapon.transform;
        gun.bulletPrefab = null;
        _host.StepSeconds(1f);

        Assert.Equal(0, shots);
        Assert.Empty(Engine.Object.FindObjectsOfType<ProjectileBullet>());
    }
}
