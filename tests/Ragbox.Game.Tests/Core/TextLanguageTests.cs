/*
 * Checks that labels follow the game's language. StartGame stores a language and then creates the
 * game state that picks it up, while Label builds a text object with its three translations. The
 * tests vary the order of these two steps, switch the language while labels are active or
 * inactive, and read the shown text.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Tests.Core;

public class TextLanguageTests : SaveStoreTestBase
{
    static Text Label(string name, string en, string ru, string tr)
    {
        var go = new GameObject(name);
        // Kept inactive until the texts are set; an active object would run its enable step as
        // soon as the component was added, with the translations still missing.
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        var language = go.AddComponent<TextLanguage>();
        language.enText = en;
        language.ruText = ru;
        language.trText = tr;
        go.SetActive(true);
        return text;
    }

    static GameManager StartGame(string language)
    {
        // Stored before the component is added, because the game state takes up its language when
        // it is created.
        SimpleSaveSystem.Set("PlayerLanguage", language);
        return new GameObject("GameManager").AddComponent<GameManager>();
    }

    [Theory]
    [InlineData("en", "Play")]
    [InlineData("ru", "Играть")]
    [InlineData("tr", "Oyna")]
    [InlineData("En", "Play")]
    public void A_label_shows_the_text_of_the_stored_language(string language, string expected)
    {
        StartGame(language);
        Assert.Equal(expected, Label("play", "Play", "Играть", "Oyna").text);
    }

    [Fact]
    public void A_language_change_relabels_active_labels_and_inactive_ones_when_they_return()
    {
        var gm = StartGame("en");
        var play = Label("play", "Play", "Играть", "Oyna");
        var shop = Label("shop", "Shop", "Магазин", "Mağaza");
        shop.gameObject.SetActive(false);

        gm.SetLanguage("tr");
        gm.ChangeLanguage();

        Assert.Equal("Oyna", play.text);
        // An inactive label is not touched by the change and keeps its old text until it is
        // enabled.
        Assert.Equal("Shop", shop.text);
        shop.gameObject.SetActive(true);
        Assert.Equal("Mağaza", shop.text);
    }

    [Fact]
    public void A_label_made_before_the_game_state_is_filled_in_at_its_first_frame()
    {
        // There is no game state yet, so enabling the label cannot settle its text; the
        // placeholder makes the later fill-in visible.
        var play = Label("play", "Play", "Играть", "Oyna");
        play.text = "placeholder";
        Assert.Equal("placeholder", play.text);

        StartGame("ru");
        Host.Step();

        Assert.Equal("Играть", play.text);
    }

    [Fact]
    public void SetTexts_replaces_the_texts_and_refreshes()
    {
        StartGame("tr");
        var label = Label("l", "a", "b", "c");
        label.GetComponent<TextLanguage>()!.SetTexts("Coins", "Монеты", "Paralar");
        // No frame is stepped and no language change is announced: SetTexts itself updates the
        // label.
        Assert.Equal("Paralar", label.text);
    }

    [Fact]
    public void A_translated_object_without_a_label_is_skipped()
    {
        var gm = StartGame("en");
        // Has no Text beside it, so neither SetTexts, a language change nor a frame has anything
        // to write to.
        var bare = new GameObject("bare").AddComponent<TextLanguage>();
        bare.SetTexts("a", "b", "c");
        gm.ChangeLanguage();
        Host.Step();
        Assert.True(bare);
    }
}
