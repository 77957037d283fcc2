/*
 * Tests buying, unlocking and storing catalogue entries in the full game scene. A press on an
 * entry leads to a free unlock, a purchase with a dialog, a refusal or a selection, depending on
 * its price and state. Tests of persistence flush the save and build a second fixture over the
 * same data folder, which stands for a restart. The last tests cover the keys that unlocks are
 * stored under and the move from position keys to named ones.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;
using Ragbox.Game.UI;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Sandbox;

public class CatalogueTests : IDisposable
{
    /// <summary>
    /// Replaced by the tests that restart the game. Entries found before belong to the old scene
    /// and must be looked up again.
    /// </summary>
    GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Inactive entries are included, so tabs that are not open are searched too. Single throws if
    /// no entry or more than one has the name.
    /// </summary>
    static ItemButton Entry(string name) =>
        Object.FindObjectsOfType<ItemButton>(true).Single(b => b.Prefab!.name == name);

    [Fact]
    public void A_free_entry_unlocks_on_its_first_press_without_a_purchase_event_and_is_stored()
    {
        var dirt = Entry("Dirt");
        var successes = 0;
        dirt.onPurchaseSuccess.AddListener(() => successes++);
        Assert.False(dirt.IsUnlocked);
        dirt.OnClick();
        Assert.True(dirt.IsUnlocked);
        Assert.Equal(0, successes);
        Assert.Same(dirt, _game.Spawner._spawnList!.CurrentSelected);
        Assert.Equal(1, SimpleSaveSystem.Get("ItemPurchased_" + dirt.itemId, 0));
    }

    [Fact]
    public void A_priced_entry_needs_the_whole_price_and_its_unlock_survives_a_restart()
    {
        var bricks = Entry("Bricks");
        Assert.Equal(50, bricks.Price);
        var failures = 0;
        var successes = 0;
        bricks.onPurchaseFailed.AddListener(() => failures++);
        bricks.onPurchaseSuccess.AddListener(() => successes++);
        var gm = GameManager.Instance!;
        // Adds the difference, which may be negative, so the balance is exactly 49, one coin short
        // of the price.
        gm.AddCoins(49 - gm.coins, false);

        bricks.OnClick();
        Assert.Equal(1, failures);
        Assert.Equal(49, gm.coins);
        Assert.False(bricks.IsUnlocked);

        gm.AddCoins(1, false);
        // Any mode but Build would do: the purchase must switch the spawner to Build, as checked
        // below.
        _game.Spawner.SetMode(ItemSpawner.Mode.Destroy);
        bricks.OnClick();
        // The press alone does not take the money; the purchase waits for the dialog to be
        // confirmed.
        Object.FindObjectOfType<ConfirmDialog>(true)!.Confirm();
        Assert.Equal(0, gm.coins);
        Assert.True(bricks.IsUnlocked);
        Assert.Equal(1, successes);
        Assert.Same(bricks, _game.Spawner._spawnList!.CurrentSelected);
        Assert.Equal(ItemSpawner.Mode.Build, _game.Spawner.CurrentMode);

        SimpleSaveSystem.Flush();
        var dataPath = _game.Host.DataPath;
        _game = new GameSceneFixture(dataPath);
        Assert.True(Entry("Bricks").IsUnlocked);
    }

    [Fact]
    public void A_locked_entry_refuses_until_unlocked_from_outside()
    {
        var pumpkin = Entry("Pumpkin");
        var failures = 0;
        pumpkin.onPurchaseFailed.AddListener(() => failures++);
        pumpkin.OnClick();
        Assert.Equal(1, failures);
        // The unlock gives the entry a coin currency and makes the next press an ordinary
        // selection.
        pumpkin.UnlockItem();
        Assert.True(pumpkin.IsUnlocked);
        Assert.Equal(CurrencyType.Coins, pumpkin.Currency);
        pumpkin.OnClick();
        Assert.Same(pumpkin, _game.Spawner._spawnList!.CurrentSelected);
    }

    [Fact]
    public void An_ad_entry_counts_only_its_own_rewards_and_starts_over_after_a_restart()
    {
        var ice = Entry("Ice");
        // Neither this price nor the unlock outlives the restart: the entry comes back locked and
        // asks for one ad again.
        ice._price = 2;
        ice.UnlockItem();
        var dataPath = _game.Host.DataPath;
        SimpleSaveSystem.Flush();
        _game.Dispose();
        _game = new GameSceneFixture(dataPath);
        ice = Entry("Ice");
        Assert.False(ice.IsUnlocked);
        Assert.Equal("0/1", ice._adProgressText!.text);

        // A reward that carries another entry's id is ignored, so the count stays at 0.
        ice.OnAdRewarded("Item_0");
        Assert.Equal(0, ice.AdsWatched);
        ice.OnAdRewarded(ice.itemId);
        Assert.True(ice.IsUnlocked);
        Assert.Equal("✓", ice._priceText!.text);
    }

    /// <summary>
    /// Values below 1000 stay whole, larger ones get one decimal unless it is zero. The last value
    /// is 1,250,000,000, which still fits an int and rounds from 1.25 to 1.3.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1500, "1.5K")]
    [InlineData(1_000_000, "1M")]
    [InlineData(2_500_000_000 / 2, "1.3B")]
    public void Prices_are_shortened(long value, string expected) => Assert.Equal(expected, ItemButton.FormatPrice((int)value));

    [Fact]
    public void Every_entry_of_every_tab_has_its_own_lasting_id_named_after_its_template()
    {
        var menu = Object.FindObjectOfType<SpawnMenu>()!;
        menu.OpenMenu();
        _game.Host.StepSeconds(0.3f);
        // Tabs are opened from last to first, so ids numbered in order of opening would not match
        // the names.
        for (var tab = menu.panels.Count - 1; tab >= 0; tab--)
        {
            menu.OpenPanel(tab);
            _game.Host.Step();
        }
        var all = Object.FindObjectsOfType<ItemButton>(true);
        Assert.Equal(all.Length, all.Select(b => b.itemId).Distinct().Count());
        Assert.Equal("Item_Grass", Entry("Grass").itemId);
        Assert.Contains(all, b => b.ItemType == ItemType.Character);
    }

    [Fact]
    public void An_entry_of_a_tab_never_shown_unlocks_under_its_own_key()
    {
        // Its tab has not been opened, so the id must exist before the entry is first shown.
        var golem = Entry("Golem");
        golem.UnlockItem();
        Assert.Equal("Item_Golem", golem.itemId);
        Assert.Equal(1, SimpleSaveSystem.Get("ItemPurchased_Item_Golem", 0));
    }

    [Fact]
    public void Unlocks_stored_under_the_old_position_keys_are_carried_over_once_and_survive_new_entries()
    {
        var data = _game.Host.DataPath;
        // The old keys held an entry's index among the list's children, so the indexes are read
        // from a live scene and not written down.
        var positions = Object.FindObjectOfType<SpawnList>()!.GetComponentsInChildren<ItemButton>(true).Select(b => b.Prefab!.name).ToList();
        _game = new GameSceneFixture(dataPath: data, seed: () =>
        {
            // A save from before the lasting ids.
            SimpleSaveSystem.Delete(SpawnList.UnlocksMovedKey);
            SimpleSaveSystem.Set("ItemPurchased_Item_" + positions.IndexOf("Golem"), 1);
            SimpleSaveSystem.Set("ItemPurchased_Item_" + positions.IndexOf("Bricks"), 1);
        });

        Assert.True(Entry("Bricks").IsUnlocked);
        // An entry without an old key stays locked, which shows that the indexes were matched to
        // the right names.
        Assert.False(Entry("Log").IsUnlocked);
        Assert.Equal(1, SimpleSaveSystem.Get("ItemPurchased_Item_Golem", 0));
        Assert.Equal(1, SimpleSaveSystem.Get(SpawnList.UnlocksMovedKey, 0));

        // Read once only: a later old key (the position of a custom entry, say) unlocks nothing.
        SimpleSaveSystem.Set("ItemPurchased_Item_" + positions.IndexOf("Log"), 1);
        SimpleSaveSystem.Flush();
        _game = new GameSceneFixture(dataPath: data);
        Assert.False(Entry("Log").IsUnlocked);
        Assert.True(Entry("Bricks").IsUnlocked);
    }
}
