/*
 * Exercises the skin store mostly by direct calls, beneath the menu: new ids, the saved list,
 * imports, shop marks, head icons and rewarded saves. A save depends on two values set beforehand,
 * the current slot and the id being edited; an empty id makes a new skin, while an id set by
 * opening a skin for editing is kept. The slot's own key decides which skin it holds, and the id
 * list and the records must agree with it. Catalogue buttons are checked too, since they follow
 * the stored skins.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Services;
using Ragbox.Game.Skins;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Skins.Menu;

public class SkinStorageInGameTests : IDisposable
{
    static readonly Color Green = new(0f, 1f, 0f, 1f);
    static readonly Color Red = new(1f, 0f, 0f, 1f);

    readonly SkinsGame _game = new();

    public void Dispose() => _game.Dispose();

    SkinSaveManager S => _game.Storage;

    /// <summary>
    /// A list that was never saved reads as null and is returned as empty, so callers can compare
    /// it directly.
    /// </summary>
    List<string> Listed() => SimpleSaveSystem.Get<SavedIDList?>(SkinSaveManager.PP_LIST, null)?.ids ?? [];

    /// <summary>Saves the painter's textures as a new skin of the slot, as the painter's save does.</summary>
    string SaveNew(int slot)
    {
        S.SetCurrentSlot(slot);
        // Without an empty editing id the save would update the skin being edited instead of
        // making a new one. The painter must be open or have its textures ready, as SaveSkin takes
        // them from there.
        S.SetEditingSkinId(string.Empty);
        Assert.True(S.SaveSkin());
        return S.GetSlotSkinId(slot);
    }

    [Fact]
    public void A_new_skin_in_an_occupied_slot_replaces_the_old_one_under_a_new_id_even_within_one_second()
    {
        _game.CreateIn(1);
        var first = SaveNew(1);
        // No frame is stepped between the two saves, so ids built from the clock alone, to the
        // second, would collide here.
        var second = SaveNew(1);
        _game.Host.Step();

        Assert.NotEqual(first, second);
        Assert.Equal([second], Listed());
        Assert.False(SimpleSaveSystem.SaveExists("SkinData_" + first));
        Assert.Single(Object.FindObjectOfType<Ragbox.Game.Sandbox.SpawnList>()!.GetAllItemButtons());
        // Buttons are counted in the scene as well as in the list, which catches a replaced button
        // that left the list but still exists.
        Assert.Equal(1, Object.FindObjectsOfType<Ragbox.Game.Sandbox.ItemButton>(true).Count(b => b._isCustomEntry));
    }

    [Fact]
    public void A_skin_in_no_slot_has_no_slot_number_whatever_slot_is_being_edited()
    {
        // Slot 2 is selected on purpose: a lookup that fell back to the current slot would return
        // 2 instead of -1, the answer for an id no slot holds.
        S.SetCurrentSlot(2);
        Assert.Equal(-1, S.GetSlotIdFromSkinId("skin_20240101_000000"));
    }

    [Fact]
    public void Saving_with_no_slot_selected_logs_and_stores_nothing()
    {
        using var log = new Support.LogCapture();
        Assert.False(S.SaveSkin());
        Assert.Contains("No slot selected for saving!", log.Messages(LogType.Warning));
        Assert.Empty(Listed());
    }

    [Fact]
    public void A_stale_record_that_lost_its_slot_does_not_claim_the_slots_catalogue_character_after_a_restart()
    {
        _game.CreateIn(1);
        var owner = SaveNew(1);
        // The stale record claims slot 1 in its own data, while the slot's key still names the
        // owner. Listing its id below makes the restarted game come across both.
        var stale = SkinSaveManager.BuildRecord("skin_20200101_000000", 1, S.LoadSkinTextures(owner)!, null);
        stale.iconBase64 = S.LoadSkinData(owner)!.iconBase64;
        S.SaveSkinData(stale);
        S.SaveIDToList(stale.skinId);
        // The second game reads the same data path, so the pending changes must be written out
        // before it starts.
        SimpleSaveSystem.Flush();

        var restarted = new SkinsGame(_game.Host.DataPath);
        var entry = restarted.CatalogueEntry(1)!;
        // The slot key wins over the number inside the stale record, leaving one custom button for
        // the slot.
        Assert.Equal(owner, restarted.Storage.GetSlotSkinId(1));
        Assert.Single(Object.FindObjectsOfType<Ragbox.Game.Sandbox.ItemButton>(true), b => b._isCustomEntry);
        Assert.NotNull(entry.CustomTextures);
    }

    [Fact]
    public void An_imported_skin_must_have_textures_of_the_atlas_sizes()
    {
        var good = TestSkins.Record();
        Assert.True(S.ImportSkinFromJson(good.ToJson(), 3));
        Assert.StartsWith("imported_", S.GetSlotSkinId(3));
        Assert.NotNull(_game.CatalogueEntry(3));

        var odd = TestSkins.Record();
        // The image itself is valid but 64 by 64 is not the body atlas size, so the import must
        // fail on dimensions and leave slot 4 empty.
        odd.bodyBase64 = TestSkins.Png(64, 64, 10);
        using var log = new Support.LogCapture();
        Assert.False(S.ImportSkinFromJson(odd.ToJson(), 4));
        Assert.Equal(string.Empty, S.GetSlotSkinId(4));
        // Counted before the malformed text is imported, so the single error belongs to the
        // wrongly sized body.
        Assert.Single(log.Messages(LogType.Error), m => m.StartsWith("Failed to import skin: ", StringComparison.Ordinal));
        Assert.False(S.ImportSkinFromJson("not json", 4));
    }

    [Fact]
    public void An_edited_shop_skin_becomes_the_players_own_only_when_it_changed()
    {
        _game.CreateIn(1);
        var id = SaveNew(1);
        S.MarkSkinAsDownloadedFromShop(id);

        _game.Menu.OpenEditSkin(1, id);
        _game.Host.Step(4);
        // Saving with no pixel changed keeps the shop mark; the second round paints one pixel
        // first, and only that save clears it.
        S.SaveSkin();
        Assert.True(S.IsSkinDownloadedFromShop(id));

        _game.Menu.OpenEditSkin(1, id);
        _game.Host.Step(4);
        _game.PaintHead(Red, (1, 1));
        S.SaveSkin();
        Assert.False(S.IsSkinDownloadedFromShop(id));
        // An edit keeps its id, unlike SaveNew, which replaces the slot's skin under another one.
        Assert.Equal(id, S.GetSlotSkinId(1));
    }

    [Fact]
    public void The_head_icon_is_the_enlarged_mirrored_front_face()
    {
        var head = SkinTexture.Filled(64, 48, Green);
        // Reddens the leftmost column of the front face, which covers x and y from 16 to 31 in the
        // atlas. The icon scales 16 pixels to 100, or 6.25 each, and mirrors them, so this column
        // lands on x from 93.75 to 100: 94 and 99 are red, 93 is still green.
        for (var y = 16; y < 32; y++) head.SetPixel(16, y, Red);

        var icon = SkinHeadIcon.Generate(head);

        Assert.Equal((100, 100), (icon.width, icon.height));
        Assert.Equal(Red, icon.GetPixel(99, 50));
        Assert.Equal(Red, icon.GetPixel(94, 3));
        Assert.Equal(Green, icon.GetPixel(93, 50));
        Assert.Equal(Green, icon.GetPixel(0, 99));
    }

    [Fact]
    public void A_skin_from_the_shop_lands_in_the_first_open_empty_slot_marked_as_downloaded()
    {
        _game.CreateIn(1);
        SaveNew(1);
        var record = TestSkins.Record(shade: 77);
        var textures = new SkinTexturesData
        {
            id = 5,
            headBase64 = record.headBase64,
            bodyBase64 = record.bodyBase64,
            rightArmBase64 = record.rightArmBase64,
            leftArmBase64 = record.leftArmBase64,
            rightLegBase64 = record.rightLegBase64,
            leftLegBase64 = record.leftLegBase64,
        };

        // Slot 1 is taken by the save above, so slot 2 is the open empty slot the skin must go to;
        // once it is filled, CanAddSkin turns false.
        Assert.True(_game.Menu.CanAddSkin());
        Assert.True(_game.Menu.AddSkin(textures, new SkinData { id = 5, name = "Shop Skin" }, true));

        var id = S.GetSlotSkinId(2);
        Assert.StartsWith("skin_", id);
        Assert.True(S.IsSkinDownloadedFromShop(id));
        Assert.True(_game.Tile(2).IsDownloadedFromShop());
        Assert.NotNull(_game.CatalogueEntry(2));
        Assert.Contains("Skin \"Shop Skin\" added successfully to slot #2!", _game.Toasts());
        Assert.False(_game.Menu.CanAddSkin());

        textures.headBase64 = TestSkins.Png(8, 8, 1);
        Assert.False(_game.Menu.AddSkin(textures, new SkinData { name = "Other" }, true));
    }

    [Fact]
    public void A_rewarded_save_stores_the_slot_and_textures_of_when_it_was_asked_for()
    {
        _game.CreateIn(1);
        _game.PaintHead(Red, (3, 3));
        // The headless run has no graphics device; the reward waits for one unless told it is there.
        AdNetworkService.Instance!.GraphicsDeviceReady = () => true;
        _game.RunUntil(Ad.RewardedReady);
        _game.Tool("SaveAd");
        _game.RunUntil(() => Ad.IsAdShowing);

        // Painting goes on behind the break; the player even leaves the painter before the reward.
        _game.Painter.head!.GetComponent<BodyPart>()!.PaintPixel3D(9, 9, 15, Green);
        _game.Menu.ReturnToMenu();
        _game.Host.StepSeconds(5.2f);
        var overlay = Object.FindObjectOfType<SponsorBreakOverlay>()!;
        _game.Host.Tap(Services.UiRig.Find<Button>(overlay, "Close"));
        // Waits for the stored id as well as the end of the break, because the save may finish
        // after the break has closed.
        _game.RunUntil(() => !Ad.IsAdShowing && S.GetSlotSkinId(1) != string.Empty);

        var head = S.LoadSkinTextures(S.GetSlotSkinId(1))![0]!;
        // The front face starts at atlas (16, 16), so red painted at (3, 3) is read at (19, 19),
        // and the later green at (9, 9) must be missing from (25, 25).
        Assert.Equal(Red, head.GetPixel(16 + 3, 16 + 3));
        Assert.NotEqual(Green, head.GetPixel(16 + 9, 16 + 9));
    }

    [Fact]
    public void Escape_leaves_the_painter_except_while_a_text_field_takes_the_keys()
    {
        _game.CreateIn(1);
        _game.Painter.OpenColorPanel();
        var field = _game.Painter.colorPanel!.GetComponentInChildren<InputField>()!;
        EventSystem.current!.SetSelectedGameObject(field.gameObject);
        field.ActivateInputField();
        _game.Host.Step();
        Assert.True(field.isFocused);

        _game.Host.Input.KeyDown(KeyCode.Escape);
        _game.Host.Step();
        // The key is released and a frame stepped so that the next KeyDown counts as a fresh
        // press.
        _game.Host.Input.KeyUp(KeyCode.Escape);
        _game.Host.Step();
        Assert.True(_game.Menu.IsPainterOpen);

        _game.Painter.CloseColorPanel();
        // With the panel closed and nothing selected, no text field takes the keys, and the same
        // Escape now leaves the painter.
        EventSystem.current!.SetSelectedGameObject(null);
        _game.Host.Input.KeyDown(KeyCode.Escape);
        _game.Host.Step();
        _game.Host.Input.KeyUp(KeyCode.Escape);
        _game.Host.Step();
        Assert.False(_game.Menu.IsPainterOpen);
    }
}
