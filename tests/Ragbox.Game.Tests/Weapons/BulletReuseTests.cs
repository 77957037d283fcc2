/*
 * Follows bullets through firing, being spent and being fired again, in a headless scene with a
 * fixed pistol and no characters. A spent bullet is deactivated and kept for guns of the same
 * kind, so the tests compare object identity to prove reuse. They then check what must be renewed
 * on each shot: position, speed, damage, owner and the colliders it passes through. The last test
 * covers the end of that cycle, when the gun is destroyed and its spares must go too.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Weapons;
using Ragbox.Game.Weapons;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Weapons;

/// <summary>Spent bullets go back to their gun and fly again.</summary>
public class BulletReuseTests : IDisposable
{
    readonly HeadlessHost _host = new() { FrameTime = 1f / 60f };

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The gun is kinematic, so neither gravity nor recoil moves it between shots. The yaw of 90
    /// degrees turns its forward from +z to +x, towards targets placed at x = 4.
    /// </summary>
    RangedWeaponBehaviour Gun()
    {
        var weapon = WeaponScene.SpawnLoose(WeaponTemplates.Pistol, Vector3.zero);
        weapon.rb!.isKinematic = true;
        weapon.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        var gun = weapon.GetComponent<RangedWeaponBehaviour>()!;
        _host.Step();
        return gun;
    }

    [Fact]
    public void A_spent_bullet_is_fired_again_and_hurts_as_a_new_one_does()
    {
        var gun = Gun();
        var target = WeaponScene.Target(new Vector3(4f, 0.04f, 0f));
        gun.Shoot();
        var first = Object.FindObjectsOfType<ProjectileBullet>().Single();
        _host.StepSeconds(0.5f);
        // The search skips inactive objects, so an empty result means no bullet in flight, not
        // that the bullet was destroyed.
        Assert.Empty(Object.FindObjectsOfType<ProjectileBullet>());

        gun.Shoot();
        var second = Object.FindObjectsOfType<ProjectileBullet>().Single();
        Assert.Same(first, second);
        Assert.True(Vector3.Distance(second.transform.position, gun.muzzle!.position) < 0.01f);
        _host.StepSeconds(0.5f);
        // The target starts at 100 and both shots must count in full, so a reused bullet that kept
        // its "already hit" state would fail here.
        Assert.Equal(100f - 2f * gun.bulletDamage, target.hp);
        Assert.Empty(Object.FindObjectsOfType<ProjectileBullet>());
    }

    [Fact]
    public void A_bullet_fired_again_flies_at_full_speed_from_the_muzzle_and_sparks_with_the_spark_it_made_before()
    {
        var gun = Gun();
        WeaponScene.Target(new Vector3(4f, 0.04f, 0f));
        gun.Shoot();
        _host.StepSeconds(0.2f);
        var spark = Object.FindObjectsOfType<Transform>().Single(t => t.name == "HitSpark(Clone)").gameObject;
        // Outlasts the spark's lifetime, after which it is hidden but not destroyed and can be
        // shown again by the next hit.
        _host.StepSeconds(WeaponEffects.PuffLifetime + 0.1f);
        Assert.False(spark.activeSelf);

        gun.Shoot();
        var bullet = Object.FindObjectsOfType<ProjectileBullet>().Single();
        Assert.Equal(gun.bulletSpeed, bullet.rb!.velocity.magnitude, 2);
        Assert.True(Vector3.Dot(bullet.rb.velocity.normalized, gun.muzzle!.forward) > 0.999f);
        _host.StepSeconds(0.2f);
        Assert.True(spark.activeSelf);
        // The target is centred on x = 4, so a spark on its near side lies just below that; one
        // left at the muzzle would be near 0.
        Assert.InRange(spark.transform.position.x, 3f, 4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Guns_of_one_kind_share_spent_bullets_and_a_bullet_fired_by_another_gun_no_longer_passes_the_first(bool firstGone)
    {
        var first = Gun();
        // The copy stands 3 units aside along z, so a bullet that started from the first gun's
        // muzzle would be clearly out of place.
        var second = Object.Instantiate(first.gameObject, new Vector3(0f, 0f, 3f), first.transform.rotation).GetComponent<RangedWeaponBehaviour>()!;
        WeaponScene.Target(new Vector3(4f, 0.04f, 0f));
        _host.Step();
        // Collected before the first gun may be destroyed, and with true so that inactive
        // colliders are covered as well.
        var firstColliders = first.GetComponentsInChildren<Collider>(true);
        first.Shoot();
        var bullet = Object.FindObjectsOfType<ProjectileBullet>().Single();
        _host.StepSeconds(0.5f);
        if (firstGone) Object.Destroy(first.gameObject);
        // Destruction takes effect at the end of the frame, so a step must pass before the second
        // gun fires.
        _host.Step();

        second.Shoot();
        Assert.Same(bullet, Object.FindObjectsOfType<ProjectileBullet>().Single());
        Assert.Same(second.gameObject, bullet.ownerWeapon);
        Assert.True(Vector3.Distance(bullet.transform.position, second.muzzle!.position) < 0.01f);
        var own = bullet.bulletColliders[0];
        // The reused bullet must pass through its new gun; otherwise it could strike it on leaving
        // the muzzle.
        Assert.All(second.GetComponentsInChildren<Collider>(true), c => Assert.True(Physics.GetIgnoreCollision(own, c)));
        // The ignore pairs set for the first gun must be undone, or its former bullet would fly
        // through it. With that gun destroyed there is nothing to check.
        if (!firstGone) Assert.All(firstColliders, c => Assert.False(Physics.GetIgnoreCollision(own, c)));
    }

    [Fact]
    public void A_bullet_whose_gun_is_gone_is_destroyed_when_spent_and_a_gone_gun_leaves_no_spares()
    {
        var gun = Gun();
        // There is no target here, so bullets end by age: 0.3 s, which the 0.4 s step below
        // exceeds, leaving one spare.
        gun.bulletLifeTime = 0.3f;
        gun.Shoot();
        _host.StepSeconds(0.4f);
        gun.Shoot();
        // Taken before the next shot, while a single bullet is in the air and Single can hold.
        var flying = Object.FindObjectsOfType<ProjectileBullet>().Single();
        gun.Shoot();
        Object.Destroy(gun.gameObject);
        _host.StepSeconds(0.5f);

        Assert.False(flying);
        // Passing true includes inactive bullets, so this also rules out a spare left hidden in
        // the scene.
        Assert.Empty(Object.FindObjectsOfType<ProjectileBullet>(true));
    }
}
