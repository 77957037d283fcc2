/*
 * Builds a whole interface in code, lets the engine lay it out, and reports where each part landed
 * on the screen together with one saved frame. Draw creates the elements through Element and notes
 * the interesting ones in a list, because their rectangles are right only after the host has
 * stepped. It then scrolls the list, steps again and writes the facts. Positions and sizes are in
 * reference units, so a test needs the reported scale to turn them into pixels.
 */
using Ragbox.Engine;
using Ragbox.ProbeKit;

namespace Ragbox.WindowProbe;

/// <summary>
/// A sample interface laid out for the 1920 × 1080 reference and drawn at half that size: three
/// buttons with English, Russian and Turkish labels, a scrolled and clipped list, a slider, an input
/// field and a padlock. The facts give the screen rectangles the test looks at.
/// </summary>
internal static class InterfaceScene
{
    public static readonly Color Background = new(0.12f, 0.12f, 0.16f, 1f);
    public static readonly Color[] ButtonColors = { new(0.1f, 0.6f, 0.2f, 1f), new(0.15f, 0.3f, 0.8f, 1f), new(0.9f, 0.5f, 0.1f, 1f) };
    public static readonly string[] Labels = { "Play", "Играть", "Oyna ığüşİ" };
    public static readonly Color RowA = new(0.8f, 0.2f, 0.2f, 1f);
    public static readonly Color RowB = new(0.9f, 0.9f, 0.2f, 1f);
    public static readonly Color SliderFill = new(0.2f, 0.9f, 0.9f, 1f);
    public static readonly Color SliderBack = new(0.35f, 0.35f, 0.35f, 1f);

    public static void Draw(HeadlessHost host, ProbeFacts facts)
    {
        // Rectangles are gathered here while building and read only at the end, after layout and
        // scrolling.
        var measured = new List<(string key, RectTransform rect)>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        // Made first, so that it lies behind everything added to the canvas later.
        var background = Element(canvas.transform, "Background", Vector2.zero, Vector2.zero).gameObject.AddComponent<Image>();
        background.rectTransform.Stretch();
        background.color = Background;

        for (var i = 0; i < 3; i++)
        {
            // Buttons are centred 400 to the right of the middle, at heights 300, 120 and -60, so
            // the 140 high boxes leave gaps of 40.
            var button = Element(canvas.transform, "Button" + i, new Vector2(400f, 300f - 180f * i), new Vector2(560f, 140f));
            button.gameObject.AddComponent<Image>().color = ButtonColors[i];
            button.gameObject.AddComponent<Button>();
            var label = Element(button.transform, "Label", Vector2.zero, new Vector2(520f, 120f)).gameObject.AddComponent<Text>();
            label.text = Labels[i];
            label.fontSize = 64;
            label.fontStyle = FontStyle.Bold;
            label.alignment = TextAnchor.MiddleCenter;
            label.color = Color.white;
            measured.Add(("button" + i, button));
            measured.Add(("label" + i, label.rectTransform));
        }

        // The black viewport is 600 high and clips its children; the list inside is much taller.
        var viewport = Element(canvas.transform, "Viewport", new Vector2(-500f, 100f), new Vector2(500f, 600f));
        viewport.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 1f);
        viewport.gameObject.AddComponent<RectMask2D>();
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = Element(viewport.transform, "Content", Vector2.zero, Vector2.zero);
        // Content spans the full width and hangs from the top edge. With the pivot at the top too,
        // it grows downwards as rows are added.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = Vector2.one;
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.zero;
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 0f;
        column.childForceExpandHeight = false;
        // The height comes from the rows: 20 rows of 100 without spacing make 2000, which is 1400
        // more than the viewport shows.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        for (var i = 0; i < 20; i++)
        {
            var row = Element(content.transform, "Row" + i, Vector2.zero, Vector2.zero).gameObject.AddComponent<Image>();
            // Alternating colours let a test tell from a pixel which kind of row is at that place.
            row.color = i % 2 == 0 ? RowA : RowB;
            row.gameObject.AddComponent<LayoutElement>().preferredHeight = 100f;
            var text = Element(row.transform, "Text", Vector2.zero, new Vector2(460f, 90f)).gameObject.AddComponent<Text>();
            text.text = "Item " + i;
            text.fontSize = 40;
            text.color = Color.black;
            text.alignment = TextAnchor.MiddleLeft;
        }
        measured.Add(("viewport", viewport));

