/*
 * Builds the row of five context buttons and hands the objects to the SwipeCameraMovement passed
 * in, which is left to show or hide them. Build lays out the panel first, then Button makes each
 * icon button inside it. The order of the Button calls is the order in the row.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Sandbox;

namespace Ragbox.Game.Content.Sandbox;

/// <summary>The context panel at the bottom centre: freeze, switch on, walk left, walk right and fire, shown as they apply.</summary>
public static class ContextPanelBuilder
{
    const float ButtonSize = 104f;
    const float Spacing = 14f;
    const float Padding = 12f;

    public static void Build(Transform canvas, SwipeCameraMovement camera)
    {
        // Starts one button wide, since the fitter below takes over the width. The height stays
        // 104 + 2 × 12 = 128.
        var panel = UiFactory.Rect(canvas, "InteractionPanel", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(ButtonSize, ButtonSize + 2f * Padding));
        UiFactory.Panel(panel, UiFactory.PanelColor);
        var row = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.padding = new RectOffset((int)Padding, (int)Padding, (int)Padding, (int)Padding);
        row.spacing = Spacing;
        row.childAlignment = TextAnchor.MiddleCenter;
        // The layout only positions the buttons; with control and expansion off they keep their
        // 104 × 104 size.
        row.childControlWidth = false;
        row.childControlHeight = false;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        var fitter = panel.gameObject.AddComponent<ContentSizeFitter>();
        // With five buttons laid out the width is 5 × 104 + 4 × 14 + 2 × 12 = 600.
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;

        camera.interactionPanel = panel.gameObject;
        camera.freezeButton = Button(panel, "FreezeButton", IconArt.Freeze);
        camera.activateButton = Button(panel, "ActivateButton", IconArt.Activate);
        camera.walkLeftButton = Button(panel, "WalkLeftButton", IconArt.WalkLeft);
        camera.walkRightButton = Button(panel, "WalkRightButton", IconArt.WalkRight);
        camera.fireButton = Button(panel, "FireButton", IconArt.Fire);
    }

    static GameObject Button(RectTransform panel, string name, Sprite icon) =>
        UiFactory.IconButton(panel, name, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(ButtonSize, ButtonSize), icon, Color.white).gameObject;
}
