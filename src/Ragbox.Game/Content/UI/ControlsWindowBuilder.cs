/*
 * Lays out the key list as two columns in a window that starts hidden. Each language's text is
 * split into rows of key and action, and the rows with the same index are joined into localised
 * labels, so all languages must list the controls in the same order.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.UI;

namespace Ragbox.Game.Content.UI;

/// <summary>The list of every key and mouse control, shown and hidden with F1 and from the pause menu.</summary>
public static class ControlsWindowBuilder
{
    const float Width = 1360f;
    const float RowHeight = 56f;

    public static GameObject Build(Transform canvas)
    {
        var t = InterfaceTexts.ControlsList;
        var en = Rows(t.En);
        var ru = Rows(t.Ru);
        var tr = Rows(t.Tr);
        // The height follows the number of rows: ten rows give 130 + 10 * 56 = 690. The English
        // list sets the count, so the Russian and Turkish lists need at least as many lines or the
        // indexing below throws.
        var rt = UiFactory.Rect(canvas, "Hint", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(Width, 130f + en.Length * RowHeight));
        UiFactory.Panel(rt, new Color(0.1f, 0.11f, 0.16f, 0.96f)).raycastTarget = false;
        UiFactory.Label(UiFactory.Rect(rt, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(Width - 60f, 70f)),
            InterfaceTexts.Controls, 46, UiFactory.TextColor);
        for (var i = 0; i < en.Length; i++)
        {
            var y = -100f - i * RowHeight;
            var key = UiFactory.Label(UiFactory.Rect(rt, "Key" + i, new Vector2(0f, 1f), new Vector2(40f, y), new Vector2(520f, RowHeight - 6f)),
                new LocalizedText(en[i].key, ru[i].key, tr[i].key), 28, new Color(1f, 0.85f, 0.4f, 1f), TextAnchor.MiddleLeft);
            Fit(key);
            var what = UiFactory.Label(UiFactory.Rect(rt, "Action" + i, new Vector2(0f, 1f), new Vector2(580f, y), new Vector2(Width - 620f, RowHeight - 6f)),
                new LocalizedText(en[i].action, ru[i].action, tr[i].action), 28, UiFactory.TextColor, TextAnchor.MiddleLeft);
            Fit(what);
        }
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    /// <summary>
    /// Translations differ in length, so long ones shrink to 18 at the least instead of spilling
    /// out of the row.
    /// </summary>
    static void Fit(Text label)
    {
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 18;
        label.resizeTextMaxSize = 28;
    }

    /// <summary>
    /// Expects one control per line, with a tab between key and action. Only the first tab splits;
    /// a line without one gives index -1, and the slice throws.
    /// </summary>
    static (string key, string action)[] Rows(string text) => text.Split('\n').Select(line =>
    {
        var tab = line.IndexOf('\t');
        return (line[..tab], line[(tab + 1)..]);
    }).ToArray();
}
