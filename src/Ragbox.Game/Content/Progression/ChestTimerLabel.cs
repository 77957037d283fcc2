using Ragbox.Engine;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Progression.Chests;

namespace Ragbox.Game.Content.Progression;

/// <summary>The countdown over a chest: whole seconds left above a bar that empties as the chest's time runs out.</summary>
public static class ChestTimerLabel
{
    const float Scale = 0.008f;

    static readonly Color Backing = new(0.1f, 0.1f, 0.14f, 0.7f);
    static readonly Color BarBack = new(0.32f, 0.3f, 0.34f, 1f);
    static readonly Color BarFill = new(1f, 0.8f, 0.15f, 1f);

    /// <summary>Adds the label to a chest template and hands its text and bar to the chest.</summary>
    public static void Attach(GameObject root, Chest chest)
    {
        var canvasGo = new GameObject("Timer") { layer = Layers.UI };
        canvasGo.transform.SetParent(root.transform, false);
        // Over the lid and a little towards the camera, so the chest never hides it.
        canvasGo.transform.localPosition = new Vector3(0f, 1.02f, -0.45f);
        canvasGo.transform.localScale = new Vector3(Scale, Scale, Scale);
        var rt = canvasGo.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(150f, 96f);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingOrder = 4;

        UiFactory.Panel(rt, Backing).raycastTarget = false;
        var bar = UiFactory.Rect(rt, "Bar", new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(136f, 22f));
        var back = bar.gameObject.AddComponent<Image>();
        back.color = BarBack;
        back.raycastTarget = false;
        var fill = UiFactory.Fill(bar, "Fill", 4f).gameObject.AddComponent<Image>();
        fill.color = BarFill;
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.raycastTarget = false;

        var text = UiFactory.Label(UiFactory.Rect(rt, "Seconds", new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(150f, 58f)),
            "", 46, UiFactory.TextColor);

        chest.timerBarImage = fill;
        chest.timerText = text;
    }
}
