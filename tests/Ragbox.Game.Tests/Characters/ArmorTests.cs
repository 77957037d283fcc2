/*
 * Drops armour pieces beside characters in a stepped physics scene and checks which body parts
 * take them, how they absorb damage and what comes off when one breaks. A test places a character,
 * steps the host, drops a piece, then steps again so that the piece can act before the slots are
 * read. Slots are reached through the character's parts: the BodyPartManager found there holds the
 * worn piece and its remaining armorHealth, while HP on the same part receives the damage. The
 * later tests look at what a blow shows, a flash on the part and ArmorGlint particles, and at how
 * that effect is reused.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Explosives;
using Ragbox.Game.Content.Weapons;
using Ragbox.Game.Effects;
using Ragbox.Game.Explosives;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Characters;

public class ArmorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no armour or damage carries over
    /// from one case to the next.
    /// </summary>
    readonly CharacterScene _scene = new();
    /// <summary>
    /// Field initialisers run in textual order, so this root is made after the scene; keep it below
    /// _scene.
    /// </summary>
    readonly Transform _characters = new GameObject("Characters").transform;

    public void Dispose() => _scene.Dispose();

    Character Place(float x)
    {
        var c = _scene.Place("Noob", x);
        // Passing true keeps the world position, so the character still stands at x once it hangs
        // under the common root.
        c.transform.SetParent(_characters, true);
        return c;
    }

    /// <summary>
    /// Copies the built template to the given place and only then activates the copy, so the item
    /// is already in position when it is switched on. The caller must step the host before
    /// expecting it to be worn.
    /// </summary>
    static ArmorItem Drop(ArmorType type, Vector3 position, string material = "Iron")
    {
        var copy = Ragbox.Engine.Object.Instantiate(ArmorTemplates.Build(type, material), position, Quaternion.identity);
        copy.SetActive(true);
        return copy.GetComponent<ArmorItem>()!;
    }

    static BodyPartManager Slot(Balance3D part) => part.GetComponent<BodyPartManager>()!;

    /// <summary>
    /// The boot's slot is searched from the foot upwards through its parents, unlike the other
    /// parts, whose slot is on the part itself. It is a separate slot from the leg's: leggings
    /// leave it empty.
    /// </summary>
    static BodyPartManager Boots(Character c, bool left) => (left ? c.leftFoot : c.rightFoot)!.GetComponentInParent<BodyPartManager>()!;

    /// <summary>
    /// The leggings lie 0.3 from the first character and 1.5 from the second (1.8 - 0.3), so only
    /// the first may take them, and one item must fill two slots.
    /// </summary>
    [Fact]
    public void Leggings_go_on_both_legs_of_the_nearest_character_only()
    {
        var near = Place(0f);
        var other = Place(1.8f);
        _scene.Host.Step();
        var item = Drop(ArmorType.Leggings, new Vector3(0.3f, 0.4f, 0f));
        _scene.Host.Step(2);

        // An engine object converts to false once destroyed: the dropped item is used up, and what
        // the legs wear are pieces parented to them, as the last assertion shows for the left leg.
        Assert.False(item.gameObject);
        Assert.True(Slot(near.leftLeg!).currentEquipped);
        Assert.True(Slot(near.rightLeg!).currentEquipped);
        Assert.Equal(200f, Slot(near.rightLeg!).armorHealth);
        Assert.False(Slot(other.leftLeg!).currentEquipped);
        Assert.False(Slot(other.rightLeg!).currentEquipped);
        Assert.False(Boots(near, left: true).currentEquipped);
        Assert.Same(near.leftLeg!.transform, Slot(near.leftLeg!).currentEquipped!.transform.parent);
    }

    [Fact]
    public void Boots_go_on_both_feet()
    {
        var c = Place(0f);
        _scene.Host.Step();
        Drop(ArmorType.Boots, new Vector3(-0.2f, 0.1f, 0f), "Gold");
        _scene.Host.Step(2);
        Assert.True(Boots(c, left: true).currentEquipped);
        Assert.True(Boots(c, left: false).currentEquipped);
        // The material sets the strength: gold boots start at 120, where the iron leggings start
        // at 200.
        Assert.Equal(120f, Boots(c, left: true).armorHealth);
        Assert.False(Slot(c.leftLeg!).currentEquipped);
    }

    /// <summary>
    /// The sleeves are worn along with the chestplate as one set, so breaking a single sleeve must
    /// empty three slots.
    /// </summary>
    [Fact]
    public void A_chestplate_comes_with_sleeves_and_a_broken_sleeve_takes_off_the_chestplate_and_both_sleeves()
    {
        var c = Place(0f);
        _scene.Host.Step();
        Drop(ArmorType.Chestplate, new Vector3(0f, 0.7f, -0.5f));
        _scene.Host.Step(2);
        var chest = Slot(c.body!);
        var right = Slot(c.rightArm!);
        var left = Slot(c.leftArm!);
        Assert.True(chest.currentEquipped);
        Assert.True(right.currentEquipped);
        Assert.True(left.currentEquipped);
        // The pieces are kept here because the slots drop their references when the set breaks,
        // and the end of the test still has to ask whether the objects are gone.
        var pieces = new[] { chest.currentEquipped!, right.currentEquipped!, left.currentEquipped! };

        var arm = c.rightArm!.GetComponent<HP>()!;
        // A hit of 150 leaves 50 on the sleeve, so it stays on; the next hit of 60 is more than
        // that and breaks it.
        arm.Damage(150f);
        Assert.True(right.currentEquipped);
        Assert.Equal(50f, right.armorHealth);
        arm.Damage(60f);

        Assert.False(chest.currentEquipped);
        Assert.False(right.currentEquipped);
        Assert.False(left.currentEquipped);
        Assert.Equal(50f, arm.hp);
        // The slots are empty at once, but the piece objects are only checked after a step, since
        // destruction takes effect at the end of a frame.
        _scene.Host.Step();
        Assert.All(pieces, p => Assert.False(p));
    }

    [Fact]
    public void Broken_leggings_come_off_both_legs()
    {
        var c = Place(0f);
        _scene.Host.Step();
        Drop(ArmorType.Leggings, new Vector3(0.3f, 0.4f, 0f));
        _scene.Host.Step(2);
        // One hit of 500 exceeds the 200 of iron leggings. Only the left leg is struck, so the
        // empty right slot shows that the pair comes off together.
        c.leftLeg!.GetComponent<HP>()!.Damage(500f);
        Assert.False(Slot(c.leftLeg).currentEquipped);
        Assert.False(Slot(c.rightLeg!).currentEquipped);
    }

    /// <summary>
    /// The helmet lies 4 units to the side of the only character, so after the same two steps that
    /// suffice elsewhere it must still exist and be unworn.
    /// </summary>
    [Fact]
    public void A_piece_placed_beyond_its_reach_stays_loose()
    {
        Place(0f);
        _scene.Host.Step();
        var item = Drop(ArmorType.Helmet, new Vector3(4f, 1.5f, 0f));
        _scene.Host.Step(2);
        Assert.True(item.gameObject);
        Assert.False(item._isEquipped);
    }

    /// <summary>
    /// The helmet starts 3 units away and flies level at 8 units per second with gravity off, so it
    /// arrives after roughly 0.4 of the one second stepped. Contact with a dragged piece is enough
    /// to equip it, and it lands in the head slot whichever part it touched.
    /// </summary>
    [Fact]
    public void A_dragged_piece_thrown_at_any_part_goes_where_it_fits()
    {
        var c = Place(0f);
        _scene.Host.StepSeconds(0.5f);
        var item = Drop(ArmorType.Helmet, new Vector3(-3f, 1.1f, 0f));
        item.isBeingDragged = true;
        var rb = item.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.velocity = new Vector3(8f, 0f, 0f);
        _scene.Host.StepSeconds(1f);

        Assert.False(item.gameObject);
        Assert.True(Slot(c.head!).currentEquipped);
        Assert.False(Slot(c.body!).currentEquipped);
    }

    /// <summary>
    /// The same throw as in the test above without isBeingDragged, so that flag alone decides
    /// between equipping and bouncing off.
    /// </summary>
    [Fact]
    public void A_loose_piece_that_is_not_dragged_just_bounces_off()
    {
        var c = Place(0f);
        _scene.Host.StepSeconds(0.5f);
        var item = Drop(ArmorType.Helmet, new Vector3(-3f, 1.1f, 0f));
        var rb = item.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.velocity = new Vector3(8f, 0f, 0f);
        _scene.Host.StepSeconds(1f);
        Assert.True(item.gameObject);
        Assert.False(Slot(c.head!).currentEquipped);
    }

    /// <summary>
    /// The first call runs with an empty slot and must simply return. After the helmet is on,
    /// Unequip is called twice and the listener counts one break, so the second call on an empty
    /// slot raises nothing.
    /// </summary>
    [Fact]
    public void Unequip_all_matching_on_an_unarmoured_part_does_nothing_and_unequip_raises_the_break_event_once()
    {
        var c = Place(0f);
        _scene.Host.Step();
        Slot(c.head!).UnequipAllMatching();
        Drop(ArmorType.Helmet, new Vector3(0f, 1.5f, -0.5f));
        _scene.Host.Step(2);
        var helmet = Slot(c.head!);
        var breaks = 0;
        helmet.armorBreakEvents.AddListener(() => breaks++);
        helmet.Unequip();
        helmet.Unequip();
        Assert.Equal(1, breaks);
        Assert.False(helmet.currentEquipped);
    }

    /// <summary>A bullet flying at the head from the left, or a TNT going off beside it.</summary>
    void Strike(string how, Vector3 head)
    {
        // Both ways start to the left of the head. The bullet is launched to the right and needs
        // later steps to arrive; the TNT gets one step after activation before Explode is called
        // on it.
        if (how == "bullet")
        {
            var bullet = Ragbox.Engine.Object.Instantiate(WeaponTemplates.Bullet(), head + new Vector3(-2f, 0f, 0f), Quaternion.identity);
            bullet.SetActive(true);
            bullet.GetComponent<ProjectileBullet>()!.Launch(Vector3.right, 40f, 25f, 2f, Physics.AllLayers, null);
        }
        else
        {
            var tnt = Ragbox.Engine.Object.Instantiate(ExplosiveTemplates.Tnt("TNT"), head + new Vector3(-1.6f, 0f, 0f), Quaternion.identity);
            tnt.SetActive(true);
            _scene.Host.Step();
            tnt.GetComponent<TNTBlock>()!.Explode();
        }
    }

    [Theory]
    [InlineData("bullet")]
    [InlineData("blast")]
    public void A_blow_on_a_helmet_leaves_the_head_unhurt_but_it_glints_and_sparks_fly(string how)
    {
        var noob = Place(0f);
        _scene.Host.Step();
        Drop(ArmorType.Helmet, new Vector3(0f, 1.5f, -0.5f));
        _scene.Host.Step(2);
        var head = noob.head!;
        var hp = head.GetComponent<HP>()!;
        // Health is read after the helmet is on and before the blow, so the comparison below
        // covers the blow alone.
        var health = hp.hp;
        var flash = head.GetComponent<HitFlash>()!;
        var hits = new List<float>();
        hp.armorHitEvent.AddListener(hits.Add);

        Strike(how, head.transform.position);
        // Stops at the first armour hit, within ten steps, so that the flash is examined while
        // still lit; 0.3 seconds later it must be out.
        for (var i = 0; i < 10 && hits.Count == 0; i++) _scene.Host.Step();

        Assert.NotEmpty(hits);
        Assert.Equal(health, hp.hp);
        Assert.True(flash.IsLit, "the helmeted head does not show the hit");
        Assert.Equal(flash.armorFlashColor, flash.Shown);
        var glints = Ragbox.Engine.Object.FindObjectsOfType<ParticleSystem>().Where(p => p.gameObject.name.StartsWith("ArmorGlint", StringComparison.Ordinal)).ToList();
        Assert.Contains(glints, g => Vector3.Distance(g.transform.position, head.transform.position) < 0.8f);
        _scene.Host.StepSeconds(0.3f);
        Assert.False(flash.IsLit);
    }

    /// <summary>
    /// No step follows Damage, so the health loss and the flash must both happen inside that call,
    /// in flashColor rather than armorFlashColor.
    /// </summary>
    [Fact]
    public void A_blow_on_a_bare_head_hurts_it_and_flashes_red_with_no_glint()
    {
        var noob = Place(0f);
        _scene.Host.Step();
        var head = noob.head!;
        var hp = head.GetComponent<HP>()!;
        var flash = head.GetComponent<HitFlash>()!;

        hp.Damage(10f);

        Assert.True(hp.hp < hp.startHp);
        Assert.True(flash.IsLit);
        Assert.Equal(flash.flashColor, flash.Shown);
        Assert.DoesNotContain(Ragbox.Engine.Object.FindObjectsOfType<ParticleSystem>(), p => p.gameObject.name.StartsWith("ArmorGlint", StringComparison.Ordinal));
    }

    /// <summary>
    /// Matches by prefix because instantiated copies may carry a longer name, and counts only
    /// effects still playing.
    /// </summary>
    static int Glints() => Ragbox.Engine.Object.FindObjectsOfType<ParticleSystem>().Count(p => p.gameObject.name.StartsWith("ArmorGlint", StringComparison.Ordinal) && p.isPlaying);

    [Fact]
    public void A_burst_of_blows_on_armour_sparks_once_and_a_later_blow_sparks_again_from_the_same_effect()
    {
        var noob = Place(0f);
        _scene.Host.Step();
        Drop(ArmorType.Helmet, new Vector3(0f, 1.5f, -0.5f));
        _scene.Host.Step(2);
        var hp = noob.head!.GetComponent<HP>()!;

        // Five hits without a step between them fall in one frame and may start only one effect.
        for (var i = 0; i < 5; i++) hp.Damage(5f);
        _scene.Host.Step();
        Assert.Equal(1, Glints());

        _scene.Host.StepSeconds(Ragbox.Game.Content.Effects.EffectTemplates.Lifetime + 0.1f);
        Assert.Equal(0, Glints());
        // Passing true includes inactive objects, so a finished effect waiting for reuse is
        // counted. The same total after the next blow proves that no new copy was made.
        var copies = Ragbox.Engine.Object.FindObjectsOfType<Transform>(true).Count(t => t.gameObject.name.StartsWith("ArmorGlint", StringComparison.Ordinal));
        hp.Damage(5f);
        _scene.Host.Step();
        Assert.Equal(1, Glints());
        Assert.Equal(copies, Ragbox.Engine.Object.FindObjectsOfType<Transform>(true).Count(t => t.gameObject.name.StartsWith("ArmorGlint", StringComparison.Ordinal)));
    }
}
