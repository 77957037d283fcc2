/*
 * Checks the game manager's whole life: start-up, loading and storing of values, wallet changes,
 * settings and its hold on the main camera's post-processing. Creating the component runs its
 * start-up at once, so stored values and the system language must be prepared before Create. The
 * class listens to the manager's static events and records them in _events, which tests clear when
 * start-up events would get in the way. Storage is checked through SavedText or by Restart
 * followed by fresh reads.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Tests.Core;

public class GameManagerTests : SaveStoreTestBase
{
    /// <summary>
    /// Holds event names in the order they fired, so tests can check the sequence as well as the
    /// count.
    /// </summary>
    readonly List<string> _events = new();

    public GameManagerTests()
    {
        // Listeners are attached in the constructor because the manager fires its first events
        // during Create.
        GameManager.initializedEvent.AddListener(OnInitialized);
        GameManager.onCurrencyChanged.AddListener(OnCurrency);
    }

    void OnInitialized() => _events.Add("initialized");

    void OnCurrency(CurrencyType type) => _events.Add(type.ToString());

    public override void Dispose()
    {
        // The events are static and outlive the test, so a listener left behind would keep filling
        // this instance's list from later tests.
        GameManager.initializedEvent.RemoveListener(OnInitialized);
        GameManager.onCurrencyChanged.RemoveListener(OnCurrency);
        // Null drops the language override, which would otherwise carry over to other tests.
        Application.SetSystemLanguage(null);
        base.Dispose();
    }

    static GameManager Create() => new GameObject("GameManager").AddComponent<GameManager>();

    [Theory]
    [InlineData(SystemLanguage.English, "en")]
    [InlineData(SystemLanguage.Russian, "ru")]
    [InlineData(SystemLanguage.Turkish, "tr")]
    [InlineData(SystemLanguage.German, "en")]
    [InlineData(SystemLanguage.Unknown, "en")]
    public void The_first_start_takes_the_language_from_the_system_and_stores_it_at_once(SystemLanguage system, string expected)
    {
        // Only Russian and Turkish have a language of their own here; German and Unknown fall back
        // to en.
        Application.SetSystemLanguage(system);

        var gm = Create();

        Assert.Same(gm, GameManager.Instance);
        Assert.Equal((0, 0, 1f, 1f, false), (gm.coins, gm.tickets, gm.soundsValue, gm.musicValue, gm.superGraphicsEnabled));
        Assert.Equal(expected, gm.currentLanguage);
        // No Flush comes first, so the language must already be stored. It is the only entry:
        // default balances and volumes are not written. Each value is itself JSON text wrapped in
        // a data field, hence the doubled escaping.
        Assert.Equal($"{{\"entries\":[{{\"key\":\"PlayerLanguage\",\"value\":\"{{\\\"data\\\":\\\"{expected}\\\"}}\"}}]}}", SavedText);
        // Listeners hear that the manager is ready before the two balances are announced.
        Assert.Equal(new[] { "initialized", "Coins", "Tickets" }, _events);
    }

    [Fact]
    public void Stored_values_are_loaded_and_the_system_language_is_not_asked()
    {
        SimpleSaveSystem.Set("PlayerCoins", 120);
        SimpleSaveSystem.Set("PlayerTickets", 3);
        SimpleSaveSystem.Set("SoundsValue", 0.5f);
        SimpleSaveSystem.Set("MusicValue", 0.25f);
        SimpleSaveSystem.Set("SuperGraphicsEnabled", 1);
        // The capital letter shows that a stored language is returned as written, while the
        // Russian system language would have given ru.
        SimpleSaveSystem.Set("PlayerLanguage", "En");
        Application.SetSystemLanguage(SystemLanguage.Russian);

        var gm = Create();

        Assert.Equal((120, 3, 0.5f, 0.25f, true, "En"), (gm.coins, gm.tickets, gm.soundsValue, gm.musicValue, gm.superGraphicsEnabled, gm.currentLanguage));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Post_processing_is_on_only_for_a_stored_one(int stored, bool expected)
    {
        SimpleSaveSystem.Set("SuperGraphicsEnabled", stored);
        Assert.Equal(expected, Create().superGraphicsEnabled);
    }

    [Fact]
    public void An_unreadable_stored_language_reads_as_En()
    {
        // A number under the language key cannot be read as text. The fallback is En with a
        // capital, unlike the lower-case en of a first start.
        SimpleSaveSystem.Set("PlayerLanguage", 5);
        Assert.Equal("En", Create().currentLanguage);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Touch_input_follows_the_mouse_acting_as_a_finger(bool touch)
    {
        Input.mouseActsAsTouch = touch;
        Assert.Equal(touch, Create().isMobile);
    }

    [Fact]
    public void Start_up_asks_for_120_frames_a_second()
    {
        // A different rate is set first, so the 120 can only come from start-up.
        Application.targetFrameRate = 60;
        Create();
        Assert.Equal(120, Application.targetFrameRate);
    }

    [Fact]
    public void A_second_game_state_removes_itself_without_loading()
    {
        var first = Create();
        _events.Clear();

        var second = Create();
        // The duplicate may be removed only at the end of a frame, so one step passes before it is
        // tested; a destroyed object converts to false.
        Host.Step();

        Assert.Same(first, GameManager.Instance);
        Assert.False(second);
        Assert.Empty(_events);
    }

    [Fact]
    public void The_game_state_survives_scene_changes()
    {
        // The new scene brings a manager of its own, so the load tests both that the first one
        // survives and that the newcomer gives way.
        SceneManager.RegisterScene("Other", _ => Create());
        var first = Create();
        Host.Step();

        SceneManager.LoadScene("Other");
        Host.Step(2);

        Assert.True(first);
        Assert.Same(first, GameManager.Instance);
        Assert.Single(Ragbox.Engine.Object.FindObjectsOfType<GameManager>());
    }

    [Fact]
    public void Ending_the_run_clears_the_instance()
    {
        Create();
        Host.Dispose();
        Assert.Null(GameManager.Instance);
    }

    [Theory]
    [InlineData(CurrencyType.Coins)]
    [InlineData(CurrencyType.Tickets)]
    public void A_spend_above_the_balance_fails_and_changes_nothing(CurrencyType type)
    {
        var gm = Create();
        Add(gm, type, 4);
        // The balance of 4 is written out before the snapshot, so any later difference in
        // SavedText would come from the refused spend.
        SimpleSaveSystem.Flush();
        Clock.Advance(1);
        var before = SavedText;
        _events.Clear();

        Assert.False(Spend(gm, type, 5));

        Assert.Equal(4, Balance(gm, type));
        Assert.Empty(_events);
        Assert.Equal(before, SavedText);
        // The text is compared again after a flush, because a refused spend must not leave a
        // pending write either.
        SimpleSaveSystem.Flush();
        Assert.Equal(before, SavedText);
    }

    [Theory]
    [InlineData(CurrencyType.Coins)]
    [InlineData(CurrencyType.Tickets)]
    public void Spending_the_whole_balance_succeeds_stores_and_fires(CurrencyType type)
    {
        var gm = Create();
        Add(gm, type, 5);
        Clock.Advance(1);
        _events.Clear();

        Assert.True(Spend(gm, type, 5));

        Assert.Equal(0, Balance(gm, type));
        Assert.Equal(new[] { type.ToString() }, _events);
        Restart();
        // The fallback of -1 tells a stored zero from a missing key.
        Assert.Equal(0, SimpleSaveSystem.Get(type == CurrencyType.Coins ? "PlayerCoins" : "PlayerTickets", -1));
    }

    [Fact]
    public void Adding_changes_stores_and_fires_even_when_negative()
    {
        var gm = Create();
        _events.Clear();

        // The balance goes 0 + 10 - 15 = -5: adding has no floor at zero, unlike spending, which
        // refuses to go below it. Passing false does not suppress the event, as the first Coins
        // entry shows.
        gm.AddCoins(10, false);
        gm.AddCoins(-15);
        gm.AddTickets(2);

        Assert.Equal((-5, 2), (gm.coins, gm.tickets));
        Assert.Equal(new[] { "Coins", "Coins", "Tickets" }, _events);
        SimpleSaveSystem.Flush();
        Restart();
        Assert.Equal((-5, 2), (SimpleSaveSystem.Get<int>("PlayerCoins"), SimpleSaveSystem.Get<int>("PlayerTickets")));
    }

    [Fact]
    public void Settings_are_stored_under_their_keys()
    {
        var gm = Create();
        gm.SaveSounds(0.3f);
        gm.SaveMusic(0.7f);
        gm.SetLanguage("tr");
        gm.ToggleSuperGraphics();
        SimpleSaveSystem.Flush();
        Restart();

        Assert.Equal(0.3f, SimpleSaveSystem.Get<float>("SoundsValue"));
        Assert.Equal(0.7f, SimpleSaveSystem.Get<float>("MusicValue"));
        Assert.Equal("tr", SimpleSaveSystem.Get<string>("PlayerLanguage"));
        Assert.Equal(1, SimpleSaveSystem.Get<int>("SuperGraphicsEnabled"));
        // The manager still works after the restart. No Flush precedes the read, so Get must
        // return a value as soon as it has been set.
        gm.ToggleSuperGraphics();
        Assert.False(gm.superGraphicsEnabled);
        Assert.Equal(0, SimpleSaveSystem.Get<int>("SuperGraphicsEnabled"));
    }

    [Fact]
    public void Language_changes_fire_only_through_ChangeLanguage()
    {
        var gm = Create();
        var fired = 0;
        // A named local function is used so that the very same listener can be removed from the
        // static event in the finally block.
        void Count() => fired++;
        GameManager.setLang.AddListener(Count);
        try
        {
            gm.SetLanguage("ru");
            // SetLanguage only changes and stores the value; listeners hear of it when
            // ChangeLanguage is called, so callers need both, in this order.
            Assert.Equal(0, fired);
            gm.ChangeLanguage();
            Assert.Equal(1, fired);
        }
        finally
        {
            GameManager.setLang.RemoveListener(Count);
        }
    }

    [Fact]
    public void UpdateText_refreshes_both_balances()
    {
        var gm = Create();
        _events.Clear();
        gm.UpdateText();
        Assert.Equal(new[] { "Coins", "Tickets" }, _events);
    }

    /// <summary>
    /// These three helpers let one theory body serve both currencies. Any type other than Coins is
    /// treated as tickets.
    /// </summary>
    static void Add(GameManager gm, CurrencyType type, int amount)
    {
        if (type == CurrencyType.Coins) gm.AddCoins(amount);
        else gm.AddTickets(amount);
    }

    static bool Spend(GameManager gm, CurrencyType type, int amount) =>
        type == CurrencyType.Coins ? gm.SpendCoins(amount) : gm.SpendTickets(amount);

    static int Balance(GameManager gm, CurrencyType type) => type == CurrencyType.Coins ? gm.coins : gm.tickets;

    static PostProcessLayer CreateMainCamera(bool withLayer = true)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.AddComponent<Camera>();
        var layer = go.AddComponent<PostProcessLayer>();
        // In this case the returned layer is already destroyed, so the caller must not use it.
        if (!withLayer) Ragbox.Engine.Object.DestroyImmediate(layer);
        return layer;
    }

    [Fact]
    public void The_graphics_setting_drives_the_post_processing_layer_of_the_main_camera()
    {
        var layer = CreateMainCamera();
        // The setting is stored before Create because the manager reads it during start-up and
        // applies it to the camera that already exists.
        SimpleSaveSystem.Set("SuperGraphicsEnabled", 1);
        var gm = Create();
        Assert.True(layer.enabled);

        gm.ToggleSuperGraphics();
        Assert.False(layer.enabled);
        gm.ToggleSuperGraphics();
        Assert.True(layer.enabled);
    }

    [Fact]
    public void A_main_camera_made_after_start_up_gets_the_setting_before_the_first_frame()
    {
        var gm = Create();
        Assert.False(gm.superGraphicsEnabled);
        var layer = CreateMainCamera();
        // The new layer is on by default while the setting is off, so the change after the step
        // shows that the manager applied it.
        Assert.True(layer.enabled);

        Host.Step();

        Assert.False(layer.enabled);
    }

    [Fact]
    public void Without_a_layer_or_a_main_camera_the_switch_is_only_stored()
    {
        // With no layer to switch, toggling must still succeed and store 1.
        CreateMainCamera(withLayer: false);
        var gm = Create();
        gm.ToggleSuperGraphics();
        Host.Step();
        Assert.True(gm.superGraphicsEnabled);
        Assert.Equal(1, SimpleSaveSystem.Get<int>("SuperGraphicsEnabled"));
    }
}
