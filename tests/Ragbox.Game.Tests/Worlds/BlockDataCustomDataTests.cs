/*
 * Pins down how block custom data turns values into text and back, above all that saved numbers do
 * not depend on the machine's culture. Tests switch the current culture between or before writing
 * and reading, then check the stored text, the value read, or the default that replaces unreadable
 * text. The culture is state shared by code on the same thread, so it is captured when a test
 * instance is created and restored on disposal.
 */
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Tests.Worlds;

public class BlockDataCustomDataTests : IDisposable
{
    /// <summary>
    /// Captured by the field initialiser, before a test body can change the culture.
    /// </summary>
    readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public void Dispose() => CultureInfo.CurrentCulture = _culture;

    static void Use(string culture) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);

    /// <summary>
    /// The Russian and German cultures write decimals with a comma, so text formatted or parsed by
    /// the current culture would fail here in one direction or the other. Colours keep only red,
    /// green and blue: the alpha of 0.3 is not stored and comes back as 1.
    /// </summary>
    [Theory]
    [InlineData("ru-RU", "en-US")]
    [InlineData("en-US", "ru-RU")]
    [InlineData("tr-TR", "de-DE")]
    public void Numbers_come_back_the_same_under_another_culture(string writer, string reader)
    {
        Use(writer);
        var block = new BlockData();
        block.SetCustomData("font_size", 36.5f);
        block.SetCustomData("count", -12345);
        block.SetCustomData("text_color", new Color(0.5f, 0.25f, 1f, 0.3f));

        Use(reader);

        Assert.Equal("36.5", block.customData!["font_size"]);
        Assert.Equal("0.5,0.25,1", block.customData["text_color"]);
        Assert.Equal(36.5f, block.GetCustomData("font_size", 36f));
        Assert.Equal(-12345, block.GetCustomData("count", 0));
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), block.GetCustomData("text_color", Color.black));
    }

    /// <summary>
    /// The text "36,5" is no invariant number, since a comma is not accepted as a group separator.
    /// Under ru-RU the comma is the decimal sign and gives 36.5; under en-US the default of 36
    /// comes back.
    /// </summary>
    [Theory]
    [InlineData("ru-RU", 36.5f)]
    [InlineData("en-US", 36f)] // not 365: group separators are not read
    public void Older_text_written_with_a_decimal_comma_reads_in_the_current_culture_only(string reader, float expected)
    {
        Use(reader);
        var block = new BlockData { customData = new() { ["font_size"] = "36,5" } };

        Assert.Equal(expected, block.GetCustomData("font_size", 36f));
    }

    /// <summary>
    /// The comma separates the channels, so it cannot also be a decimal sign: "0,5,0,25,1" has five
    /// parts, not three. Exactly three parts are needed, and "1,,1" fails because its middle one is
    /// empty. The culture is one where a comma would be valid inside a number.
    /// </summary>
    [Theory]
    [InlineData("0,5,0,25,1")]
    [InlineData("1,1")]
    [InlineData("1,1,1,1")]
    [InlineData("1,,1")]
    [InlineData("red,1,1")]
    public void A_colour_that_does_not_split_into_three_numbers_reads_as_the_default(string text)
    {
        Use("ru-RU");
        var block = new BlockData { customData = new() { ["text_color"] = text } };

        Assert.Equal(Color.white, block.GetCustomData("text_color", Color.white));
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData("false", false)]
    [InlineData("TRUE", true)]
    [InlineData("fAlSe", false)]
    public void Bools_read_in_any_letter_case(string text, bool expected)
    {
        var block = new BlockData { customData = new() { ["b"] = text } };

        // The default is the opposite of the expected value, so a failed parse cannot pass as a
        // success.
        Assert.Equal(expected, block.GetCustomData("b", !expected));
    }

    [Fact]
    public void Bools_are_written_as_True_and_False()
    {
        var block = new BlockData();
        block.SetCustomData("yes", true);
        block.SetCustomData("no", false);

        Assert.Equal("True", block.customData!["yes"]);
        Assert.Equal("False", block.customData["no"]);
    }

    /// <summary>
    /// The whole text must be a number: "12abc" is not read as 12. Float and integer reads follow
    /// the same rule.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("12abc")]
    public void Unreadable_numbers_give_the_default(string text)
    {
        var block = new BlockData { customData = new() { ["font_size"] = text, ["n"] = text } };

        Assert.Equal(36f, block.GetCustomData("font_size", 36f));
        Assert.Equal(7, block.GetCustomData("n", 7));
    }

    /// <summary>
    /// Reading works on a null map, and writing null neither throws nor leaves an entry behind once
    /// a real value follows.
    /// </summary>
    [Fact]
    public void A_record_without_a_map_returns_defaults_and_gets_one_on_first_write()
    {
        var block = new BlockData { customData = null };

        Assert.Equal("none", block.GetCustomData("sign_text", "none"));
        Assert.Equal(36f, block.GetCustomData("font_size", 36f));
        block.SetCustomData<string?>("sign_text", null);
        block.SetCustomData("sign_text", "later");

        Assert.Equal(new Dictionary<string, string> { ["sign_text"] = "later" }, block.customData);
    }

    /// <summary>
    /// Writing such a type does not throw, but reading it as that type gives the default. The text
    /// is still there: the double 2.5 can be read as the string "2.5".
    /// </summary>
    [Fact]
    public void Unsupported_types_give_the_default()
    {
        var block = new BlockData();
        block.SetCustomData("v", new Vector3(1f, 2f, 3f));
        block.SetCustomData("d", 2.5);

        Assert.Equal(Vector3.one, block.GetCustomData("v", Vector3.one));
        Assert.Equal(1.0, block.GetCustomData("d", 1.0));
        Assert.Equal("2.5", block.GetCustomData("d", ""));
    }
}
