/*
 * Places a small, faint label at the bottom of the canvas and hands it, still empty, to a
 * GameVersionDisplay.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Services;

namespace Ragbox.Game.Content.Services;

/// <summary>The build's version, small at the bottom centre, below the context buttons.</summary>
public static class VersionLabelBuilder
{
    public static RectTransform Build(Transform canvas)
    {
        var rt = UiFactory.Rect(canvas, "VersionLabel", new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(200f, 24f));
        // With the pivot on the lower edge, the 24-high label spans y = 2 to 26.
        rt.pivot = new Vector2(0.5f, 0f);
        var text = UiFactory.Label(rt, string.Empty, 18, new Color(1f, 1f, 1f, 0.75f), TextAnchor.MiddleCenter, bold: false);
        rt.gameObject.AddComponent<GameVersionDisplay>().versionText = text;
        return rt;
    }
}
