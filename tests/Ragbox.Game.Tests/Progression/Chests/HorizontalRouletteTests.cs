/*
 * Tests the chest roulette without advertising: the tile strip, the spin, the payout and the
 * weighted choice. Roulette builds a window on the shared stage and opens its panel, after which
 * the strip and the runtime rewards are ready. Some tests call Spin and let the host run, while
 * others call ComputeChances and then ChooseReward directly, which skips the animation. The stage
 * needs the host, so the host field is declared first.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Progression;
using Ragbox.Game.Progression.Chests;
using Ragbox.Game.Tests.Support;
using static Ragbox.Game.Tests.Progression.Chests.RouletteStage;

namespace Ragbox.Game.Tests.Progression.Chests;

public class HorizontalRouletteTests : IDisposable
{
    readonly GameHost _host = new();
    readonly RouletteStage _stage = new();

    public void Dispose() => _host.Dispose();

    HorizontalRoulette Roulette(params RouletteReward[] rewards)
    {
        var roulette = _stage.Window("Roulette", ProgressionTexts.WoodChest, ProgressionTexts.Spin, false, rewards, "roulette");
        _stage.Panels.ForceOpenPanel("roulette");
        // Opening the panel is followed by two steps, so that the window has started up and laid
        // out its strip before a test reads it.
        _host.Step(2);
        return roulette;
    }

    void WaitOutSpin(HorizontalRoulette roulette)
    {
        // Stops after 400 steps at the latest, so a stuck spin fails the check below instead of
        // looping forever.
        for (var i = 0; i < 400 && roulette.isSpinning; i++) _host.Step();
        Assert.False(roulette.isSpinning);
    }

    /// <summary>
    /// The 36 tiles are twelve copies of the three rewards. Six copies lie before the middle one,
    /// so it starts at 6 × 3 = 18.
    /// </summary>
    [Fact]
    public void With_three_rewards_the_strip_holds_thirty_six_tiles_and_its_middle_copy_starts_at_eighteen()
    {
        var roulette = Roulette(Coins(10), Coins(20), Coins(30));
        Assert.Equal(36, roulette.totalItems);
        Assert.Equal(18, roulette.baseMiddleStartIndex);
        Assert.Equal(36, roulette.spawnedItems.Count(t => t.gameObject.activeSelf));
        // Centred on reward 0 under the arrow.
        Assert.Equal(-(100f + 200f * 18f - roulette.ArrowX()), roulette.content!.anchoredPosition.x, 2);
    }

    [Fact]
    public void A_spin_travels_its_rounds_eases_to_a_stop_beside_the_tile_and_glides_onto_it_and_pays_once()
    {
        var roulette = Roulette(Coins(10), Coins(20), Coins(30));
        RouletteReward? won = null;
        roulette.onRewardSelected.AddListener(r => won = r);
        roulette.Spin();
        Assert.True(roulette.isSpinning);
        Assert.False(roulette.spinButton!.gameObject.activeSelf);
        Assert.False(roulette.exitButton!.gameObject.activeSelf);
        // Read after Spin has set the strip up for its run, not from the resting position before
        // it.
        var start = roulette.content!.anchoredPosition.x;
        WaitOutSpin(roulette);

        var chosen = roulette.lastRewardRuntimeIndex;
        Assert.Same(roulette.runtimeRewards[chosen], won);
        var end = roulette.content.anchoredPosition.x;
        // Tiles are 200 wide with centres 100 in, so for reward 1 the final tile is 19, centred at
        // 3900. Nine tiles less puts the start at tile 10, which shows the same reward, as nine is
        // a multiple of three.
        Assert.Equal(-(100f + 200f * (18 + chosen) - roulette.ArrowX()), end, 2);
        // Nine tiles (three rounds of three) from the start.
        Assert.Equal(9f, (start - end) / 200f, 2);
        Assert.Equal(won!.amount, GameManager.Instance!.coins);
        Assert.True(roulette.exitButton.gameObject.activeSelf);
        Assert.True(roulette.rewardReceivedText!.activeSelf);
        Assert.False(roulette.spinButton.gameObject.activeSelf);
    }

    [Fact]
    public void Closing_the_window_mid_spin_keeps_the_reward_paid_once()
    {
        var roulette = Roulette(Coins(10), Coins(20), Coins(30));
        roulette.Spin();
        _host.StepSeconds(1f);
        // The wallet is already paid one second after Spin, so closing the window cannot lose the
        // reward.
        var paid = GameManager.Instance!.coins;
        Assert.Contains(paid, new[] { 10, 20, 30 });

        _stage.Panels.ClosePanel("roulette");
        _host.StepSeconds(4f);
        _stage.Panels.ForceOpenPanel("roulette");
        // Four seconds after reopening give any remainder of the old spin time to pay a second
        // time.
        _host.StepSeconds(4f);
        Assert.Equal(paid, GameManager.Instance.coins);
        Assert.False(roulette.isSpinning);
        Assert.True(roulette.spinButton!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_same_reward_never_comes_twice_in_a_row(int count)
    {
        // The first reward weighs 50 against 1, so a plain weighted draw would repeat it almost at
        // once. With two rewards the choice has to alternate.
        var roulette = Roulette(Enumerable.Range(1, count).Select(i => Coins(i, i == 1 ? 50f : 1f)).ToArray());
        var previous = -1;
        for (var spin = 0; spin < 300; spin++)
        {
            roulette.ComputeChances();
            var next = roulette.ChooseReward();
            Assert.NotEqual(previous, next);
            // ChooseReward is called without a spin here, so the test records the last index
            // itself; the next choice avoids that index.
            previous = roulette.lastRewardRuntimeIndex = next;
        }
    }

    /// <summary>
    /// With nothing else to pick, the rule against repeats has to give way, even though index 0 was
    /// also the last win.
    /// </summary>
    [Fact]
    public void A_single_reward_is_chosen_every_time()
    {
        var roulette = Roulette(Coins(5));
        for (var spin = 0; spin < 20; spin++)
        {
            roulette.ComputeChances();
            Assert.Equal(0, roulette.ChooseReward());
            roulette.lastRewardRuntimeIndex = 0;
        }
    }

    /// <summary>
    /// The factor is 1 / (1 + 0.3 × wins), and 1.5 for no wins. For the base chance of 2, two wins
    /// give 2 / 1.6 = 1.25 and none gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1.5f)]
    [InlineData(1, 1f / 1.3f)]
    [InlineData(2, 1f / 1.6f)]
    [InlineData(5, 1f / 2.5f)]
    public void Wins_lower_a_rewards_chance_and_a_reward_never_won_is_more_likely(int wins, float factor)
    {
        var roulette = Roulette(Coins(10, 2f), Coins(20));
        // Equal bounds of 1 take the random variation out, so the chance can be checked exactly.
        roulette.randomChanceMinFactor = roulette.randomChanceMaxFactor = 1f;
        if (wins > 0) roulette.rewardReceivedCount[roulette.runtimeRewards[0]] = wins;
        roulette.ComputeChances();
        Assert.Equal(2f * factor, roulette.currentChances[0], 4);
    }

    [Fact]
    public void Item_rewards_already_unlocked_are_left_out_of_the_strip()
    {
        var entry = new GameObject("Entry").AddComponent<Ragbox.Game.Sandbox.ItemButton>();
        // Unlocked before the window is built, so the entry is already owned when the runtime
        // rewards are gathered.
        entry.UnlockItem();
        var roulette = Roulette(Coins(10), new RouletteReward { rewardType = RouletteRewardType.ItemButton, itemButton = entry }, Coins(20));
        Assert.Equal(2, roulette.runtimeRewards.Count);
        Assert.All(roulette.runtimeRewards, r => Assert.Equal(RouletteRewardType.Coins, r.rewardType));
    }
}
