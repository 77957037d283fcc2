/*
 * Checks that GiveMoney pays into the wallet, refuses awards too close to a remembered point, and
 * shows floating stars for what it paid. The constructor builds a wallet and a giver with a star
 * template, then runs one step before a test begins. Remembered points age out by physics steps,
 * and the host's frame time makes a frame equal one such step, so the step counts in the tests are
 * exact.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Progression;
using Ragbox.Game.Core;
using Ragbox.Game.Progression;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Progression;

public class GiveMoneyTests : IDisposable
{
    // One physics step per frame.
    readonly GameHost _host = new() { FrameTime = 0.02f };
    readonly GameManager _wallet;
    readonly GiveMoney _giver;

    public GiveMoneyTests()
    {
        _wallet = new GameObject("GameManager").AddComponent<GameManager>();
        _giver = new GameObject("GiveMoney").AddComponent<GiveMoney>();
        _giver.starPrefab = FloatingStarTemplate.Build();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    static FloatingStar[] Stars() => Ragbox.Engine.Object.FindObjectsOfType<FloatingStar>();

    /// <summary>
    /// Two steps are too few to forget the point, so the second award is refused. After eight steps
    /// in total one forgetting has taken place and the same point pays again.
    /// </summary>
    [Fact]
    public void A_second_award_at_the_same_point_pays_nothing_until_the_point_has_aged_out()
    {
        _giver.Give(1, 2f, 3f, 1f);
        _host.Step(2);
        _giver.Give(1, 2f, 3f, 1f);
        Assert.Equal(1, _wallet.coins);

        _host.Step(6);
        _giver.Give(1, 2f, 3f, 1f);

        Assert.Equal(2, _wallet.coins);
    }

    [Fact]
    public void Every_eighth_step_forgets_the_oldest_point_only()
    {
        _giver.Give(1, 0f, 0f, 1f);
        _giver.Give(1, 5f, 0f, 1f);
        _host.Step(8);

        // Points leave in the order they came: the one at x = 0 goes first, and x = 5 needs
        // another eight steps.
        Assert.Equal(new[] { new Vector2(5f, 0f) }, _giver.lastPoses);
        _host.Step(8);
        Assert.Empty(_giver.lastPoses);
    }

    /// <summary>
    /// The comparison is strict: 0.99 is refused and leaves one coin, while exactly 1 already pays.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 1)]
    [InlineData(1f, 2)]
    [InlineData(3f, 2)]
    public void Only_a_point_closer_than_the_distance_is_refused(float apart, int coins)
    {
        _giver.Give(1, 0f, 0f, 1f);
        _giver.Give(1, 0f, apart, 1f);

        Assert.Equal(coins, _wallet.coins);
    }

    [Fact]
    public void An_award_goes_into_the_wallet_without_a_burst_and_shows_a_star_with_the_short_amount_at_the_point()
    {
        var shown = 0;
        GameManager.onCurrencyChanged.AddListener(Count);
        try
        {
            _giver.Give(1500, 4f, 2f, 1f);
        }
        finally
        {
            // The event is static and outlives this test's host, so the listener has to go even
            // when the award throws.
            GameManager.onCurrencyChanged.RemoveListener(Count);
        }

        Assert.Equal(1500, _wallet.coins);
        Assert.Equal(1500, SimpleSaveSystem.Get(GameManager.CoinsKey, 0));
        Assert.Equal(1, shown);
        var star = Assert.Single(Stars());
        Assert.Equal("+1.5K", star.text!.text);
        Assert.Equal(new Vector3(4f, 2f, 0f), star.transform.position);
        Assert.Equal(1500, star.num);

        void Count(CurrencyType type) => shown++;
    }

    [Fact]
    public void A_star_drifts_pulses_fades_and_removes_itself_after_its_life()
    {
        _giver.Give(1, 0f, 0f, 1f);
        var star = Stars().Single();
        var speed = star.velocity.magnitude;
        // Both components of the direction lie between -1 and 1, so its length is at most the
        // square root of 2; the small margins absorb float rounding.
        Assert.InRange(speed, star.minMagnitude * star.maxSpeed - 1e-6f, Mathf.Sqrt(2f) * star.maxSpeed + 1e-6f);
        Assert.Equal(0f, star.velocity.z);

        _host.Step(10);
        // Velocity is distance per step, not per second: ten steps must carry the star further
        // than nine times its speed.
        Assert.True(Vector3.Distance(Vector3.zero, star.transform.position) > 9f * speed);
        Assert.Equal(star.scaleCurve.Evaluate(star.myTime / star.liveTime), star.transform.localScale.x, 4);

        _host.Step(20);
        // A destroyed engine object converts to false, although the reference itself is still set.
        Assert.False(star);
    }

    [Fact]
    public void A_star_asked_for_more_length_than_a_square_can_give_still_starts()
    {
        var template = FloatingStarTemplate.Build();
        // No direction inside the square is longer than about 1.41, so a minimum of 5 can't be met
        // and the star has to settle for what it can get.
        template.GetComponent<FloatingStar>()!.minMagnitude = 5f;

        var star = Ragbox.Engine.Object.Instantiate(template).GetComponent<FloatingStar>()!;

        Assert.InRange(star.direction.magnitude, 1f, Mathf.Sqrt(2f));
    }

    [Fact]
    public void Awards_of_one_burst_nearby_are_counted_into_one_star()
    {
        // Neighbouring points are at least 1.2 apart, outside the refusal distance of 1, so they
        // are paid, yet they share the star that stays at the first point (-2, 0).
        for (var i = 0; i < 12; i++) _giver.Give(1, 0.4f * i - 2f, 1.2f * (i % 3), 1f);

        var star = Assert.Single(Stars());
        Assert.Equal(new Vector3(-2f, 0f, 0f), star.transform.position);
        Assert.Equal(_wallet.coins, star.num);
        Assert.Equal("+" + _wallet.coins, star.text!.text);
        Assert.True(_wallet.coins > 1);
    }

    [Theory]
    [InlineData(0.1f, 0f, true)]
    [InlineData(0.1f, 20f, false)]
    [InlineData(1f, 3f, false)]
    public void A_later_award_or_one_far_away_shows_a_star_of_its_own(float after, float apart, bool gathered)
    {
        _giver.Give(2, 0f, 0f, 1f);
        _host.StepSeconds(after);
        // The height of 1.5 keeps the award outside the refusal distance even when apart is 0, so
        // both awards pay and only the gathering of stars differs.
        _giver.Give(3, apart, 1.5f, 1f);

        Assert.Equal(5, _wallet.coins);
        // Gathered awards add up to 2 + 3 = 5 on one star. Otherwise the first star may or may not
        // still be alive, so only the presence of a star worth 3 is checked.
        if (gathered) Assert.Equal(5, Assert.Single(Stars()).num);
        else Assert.Contains(Stars(), star => star.num == 3);
    }
}
