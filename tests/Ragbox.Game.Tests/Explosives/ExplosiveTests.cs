/*
 * Covers how much a blast hurts, what sets an explosive off, how one sets off another, and how
 * explosions and shattering are spread over frames. Explosive builds and places one by its kind,
 * Target counts damage, and Drop makes a falling body for contact tests. Tests mostly place their
 * objects, step so that the scene takes them in, trigger the blast, and step again for whatever is
 * delayed or destroyed. Listeners on startBoomEvents and boomEvents tell a lit fuse from an actual
 * explosion.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Explosives;
using Ragbox.Game.Content.Sandbox;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Effects;
using Ragbox.Game.Explosives;
using Ragbox.Game.Fracture;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Tests.Characters;
using Ragbox.Game.Weapons;
using static Ragbox.Game.Tests.Characters.CharacterScene;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Explosives;

public class ExplosiveTests : IDisposable
{
    readonly CharacterScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Any kind other than BigBomb and Mine is passed on to Tnt as the name of the variant.
    /// </summary>
    static GameObject Explosive(string kind, Vector3 at) => Place(kind switch
    {
        "BigBomb" => ExplosiveTemplates.BigBomb(),
        "Mine" => ExplosiveTemplates.Mine(),
        _ => ExplosiveTemplates.Tnt(kind),
    }, at);

    /// <summary>A kinematic target of health far above any blast, so it only counts the damage.</summary>
    static HP Target(Vector3 at)
    {
        var go = new GameObject("Target");
        go.transform.position = at;
        go.AddComponent<BoxCollider>();
        // A kinematic body isn't pushed by forces, so the target stays at the distance the test
        // chose.
        go.AddComponent<Rigidbody>().isKinematic = true;
        var hp = go.AddComponent<HP>();
        hp.hp = 100000f;
        hp.hideMoney = true;
        return hp;
    }

    /// <summary>
    /// Damage falls in a straight line from centre to edge. TNT goes from 100 to 10, so halfway
    /// gives 55; the big bomb goes from 1000 to 200, giving 600; the mine goes from 150 to 30,
    /// giving 90.
    /// </summary>
    [Theory]
    [InlineData("TNT", 0f, 100f)]
    [InlineData("TNT", 0.5f, 55f)]
    [InlineData("TNT", 1f, 10f)]
    [InlineData("BigBomb", 0f, 1000f)]
    [InlineData("BigBomb", 0.5f, 600f)]
    [InlineData("BigBomb", 1f, 200f)]
    [InlineData("Mine", 0f, 150f)]
    [InlineData("Mine", 0.5f, 90f)]
    [InlineData("Mine", 1f, 30f)]
    public void Blast_damage_falls_from_the_centre_to_the_radius(string kind, float share, float expected)
    {
        var explosive = Explosive(kind, new Vector3(0f, 5f, 0f)).GetComponent<ExplodableObject>()!;
        var radius = kind switch { "BigBomb" => 8f, _ => 5f };
        // The share scales the radius: a big bomb at 0.5 has its target 4 away, a TNT 2.5.
        var target = Target(new Vector3(radius * share, 5f, 0f));
        // Held in place: a target at the centre overlaps it.
        explosive.GetComponent<Rigidbody>()!.isKinematic = true;
        _scene.Host.Step();
        explosive.Explode();
        // Compared to two decimals only, because floats near 100000 are about 0.008 apart.
        Assert.Equal(100000f - expected, target.hp, 2);
    }

    [Fact]
    public void A_body_of_two_colliders_in_the_blast_is_hurt_once()
    {
        // 2.5 is half the TNT's radius, so one hit costs 55. The foot is a child collider without
        // HP of its own, and counting each collider would take 110.
        var target = Target(new Vector3(2.5f, 5f, 0f));
        var second = new GameObject("Foot");
        second.transform.SetParent(target.transform, false);
        second.transform.localPosition = new Vector3(0f, -0.6f, 0f);
        second.AddComponent<BoxCollider>();
        var explosive = Explosive("TNT", new Vector3(0f, 5f, 0f)).GetComponent<ExplodableObject>()!;
        explosive.GetComponent<Rigidbody>()!.isKinematic = true;
        _scene.Host.Step();

        explosive.Explode();

        Assert.Equal(100000f - 55f, target.hp, 2);
    }

    [Fact]
    public void A_lit_tnt_blinks_for_two_seconds_then_explodes_once_however_often_it_is_lit()
    {
        var tnt = Explosive("TNT", new Vector3(0f, 0.5f, 0f)).GetComponent<TNTBlock>()!;
        var lit = 0;
        var booms = 0;
        tnt.startBoomEvents.AddListener(() => lit++);
        tnt.boomEvents.AddListener(() => booms++);
        _scene.Host.Step();
        // An unlit TNT is kinematic. Lighting it frees the body and puts it on layer 0, as checked
        // below.
        Assert.True(tnt.GetComponent<Rigidbody>()!.isKinematic);

        tnt.Active();
        _scene.Host.StepSeconds(1f);
        // The second lighting raises startBoomEvents again, so lit ends at 2, but there must still
        // be only one explosion.
        tnt.Active();
        Assert.False(tnt.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Equal(0, tnt.gameObject.layer);
        // Now 1.9 seconds after the first lighting, just short of the two-second fuse.
        _scene.Host.StepSeconds(0.9f);
        Assert.Equal(0, booms);
        _scene.Host.StepSeconds(1.2f);

        Assert.Equal(2, lit);
        Assert.Equal(1, booms);
        Assert.False(tnt);
    }

    [Fact]
    public void A_tnt_reached_by_another_explodes_a_moment_later_without_its_fuse_and_only_once()
    {
        var first = Explosive("TNT", new Vector3(-1f, 0f, 0f)).GetComponent<TNTBlock>()!;
        var second = Explosive("TNT", new Vector3(0f, 0f, 0f)).GetComponent<TNTBlock>()!;
        var third = Explosive("TNT", new Vector3(1f, 0f, 0f)).GetComponent<TNTBlock>()!;
        var lit = 0;
        var booms = new int[3];
        // Counts lightings of the second TNT; it stays at 0 because a neighbour's blast makes it
        // explode without going through the fuse.
        second.startBoomEvents.AddListener(() => lit++);
        first.boomEvents.AddListener(() => booms[0]++);
        second.boomEvents.AddListener(() => booms[1]++);
        third.boomEvents.AddListener(() => booms[2]++);
        _scene.Host.Step();

        // Explode acts at once, yet the second TNT must outlast this call and the next 0.08
        // seconds, then be gone off by 0.33. The short delay makes a row go off one after another.
        first.Explode();
        Assert.True(second);
        Assert.False(second._hasExploded);
        _scene.Host.StepSeconds(0.08f);
        Assert.False(second._hasExploded);
        _scene.Host.StepSeconds(0.25f);
        Assert.True(second._hasExploded);
        // Leaves time for the third TNT to be reached in its turn, and for any repeated explosion
        // to show up in the counts.
        _scene.Host.StepSeconds(1f);

        Assert.Equal(new[] { 1, 1, 1 }, booms);
        Assert.Equal(0, lit);
    }

    [Fact]
    public void A_big_bomb_sets_off_what_it_reaches_at_once_and_flashes_the_screen()
    {
        // The flash has to be in the scene with its image assigned before the bomb goes off, as
        // the bomb's effect is read from the image's alpha.
        var flashImage = new GameObject("Flash").AddComponent<Image>();
        var flash = flashImage.gameObject.AddComponent<FlashEffect>();
        flash.flashImage = flashImage;
        var bomb = Explosive("BigBomb", new Vector3(0f, 0.5f, 0f)).GetComponent<BigBomb>()!;
        var tnt = Explosive("TNT", new Vector3(2f, 0f, 0f)).GetComponent<TNTBlock>()!;
        var mine = Explosive("Mine", new Vector3(-2f, 0f, 0f)).GetComponent<Mine>()!;
        _scene.Host.Step();

        // No step follows before the checks: the bomb has no fuse, and what it reaches explodes
        // within this same call, unlike a TNT reached by a TNT.
        bomb.Active();

        Assert.True(tnt._hasExploded);
        Assert.True(mine._hasExploded);
        Assert.Equal(1f, flashImage.color.a);
    }

    [Fact]
    public void A_big_bomb_ignores_its_ignored_layers_both_when_hit_and_in_its_blast()
    {
        var bomb = Explosive("BigBomb", new Vector3(0f, 0f, 0f)).GetComponent<BigBomb>()!;
        // The mask has one bit for each layer, so the layer number is shifted into place.
        bomb.ignoreLayers = 1 << GameLayers.Weapon;
        var target = Target(new Vector3(1.5f, 0f, 0f));
        target.gameObject.layer = GameLayers.Weapon;
        var heavy = new GameObject("Heavy") { layer = GameLayers.Weapon };
        heavy.transform.position = new Vector3(0f, 3f, 0f);
        heavy.AddComponent<BoxCollider>();
        var body = heavy.AddComponent<Rigidbody>();
        // A mass of 50 at speed 15 hits harder than the 20 at 10 that sets a big bomb off in the
        // drop test, so only the ignored layer can keep this bomb whole.
        body.mass = 50f;
        body.velocity = new Vector3(0f, -15f, 0f);
        _scene.Host.StepSeconds(0.5f);
        Assert.False(bomb._hasExploded);

        // Now the blast side of the mask: the target at 1.5 is well within the radius of 8, yet
        // loses no health.
        bomb.Explode();
        Assert.Equal(100000f, target.hp);
    }

    /// <summary>A box body dropped on the explosive from just above it at <paramref name="speed"/>.</summary>
    static Rigidbody Drop(int layer, float mass, float speed, Vector3 onto)
    {
        var go = new GameObject("Falling") { layer = layer };
        // The box is 0.5 high, so its underside starts 0.65 above the given point and it lands
        // almost at once, near the speed it was given.
        go.transform.position = onto + new Vector3(0f, 0.9f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        body.velocity = new Vector3(0f, -speed, 0f);
        return body;
    }

    /// <summary>
    /// The first two cases differ only in layer: a light, slow touch sets a mine off from the Enemy
    /// layer but not from Character. The block cases differ in force, and only the heavy, fast one
    /// sets off a big bomb.
    /// </summary>
    [Theory]
    [InlineData("Mine", GameLayers.Enemy, 0.5f, 1f, true)]
    [InlineData("Mine", GameLayers.Character, 0.5f, 1f, false)]
    [InlineData("Mine", GameLayers.Block, 20f, 10f, true)]
    [InlineData("BigBomb", GameLayers.Block, 1f, 1f, false)]
    [InlineData("BigBomb", GameLayers.Block, 20f, 10f, true)]
    public void A_hit_sets_off_a_mine_or_a_big_bomb_when_hard_enough_and_a_mine_whenever_an_enemy_touches_it(string kind, int layer, float mass, float speed, bool explodes)
    {
        var explosive = Explosive(kind, new Vector3(0f, 0f, 0f)).GetComponent<ExplodableObject>()!;
        // The explosive must first survive a second on its own, or an early explosion would pass
        // for the effect of the hit.
        _scene.Host.StepSeconds(1f);
        Assert.True(explosive);
        Drop(layer, mass, speed, explosive.transform.position);
        _scene.Host.StepSeconds(0.5f);
        // A destroyed object counts as false, so its negation says whether it exploded.
        Assert.Equal(explodes, !explosive);
    }

    [Fact]
    public void A_mine_set_off_by_a_contact_shatters_glass_beside_it_in_the_same_step()
    {
        var mine = Explosive("Mine", new Vector3(0f, 0f, 0f)).GetComponent<Mine>()!;
        var glass = Place(BlockTemplates.Build("Glass"), new Vector3(1.5f, 0.5f, 0f));
        _scene.Host.StepSeconds(0.5f);
        // The trigger is an enemy contact, so the blast starts from within physics handling and
        // not from a direct call as in the other glass tests.
        Drop(GameLayers.Enemy, 0.5f, 1f, mine.transform.position);
        _scene.Host.StepSeconds(0.5f);

        Assert.False(mine);
        Assert.False(glass);
        // The glass itself is gone; the two mesh colliders belong to its pieces.
        Assert.Equal(2, Object.FindObjectsOfType<MeshCollider>().Length);
    }

    [Fact]
    public void A_blast_kills_a_character_breaks_its_armour_into_pieces_and_tells_its_parts_of_the_impact()
    {
        var noob = _scene.Place("Noob");
        _scene.Host.Step();
        // Placed at head height so that the character puts it on within the next steps. The check
        // on currentEquipped makes sure it is worn before the blast.
        Place(ArmorTemplates.Build(ArmorType.Helmet, "Iron"), new Vector3(0f, 1.5f, -0.5f));
        _scene.Host.Step(2);
        var helmet = noob.head!.GetComponent<BodyPartManager>()!;
        Assert.True(helmet.currentEquipped);
        var impacts = new List<Vector3>();
        noob.body!.GetComponent<RagdollCollisionEvent>()!.OnCollisionEnterEvent.AddListener(impacts.Add);
        // Kept from before the blast, since the body will have moved by the time the impact point
        // is compared with it.
        var bodyAt = noob.body.transform.position;
        var bomb = Explosive("BigBomb", new Vector3(1.5f, 0.5f, 0f)).GetComponent<BigBomb>()!;
        _scene.Host.Step();

        bomb.Explode();
        _scene.Host.Step(2);

        Assert.False(noob.alive);
        Assert.False(helmet.currentEquipped);
        // Two pieces carry the name of the worn helmet, which tells them apart from other mesh
        // colliders.
        Assert.Equal(2, Object.FindObjectsOfType<MeshCollider>().Count(m => m.gameObject.name == "IronHelmetWorn(Clone)"));
        Assert.Single(impacts);
        Assert.True(impacts[0].x < bodyAt.x, "the impact point is moved away from the blast");
    }

    [Fact]
    public void Many_explosions_due_in_one_frame_go_off_a_few_a_frame_in_the_order_they_came_due()
    {
        // Far apart, so no blast reaches another.
        var tnts = Enumerable.Range(0, 8).Select(n => Explosive("TNT", new Vector3(n * 20f, 0f, 0f)).GetComponent<TNTBlock>()!).ToList();
        var order = new List<int>();
        for (var n = 0; n < tnts.Count; n++)
        {
            // A copy for each pass, because the loop variable is shared by the listeners and would
            // read 8 by the time they run.
            var index = n;
            tnts[n].boomEvents.AddListener(() => order.Add(index));
        }
        _scene.Host.Step();

        foreach (var tnt in tnts) tnt.ExplodeAfter(0.1f);
        // Just short of the 0.1 seconds asked for, so nothing may have exploded yet.
        _scene.Host.StepSeconds(0.09f);
        Assert.Empty(order);
        var exploded = new List<int>();
        // Records the running total after each frame, starting with the first frame that has an
        // explosion. LastOrDefault gives 0 for the empty list, and the loop ends once all eight
        // are counted.
        for (var frame = 0; frame < 4 && exploded.LastOrDefault() < tnts.Count; frame++)
        {
            _scene.Host.Step();
            if (order.Count > 0) exploded.Add(order.Count);
        }

        // With eight due, these totals fit only a budget of 3 a frame: 3, then 6, then the
        // remaining 2.
        Assert.Equal([BlastBudget.PerFrame, 2 * BlastBudget.PerFrame, 8], exploded);
        Assert.Equal(Enumerable.Range(0, 8), order);
        Assert.All(tnts, t => Assert.False(t));
    }

    [Fact]
    public void A_blast_reaching_many_breakable_blocks_shatters_a_few_a_frame_until_all_are_broken()
    {
        var template = BlockTemplates.Build("Glass");
        // Eight blocks stand in a ring at 45-degree spacing, each 2 from the TNT and so within its
        // radius of 5: block 0 at x = 2, block 2 at z = 2.
        var blocks = Enumerable.Range(0, 8)
            .Select(n => Place(template, new Vector3(MathF.Cos(n * MathF.PI / 4f) * 2f, 0f, MathF.Sin(n * MathF.PI / 4f) * 2f)).GetComponent<MeshDestroy>()!)
            .ToList();
        var tnt = Explosive("TNT", Vector3.zero).GetComponent<TNTBlock>()!;
        _scene.Host.StepSeconds(0.5f);

        tnt.Explode();
        // The first total is taken before any step, as the first share shatters during Explode
        // itself. Later totals also count blocks that are gone, or the number would drop as broken
        // ones are destroyed.
        var shattered = new List<int> { blocks.Count(b => b.destroy) };
        for (var frame = 0; frame < 3; frame++)
        {
            _scene.Host.Step();
            shattered.Add(blocks.Count(b => !b || b.destroy));
        }

        // The last total repeats 8, showing that the work ends once no block is left.
        Assert.Equal([ShatterBudget.PerFrame, 2 * ShatterBudget.PerFrame, 8, 8], shattered);
        Assert.All(blocks, b => Assert.False(b));
    }

    [Fact]
    public void A_blast_shatters_the_breakable_blocks_it_reaches_and_pushes_the_others()
    {
        var glass = Place(BlockTemplates.Build("Glass"), new Vector3(2f, 0f, 0f));
        var stone = Place(BlockTemplates.Build("Stone"), new Vector3(-2f, 0f, 0f));
        var tnt = Explosive("TNT", new Vector3(0f, 0f, 0f)).GetComponent<TNTBlock>()!;
        _scene.Host.StepSeconds(0.5f);

        tnt.Explode();
        _scene.Host.Step(2);

        Assert.False(glass);
        Assert.Equal(2, Object.FindObjectsOfType<MeshCollider>().Length);
        Assert.True(stone);
        var thrown = stone.GetComponent<Rigidbody>()!.velocity;
        // The stone stands at x = -2, so being pushed away from the blast means a negative x
        // velocity.
        Assert.True(thrown.x < -5f);
        Assert.True(thrown.magnitude <= tnt.maxBlastSpeed + 0.01f, "a blast throws no faster than its speed limit");
    }
}
