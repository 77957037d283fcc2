/*
 * Plays the block painter inside a whole running game, from the skins menu to a block standing in
 * the world. PaintAndSave paints one pixel and returns the new block's id, Place puts that block
 * on the ground, and the tests then read the placed object, the painter's entries and the stored
 * records. A restart is a second SkinsGame on the first one's data path, so whatever a test
 * expects back must have been saved before it is created.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Skins.BlockPainter;
using Ragbox.Game.Tests.Skins.Menu;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.UI;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Skins.BlockPainter;

public sealed class CustomBlocksInGameTests : IDisposable
{
    static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// Not readonly, because tests replace it with a new game on the same data folder to act out a
    /// restart.
    /// </summary>
    SkinsGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up at each use rather than kept, so that after a restart it finds the new game's
    /// painter.
    /// </summary>
    static PixelCanvas Painter => Object.FindObjectOfType<PixelCanvas>()!;

    /// <summary>Opens the block painter from the skins menu, paints a pixel and saves; the new block's id.</summary>
    string PaintAndSave(int x, int y)
    {
        _game.OpenMenu();
        _game.Tap("Interface/SkinsMenu/Slots/BlocksButton");
        Assert.True(Painter.panel!.activeSelf);
        _game.Tap("Interface/BlockPainter/Window/Pencil");
        Painter.SetColor(Red);
        // The picture's screen rectangle is split into 32 by 32 cells and the tap lands in the
        // middle of one: x = 3 gives 3.5 / 32 of the width. Rows count up from yMin, which matches
        // GetPixel.
        var picture = Painter.rawImage!.rectTransform.GetScreenRect();
        _game.Game.Tap(new Vector2(picture.xMin + (x + 0.5f) * picture.width / 32f, picture.yMin + (y + 0.5f) * picture.height / 32f));
        // The new id is found as the difference from this snapshot, so the helper fails if the
        // save adds no block or more than one.
        var before = Painter.BlockIds.ToHashSet();
        _game.Tap("Interface/BlockPainter/Window/Save");
        return Assert.Single(Painter.BlockIds, id => !before.Contains(id));
    }

    GameObject? Placed(string name) => _game.Game.Blocks().FirstOrDefault(b => WorldSaver.CleanName(b.name) == name);

    /// <summary>
    /// Closes the painter and then the menu it was opened from, so that the tap goes to the ground
    /// and not to a window. Null is not handled: the id must have an entry in the catalogue.
    /// </summary>
    void Place(string id)
    {
        _game.Tap("Interface/BlockPainter/Window/Close");
        _game.Tap("Interface/SkinsMenu/Slots/Close");
        Painter.ButtonOf(id)!.GetComponent<ItemButton>()!.OnClick();
        _game.Game.TapWorld(new Vector3(1.2f, MapBuilder.GroundTop, 0.1f));
        _game.Host.Step(3);
    }

    [Fact]
    public void A_painted_block_is_placed_from_the_catalogue_and_comes_back_inside_its_world_after_a_restart()
    {
        var id = PaintAndSave(3, 4);
        Place(id);
        var placed = Placed("Block_" + id)!;
        Assert.NotNull(placed);
        var texture = (Texture2D)placed.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture!;
        Assert.Equal(Red, texture.GetPixel(3, 4));

        // The save and the flush both come before the second game is created, since that game can
        // load only what is already stored.
        WorldSaver.Instance!.SaveCurrentWorldOnExit();
        SimpleSaveSystem.Flush();
        _game = new SkinsGame(_game.Host.DataPath);
        _game.Host.Step(5);

        var again = Placed("Block_" + id);
        Assert.NotNull(again);
        Assert.Equal(Red, ((Texture2D)again!.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture!).GetPixel(3, 4));
    }

    [Fact]
    public void A_deleted_block_leaves_its_worlds_readable_with_a_plain_block_in_its_place()
    {
        var id = PaintAndSave(1, 1);
        Place(id);
        WorldSaver.Instance!.SaveCurrentWorldOnExit();

        // The world was saved before this deletion, so it still names a block that no longer
        // exists when the next game loads it.
        Assert.True(Painter.DeleteBlock(id));
        Assert.Null(Painter.ButtonOf(id));
        SimpleSaveSystem.Flush();
        _game = new SkinsGame(_game.Host.DataPath);
        _game.Host.Step(5);

        Assert.Null(Placed("Block_" + id));
        Assert.NotNull(Placed("Stone"));
        Assert.Empty(Painter.BlockIds);
    }

    [Theory]
    [InlineData("en", "Delete this block?", false)]
    [InlineData("ru", "Удалить этот блок?", true)]
    [InlineData("tr", "Bu blok silinsin mi?", true)]
    [InlineData("en", "Delete this block?", true)]
    public void The_cross_on_a_custom_block_entry_asks_first_and_deletes_it_only_on_yes(string language, string question, bool yes)
    {
        var id = PaintAndSave(2, 2);
        GameManager.Instance!.SetLanguage(language);
        _game.Tap("Interface/BlockPainter/Window/Close");
        _game.Tap("Interface/SkinsMenu/Slots/Close");
        _game.Tap("Interface/CatalogueButton");
        _game.Host.StepSeconds(0.5f);
        var entry = Painter.ButtonOf(id)!;
        Assert.True(entry.activeInHierarchy);

        // Pressing the cross must only raise the question: the id is checked to be still listed
        // before either button is pressed.
        _game.Game.Tap(GameHost.CentreOf(entry.transform.Find("Delete")!));
        var dialog = Object.FindObjectOfType<ConfirmDialog>(true)!;
        Assert.True(dialog.IsAsking);
        Assert.Equal(question, dialog.questionText!.text);
        Assert.Contains(id, Painter.BlockIds);

        _game.Game.Tap(GameHost.CentreOf(yes ? dialog.confirmButton! : dialog.cancelButton!));
        _game.Host.Step();
        Assert.False(dialog.IsAsking);
        Assert.Equal(!yes, Painter.BlockIds.Contains(id));
        Assert.Equal(!yes, PixelCanvas.LoadRecords().Exists(r => r.id == id));
        // The cast asks whether the engine object is still alive. A null check on the C# reference
        // would not do, as the test itself goes on holding that reference.
        Assert.Equal(!yes, (bool)entry);
    }

    [Fact]
    public void Two_saves_make_two_blocks_before_the_last_entry_that_come_back_in_order()
    {
        var first = PaintAndSave(0, 0);
        // Saves again without repainting, so an identical picture must still become a block of its
        // own.
        _game.Tap("Interface/BlockPainter/Window/Save");
        var ids = PixelCanvas.LoadRecords().Select(r => r.id).ToArray();
        Assert.Equal(2, ids.Length);
        Assert.Equal(first, ids[0]);
        var parent = Painter.itemButtonsParent!;
        // An index of childCount - 2 is the place just before the last child: with 10 children the
        // new entry sits at 8 and the last entry keeps 9.
        Assert.Equal(parent.childCount - 2, Painter.ButtonOf(ids[1])!.transform.GetSiblingIndex());

        _game = new SkinsGame(_game.Host.DataPath);
        Assert.Equal(ids, Painter.BlockIds.ToArray());
        Assert.True(Painter.ButtonOf(ids[0])!.transform.GetSiblingIndex() < Painter.ButtonOf(ids[1])!.transform.GetSiblingIndex());
    }

    [Fact]
    public void A_stored_picture_of_another_size_is_refused_and_saving_stops_at_the_cap()
    {
        var data = _game.Host.DataPath;
        // The seed puts a 64 by 64 picture into storage for the new game to load, where the
        // painter works with 32 by 32. The block must still exist, but without a texture.
        _game = new SkinsGame(data, seed: () => SimpleSaveSystem.Set(PixelCanvas.SaveKey, new List<PixelCanvas.BlockSaveData>
        {
            new() { id = "custom_1", textureBase64 = TestSkins.Png(64, 64, 9) },
        }));
        var block = Painter.BlockOf("custom_1")!;
        Assert.Null(block.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture);

        // Writing the full list straight to storage reaches the cap without making that many
        // saves, so the single save that follows is the one that has to be turned away.
        var records = Enumerable.Range(0, PixelCanvas.MaxBlocks).Select(i => new PixelCanvas.BlockSaveData { id = "custom_x" + i, textureBase64 = "x" }).ToList();
        SimpleSaveSystem.Set(PixelCanvas.SaveKey, records);
        Painter.OnSaveTexture();
        Assert.Equal(PixelCanvas.MaxBlocks, PixelCanvas.LoadRecords().Count);
    }
}
