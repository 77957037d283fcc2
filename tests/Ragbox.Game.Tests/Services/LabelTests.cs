/*
 * Checks two text components: the ad timer label, which shows a number, the word for an ad in the
 * game's language or nothing, and the version label. The timer label is given no reference to its
 * Text, so the test parents one under it before adding the component.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Services;

public sealed class LabelTests : IDisposable
{
    readonly GameHost _host;

    public LabelTests()
    {
        _host = new GameHost();
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    [Theory]
    [InlineData("en", "Ad")]
    [InlineData("ru", "Реклама")]
    [InlineData("tr", "Reklam")]
    public void The_ad_label_speaks_the_game_language(string language, string expected)
    {
        var game = new GameObject("GameManager").AddComponent<GameManager>();
        game.SetLanguage(language);
        var timer = new GameObject("AdTimer");
        var text = new GameObject("Label").AddComponent<Text>();
        text.transform.SetParent(timer.transform, false);
        var label = timer.AddComponent<AdTimerText>();
        // The text is hidden as soon as the component is added, with no frame in between.
        Assert.False(text.gameObject.activeSelf);

        label.ShowNumber(2);
        Assert.Equal("2", text.text);
        // The word follows the language set on the GameManager above, for example "Reklam" for
        // "tr".
        label.ShowAdLabel();
        Assert.Equal(expected, text.text);
        Assert.True(text.gameObject.activeSelf);
        label.Hide();
        Assert.False(text.gameObject.activeSelf);
    }

    [Fact]
    public void The_version_label_reads_v_and_the_version()
    {
        var text = new GameObject("Version").AddComponent<Text>();
        // It goes on the object that holds the Text and fills it while being added, so no frame is
        // stepped.
        text.gameObject.AddComponent<GameVersionDisplay>();
        Assert.Equal("v" + Application.version, text.text);
    }
}
