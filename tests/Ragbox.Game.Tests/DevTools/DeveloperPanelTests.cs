/*
 * Drives the developer panel inside the full game scene, which is built anew for each test. Some
 * tests tap the screen as a player would, others call the panel's methods directly, and the
 * results are read from the wallet, the save store, the blood setting, the ads and the catalogue.
 * Developer mode and the tester's blood colour are static, so they outlive a scene load, and the
 * tests set or reset them on purpose.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters.Blood;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Core;
using Ragbox.Game.DevTools;
using Ragbox.Game.Events;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.DevTools;

/// <summary>The developer panel in the real game scene, with and without the --dev flag.</summary>
public sealed class DeveloperPanelTests : IDisposable
{
    readonly GameSceneFixture _game;

    public DeveloperPanelTests()
    {
        _game = new GameSceneFixture();
        // The default for these tests; the tap theory overrides it before its first tap.
        DeveloperPanel.DeveloperMode = true;
    }

    public void Dispose() => _game.Dispose();

    static DeveloperPanel Panel => DeveloperPanel.Instance!;

    /// <summary>
    /// Looked up for each tap, so the position is still right after the interface has been rebuilt
    /// or moved.
    /// </summary>
    Vector2 Label => GameObject.Find("Interface/VersionLabel")!.GetComponent<RectTransform>()!.GetScreenRect().center;

    void TapLabel(int times)
    {
        for (var i = 0; i < times; i++) _game.Tap(Label);
    }

    static bool RevealShown => Panel.cheatButton!.activeSelf;

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Ten_taps_in_a_row_on_the_version_label_reveal_the_panel_only_in_a_game_started_with_dev(bool dev, bool shown)
    {
        DeveloperPanel.DeveloperMode = dev;
        Assert.False(RevealShown);
        TapLabel(9);
        Assert.False(RevealShown);
        TapLabel(1);
        Assert.Equal(shown, RevealShown);
        // Without developer mode the tenth tap reveals nothing, so there is no button to go on
        // with.
        if (!shown) return;

        var reveal = Panel.cheatButton!.GetComponent<RectTransform>()!.GetScreenRect().center;
        _game.Tap(reveal);
        Assert.True(Panel.cheatPanel!.activeSelf);
        // Opening the panel pauses the game.
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void A_tap_elsewhere_between_the_taps_starts_the_count_again()
    {
        TapLabel(9);
        // Eighteen taps on the label follow in all, but only nine in a row since this one, so the
        // panel stays hidden until the next.
        _game.TapWorld(new Vector3(0f, MapBuilder.GroundTop, 0f));
        TapLabel(9);
        Assert.False(RevealShown);
        TapLabel(1);
        Assert.True(RevealShown);
    }

    [Theory]
    [InlineData(0, 9_999_999, 19_999_998)]
    [InlineData(int.MaxValue - 5, int.MaxValue, int.MaxValue)]
    [InlineData(2_140_000_000, int.MaxValue, int.MaxValue)]
    public void Infinite_coins_and_tickets_stop_at_the_wallets_largest_value(int start, int once, int twice)
    {
        var gm = GameManager.Instance!;
        gm.coins = start;
        gm.tickets = start;
        Panel.InfinityMoney();
        Panel.InfinityTickets();
        Assert.Equal((once, once), (gm.coins, gm.tickets));
        Panel.InfinityMoney();
        Panel.InfinityTickets();
        Assert.Equal((twice, twice), (gm.coins, gm.tickets));
        // The new balance must also reach the save store, not just the running game.
        Assert.Equal(twice, SimpleSaveSystem.Get(GameManager.CoinsKey, 0));
    }

    [Fact]
    public void An_unknown_blood_type_changes_nothing_and_fires_nothing()
    {
        var fired = 0;
        DeveloperPanel.OnBloodTypeChanged.AddListener(() => fired++);
        // 3 and -1 lie just outside the known ids on either side; the green choice below then
        // shows that the listener does work.
        Panel.SetBloodTypeById(3);
        Panel.SetBloodTypeById(-1);
        Assert.Equal(BloodSetting.Red, Panel.currentBloodType);
        Assert.Equal(0, fired);
        Panel.SetBloodTypeById(BloodSetting.Green);
        Assert.Equal((BloodSetting.Green, 1), (Panel.currentBloodType, fired));
    }

    [Fact]
    public void The_testers_blood_colour_overrides_the_players_until_the_game_closes()
    {
        // With no tester's choice made yet, the player's choice is the one in force.
        BloodSetting.Choose(BloodSetting.Green);
        Assert.Equal(BloodSetting.Green, Panel.currentBloodType);
        Panel.SetBloodTypeById(BloodSetting.None);
        // Once the tester has chosen, the player's pick is still stored but no longer changes the
        // colour in force.
        BloodSetting.Choose(BloodSetting.Red);
        Assert.Equal(BloodSetting.None, Panel.currentBloodType);
        Assert.Equal(BloodSetting.Red, BloodSetting.Stored);

        // Another scene of the same run keeps the tester's choice.
        _game.Host.LoadScene(GameScenes.Game);
        _game.Host.Step(3);
        Assert.Equal(BloodSetting.None, DeveloperPanel.Instance!.currentBloodType);

        // A new run of the game starts from the player's stored choice.
        DeveloperPanel.ResetStatics();
        _game.Host.LoadScene(GameScenes.Game);
        _game.Host.Step(3);
        Assert.Equal(BloodSetting.Red, DeveloperPanel.Instance!.currentBloodType);
    }

    [Fact]
    public void The_settings_swatches_store_the_players_blood_colour_and_put_it_in_force()
    {
        Vector2 Swatch(string name) => GameObject.Find("Interface/Settings/Blood Choice/" + name + "/Swatch")!.GetComponent<RectTransform>()!.GetScreenRect().center;
        _game.Tap(GameObject.Find("SettingsButton")!.GetComponent<RectTransform>()!.GetScreenRect().center);
        // Red is marked before anything is chosen, so it is the starting colour.
        Assert.NotNull(GameObject.Find("Interface/Settings/Blood Choice/Red/Mark"));
        _game.Tap(Swatch("Green"));
        Assert.Equal(BloodSetting.Green, SimpleSaveSystem.Get(BloodSetting.Key, -1));
        Assert.Equal(BloodSetting.Green, Panel.currentBloodType);
        Assert.Null(GameObject.Find("Interface/Settings/Blood Choice/Red/Mark"));
        Assert.NotNull(GameObject.Find("Interface/Settings/Blood Choice/Green/Mark"));
        _game.Tap(Swatch("None"));
        Assert.Equal(BloodSetting.None, Panel.currentBloodType);
    }

    [Fact]
    public void Loading_a_map_from_the_field_leaves_the_players_clipboard_alone()
    {
        // A tap on the ground places one block, which gives the map something to save.
        _game.TapWorld(new Vector3(0f, MapBuilder.GroundTop, 0f));
        _game.Host.StepSeconds(0.5f);
        Assert.Single(_game.Blocks());
        Panel.DownloadMap();
        var code = Panel.mapInputField!.text;
        Assert.StartsWith(ShareCode.TRANSFER_HEADER, code);

        WorldSaver.Instance!.ClearWorld();
        _game.Host.Step(2);
        Assert.Empty(_game.Blocks());
        Clipboard.text = "the player's own text";
        // The padding imitates a careless paste; loading must ignore the spaces around the code.
        Panel.mapInputField.text = "  " + code + "  ";
        Panel.LoadMap();
        _game.Host.Step(2);
        Assert.Single(_game.Blocks());
        // Loading has to read the code from the field without passing it through the clipboard,
        // which would overwrite the player's text.
        Assert.Equal("the player's own text", Clipboard.text);
    }

    [Fact]
    public void Disabling_ads_stops_interstitials_and_banners()
    {
        Panel.DisableAds();
        Assert.True(Ad.AdsDisabled);
        Assert.False(Ad.InterstitialReady());
        // The banner is switched on and the configuration marked ready, so that the request is
        // made with ads disabled as the deciding condition.
        Ad.EnableBanner = true;
        Ad.RemoteConfigReady = true;
        Ad.TryShowBanner();
        Assert.False(AdNetworkService.Instance?.IsBannerVisible ?? false);
    }

    [Fact]
    public void Unlocking_everything_unlocks_every_catalogue_entry_and_every_event()
    {
        // Inactive entries are included, since unlocking must also reach those on pages not being
        // shown.
        var entries = GameObject.Find("Interface/Catalogue")!.GetComponentsInChildren<ItemButton>(true);
        var events = Object.FindObjectsOfType<EventItem>(true);
        Assert.NotEmpty(events);
        // Makes sure that something is locked beforehand; otherwise the check after unlocking
        // would prove nothing.
        Assert.Contains(entries, e => !e.IsUnlocked);
        Panel.UnlockAllItems();
        _game.Host.Step(2);
        Assert.All(entries, e => Assert.True(e.IsUnlocked, e.name));
        Assert.All(events, e => Assert.True(EventManager.Instance!.IsEventUnlocked(e.eventName), e.eventName));
    }
}
