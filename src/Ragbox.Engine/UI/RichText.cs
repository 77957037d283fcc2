/*
 * Turns marked-up text into plain text plus a list of colour spans, and later answers which colour
 * a character has. Parse copies characters to the output and hands each bracketed piece to TryTag,
 * which keeps open colours on a stack and adds a span when one closes. Positions are output
 * lengths, so ColorAt must be given indices into the stripped string, not the source. The caller
 * owns the span list and can reuse it between parses.
 */
namespace Ragbox.Engine;

/// <summary>
/// The markup labels understand: &lt;color=red&gt; or &lt;color=#RRGGBB&gt; … &lt;/color&gt; colour a span;
/// &lt;b&gt;, &lt;i&gt; and &lt;size=…&gt; are taken out and leave the text as it is. Anything else stays as written.
/// </summary>
internal static class RichText
{
    /// <summary>
    /// Half-open range: "a&lt;color=red&gt;bc&lt;/color&gt;d" becomes "abcd" with a span from 1 to
    /// 3, covering b and c.
    /// </summary>
    internal readonly struct ColorSpan
    {
        public ColorSpan(int start, int end, Color32 color)
        {
            this.start = start;
            this.end = end;
            this.color = color;
        }

        public readonly int start;
        public readonly int end;
        public readonly Color32 color;
    }

    static readonly Dictionary<string, Color32> s_names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = new(0, 255, 255, 255),
        ["black"] = new(0, 0, 0, 255),
        ["blue"] = new(0, 0, 255, 255),
        ["brown"] = new(165, 42, 42, 255),
        ["cyan"] = new(0, 255, 255, 255),
        ["darkblue"] = new(0, 0, 160, 255),
        ["fuchsia"] = new(255, 0, 255, 255),
        ["green"] = new(0, 128, 0, 255),
        ["grey"] = new(128, 128, 128, 255),
        ["gray"] = new(128, 128, 128, 255),
        ["lightblue"] = new(173, 216, 230, 255),
        ["lime"] = new(0, 255, 0, 255),
        ["magenta"] = new(255, 0, 255, 255),
        ["maroon"] = new(128, 0, 0, 255),
        ["navy"] = new(0, 0, 128, 255),
        ["olive"] = new(128, 128, 0, 255),
        ["orange"] = new(255, 165, 0, 255),
        ["purple"] = new(128, 0, 128, 255),
        ["red"] = new(255, 0, 0, 255),
        ["silver"] = new(192, 192, 192, 255),
        ["teal"] = new(0, 128, 128, 255),
        ["white"] = new(255, 255, 255, 255),
        ["yellow"] = new(255, 255, 0, 255),
    };

    /// <summary>The text without its markup; colour spans (in the stripped text's indices) go to <paramref name="spans"/>.</summary>
    public static string Parse(string text, List<ColorSpan> spans)
    {
        // Cleared before the early return, so text without markup does not keep the spans of an
        // earlier parse.
        spans.Clear();
        if (text.IndexOf('<') < 0) return text;
        var output = new System.Text.StringBuilder(text.Length);
        var open = new Stack<(int start, Color32 color)>();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), output.Length, open, spans))
                {
                    i = close + 1;
                    continue;
                }
            }
            // A rejected tag gives up only its opening bracket and scanning resumes right after
            // it, so a real tag further in is still found: "<x<b>y" becomes "<xy".
            output.Append(text[i]);
            i++;
        }
        // Colours left open run to the end of the text.
        while (open.Count > 0)
        {
            var (start, color) = open.Pop();
            spans.Add(new ColorSpan(start, output.Length, color));
        }
        return output.ToString();
    }

    /// <summary>
    /// True means the tag is dropped from the output; false leaves it as text. Tag names match in
    /// lower case only, while colour names ignore case.
    /// </summary>
    static bool TryTag(ReadOnlySpan<char> tag, int position, Stack<(int start, Color32 color)> open, List<ColorSpan> spans)
    {
        if (tag is "b" or "/b" or "i" or "/i" or "/size") return true;
        if (tag.StartsWith("size=")) return true;
        if (tag is "/color")
        {
            // A stray closing tag is removed without adding a span.
            if (open.Count == 0) return true;
            var (start, color) = open.Pop();
            spans.Add(new ColorSpan(start, position, color));
            return true;
        }
        if (!tag.StartsWith("color=")) return false;
        var value = tag[6..].Trim('"').ToString();
        Color32 parsed;
        if (s_names.TryGetValue(value, out var named)) parsed = named;
        else if (ColorUtility.TryParseHtmlString(value, out var hex)) parsed = hex;
        else return false;
        open.Push((position, parsed));
        return true;
    }

    /// <summary>The colour of the character at <paramref name="index"/>: the innermost span's, or <paramref name="fallback"/>.</summary>
    public static Color32 ColorAt(List<ColorSpan> spans, int index, Color32 fallback)
    {
        var result = fallback;
        var best = -1;
        for (var i = 0; i < spans.Count; i++)
        {
            var s = spans[i];
            // Among the spans covering the index, one that starts earlier than the best so far is
            // passed over: with spans 0 to 10 and 3 to 5, index 4 takes the second.
            if (index < s.start || index >= s.end || s.start < best) continue;
            best = s.start;
            // Alpha is scaled by the fallback's, so a faded label fades its coloured parts too:
            // 255 with a fallback of 128 gives 128.
            result = new Color32(s.color.r, s.color.g, s.color.b, (byte)(s.color.a * fallback.a / 255));
        }
        return result;
    }
}
