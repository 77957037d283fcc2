/*
 * Holds one caret position as an immutable value; TextLayout.GetCaretStops fills its output list
 * with these.
 */
namespace Ragbox.Engine;

/// <summary>Where the text caret stands before the character at <see cref="index"/>.</summary>
public readonly struct CaretStop
{
    public CaretStop(int index, float x, float baseline, float ascent, float descent)
    {
        this.index = index;
        this.x = x;
        this.baseline = baseline;
        this.ascent = ascent;
        this.descent = descent;
    }

    public readonly int index;
    public readonly float x;
    public readonly float baseline;
    public readonly float ascent;
    public readonly float descent;

    public float top => baseline + ascent;
    /// <summary>
    /// Descent is negative below the baseline, so it is added: baseline 100 and descent -4 give 96.
    /// </summary>
    public float bottom => baseline + descent;
}
