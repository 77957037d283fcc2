/*
 * Checks how many coins damage and death pay out, and where the award is made. Every test has a
 * wallet and a coin giver in the scene, builds a lone target with health and an armour slot, and
 * hurts it with a flying stone or a direct call. The result is read from the wallet's coin count
 * or the giver's last positions. Awards also depend on time, because a position that has just paid
 * does not pay again for a few frames.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Core;
using Ragbox.Game.Progression;

namespace Ragbox.Game.Tests.Characters;

public class HPCoinTests : IDisposable
{
    readonly CharacterScene _scene = new();
    readonly GameManager _wallet;
    readonly GiveMoney _giver;

    /// <summary>
    /// The scene field is initialised before this body runs, so the engine host already exists when
    /// these objects are created.
    /// </summary>
    public HPCoinTests()
    {
        _wallet = new GameObject("GameManager").AddComponent<GameManager>();
        _giver = new GameObject("GiveMoney").AddComponent<GiveMoney>();
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The target survives its own death, so it can be hit again and inspected. Health is set
    /// before the first step, which is when it is taken as the full amount. The slot is always
    /// present but stays empty when armour is zero.
    /// </summary>
    static HP Target(float hp = 100f, float armour = 0f, bool hideMoney = false)
    {
        var go = new GameObject("Target");
        go.transform.position = new Vector3(0f, 5f, 0f);
        go.AddComponent<BoxCollider>();
        var health = go.AddComponent<HP>();
        health.hp = hp;
        health.hideMoney = hideMoney;
        health.destroyAfterDie = false;
        var slot = go.AddComponent<BodyPartManager>();
        if (armour > 0f)
        {
            var piece = new GameObject("Helmet");
            piece.transform.SetParent(go.transform, false);
            slot.AssignEquipped(piece);
            slot.armorHealth = armour;
        }
        return health;
    }

    [Theory]
    [InlineData(100f, 0f, false, 5f, 1, 1)]    // hurt and still alive: one coin
    [InlineData(100f, 50f, false, 5f, 1, 1)]   // armour worn down, not through: one coin
    [InlineData(100f, 4f, false, 10f, 0, 0)]   // armour broken by exactly 10: no impact award
    [InlineData(100f, 4f, false, 12f, 1, 2)]   // armour broken by more than 10: one or two coins
    [InlineData(4f, 0f, false, 5f, 1, 1)]      // death at 100 full health or less: one coin
    [InlineData(100f, 0f, true, 12f, 0, 0)]    // an object that never pays
    public void Impacts_pay_coins_at_the_object(float hp, float armour, bool hideMoney, float speed, int least, int most)
    {
        Target(hp, armour, hideMoney);

        CharacterScene.ThrowStone(speed);
        _scene.Host.StepSeconds(0.5f);

        Assert.InRange(_wallet.coins, least, most);
    }

    [Fact]
    public void The_award_is_made_at_the_x_and_y_of_the_object()
    {
        var target = Target();
        // The depth of 1.5 must be dropped: the award is recorded as the flat point (3, 7).
        target.transform.position = new Vector3(3f, 7f, 1.5f);
        _scene.Host.Step();

        target.Damage(5f);

        Assert.Equal(new[] { new Vector2(3f, 7f) }, _giver.lastPoses);
    }

    /// <summary>
    /// Full health is divided by 500 and rounded up: 500 gives 1, 501 gives 2, and 1200 gives 2.4
    /// and so 3.
    /// </summary>
    [Theory]
    [InlineData(100f, 1)]
    [InlineData(500f, 1)]
    [InlineData(501f, 2)]
    [InlineData(1200f, 3)]
    public void Death_pays_one_coin_per_started_five_hundred_of_full_health(float fullHealth, int coins)
    {
        var target = Target(fullHealth);
        _scene.Host.Step();

        target.Damage(fullHealth + 1f);

        Assert.Equal(coins, _wallet.coins);
    }

    [Fact]
    public void Each_hit_on_the_dead_pays_the_death_award_again_once_the_point_is_forgotten()
    {
        var target = Target(100f);
        _scene.Host.Step();
        target.Damage(150f);
        // This hit lands at the same point in the same frame, so it adds nothing to the coin
        // already paid.
        target.Damage(1f);
        Assert.Equal(1, _wallet.coins);

        // Nine frames of 0.02 seconds make 0.18 seconds, long enough for the point to pay again.
        _scene.Host.Step(9);
        target.Damage(1f);

        Assert.Equal(2, _wallet.coins);
    }

    [Fact]
    public void Without_a_coin_giver_damage_pays_nothing()
    {
        // Immediate destruction takes the giver away before the target's first frame, with no wait
        // for the end of a frame.
        Ragbox.Engine.Object.DestroyImmediate(_giver.gameObject);
        var target = Target(10f);
        _scene.Host.Step();

        // From 10 health the first hit leaves 5 and the second kills, so both the hurt award and
        // the death award are tried.
        target.Damage(5f);
        target.Damage(50f);

        Assert.Equal(0, _wallet.coins);
    }
}
