/*
 * Runs weapons through the full game scene, with taps and mouse input turned into placing,
 * switching and dragging by the game's own tools. PlaceCharacter() adds a settled character and
 * Select() arms the spawner, after which a tap in the world builds the weapon. Other tests put a
 * weapon straight into the hand or leave it floating, and change the spawner's mode so that the
 * same press activates or drags instead. Results are read after stepping the host.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Catalogue;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Content.Weapons;
using Ragbox.Game.Content.Worlds;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Game.Weapons;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Weapons;

/// <summary>Weapons in the real game scene, placed and switched with the tools as the player does.</summary>
public class WeaponsInGameTests : IDisposable
{
    readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    Character PlaceCharacter(float x)
    {
        var c = _game.PlaceCharacter("Noob", new Vector3(x, 0f, 0f));
        // A second of simulation lets the ragdoll come to rest, so taps aimed at its hand meet it
        // where it was measured.
        _game.Host.StepSeconds(1f);
        return c;
    }

    /// <summary>
    /// Picks the item and then enters Build mode, in which the next tap on the world places it.
    /// </summary>
    void Select(string weapon)
    {
        _game.Select(WeaponTemplates.Build(weapon), ItemType.Weapons);
        _game.Spawner.SetMode(ItemSpawner.Mode.Build);
    }

    /// <summary>A point on the front of the right hand, where a tap's ray meets it.</summary>
    static Vector3 FrontOfHand(Character c) => WeaponScene.HandOf(c).transform.position + new Vector3(0f, 0f, -0.06f);

    /// <summary>
    /// Returns any one weapon in the scene, which is enough because the tests that use it place a
    /// single one.
    /// </summary>
    Weapon? PlacedWeapon() => Object.FindObjectOfType<Weapon>();

    [Fact]
    public void The_weapons_tab_lists_every_weapon_for_placing_and_saving()
    {
        var tabs = CatalogueContent.Build();
        // Finds the tab by its contents, not its title. Single also fails if weapons were spread
        // over two tabs.
        var weapons = tabs.Single(t => t.Entries.Any(e => e.Template.GetComponent<Weapon>() is not null));
        Assert.Equal(WeaponTemplates.Names, weapons.Entries.Select(e => e.Template.name));
        Assert.All(weapons.Entries, e => Assert.Equal(ItemType.Weapons, e.Type));
        // For saving, the weapon names must form one unbroken run in the world order, in the same
        // sequence as in Names.
        var first = WorldTemplates.Order.ToList().IndexOf(WeaponTemplates.Names[0]);
        // IndexOf gives -1 for a missing name, and Skip(-1) skips nothing, so without this check
        // the comparison below would fail with a misleading result.
        Assert.True(first >= 0);
        Assert.Equal(WeaponTemplates.Names, WorldTemplates.Order.Skip(first).Take(WeaponTemplates.Names.Length));
    }

    [Fact]
    public void A_weapon_placed_at_a_characters_hand_is_made_at_its_grip_and_held()
    {
        var c = PlaceCharacter(0f);
        Select(WeaponTemplates.Pistol);
        var grip = WeaponScene.HandOf(c).GripPoint;

        // The tap hits the front of the hand, yet the weapon must appear at the grip; its position
        // is compared with the grip after a second of holding.
        _game.TapWorld(FrontOfHand(c));

        var pistol = PlacedWeapon();
        Assert.NotNull(pistol);
        Assert.True(pistol.IsHeld);
        Assert.Equal("Characters", pistol.transform.parent!.name);
        Assert.True(WeaponScene.HandOf(c).IsHoldingWeapon());
        _game.Host.StepSeconds(1f);
        Assert.True(Vector3.Distance(grip.position, pistol.transform.position) < 0.05f);
    }

    [Fact]
    public void A_weapon_placed_away_from_every_hand_lies_loose_on_the_ground()
    {
        PlaceCharacter(0f);
        Select(WeaponTemplates.Sword);

        _game.TapWorld(new Vector3(6f, MapBuilder.GroundTop, 0f));
        _game.Host.StepSeconds(1f);

        var sword = PlacedWeapon();
        Assert.NotNull(sword);
        Assert.False(sword.IsHeld);
        // The tap was at x = 6; a unit either way allows for the sword toppling or sliding as it
        // lands.
        Assert.InRange(sword.transform.position.x, 5f, 7f);
    }

    [Fact]
    public void The_activate_tool_switches_a_held_gun_on_and_off_and_it_fires_by_itself()
    {
        var c = PlaceCharacter(0f);
        var gun = WeaponScene.Give(c, WeaponTemplates.Pistol).GetComponent<RangedWeaponBehaviour>()!;
        _game.Host.StepSeconds(1f);
        var shots = 0;
        gun.shotEvent.AddListener(() => shots++);
        _game.Spawner.SetMode(ItemSpawner.Mode.Activate);
        // A point on the gun's body in its own space, so the tap's ray meets the gun and not the
        // hand or arm behind it.
        var onGun = gun.transform.TransformPoint(new Vector3(0f, 0.04f, 0.07f));

        _game.TapWorld(onGun);
        Assert.True(gun.Active);
        _game.Host.StepSeconds(1f);
        Assert.InRange(shots, 2, 4);

        // The point is worked out again because the held gun moves with the arm while it fires.
        _game.TapWorld(gun.transform.TransformPoint(new Vector3(0f, 0.04f, 0.07f)));
        Assert.False(gun.Active);
        // Tapping a gun in a character's hand must switch the gun alone and not set the character
        // walking.
        Assert.False(c.isWalking);
    }

    [Fact]
    public void Selecting_a_character_that_holds_a_gun_shows_the_fire_button_which_switches_the_gun()
    {
        var c = PlaceCharacter(3f);
        var gun = WeaponScene.Give(c, WeaponTemplates.Rifle).GetComponent<RangedWeaponBehaviour>()!;
        _game.Host.StepSeconds(0.5f);
        var camera = _game.Spawner.cameraMovement!;

        // The body is passed, not the gun, so the button has to find the weapon through the
        // character that holds it. A frame is stepped before the button is looked up.
        camera.ShowInteractionUIAfterSpawn(c.body!.gameObject);
        _game.Host.Step();
        var fire = GameObject.Find("FireButton");
        Assert.True(fire is { activeInHierarchy: true });
        _game.Host.Tap(fire!);

        Assert.True(gun.Active);
        Assert.Equal(camera.activatedColor, fire.GetComponent<Image>()!.color);
    }

    [Fact]
    public void Bullets_of_a_gun_aimed_at_a_character_hurt_it()
    {
        var c = PlaceCharacter(0f);
        // Each body part has its own health. Summing them lets the test compare the total loss
        // with one bullet's damage, whichever part is struck.
        float Health() => c.GetComponentsInChildren<HP>().Sum(h => h.hp);
        var start = Health();
        // Three units to the left at body height and turned along +x, so the shot flies level into
        // the character's side.
        var weapon = WeaponScene.SpawnLoose(WeaponTemplates.Pistol, c.body!.transform.position + new Vector3(-3f, 0f, 0f));
        weapon.rb!.isKinematic = true;
        weapon.transform.rotation = Quaternion.LookRotation(Vector3.right);
        var gun = weapon.GetComponent<RangedWeaponBehaviour>()!;
        _game.Host.Step();

        gun.Shoot();
        _game.Host.StepSeconds(0.3f);

        // The right arm is on that side, so it takes the bullet.
        Assert.Equal(start - gun.bulletDamage, Health(), 0.01f);
        Assert.True(c.rightArm!.GetComponent<HP>()!.hp < c.leftArm!.GetComponent<HP>()!.hp);
    }

    [Fact]
    public void A_gun_dragged_with_the_mouse_turns_toward_the_nearest_character()
    {
        var c = PlaceCharacter(4f);
        // Leaves Build and Activate mode, so that pressing the gun drags it.
        _game.Spawner.SetMode(ItemSpawner.Mode.None);
        var weapon = WeaponScene.SpawnLoose(WeaponTemplates.Pistol, new Vector3(0f, 3f, 0f));
        // Starts out facing away from the character at x = 4, so the gun has to turn most of the
        // way round. The check after three frames shows that being active alone does not turn it.
        weapon.transform.rotation = Quaternion.LookRotation(Vector3.left);
        weapon.rb!.useGravity = false;
        var gun = weapon.GetComponent<RangedWeaponBehaviour>()!;
        gun.cooldown = 10f;
        gun.Active = true;
        _game.Host.Step(3);
        Assert.True(Vector3.Angle(weapon.transform.forward, Vector3.left) < 1f);

        var p = _game.ScreenOf(weapon.transform.TransformPoint(new Vector3(0f, 0.05f, 0.09f)));
        _game.Host.Input.Down(p.x, p.y);
        _game.Host.StepSeconds(0.5f);

        Assert.True(gun.IsThisWeaponBeingDragged());
        Assert.NotNull(gun.currentTargetHP);
        // The chosen health may belong to any body part, so the comparison is made on the
        // character that owns it.
        Assert.Same(c, gun.currentTargetHP.GetComponentInParent<Character>());
        // Measured against the gun's current aim point, because the character may sway; 15 degrees
        // leaves room for the gun swinging on the drag joint.
        var toTarget = gun.currentAimPoint - weapon.transform.position;
        Assert.True(Vector3.Angle(weapon.transform.forward, toTarget) < 15f, $"forward {weapon.transform.forward}, target {toTarget}");
        _game.Host.Input.Up(p.x, p.y);
    }

    [Fact]
    public void A_weapon_whose_arm_is_destroyed_falls_free_and_can_be_taken_again()
    {
        var c = PlaceCharacter(0f);
        var sword = WeaponScene.Give(c, WeaponTemplates.Sword);
        _game.Host.StepSeconds(0.5f);
        Assert.True(sword.IsHeld);

        // The weapon gets no drop call here. Losing the arm must itself end the hold: within 0.1 s
        // IsHeld is false and the joint is gone, so neither is left to block a later pick-up.
        Object.Destroy(c.rightArm!.gameObject);
        _game.Host.StepSeconds(0.1f);

        Assert.False(sword.IsHeld);
        Assert.Null(sword.GetComponent<FixedJoint>());
    }
}
