/*
 * Checks the size and bounds of laid-out labels with and without a fit box. Label builds every
 * text with the same font settings, so the full em size is 0.25 throughout and any smaller value
 * means that shrinking took place. The tests go from a word that fits, through text that must wrap
 * or shrink, to text that cannot fit even at the smallest size.
 */
namespace Ragbox.Engine.Tests.Rendering;

/// <summary>World text in a fit box: wrapped to its width and shrunk, within limits, to its height.</summary>
public sealed class TextMeshFitTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    static TextMesh Label(string text, bool boxed)
    {
        var label = new GameObject("Label").AddComponent<TextMesh>();
        label.text = text;
        label.fontSize = 36;
        // Together with font size 36 this gives an em of 0.25: 36 × 0.25 / 3.6 is 2.5, and the
        // drawn size is a tenth of that.
        label.characterSize = 0.25f / 3.6f;
        if (boxed) label.fitBox = new Vector2(0.9f, 0.6f);
        return label;
    }

    [Theory]
    [InlineData("Text")]
    [InlineData("Shop")]
    public void A_short_word_keeps_its_full_size_on_one_line(string text)
    {
        var label = Label(text, boxed: true);

        Assert.Equal(0.25f, label.drawnEmSize, 4);
        // One line may be up to 1.6 em high, or 0.4; two lines would exceed that.
        Assert.True(label.localBounds.size.y < 0.25f * 1.6f, "one line high");
    }

    [Theory]
    [InlineData("Welcome to the snowy castle")]
    [InlineData("Do not feed the zombies after dark please")]
    [InlineData("Averyveryverylongwordwithoutspaces")]
    public void Longer_text_wraps_and_shrinks_until_it_fits_the_box(string text)
    {
        var label = Label(text, boxed: true);
        var bounds = label.localBounds;

        Assert.InRange(label.drawnEmSize, 0.25f * TextMesh.MinimumFit, 0.25f);
        Assert.True(bounds.size.x <= 0.9f + 1e-3f && bounds.size.y <= 0.6f + 1e-3f, $"laid out {bounds.size.x} × {bounds.size.y}");
        // The text block has to stay centred on the object, however many lines it wraps to.
        Assert.InRange(bounds.center.x, -0.05f, 0.05f);
        Assert.InRange(bounds.center.y, -0.05f, 0.05f);
    }

    [Fact]
    public void Text_too_long_for_the_box_stops_shrinking_at_the_minimum_and_without_a_box_nothing_changes()
    {
        // Eight repeats make 64 words, far too many for the box, so the size must stop at the
        // minimum and the text may run over.
        var essay = string.Join(' ', Enumerable.Repeat("the quick fox jumps over a sleepy dog", 8));

        Assert.Equal(0.25f * TextMesh.MinimumFit, Label(essay, boxed: true).drawnEmSize, 4);
        var free = Label("Welcome to the snowy castle", boxed: false);
        Assert.Equal(0.25f, free.drawnEmSize, 4);
        Assert.True(free.localBounds.size.x > 0.9f, "unboxed text stays on one line");
    }

    [Fact]
    public void Changing_the_text_lays_it_out_again()
    {
        var label = Label("Text", boxed: true);
        Assert.Equal(0.25f, label.drawnEmSize, 4);

        // The size was already read once above, so a layout kept from the short text would still
        // report 0.25 here.
        label.text = "Welcome to the snowy castle by the lake";
        Assert.True(label.drawnEmSize < 0.25f);
    }
}
