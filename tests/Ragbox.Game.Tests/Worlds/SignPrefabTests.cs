/*
 * Covers how a sign keeps its text, colour and font size in a block record and takes them back.
 * Place makes a plain copy of the template, while Restore copies it and applies a record at once,
 * before any frame runs. The tests send records through a share code, or fill them by hand with
 * missing, broken or extreme values, and read the result from the label. Some change the current
 * culture, which Dispose puts back.
 */
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Content.Worlds;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Worlds;

public class SignPrefabTests : IDisposable
{
    readonly GameHost _host = new();
    /// <summary>
    /// Captured before the test body runs, so Dispose can undo a culture change that would
    /// otherwise leak into code running later in the same context.
    /// </summary>
    readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    readonly GameObject _template;

    public SignPrefabTests()
    {
        _template = SignTemplate.Build();
        _host.Step();
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _host.Dispose();
    }

    SignPrefab Place() => Object.Instantiate(_template, Vector3.zero, Quaternion.identity).GetComponent<SignPrefab>()!;

    static TextMesh Label(SignPrefab sign) => sign.GetComponentInChildren<TextMesh>(true)!;

    /// <summary>
    /// Applies the data straight after the copy is made, with no step in between, so the handler
    /// cannot count on a first frame having prepared the label.
    /// </summary>
    static SignPrefab Restore(BlockData record, GameObject template)
    {
        var sign = Object.Instantiate(template, record.position, record.rotation).GetComponent<SignPrefab>()!;
        sign.ApplyCustomData(record);
        return sign;
    }

    [Fact]
    public void The_template_is_a_block_with_a_label_and_its_handler_on_the_root()
    {
        Assert.Equal(SignTemplate.Name, _template.name);
        Assert.Equal("Block", _template.tag);
        Assert.NotNull(_template.GetComponent<ICustomDataHandler>());
        var sign = Place();
        Assert.Equal(SignTemplate.DefaultText, sign.GetText());
        Assert.Equal(36, Label(sign).fontSize);
    }

    [Fact]
    public void Text_colour_and_size_survive_a_saved_world_written_under_another_culture()
    {
        // Russian formatting uses a decimal comma, so 0.5 would be written as "0,5" and collide
        // with the commas between colour parts. Saving under ru-RU and reading under en-US passes
        // only if the stored numbers do not depend on the culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ru-RU");
        var sign = Place();
        sign.SetText("Осторожно: TNT");
        Label(sign).color = new Color(0.5f, 0.25f, 1f, 1f);
        Label(sign).fontSize = 48;
        var record = new BlockData(SignTemplate.Name, new Vector3(2f, 1f, 0f), Quaternion.identity);
        sign.CollectCustomData(record);
        var code = ShareCode.Create(CompactSerializer.SerializeToGzip(new WorldData("W", 0) { blocks = { record } }, null));

        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        var restored = Restore(ShareCode.ReadWorld(code, null)!.blocks[0], _template);

        Assert.Equal("Осторожно: TNT", restored.GetText());
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), Label(restored).color);
        Assert.Equal(48, Label(restored).fontSize);
    }

    [Fact]
    public void A_restored_sign_takes_its_data_before_its_first_frame_even_without_a_set_label()
    {
        // This template never assigns signText; the label is only a child object. The text must
        // still reach it before the first step, and signText must point to that child afterwards.
        var template = Template.Create("LooseSign", root =>
        {
            root.AddComponent<SignPrefab>();
            new GameObject("Label").AddComponent<TextMesh>().transform.SetParent(root.transform, false);
        });
        var record = new BlockData();
        record.SetCustomData(SignPrefab.TEXT_DATA_KEY, "hello");

        var sign = Restore(record, template);

        Assert.Equal("hello", sign.GetText());
        _host.Step();
        Assert.Same(Label(sign), sign.signText);
    }

    /// <summary>
    /// An empty stored string is treated as no text at all, so the template's label stays. This
    /// differs from SetText or a confirmed empty field, which do clear the label.
    /// </summary>
    [Fact]
    public void An_empty_stored_text_leaves_the_template_label()
    {
        var record = new BlockData();
        record.SetCustomData(SignPrefab.TEXT_DATA_KEY, "");

        Assert.Equal(SignTemplate.DefaultText, Restore(record, _template).GetText());
    }

    [Fact]
    public void Missing_or_unreadable_values_give_white_and_36()
    {
        // "abc" is no number, and "0,5,0,25,1" splits into five parts, the shape a comma-decimal
        // culture would give to 0.5, 0.25 and 1. Neither value can be used.
        var record = new BlockData { customData = new() { [SignPrefab.FONT_SIZE_DATA_KEY] = "abc", [SignPrefab.COLOR_DATA_KEY] = "0,5,0,25,1" } };
        var sign = Place();
        // Red and 20 are set first so that white and 36 can only come from ApplyCustomData writing
        // its defaults, not from values left as they were.
        Label(sign).color = Color.red;
        Label(sign).fontSize = 20;

        sign.ApplyCustomData(record);

        Assert.Equal(Color.white, Label(sign).color);
        Assert.Equal(36, Label(sign).fontSize);
    }

    /// <summary>
    /// Finite sizes are rounded and held between 1 and 300: 47.6 becomes 48, -5 becomes 1 and 1e30
    /// becomes 300. NaN and Infinity have no sensible nearest size, so they fall back to 36.
    /// </summary>
    [Theory]
    [InlineData("1e30", 300)]
    [InlineData("-5", 1)]
    [InlineData("NaN", 36)]
    [InlineData("Infinity", 36)]
    [InlineData("47.6", 48)]
    public void Font_sizes_from_outside_data_are_kept_in_range(string stored, int expected)
    {
        var record = new BlockData { customData = new() { [SignPrefab.FONT_SIZE_DATA_KEY] = stored } };
        var sign = Place();

        sign.ApplyCustomData(record);

        Assert.Equal(expected, Label(sign).fontSize);
    }

    /// <summary>
    /// With no TextMesh to read, the record gets the text key with an empty value and no size or
    /// colour keys. SetText and ApplyCustomData must pass quietly, and GetText must return an empty
    /// string, not null.
    /// </summary>
    [Fact]
    public void A_sign_without_a_label_stores_only_an_empty_text_and_ignores_the_rest()
    {
        var bare = Template.Create("BareSign", root => root.AddComponent<SignPrefab>());
        var sign = Object.Instantiate(bare).GetComponent<SignPrefab>()!;
        var record = new BlockData();

        sign.CollectCustomData(record);
        sign.SetText("ignored");
        sign.ApplyCustomData(new BlockData { customData = new() { [SignPrefab.TEXT_DATA_KEY] = "x", [SignPrefab.FONT_SIZE_DATA_KEY] = "12" } });

        Assert.Equal(new Dictionary<string, string> { [SignPrefab.TEXT_DATA_KEY] = "" }, record.customData);
        Assert.Equal("", sign.GetText());
    }

    [Fact]
    public void Without_a_panel_a_new_sign_keeps_its_template_text()
    {
        var sign = Place();

        // With no panel to close, setting IsTyping here would leave it on for good, so StartWord
        // must change nothing.
        sign.StartWord();

        Assert.False(SignInputManager.IsTyping);
        Assert.Equal(SignTemplate.DefaultText, sign.GetText());
    }
}