        var sliderRoot = Element(canvas.transform, "Slider", new Vector2(0f, -380f), new Vector2(1000f, 40f));
        sliderRoot.gameObject.AddComponent<Image>().color = SliderBack;
        var slider = sliderRoot.gameObject.AddComponent<Slider>();
        // The fill takes its size from its anchors alone, with no extra size or offset, so the
        // slider can set its length by moving an anchor.
        var fill = Element(sliderRoot.transform, "Fill", Vector2.zero, Vector2.zero).gameObject.AddComponent<Image>();
        fill.color = SliderFill;
        fill.rectTransform.anchorMin = Vector2.zero;
        fill.rectTransform.anchorMax = Vector2.one;
        fill.rectTransform.sizeDelta = Vector2.zero;
        fill.rectTransform.anchoredPosition = Vector2.zero;
        slider.fillRect = fill.rectTransform;
        // With 0.7 the fill should cover 700 of the 1000 units, or 350 pixels at half size.
        slider.value = 0.7f;
        measured.Add(("slider", sliderRoot));

        var fieldRoot = Element(canvas.transform, "Field", new Vector2(0f, -260f), new Vector2(1000f, 110f));
        fieldRoot.gameObject.AddComponent<Image>().color = Color.white;
        var field = fieldRoot.gameObject.AddComponent<InputField>();
        var fieldText = Element(fieldRoot.transform, "Text", Vector2.zero, new Vector2(960f, 90f)).gameObject.AddComponent<Text>();
        fieldText.fontSize = 56;
        fieldText.color = Color.black;
        fieldText.alignment = TextAnchor.MiddleLeft;
        field.textComponent = fieldText;
        field.text = "Привет, İstanbul!";
        // The text's rectangle is reported, not that of the white box around it, which is 40 wider
        // and 20 higher.
        measured.Add(("field", fieldText.rectTransform));

        var lockIcon = Element(canvas.transform, "Lock", new Vector2(-850f, -400f), new Vector2(160f, 160f)).gameObject.AddComponent<Text>();
        lockIcon.text = "🔒";
        lockIcon.fontSize = 120;
        lockIcon.alignment = TextAnchor.MiddleCenter;
        lockIcon.color = Color.yellow;
        measured.Add(("lock", lockIcon.rectTransform));

        // A live camera picture: a green cube on blue, drawn into a render texture the interface shows.
        var target = new RenderTexture(128, 96);
        // This camera draws into the texture instead of the window. The cube stays at the origin,
        // 3 units in front of it.
        var previewCamera = new GameObject("Preview Camera").AddComponent<Camera>();
        previewCamera.transform.position = new Vector3(0f, 0f, -3f);
        previewCamera.clearFlags = CameraClearFlags.SolidColor;
        previewCamera.backgroundColor = Color.blue;
        previewCamera.targetTexture = target;
        var cube = new GameObject("Cube");
        cube.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        cube.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Unlit) { color = Color.green };
        // At half size the picture is about 95 by 71 pixels, so the 128 by 96 texture is shown
        // reduced.
        var preview = Element(canvas.transform, "Preview", new Vector2(-850f, 400f), new Vector2(190f, 142f)).gameObject.AddComponent<RawImage>();
        preview.texture = target;
        measured.Add(("preview", preview.rectTransform));

        // The list needs its laid-out height before a scroll position means anything, so the scene
        // is stepped first, scrolled to the middle, then stepped again to apply it. Half of the
        // 1400 overhang is 700, which puts rows 7 to 12 in view.
        host.Step(2);
        scroll.verticalNormalizedPosition = 0.5f;
        host.Step(2);
        facts.Add("scale", canvas.scaleFactor);
        foreach (var (key, rect) in measured) facts.Add(key, rect);
        // The width of the label's text itself, not its 520 wide box, in screen pixels. Size 64
        // and the bold font must match what the labels above use.
        for (var i = 0; i < 3; i++) facts.Add("ink" + i, TextLayout.Measure(Labels[i], Font.DefaultBold, 64f).x * canvas.scaleFactor);
        ProbeRunner.SaveFrame(host);
    }

    /// <summary>
    /// Positions count from the parent's centre unless the caller changes the anchors. SetParent
    /// with false keeps the local values, and size and position are set afterwards so that they
    /// apply under the new parent. A zero size is for elements that anchors or a layout group will
    /// size.
    /// </summary>
    static RectTransform Element(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        go.transform.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }
}
