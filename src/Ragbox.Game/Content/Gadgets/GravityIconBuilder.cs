using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Explosives;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Gadgets;

namespace Ragbox.Game.Content.Gadgets;

/// <summary>
/// The zero-gravity notice at the top of the screen: an object tagged "GravityIcon" whose first child,
/// the command block's picture and a label, the command blocks show while gravity is off.
/// </summary>
public static class GravityIconBuilder
{
    public const string Tag = "GravityIcon";

    public static GameObject Build(Transform canvas)
    {
        var root = UiFactory.Rect(canvas, "GravityIcon", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(360f, 84f));
        root.gameObject.tag = Tag;
        var shown = UiFactory.Fill(root, "ZeroGravity");
        UiFactory.Panel(shown, UiFactory.PanelColor).raycastTarget = false;
        var icon = ProceduralTexture.ToSprite(ExplosiveTemplates.IconOf(GadgetTemplates.CommandBlockName));
        UiFactory.Icon(UiFactory.Rect(shown, "Icon", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(64f, 64f)), icon);
        UiFactory.Label(UiFactory.Rect(shown, "Label", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(266f, 64f)),
            GadgetTexts.ZeroGravity, 34, UiFactory.TextColor);
        shown.gameObject.SetActive(false);
        return root.gameObject;
    }
}
