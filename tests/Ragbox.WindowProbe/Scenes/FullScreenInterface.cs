/*
 * Lays out a static screen of panels, labels and icon tiles under one canvas, using fixed
 * coordinates measured from the centre of a 1920 by 1080 area. Build places everything through
 * Panel and Label, which both rely on Element to create and position a component. Backgrounds are
 * created before the content that sits on them, and that order should be kept so they do not cover
 * it.
 */
using Ragbox.Engine;

namespace Ragbox.WindowProbe;

/// <summary>A catalogue-like interface over the whole screen: a header, a side panel and a grid of item tiles with labels.</summary>
public static class FullScreenInterface
{
    public static Canvas Build()
    {
        var canvasObject = new GameObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var icons = new[] { PixelArt.Grass(), PixelArt.Stone(), PixelArt.Planks(), PixelArt.Tnt() };
        // The header spans y 440 to 540, and the side panel below ends at 440, so the two
        // translucent areas meet without overlapping.
        Panel(canvas.transform, new Vector2(0f, 490f), new Vector2(1920f, 100f), new Color(0.1f, 0.12f, 0.2f, 0.85f));
        Label(canvas.transform, "Каталог · Catalog · Katalog", new Vector2(0f, 490f), new Vector2(1200f, 90f), 56);
        Panel(canvas.transform, new Vector2(-820f, -50f), new Vector2(280f, 980f), new Color(0.1f, 0.12f, 0.2f, 0.7f));
        for (var i = 0; i < 6; i++)
            Label(canvas.transform, "Mode " + (i + 1), new Vector2(-820f, 300f - i * 110f), new Vector2(240f, 80f), 36);
        for (var row = 0; row < 5; row++)
            for (var column = 0; column < 8; column++)
            {
                // Tiles of 160 on a pitch of 180 leave gaps of 20; column centres run from -450 to
                // 810.
                var centre = new Vector2(-450f + column * 180f, 320f - row * 180f);
                Panel(canvas.transform, centre, new Vector2(160f, 160f), new Color(1f, 1f, 1f, 0.85f));
                var icon = icons[(row + column) % icons.Length];
                var image = Element<Image>(canvas.transform, centre + new Vector2(0f, 15f), new Vector2(100f, 100f));
                // The rectangle cuts the first 16 × 16 face out of the 96 × 16 strip.
                image.sprite = Sprite.Create(icon, new Rect(0f, 0f, 16f, 16f), new Vector2(0.5f, 0.5f));
                // Numbers rise by 25 per tile, from 25 to 1000. The returned label is recoloured
                // because white would vanish on the pale tile.
                Label(canvas.transform, (row * 8 + column + 1) * 25 + " ✓", centre + new Vector2(0f, -55f), new Vector2(150f, 40f), 28).color = new Color(0.15f, 0.15f, 0.2f);
            }
        return canvas;
    }

    static T Element<T>(Transform parent, Vector2 position, Vector2 size) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        var rt = go.AddComponent<RectTransform>();
        go.transform.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return go.AddComponent<T>();
    }

    static void Panel(Transform parent, Vector2 position, Vector2 size, Color color) => Element<Image>(parent, position, size).color = color;

    static Text Label(Transform parent, string text, Vector2 position, Vector2 size, int fontSize)
    {
        var label = Element<Text>(parent, position, size);
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        return label;
    }
}
