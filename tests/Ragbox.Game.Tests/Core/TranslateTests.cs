/*
 * Checks which of three given texts the current language code picks, with English for codes it
 * does not know and when no game state exists.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Tests.Core;

public class TranslateTests : SaveStoreTestBase
{
    [Theory]
    [InlineData("en", "Hello")]
    [InlineData("ru", "Привет")]
    [InlineData("tr", "Merhaba")]
    [InlineData("En", "Hello")]
    [InlineData("RU", "Hello")]
    [InlineData("", "Hello")]
    public void The_current_language_picks_the_text(string language, string expected)
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.currentLanguage = language;
        Assert.Equal(expected, TextLanguage.GetTranslate("Hello", "Привет", "Merhaba"));
    }

    [Fact]
    public void Without_a_game_state_the_text_is_English()
    {
        Assert.Null(GameManager.Instance);
        Assert.Equal("Hello", TextLanguage.GetTranslate("Hello", "Привет", "Merhaba"));
    }
}
