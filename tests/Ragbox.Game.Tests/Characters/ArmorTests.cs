using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Characters;

namespace Ragbox.Game.Tests.Characters;

public class ArmorTests : IDisposable
{
    readonly CharacterScene _scene = new();
    readonly Transform _characters = new GameObject("Characters").transform;

    public void Dispose() => _scene.Dispose();

    Character Place(float x)
    {
        var c = _scene.Place("Noob", x);
        c.transform.SetParent(_characters, true);
        return c;
    }

    static ArmorItem Drop(ArmorType type, Vector3 position, string material = "Iron")
    {
        var copy = Ragbox.Engine.Object.Instantiate(ArmorTemplates.Build(type, material), position, Quaternion.identity);
        copy.SetActive(true);
        return copy.GetComponent<ArmorItem>()!;
    }

    static BodyPartManager Slot(Balance3D part) => part.GetComponent<BodyPartManager>()!;

    static BodyPartManager Boots(Character c, bool left) => (left ? c.leftFoot : c.rightFoot)!.GetComponentInParent<BodyPartManager>()!;

    [Fact]
    public void Leggings_go_on_both_legs_of_the_nearest_character_only()
    {
        var near = Place(0f);
        var other = Place(1.8f);
        _scene.Host.Step();
        var item = Drop(ArmorType.Leggings, new Vector3(0.3f, 0.4f, 0f));
        _scene.Host.Step(2);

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
        Assert.Equal(120f, Boots(c, left: true).armorHealth);
        Assert.False(Slot(c.leftLeg!).currentEquipped);
    }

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
        var pieces = new[] { chest.currentEquipped!, right.currentEquipped!, left.currentEquipped! };

        var arm = c.rightArm!.GetComponent<HP>()!;
        arm.Damage(150f);
        Assert.True(right.currentEquipped);
        Assert.Equal(50f, right.armorHealth);
        arm.Damage(60f);

        Assert.False(chest.currentEquipped);
        Assert.False(right.currentEquipped);
        Assert.False(left.currentEquipped);
        Assert.Equal(50f, arm.hp);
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
        c.leftLeg!.GetComponent<HP>()!.Damage(500f);
        Assert.False(Slot(c.leftLeg).currentEquipped);
        Assert.False(Slot(c.rightLeg!).currentEquipped);
    }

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
}
