/*
 * Covers the health component: damage from impacts, armour that absorbs it, death and removal, and
 * the health bar drawn from it. Most tests hang a target in the air, send a weightless stone at it
 * or call the damage method directly, then step the host and compare health and event counts.
 * Setting health before the first step matters, since that step fixes the starting amount which
 * later shares are measured against. Health and armour may both go below zero and are not clamped.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;

namespace Ragbox.Game.Tests.Characters;

public class HPTests : IDisposable
{
    readonly CharacterScene _scene = new();

    public void Dispose() => _scene.Dispose();

    static (HP hp, BodyPartManager slot) Target()
    {
        var go = new GameObject("Target");
        go.transform.position = new Vector3(0f, 5f, 0f);
        go.AddComponent<BoxCollider>();
        var hp = go.AddComponent<HP>();
        var slot = go.AddComponent<BodyPartManager>();
        return (hp, slot);
    }

    /// <summary>
    /// The threshold includes 3 itself: 2.9 does nothing, 3 leaves 97 and 10.1 leaves 89.9. The
    /// loss is the speed itself, with no scaling.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 100f)]
    [InlineData(3f, 97f)]
    [InlineData(10.1f, 89.9f)]
    public void An_impact_hurts_by_its_relative_speed_from_three_up(float speed, float hpAfter)
    {
        var (hp, _) = Target();
        var losses = new List<float>();
        hp.damageEvent.AddListener(losses.Add);
        CharacterScene.ThrowStone(speed);
        _scene.Host.StepSeconds(1f);

        Assert.Equal(hpAfter, hp.hp, 3);
        Assert.Equal(speed >= 3f ? 1 : 0, losses.Count);
    }

    /// <summary>
    /// Armour starts at 5, so a hit of 3 leaves 2 and a hit of 10.1 leaves -5.1. The 5.1 beyond
    /// what the armour could take is not passed on to health, which stays at 100 in each case.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 5f, true)]
    [InlineData(3f, 2f, true)]
    [InlineData(10.1f, -5.1f, false)]
    public void Worn_armour_takes_the_impact_first_and_comes_off_when_spent(float speed, float armourAfter, bool stillWorn)
    {
        var (hp, slot) = Target();
        var piece = new GameObject("Helmet");
        piece.transform.SetParent(slot.transform, false);
        slot.AssignEquipped(piece);
        slot.armorHealth = 5f;
        var breaks = 0;
        slot.armorBreakEvents.AddListener(() => breaks++);
        var losses = 0;
        hp.damageEvent.AddListener(_ => losses++);

        CharacterScene.ThrowStone(speed);
        _scene.Host.StepSeconds(1f);

        Assert.Equal(100f, hp.hp);
        Assert.Equal(0, losses);
        Assert.Equal(armourAfter, slot.armorHealth, 3);
        Assert.Equal(stillWorn, (bool)slot.currentEquipped);
        // The cast tests whether the object still exists, so spent armour must be destroyed and
        // not merely unassigned.
        Assert.Equal(stillWorn, (bool)piece);
        Assert.Equal(stillWorn ? 0 : 1, breaks);
    }

    [Fact]
    public void Impacts_from_ignored_layers_objects_or_with_collision_damage_off_do_not_hurt()
    {
        var (hp, _) = Target();
        // The value is a bit mask, with bit 3 standing for layer 3. The stone is moved to that
        // layer before any step, so it never touches the target on its default layer.
        hp.ignoreCollisionLayers = 1 << 3;
        CharacterScene.ThrowStone(10f);
        var stone = GameObject.Find("Stone")!;
        stone.layer = 3;
        _scene.Host.StepSeconds(1f);
        Assert.Equal(100f, hp.hp);

        // The first stone is cleared away so it cannot get in the way of the second, which starts
        // from the same place.
        Ragbox.Engine.Object.Destroy(stone);
        hp.collisionDamageEnabled = false;
        CharacterScene.ThrowStone(10f);
        _scene.Host.StepSeconds(1f);
        Assert.Equal(100f, hp.hp);
    }

    [Fact]
    public void Dying_raises_the_died_event_and_removes_the_object_at_the_end_of_the_frame()
    {
        var (hp, _) = Target();
        hp.hp = 10f;
        _scene.Host.Step();
        var died = 0;
        hp.diedEvent.AddListener(() => died++);

        hp.Damage(12f);
        // Health reads 10 - 12 = -2, as the overshoot is kept.
        Assert.Equal(-2f, hp.HpAmount());
        Assert.Equal(1, died);
        Assert.True(hp.gameObject);

        _scene.Host.Step();
        // As the object is removed the event is raised once more, so one fatal hit notifies
        // listeners twice.
        Assert.Equal(2, died);
        Assert.False(hp.gameObject);
    }

    [Fact]
    public void Damage_below_zero_dies_again_and_an_object_kept_after_death_stays()
    {
        var (hp, _) = Target();
        hp.hp = 5f;
        hp.destroyAfterDie = false;
        _scene.Host.Step();
        var died = 0;
        hp.diedEvent.AddListener(() => died++);
        // Health goes from 5 to -5 and then to -6, and each call raises the event. The three steps
        // that follow add no more, because the object is not being removed.
        hp.Damage(10f);
        hp.Damage(1f);
        _scene.Host.Step(3);
        Assert.Equal(2, died);
        Assert.True(hp.gameObject);
    }

    /// <summary>
    /// Width is 200 times health over starting health: 25 of 100 gives 50, and -50 gives -100
    /// because nothing is clamped. A starting health of zero must give width 0 instead of a
    /// division by zero.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 200f)]
    [InlineData(100f, 25f, 50f)]
    [InlineData(100f, -50f, -100f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, -10f, 0f)]
    public void The_bar_width_follows_the_share_of_health_left(float startHp, float hpNow, float expectedWidth)
    {
        var (hp, _) = Target();
        hp.hp = startHp;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var barObject = new GameObject("Bar");
        barObject.transform.SetParent(canvas.transform, false);
        var image = barObject.AddComponent<Image>();
        image.rectTransform.sizeDelta = new Vector2(200f, 20f);
        var bar = barObject.AddComponent<HPBarWidth>();
        bar.hpScript = hp;
        bar.hpImage = image;
        // The bar records its starting width and the full health in this step, so health may only
        // be changed afterwards.
        _scene.Host.Step();

        hp.hp = hpNow;
        bar.UpdateWidth();

        Assert.Equal(200f, bar.startWidth);
        Assert.Equal(expectedWidth, image.rectTransform.sizeDelta.x, 3);
        Assert.Equal(20f, image.rectTransform.sizeDelta.y);
    }

    [Fact]
    public void A_bar_without_its_health_switches_itself_off()
    {
        var go = new GameObject("Bar");
        var bar = go.AddComponent<HPBarWidth>();
        // No health component is assigned, and the bar must find that out by itself in its first
        // frame.
        _scene.Host.Step();
        Assert.False(bar.enabled);
    }
}
