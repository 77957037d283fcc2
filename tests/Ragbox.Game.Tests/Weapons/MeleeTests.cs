/*
 * Checks the damage that melee weapons deal. Most tests call Strike() directly with a chosen
 * object and speed, which makes the numbers exact; the last one throws a sword and lets physics
 * report the contact. Health lost follows the speed between a lower threshold and a cap, and a hit
 * that hurts blocks further ones until time has been stepped past the cooldown.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Weapons;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Weapons;

public class MeleeTests : IDisposable
{
    readonly GameHost _host = new() { FrameTime = 1f / 60f };

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Kinematic and five units up, the sword stays clear of the targets, so no stray contact adds
    /// damage to the direct strikes.
    /// </summary>
    MeleeWeaponDamage Sword()
    {
        var sword = WeaponScene.SpawnLoose(WeaponTemplates.Sword, new Vector3(0f, 5f, 0f));
        sword.rb!.isKinematic = true;
        _host.Step();
        return sword.GetComponent<MeleeWeaponDamage>()!;
    }

    /// <summary>
    /// Below 1.5 nothing happens; from there damage is 10 times the speed, so 7 gives 70. The cap
    /// is reached at 20, and 80 would give 800 but is cut to 200.
    /// </summary>
    [Theory]
    [InlineData(1.49f, 0f)]
    [InlineData(1.5f, 15f)]
    [InlineData(7f, 70f)]
    [InlineData(20f, 200f)]
    [InlineData(80f, 200f)]
    public void A_strike_hurts_by_ten_times_its_speed_up_to_two_hundred(float speed, float damage)
    {
        var melee = Sword();
        var target = WeaponScene.Target(new Vector3(3f, 0f, 0f), hp: 1000f);
        melee.Strike(target.gameObject, speed);
        Assert.Equal(1000f - damage, target.hp, 0.01f);
    }

    [Fact]
    public void After_a_hit_the_next_waits_out_the_cooldown_but_a_strike_on_something_without_health_does_not_start_it()
    {
        var melee = Sword();
        var target = WeaponScene.Target(new Vector3(3f, 0f, 0f), hp: 1000f);
        var wall = new GameObject("Wall");
        wall.AddComponent<BoxCollider>();
        wall.transform.position = new Vector3(-3f, 0f, 0f);

        // The wall is struck first. Had that started the cooldown, the strike right after it would
        // be refused and the target would stay at 1000 instead of falling to 980.
        melee.Strike(wall, 10f);
        melee.Strike(target.gameObject, 2f);
        Assert.Equal(980f, target.hp, 0.01f);

        melee.Strike(target.gameObject, 2f);
        Assert.Equal(980f, target.hp, 0.01f);
        // The second strike, with no time passed, was refused; after 0.15 s the cooldown is over
        // and another 20 points go, down to 960.
        _host.StepSeconds(0.15f);
        melee.Strike(target.gameObject, 2f);
        Assert.Equal(960f, target.hp, 0.01f);
    }

    [Fact]
    public void A_weapon_does_not_hurt_its_own_item_even_under_the_shared_characters_node()
    {
        var characters = new GameObject("Characters");
        var weapon = WeaponScene.SpawnLoose(WeaponTemplates.Axe, new Vector3(0f, 5f, 0f));
        // Weapon and target share a parent, so the weapon's own parts cannot be told by a common
        // root: that would spare the target as well.
        weapon.transform.SetParent(characters.transform, true);
        var melee = weapon.GetComponent<MeleeWeaponDamage>()!;
        _host.Step();
        var own = weapon.gameObject.AddComponent<HP>();
        var other = WeaponScene.Target(new Vector3(3f, 0f, 0f));
        other.transform.SetParent(characters.transform, true);

        // Strikes a child while the health sits on the weapon's root. The next strike lands with
        // no wait, so this one must not start the cooldown.
        melee.Strike(weapon.transform.GetChild(0).gameObject, 5f);
        Assert.Equal(100f, own.hp);
        melee.Strike(other.gameObject, 5f);
        // The axe takes 70 at speed 5, which is 14 per unit of speed against the sword's 10.
        Assert.Equal(30f, other.hp, 0.01f);
    }

    [Fact]
    public void A_sword_thrown_at_a_block_with_health_hurts_it()
    {
        var sword = WeaponScene.SpawnLoose(WeaponTemplates.Sword, new Vector3(0f, 0f, 0f));
        sword.rb!.useGravity = false;
        var target = WeaponScene.Target(new Vector3(2f, 0.3f, 0f), hp: 1000f);
        _host.Step();
        sword.rb.velocity = new Vector3(6f, 0f, 0f);
        _host.StepSeconds(0.5f);

        // The contact speed and number of hits depend on the physics, so the range runs from the
        // weakest hit, 15, to the largest single one, 200.
        Assert.InRange(target.hp, 1000f - 200f, 1000f - 15f);
    }
}
