/*
 * Tests the sponsor break overlay and the banner view with the local ad provider behind the real
 * Ad and AdNetworkService components. The constructor wires them up and returns only when both
 * full-screen formats are ready. Tests then start a break through Ad, move time with the host, tap
 * buttons and read the labels. Rewards arrive through the static Ad.OnRewarded event and collect
 * in one list.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Services;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Services;

public sealed class SponsorBreakInterfaceTests : IDisposable
{
    readonly GameHost _host;
    readonly List<string> _rewarded = new();
    readonly SponsorBreakOverlay _overlay;
    readonly Canvas _canvas;

    public SponsorBreakInterfaceTests()
    {
        _host = new GameHost(width: 1920, height: 1080);
        Ad.OnRewarded += _rewarded.Add;
        PlayerPrefs.SetString(AdConsent.AgeGroupKey, AdConsent.Age18);
        _canvas = UiRig.Canvas();
        _overlay = SponsorBreakOverlayBuilder.Build(_canvas.transform);
        var services = new GameObject("Services");
        services.AddComponent<AdConsent>();
        var network = services.AddComponent<AdNetworkService>();
        // Loads always fill and take no time, so each test starts with advertisements ready.
        network.Provider = new LocalAdProvider(new LocalAdSettings { FillRate = 1, InitDelaySeconds = 0, MinLoadDelaySeconds = 0, MaxLoadDelaySeconds = 0 },
            () => _overlay);
        network.GraphicsDeviceReady = () => true;
        var ad = services.AddComponent<Ad>();
        // This fetch is never completed, so start-up can only go on through the short time-out set
        // below.
        ad.RemoteConfig = new ScriptedRemoteConfig();
        ad.RemoteFetchTimeout = 0.05;
        _host.StepUntil(() => Ad.RewardedReady() && Ad.InterstitialReady());
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    /// <summary>
    /// Looked up again on each use, so the tests read the current state of the overlay.
    /// </summary>
    GameObject Panel => UiRig.Find<RectTransform>(_overlay, "Panel").gameObject;
    Button CloseButton => UiRig.Find<Button>(_overlay, "Close");
    string Countdown => UiRig.Find<Text>(_overlay, "Countdown").text;

    [Fact]
    public void A_rewarded_break_counts_down_rewards_and_closes_on_its_button()
    {
        Ad.ShowReward("Spin");
        _host.StepUntil(() => Ad.IsAdShowing);
        Assert.True(Panel.activeInHierarchy);
        Assert.Equal("Reward in 5", Countdown);

        // Just past the five seconds. The reward is given while the break is still open, and
        // closing it must not add another.
        _host.StepSeconds(5.1f);
        _host.StepUntil(() => _rewarded.Count == 1);
        Assert.Equal("Reward earned!", Countdown);

        _host.Tap(CloseButton);
        _host.StepUntil(() => !Ad.IsAdShowing);
        Assert.False(Panel.activeInHierarchy);
        Assert.Equal(new[] { "Spin" }, _rewarded);
    }

    [Fact]
    public void Skipping_a_rewarded_break_gives_no_reward()
    {
        Ad.ShowReward("Spin");
        _host.StepUntil(() => Ad.IsAdShowing);
        // Closes with about three of the five seconds left. The five seconds stepped afterwards
        // would expose a countdown that went on running after the close.
        _host.StepSeconds(2);
        _host.Tap(CloseButton);
        _host.StepUntil(() => !Ad.IsAdShowing);
        _host.StepSeconds(5);
        Assert.Empty(_rewarded);
    }

    [Fact]
    public void An_interstitial_break_closes_after_its_short_countdown_and_blocks_the_interface_below()
    {
        var below = BelowButton();
        var clicks = 0;
        below.onClick.AddListener(() => clicks++);
        // The first sibling is drawn first, which puts this button under the overlay.
        below.transform.SetSiblingIndex(0);

        Ad.ShowInterstitial();
        _host.StepUntil(() => Ad.IsAdShowing);
        Assert.Equal("You can close in 3", Countdown);
        // During the countdown a tap on the close button must have no effect.
        _host.Tap(CloseButton);
        Assert.True(Ad.IsAdShowing);
        Assert.True(Panel.activeInHierarchy);

        // The open panel has to catch this tap. The same tap counts once the break is over, which
        // proves that the button itself works.
        _host.Tap(below);
        Assert.Equal(0, clicks);

        _host.StepSeconds(3.1f);
        _host.Tap(CloseButton);
        _host.StepUntil(() => !Ad.IsAdShowing);
        _host.Tap(below);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Remote_settings_that_enable_the_banner_put_it_on_screen()
    {
        var view = SponsorBannerBuilder.Build(_canvas.transform);
        _host.Step();
        Assert.False(view.banner!.activeSelf);

        // Applied after start-up, so the banner must react to settings that arrive late. The
        // larger format stays hidden, as it was not enabled.
        Ad.ApplyRemoteConfig(RemoteConfigFetch.Parse("""{"enable_banner": true}"""));
        _host.StepUntil(() => view.banner.activeSelf);
        Assert.False(view.mrec!.activeSelf);
        Assert.Contains("ad_banner_show", File.ReadAllText(AnalyticsLog.FilePath));

        AdNetworkService.Instance!.HideBanner();
        // The view follows the service on a later frame, so a step is needed before looking.
        _host.Step();
        Assert.False(view.banner.activeSelf);

        AdNetworkService.Instance.ShowMrec();
        _host.StepUntil(() => view.mrec.activeSelf);
        AdNetworkService.Instance.DestroyMrec();
        _host.Step();
        Assert.False(view.mrec.activeSelf);
    }

    /// <summary>
    /// Makes a button that the overlay should cover. With a centred pivot it spans x from -800 to
    /// -600 and y from 350 to 450 around its anchor.
    /// </summary>
    Button BelowButton()
    {
        var go = new GameObject("Below");
        var rect = go.AddComponent<RectTransform>();
        go.transform.SetParent(_canvas.transform, false);
        rect.anchoredPosition = new Vector2(-700f, 400f);
        rect.sizeDelta = new Vector2(200f, 100f);
        // The image gives the button an area that a tap can hit.
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }
}
