/*
 * Exercises how the skin painter takes in whole sets of textures, hands them back and returns to
 * the stock look. Each test calls a load or reset entry point, then compares part textures pixel
 * by pixel and checks the history, the log or the panel. Skin arrays, the fixture's parts and the
 * arrays handed back share one index order, so slot i is the same body part in all of them. Tests
 * that expect an emptied history paint a stroke first, since an already empty stack would prove
 * nothing.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Skins;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Skins;

public class PainterTextureTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of this class for each test case, so no painter state carries
    /// over between tests.
    /// </summary>
    readonly PainterFixture _f = new();

    public void Dispose() => _f.Dispose();

    CreateNPCs P => _f.Painter;

    static readonly Color Blue = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// Sizes come from the shared atlas table, so each texture fits its part. The elements are
    /// nullable so that a test can blank one entry.
    /// </summary>
    static Texture2D?[] Skin(Color colour) =>
        Ragbox.Shared.BodyPartAtlas.Parts.Select(p => (Texture2D?)SkinParts.Filled(p.AtlasWidth, p.AtlasHeight, colour)).ToArray();

    /// <summary>
    /// Leaves exactly one stroke on the undo stack. The history must be empty beforehand, or the
    /// closing assertion fails.
    /// </summary>
    void PaintSomething()
    {
        P.SetTool(CreateNPCs.Tool.Draw);
        _f.Press(_f.FrontPixel(_f.Part(0), 8, 8));
        Assert.Single(P.undoStack);
    }

    void AssertStockLook()
    {
        // The atlases of the "Noob" template serve as the stock look, compared by pixel content
        // and not by instance.
        var stock = CharacterTemplates.AtlasesFor("Noob");
        for (var i = 0; i < 6; i++) Assert.Equal(stock[i].Texture.GetPixels32(), _f.Part(i).texture!.GetPixels32());
    }

    [Fact]
    public void Loaded_textures_are_copied_onto_the_parts_and_handed_back_in_skin_order()
    {
        using var log = new LogCapture();
        PaintSomething();
        var skin = Skin(Blue);

        P.LoadTextures(skin);

        var current = P.GetCurrentTextures();
        for (var i = 0; i < 6; i++)
        {
            // The painter must own a copy, or later strokes would change the caller's textures.
            Assert.NotSame(skin[i], current[i]);
            Assert.Same(_f.Part(i).texture, current[i]);
            Assert.Equal(skin[i]!.GetPixels32(), current[i].GetPixels32());
            // The renderer has to show this very instance, otherwise paint would land on a texture
            // nobody sees.
            Assert.Same(current[i], _f.Part(i).GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture);
        }
        Assert.Equal(current, P.GetCurrentTextureSet().ToArray());
        Assert.Empty(P.undoStack);
        Assert.False(P.undoButton!.interactable);
        Assert.Contains("Loading 6 textures for editing...", log.Messages(LogType.Log));
        Assert.Contains("All textures loaded successfully for editing. Head texture: 64x48", log.Messages(LogType.Log));
        Assert.Contains("Texture applied to LeftLeg, size: 32x72", log.Messages(LogType.Log));
    }

    [Fact]
    public void Five_textures_only_warn_and_change_nothing()
    {
        using var log = new LogCapture();
        PaintSomething();
        var before = P.GetCurrentTextures();

        P.LoadTextures(Skin(Blue)[..5]);
        // Null is treated as zero textures, hence "got 0" in the second warning.
        P.LoadTextures(null);

        Assert.Equal(before, P.GetCurrentTextures());
        Assert.Single(P.undoStack);
        Assert.Equal(["Not enough textures provided (need 6 textures, got 5)", "Not enough textures provided (need 6 textures, got 0)"], log.Messages(LogType.Warning));
    }

    [Fact]
    public void A_set_with_a_missing_texture_resets_all_six_parts_to_their_stock_look()
    {
        using var log = new LogCapture();
        P.LoadTextures(Skin(Blue));
        PaintSomething();
        var skin = Skin(Blue);
        // Six entries pass the length check, so the null is found only by looking inside. One gap
        // discards the five good textures too.
        skin[3] = null;

        P.LoadTextures(skin);

        Assert.Contains("Texture at index 3 is null!", log.Messages(LogType.Error));
        AssertStockLook();
        Assert.Empty(P.undoStack);
    }

    [Fact]
    public void An_invalid_texture_set_is_refused_without_a_change()
    {
        using var log = new LogCapture();
        var before = P.GetCurrentTextures();

        P.LoadTexturesFromSet(null);
        P.LoadTexturesFromSet(CreateNPCs.TextureSet.FromArray([.. Skin(Blue)[..5], null]));

        Assert.Equal(before, P.GetCurrentTextures());
        Assert.Equal(2, log.Messages(LogType.Error).Count(m => m == "Invalid TextureSet provided!"));
        P.LoadTexturesFromSet(CreateNPCs.TextureSet.FromArray(Skin(Blue)));
        Assert.Equal(Blue, _f.Part(5).texture!.GetPixel(3, 3));
    }

    [Fact]
    public void A_texture_of_another_size_keeps_its_size_and_can_still_be_painted()
    {
        var skin = Skin(Blue);
        skin[0] = SkinParts.Filled(20, 30, Color.white);

        P.LoadTextures(skin);
        Assert.Equal((20, 30), (_f.Part(0).texture!.width, _f.Part(0).texture!.height));
        // texW keeps the atlas width of 64 although the texture is now 20 wide, so the two are not
        // interchangeable.
        Assert.Equal(64, _f.Part(0).texW);

        P.SetTool(CreateNPCs.Tool.Draw);
        _f.Press(_f.FrontPixel(_f.Part(0), 2, 2));
        // The head's front face starts at atlas (16, 16), so front pixel (2, 2) is (18, 18), still
        // inside 20 by 30. From x = 4 on, the target would fall outside.
        Assert.Equal(P.currentColor, _f.Part(0).texture!.GetPixel(16 + 2, 16 + 2));
    }

    [Fact]
    public void Resetting_asks_first_then_restores_the_stock_look_and_forgets_the_history()
    {
        P.LoadTextures(Skin(Blue));
        PaintSomething();
        _f.Click(P.resetTextureButton);
        Assert.True(P.resetConfirmationPanel!.activeSelf);

        _f.Click(P.cancelResetButton);
        Assert.False(P.resetConfirmationPanel.activeSelf);
        // Part 1 is read because the stroke touched part 0 only, so plain blue here shows that
        // cancelling reset nothing.
        Assert.Equal(Blue, _f.Part(1).texture!.GetPixel(20, 30));

        _f.Click(P.resetTextureButton);
        _f.Click(P.confirmResetButton);
        Assert.False(P.resetConfirmationPanel.activeSelf);
        AssertStockLook();
        Assert.Empty(P.undoStack);
        Assert.Empty(P.redoStack);
    }

    [Fact]
    public void A_missing_part_hands_back_a_white_64_square()
    {
        P.leftArm = null;

        var textures = P.GetCurrentTextures();

        Assert.Equal((64, 64), (textures[3].width, textures[3].height));
        Assert.All(textures[3].GetPixels32(), c => Assert.Equal(new Color32(255, 255, 255, 255), c));
        // The white square is only a filler in the texture array: the atlas list keeps its null,
        // and the set as a whole counts as invalid.
        Assert.Null(P.GetAllPartAtlases()[3]);
        Assert.False(P.GetAllTextures().IsValid());
    }
}
