/*
 * Puts characters and weapons into the full game scene and checks who takes a weapon, which way
 * they turn and whether shots land. Some tests hand the weapon over directly with
 * WeaponScene.Give, to study behaviour once armed; others select it in the spawner and tap the
 * world, to study the taking itself. Characters stand in a row along x, so facing is -1 or 1 and
 * targets lie to the left or right. Waits between the steps let bodies settle and turn before
 * positions and health are read.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Weapons;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Game.Weapons;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Weapons;

/// <summary>Characters taking and using weapons in the real game scene, placed with the spawner as the player does.</summary>
public class ArmedCharactersInPlayTests : IDisposable
{
    readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    Character Place(string kind, float x) => _game.PlaceCharacter(kind, new Vector3(x, 0f, 0f));

    /// <summary>
    /// Makes the weapon the spawner's current item and switches to build mode, so the next tap in
    /// the world places it.
    /// </summary>
    void Select(string weapon)
    {
        _game.Select(WeaponTemplates.Build(weapon), ItemType.Weapons);
        _game.Spawner.SetMode(ItemSpawner.Mode.Build);
    }

    /// <summary>
    /// Health is spread over several HP components in a character, so the sum falls whichever part
    /// is hit.
    /// </summary>
    static float Health(Character c) => c.GetComponentsInChildren<HP>().Sum(h => h.hp);

    [Fact]
    public void A_switched_on_pistol_in_a_standing_characters_hand_hurts_one_of_two_zombies_three_metres_away()
    {
        // With a zombie on each side at equal distance there is a target whichever way the shooter
        // turns, so the test accepts harm to either.
        var left = Place("Zombie", -3f);
        var right = Place("Zombie", 3f);
        var shooter = Place("Noob", 0f);
        _game.Host.StepSeconds(1f);
        var gun = WeaponScene.Give(shooter, WeaponTemplates.Pistol).GetComponent<RangedWeaponBehaviour>()!;
        _game.Host.StepSeconds(0.5f);
        var before = (Health(left), Health(right));

        gun.SetActive(true);
        _game.Host.StepSeconds(4f);

        Assert.True(Health(left) < before.Item1 || Health(right) < before.Item2, "neither zombie was hurt");
        // The sign depends on the side chosen; a size of 90 degrees means the body has turned
        // fully along the row.
        Assert.Equal(90f, MathF.Abs(shooter.bodyYawOffsetY));
    }

    [Theory]
    [InlineData(-4f, -1)]
    [InlineData(4f, 1)]
    public void A_character_taking_a_gun_turns_along_the_row_toward_the_nearest_target(float targetX, int facing)
    {
        Place("Zombie", targetX);
        var shooter = Place("Noob", 0f);
        _game.Host.StepSeconds(1f);
        // The gun is given once the target is in place, since taking it is what makes the
        // character turn.
        WeaponScene.Give(shooter, WeaponTemplates.Rifle);
        _game.Host.StepSeconds(1f);

        Assert.Equal(facing, shooter.facing);
        var muzzle = Object.FindObjectOfType<RangedWeaponBehaviour>()!.muzzle!;
        // Up to 25 degrees off is accepted, as the arm is moved by physics and does not hold the
        // muzzle exactly level.
        Assert.True(Vector3.Angle(muzzle.forward, new Vector3(facing, 0f, 0f)) < 25f, "fires along " + muzzle.forward);
    }

    [Fact]
    public void An_armed_character_keeps_facing_the_way_its_walk_buttons_last_turned_it()
    {
        var c = Place("Noob", 0f);
        _game.Host.StepSeconds(1f);
        WeaponScene.Give(c, WeaponTemplates.Pistol);
        _game.Host.StepSeconds(0.5f);

        // The call is a toggle: the first starts the walk to the left and the second stops it,
        // leaving the character standing but still turned left.
        c.ToggleWalkLeft();
        _game.Host.StepSeconds(0.5f);
        c.ToggleWalkLeft();
        _game.Host.StepSeconds(1f);

        Assert.False(c.isWalking);
        Assert.Equal(-1, c.facing);
        // Facing -1 goes with a yaw offset of +90.
        Assert.Equal(90f, c.bodyYawOffsetY);
    }

    [Fact]
    public void A_second_weapon_placed_at_a_busy_hand_lands_loose_and_leaves_the_holder_unhurt()
    {
        var c = Place("Noob", 0f);
        _game.Host.StepSeconds(1f);
        var first = WeaponScene.Give(c, WeaponTemplates.Pistol);
        _game.Host.StepSeconds(1f);
        var health = Health(c);
        Select(WeaponTemplates.Sword);

        // Aims at the hand that already holds the pistol, shifted slightly along -z from its
        // centre.
        _game.TapWorld(WeaponScene.HandOf(c).transform.position + new Vector3(0f, 0f, -0.06f));
        _game.Host.StepSeconds(2f);

        Assert.True(first.IsHeld);
        // Single also proves that the tap created exactly one more weapon.
        var second = Object.FindObjectsOfType<Weapon>().Single(w => w != first);
        Assert.False(second.IsHeld);
        // Compared exactly, so even slight damage from the sword landing on the holder fails the
        // test.
        Assert.Equal(health, Health(c));
    }

    [Theory]
    [InlineData("body", 0f, 0f)]
    [InlineData("arm", 0f, 0f)]
    [InlineData("above the hand", 0f, 0.3f)]
    [InlineData("head", 0f, 0f)]
    public void A_weapon_let_go_on_a_characters_arm_or_body_goes_to_its_free_hand(string where, float dx, float dy)
    {
        var c = Place("Noob", 0f);
        _game.Host.StepSeconds(1f);
        Select(WeaponTemplates.Pistol);
        var hand = WeaponScene.HandOf(c);
        // "above the hand" has no arm of its own and falls to the default: the hand's position,
        // raised by the 0.3 of dy.
        var at = where switch
        {
            "body" => c.body!.transform.position,
            "arm" => c.rightArm!.transform.position,
            "head" => c.head!.transform.position,
            _ => hand.transform.position,
        } + new Vector3(dx, dy, -0.13f);

        _game.TapWorld(at);

        // Checked right after the tap, without further waiting, so the weapon must be taken on
        // release and not by touching the hand later.
        Assert.True(hand.IsHoldingWeapon(), "a weapon let go on the " + where + " was not taken");
    }

    [Fact]
    public void A_weapon_let_go_well_away_from_a_character_is_not_taken()
    {
        var c = Place("Noob", 0f);
        _game.Host.StepSeconds(1f);
        Select(WeaponTemplates.Pistol);

        _game.TapWorld(c.body!.transform.position + new Vector3(2f, 0f, -0.13f));
        // The extra second gives a late pick-up the chance to happen, so the weapon must stay
        // untaken and not merely be slow to be taken.
        _game.Host.StepSeconds(1f);

        Assert.False(WeaponScene.HandOf(c).IsHoldingWeapon());
    }
}
