/*
 * Follows the reward animation: an amount label fades in while a burst of ten pooled icons flies
 * to a target and returns to its pool. Make builds the layer under a shared canvas, and the tests
 * then call ShowCoins or ShowTickets, or go through the GameManager, and step the host to chosen
 * moments. Icons move from coinPool or ticketPool into activeIcons and back, so the counts of
 * these lists show the stage a burst has reached. The timings depend on each other: too short a
 * wait finds no icons, too long a wait finds them already returned.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Core;
using Ragbox.Game.Progression;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Progression;

public class CurrencyAnimationTests : IDisposable
{
    readonly GameHost _host = new(width: 1920, height: 1080);
    readonly Canvas _canvas;

    public CurrencyAnimationTests()
    {
        // An empty scene gives the scene-change test something to load that adds no objects of its
        // own.
        SceneManager.RegisterScene("Empty", _ => { });
        _host.LoadScene("Empty");
        _canvas = UiFactory.Canvas("Interface", 0);
    }

    public void Dispose() => _host.Dispose();

    CurrencyAnimation Make(int poolSize = 30)
    {
        var layer = UiFactory.Fill(_canvas, "Rewards");
        // The layer stays inactive until the fields are set, because the pools are filled from the
        // prefabs and the pool size at startup. Switching it on any earlier would start it
        // unconfigured.
        layer.gameObject.SetActive(false);
        var animation = layer.gameObject.AddComponent<CurrencyAnimation>();
        animation.coinPrefab = Icon("Coin");
        animation.ticketPrefab = Icon("Ticket");
        animation.canvasParent = _canvas.transform;
        animation.iconsParent = layer.transform;
        animation.currencyText = UiFactory.Label(UiFactory.Rect(layer, "Amount", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(400f, 100f)), string.Empty, 60, Color.white);
        animation.initialPoolSize = poolSize;
        layer.gameObject.SetActive(true);
        _host.Step();
        return animation;
    }

    static GameObject Icon(string name) => Template.Create(name, root =>
    {
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(64f, 64f);
        UiFactory.Icon(rt, IconArt.Coin);
    });

    static float LabelAlpha(CurrencyAnimation a) => a.currencyText!.color.a;

    [Fact]
    public void A_burst_takes_icons_from_the_pool_flies_them_to_the_top_right_and_gives_them_back()
    {
        var animation = Make();
        // Each currency has its own pool of the full initial size.
        Assert.Equal((30, 30), (animation.coinPool.Count, animation.ticketPool.Count));
        Assert.Equal(0f, LabelAlpha(animation));

        animation.ShowCoins(25);
        _host.StepSeconds(0.5f);
        Assert.Equal("+ 25", animation.currencyText!.text);
        Assert.Equal(1f, LabelAlpha(animation));
        _host.StepSeconds(0.25f);

        // The number of icons does not follow the amount: 25 coins still fly as ten icons, leaving
        // 30 - 10 = 20 in the pool.
        Assert.Equal(10, animation.activeIcons.Count);
        Assert.Equal(20, animation.coinPool.Count);
        var target = _canvas.transform.Find(CurrencyAnimation.TargetName)!.GetComponent<RectTransform>()!;
        // The default target lies 20 in from the top right corner of the 1920 by 1080 screen.
        Assert.Equal(new Vector2(1900f, 1060f), (Vector2)target.transform.position);

        // Watch one icon in flight: it ends up near the target corner.
        var icon = animation.activeIcons[0];
        var closest = float.MaxValue;
        // The loop ends when the icon leaves activeIcons on arrival, or after 90 steps.
        for (var i = 0; i < 90 && animation.activeIcons.Contains(icon); i++)
        {
            _host.Step();
            closest = Mathf.Min(closest, Vector2.Distance(icon.transform.position, target.transform.position));
        }
        // Positions are sampled once per step, so the nearest sample may fall a little short of
        // the target; 40 allows for that.
        Assert.InRange(closest, 0f, 40f);

        _host.StepSeconds(1.5f);
        Assert.Empty(animation.activeIcons);
        Assert.Equal(30, animation.coinPool.Count);
        // Returned icons must be switched off, or they would stay visible at the target.
        Assert.All(animation.coinPool, i => Assert.False(i.activeSelf));
        Assert.Equal(0f, LabelAlpha(animation));
    }

    [Fact]
    public void Two_rewards_a_tenth_apart_run_two_bursts_and_the_label_restarts_with_the_second_amount()
    {
        var animation = Make();
        animation.ShowCoins(5);
        _host.StepSeconds(0.1f);
        // A tenth of a second in, the label is still fading in; this partial alpha is what the
        // restart has to fall below.
        var before = LabelAlpha(animation);

        animation.ShowTickets(7);
        _host.Step();

        Assert.Equal("+ 7", animation.currencyText!.text);
        Assert.True(LabelAlpha(animation) < before, $"The label should fade in again: {before} then {LabelAlpha(animation)}.");
        _host.StepSeconds(0.7f);
        // The second burst does not cancel the first: ten coins and ten tickets fly together, each
        // taken from its own pool.
        Assert.Equal(20, animation.activeIcons.Count);
        Assert.Equal((20, 20), (animation.coinPool.Count, animation.ticketPool.Count));
        // Each burst makes its own target object, so two exist while both are running.
        Assert.Equal(2, _canvas.GetComponentsInChildren<RectTransform>().Count(r => r.name == CurrencyAnimation.TargetName));
    }

    [Fact]
    public void An_empty_pool_makes_new_icons_which_join_the_pool_after_arriving()
    {
        // With nothing prepared, all ten icons are made on demand, and the pool grows from 0 to 10
        // once they arrive.
        var animation = Make(poolSize: 0);

        animation.ShowCoins(3);
        _host.StepSeconds(0.8f);
        Assert.Equal(10, animation.activeIcons.Count);
        Assert.Empty(animation.coinPool);

        _host.StepSeconds(1.5f);

        Assert.Equal(10, animation.coinPool.Count);
        Assert.Empty(animation.activeIcons);
    }

    [Fact]
    public void The_burst_runs_on_while_the_game_is_paused()
    {
        var animation = Make();
        // Game time stands still from here, so the burst can only finish if it runs on real time.
        Time.timeScale = 0f;

        animation.ShowCoins(1);
        _host.StepSeconds(2.5f);

        Assert.Empty(animation.activeIcons);
        Assert.Equal(30, animation.coinPool.Count);
    }

    [Fact]
    public void A_scene_change_destroys_the_flying_icons_at_once_and_no_burst_follows()
    {
        var animation = Make();
        // Keeps the canvas, and the animation on it, alive through the scene load; otherwise there
        // would be nothing left to inspect.
        Ragbox.Engine.Object.DontDestroyOnLoad(_canvas.gameObject);
        animation.ShowCoins(4);
        _host.StepSeconds(0.75f);
        var flying = animation.activeIcons.ToList();

        _host.LoadScene("Empty");
        _host.Step();

        Assert.All(flying, i => Assert.False(i));
        Assert.Empty(animation.activeIcons);
        Assert.Empty(animation.activeCoroutines);
        // The ten flying icons were destroyed, not returned, so the pool stays at 20.
        Assert.Equal(20, animation.coinPool.Count);

        animation.ShowCoins(4);
        _host.StepSeconds(0.5f);
        // The animation still exists after the change, but a new request must start no burst.
        Assert.Empty(animation.activeIcons);
    }

    [Fact]
    public void The_wallet_shows_coin_gains_unless_told_not_to_and_always_shows_ticket_gains()
    {
        var animation = Make();
        var gm = new GameObject("GameManager").AddComponent<GameManager>();

        // False asks for the coins to be added without the animation.
        gm.AddCoins(10, false);
        _host.StepSeconds(0.3f);
        Assert.Empty(animation.activeIcons);

        gm.AddCoins(10);
        _host.StepSeconds(0.75f);
        Assert.Equal(10, animation.activeIcons.Count);
        Assert.Equal("+ 10", animation.currencyText!.text);

        gm.AddTickets(3);
        _host.StepSeconds(0.75f);
        // Ten of the 30 tickets are in flight. The ticket pool is checked because activeIcons may
        // still hold coins from the gain before.
        Assert.Equal(20, animation.ticketPool.Count);
        Assert.Equal("+ 3", animation.currencyText.text);
    }

    [Fact]
    public void With_a_wallet_target_the_icons_fly_to_the_balance_they_add_to()
    {
        var animation = Make();
        var wallet = UiFactory.Rect(_canvas, "Coins", new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(64f, 64f));
        // Setting a target replaces the corner position that is used when none is given.
        animation.coinTarget = wallet;
        _host.Step();

        animation.ShowCoins(2);
        // The first icon is already in flight after a tenth of a second, so it can be followed for
        // nearly its whole path.
        _host.StepSeconds(0.1f);
        var icon = animation.activeIcons[0];
        var closest = float.MaxValue;
        for (var i = 0; i < 120 && animation.activeIcons.Contains(icon); i++)
        {
            _host.Step();
            closest = Mathf.Min(closest, Vector2.Distance(icon.transform.position, wallet.transform.position));
        }

        Assert.InRange(closest, 0f, 40f);
        // No default target object may be created when the wallet serves as the target.
        Assert.Null(_canvas.transform.Find(CurrencyAnimation.TargetName));
    }
}
