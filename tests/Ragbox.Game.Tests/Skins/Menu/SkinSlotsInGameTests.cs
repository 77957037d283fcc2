/*
 * Drives the skin slots through the menu and painter controls (create, save for tickets, draft,
 * buy, delete) and checks tickets, tiles, catalogue entries and saved keys. xUnit builds a new
 * instance of the class per test, so no game state is shared through the field. Tests about
 * persistence replace the field with a second SkinsGame on the same data path, which stands for a
 * restart. The ticket amounts rest on two prices: 15 for a save and 10 for slot 3.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Core;
using Ragbox.Game.Skins;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Skins.Menu;

public class SkinSlotsInGameTests : IDisposable
{
    static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// Not readonly, because the restart tests assign a second game to it; Dispose then ends
    /// whichever game is current.
    /// </summary>
    SkinsGame _game = new();

    public void Dispose() => _game.Dispose();

    static Texture? Shown(BodyPart part) => part.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture;

    /// <summary>Places the catalogue's custom character of a slot on the ground and returns its head.</summary>
    BodyPart PlaceCustom(int slot)
    {
        var entry = _game.CatalogueEntry(slot)!;
        entry.OnClick();
        var ground = new Vector3(1.5f, MapBuilder.GroundTop, 0f);
        _game.Game.TapWorld(ground);
        _game.Host.Step(3);
        var character = GameObject.Find("World/Characters")!.transform;
        // The new character is expected as the last child, so a second placement in one game would
        // still return the latest one.
        character = character.GetChild(character.childCount - 1);
        return character.GetComponentsInChildren<BodyPart>()[0];
    }

    [Fact]
    public void A_skin_painted_and_saved_for_tickets_becomes_a_character_that_wears_it_and_comes_back_after_a_restart()
    {
        _game.Wallet.AddTickets(20);
        _game.CreateIn(1);
        // Two pixels are painted so that (3, 9) can be checked on the first placed character and
        // (4, 9) on the one placed after the restart.
        _game.PaintHead(Red, (3, 9), (4, 9));
        Assert.Equal(Red, _game.HeadPixel(3, 9));

        _game.SaveForTickets();

        // 20 tickets less the save price of 15 leaves 5.
        Assert.Equal(5, _game.Wallet.tickets);
        Assert.False(_game.Menu.IsPainterOpen);
        var skinId = _game.Storage.GetSlotSkinId(1);
        Assert.StartsWith("skin_", skinId);
        Assert.True(_game.Tile(1).HasSkin());
        Assert.Equal([skinId], SimpleSaveSystem.Get<SavedIDList?>(SkinSaveManager.PP_LIST, null)!.ids);
        // The save resets the painter's model, so the red pixel must now be found in the stored
        // skin and no longer on the head.
        Assert.NotEqual(Red, _game.HeadPixel(3, 9));

        _game.Tap("Interface/SkinsMenu/Slots/Close");
        var head = PlaceCustom(1);
        var worn = (Texture2D)Shown(head)!;
        // A face pixel maps to the atlas by adding the origin of the face's rectangle, so (3, 9)
        // is read at rectFront.x + 3, rectFront.y + 9.
        Assert.Equal(Red, worn.GetPixel(head.rectFront.x + 3, head.rectFront.y + 9));

        var data = _game.Host.DataPath;
        _game = new SkinsGame(data);
        _game.OpenMenu();
        Assert.Equal(skinId, _game.Tile(1).GetCurrentSkinId());
        _game.Tap("Interface/SkinsMenu/Slots/Close");
        var again = PlaceCustom(1);
        Assert.Equal(Red, ((Texture2D)Shown(again)!).GetPixel(again.rectFront.x + 4, again.rectFront.y + 9));
    }

    [Fact]
    public void A_paid_save_with_too_few_tickets_costs_nothing_and_stores_nothing()
    {
        // One ticket short of the price of 15, the closest amount that must still be refused.
        _game.Wallet.AddTickets(14);
        _game.CreateIn(1);
        _game.PaintHead(Red, (5, 5));

        _game.SaveForTickets();

        Assert.Equal(14, _game.Wallet.tickets);
        // A refused save leaves the painter open, so the player's work is still there to save
        // another way.
        Assert.True(_game.Menu.IsPainterOpen);
        Assert.Equal(string.Empty, _game.Storage.GetSlotSkinId(1));
        Assert.Null(_game.CatalogueEntry(1));
    }

    [Fact]
    public void Tickets_are_not_spent_when_no_slot_is_being_edited()
    {
        // 30 tickets would pay for two saves, so the refusal can only come from the missing slot
        // and not from the balance.
        _game.Wallet.AddTickets(30);
        Assert.False(_game.Storage.SaveSkinTickets());
        Assert.Equal(30, _game.Wallet.tickets);
    }

    [Fact]
    public void A_locked_slot_is_bought_for_its_price_and_stays_unlocked_even_if_the_game_ends_during_the_animation()
    {
        _game.Wallet.AddTickets(10);
        _game.OpenMenu();
        _game.Host.StepSeconds(1f);
        Assert.False(_game.Tile(3).IsUnlocked());

        _game.Tap(_game.SlotPath(3) + "/Buy");

        Assert.Equal(0, _game.Wallet.tickets);
        // Checked straight after the tap, without stepping through the unlock animation: payment
        // and unlock must both be stored by then, or a game ending here would take the tickets and
        // give no slot.
        Assert.Equal(1, SimpleSaveSystem.Get("SlotUnlocked_3", 0));
        var data = _game.Host.DataPath;
        _game = new SkinsGame(data);
        _game.OpenMenu();
        Assert.True(_game.Tile(3).IsUnlocked());
        Assert.Equal(0, _game.Wallet.tickets);
    }

    [Fact]
    public void Buying_a_slot_with_too_few_tickets_leaves_it_locked()
    {
        // One ticket short of the slot price of 10.
        _game.Wallet.AddTickets(9);
        _game.OpenMenu();
        _game.Host.StepSeconds(1f);
        // The place is read once the tiles have settled and compared a second after the tap, so
        // any movement caused by the refusal must have ended where it began.
        var place = _game.Tile(3).transform.localPosition;

        _game.Tap(_game.SlotPath(3) + "/Buy");
        _game.Host.StepSeconds(1f);

        Assert.Equal(9, _game.Wallet.tickets);
        Assert.False(_game.Tile(3).IsUnlocked());
        Assert.Equal(0, SimpleSaveSystem.Get("SlotUnlocked_3", 0));
        Assert.Equal(place, _game.Tile(3).transform.localPosition);
    }

    [Fact]
    public void A_draft_is_kept_every_half_minute_so_it_survives_a_kill_and_resumes_from_its_tile()
    {
        _game.CreateIn(1);
        _game.PaintHead(Red, (7, 7));
        // 31 seconds carries the run just past one half-minute auto-save.
        _game.Host.StepSeconds(31f);
        Assert.NotNull(Ragbox.Game.Skins.Menu.SkinsMenu.DraftData.Load(1));

        // No shutdown: the next run reads what the last auto-save flushed.
        var data = _game.Host.DataPath;
        _game = new SkinsGame(data);
        _game.OpenMenu();
        Assert.True(_game.Tile(1).draftIndicatorIcon!.activeSelf);
        _game.Tap(_game.SlotPath(1) + "/LoadDraft");
        _game.Host.Step(3);

        Assert.True(_game.Menu.IsPainterOpen);
        Assert.Equal(Red, _game.HeadPixel(7, 7));
    }

    [Fact]
    public void Creating_a_skin_starts_from_the_stock_look_not_from_the_last_skin()
    {
        _game.Wallet.AddTickets(15);
        _game.CreateIn(1);
        // The stock colour is sampled before painting, as the same pixel turns red on the next
        // line and slot 2 must show the earlier value.
        var stock = _game.HeadPixel(2, 2);
        _game.PaintHead(Red, (2, 2));
        _game.SaveForTickets();
        _game.Tap("Interface/SkinsMenu/Slots/Close");

        _game.CreateIn(2);

        Assert.Equal(stock, _game.HeadPixel(2, 2));
    }

    [Fact]
    public void Going_back_after_a_save_keeps_no_draft_of_the_reset_painter()
    {
        _game.Wallet.AddTickets(15);
        _game.CreateIn(1);
        _game.PaintHead(Red, (2, 2));
        _game.SaveForTickets();

        // The save closes the painter after resetting it; a draft written on that way out would
        // hold the reset look and light the tile's draft icon.
        Assert.False(_game.Menu.HasDraft(1));
        Assert.False(_game.Tile(1).draftIndicatorIcon!.activeSelf);
    }

    [Fact]
    public void The_back_button_of_the_painter_keeps_the_work_as_a_draft()
    {
        _game.CreateIn(1);
        _game.PaintHead(Red, (6, 6));
        // Unlike a ticket save, leaving by Back has stored no skin, so the draft is what keeps the
        // painted pixel.
        _game.Tool("Back");
        _game.Host.Step(2);

        Assert.False(_game.Menu.IsPainterOpen);
        Assert.True(GameObject.Find("Interface/SkinsMenu/Slots") != null);
        Assert.True(_game.Menu.HasDraft(1));
    }

    [Fact]
    public void Deleting_a_skin_clears_its_tile_its_catalogue_character_and_its_slot_keys()
    {
        _game.Wallet.AddTickets(15);
        _game.CreateIn(1);
        _game.PaintHead(Red, (2, 2));
        _game.SaveForTickets();
        // The id is read before the delete because the slot forgets it, and the SkinData_ key
        // checked at the end is built from it.
        var id = _game.Storage.GetSlotSkinId(1);

        _game.Tap(_game.SlotPath(1) + "/EditPanel/Delete");
        Assert.Contains("#1", GameObject.Find("Interface/SkinsMenu/DeleteConfirmation/Question")!.GetComponent<Text>()!.text);
        _game.Tap("Interface/SkinsMenu/DeleteConfirmation/ConfirmDelete");
        _game.Host.Step(2);

        Assert.False(_game.Tile(1).HasSkin());
        // Deleting empties the slot but does not take back the unlock.
        Assert.True(_game.Tile(1).IsUnlocked());
        Assert.Null(_game.CatalogueEntry(1));
        Assert.False(SimpleSaveSystem.SaveExists("SkinSlot_1"));
        Assert.False(SimpleSaveSystem.SaveExists("SkinSlotIcon_1"));
        Assert.False(SimpleSaveSystem.SaveExists("SkinData_" + id));
    }
}
