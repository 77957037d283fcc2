/*
 * Checks how nested canvases, copied interface templates and tweens behave on one main canvas. The
 * constructor sets up the event system and a canvas with sorting order 3, and the tests add
 * elements around its centre. With a screen of 1920 by 1080 that centre is the pixel (960, 540),
 * which the raycasts and the tap aim at. Hit lists are read front to back, so they also show the
 * drawing order.
 */
namespace Ragbox.Engine.Tests.UI;

public class CanvasNestingTests : IDisposable
{
    readonly HeadlessHost _host = new(width: 1920, height: 1080);
    readonly EventSystem _events;
    readonly Canvas _canvas;
    readonly List<RaycastResult> _hits = new();

    public CanvasNestingTests()
    {
        _events = UiBuilder.EventSystem();
        _canvas = UiBuilder.Canvas(order: 3);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_canvas_inside_a_canvas_is_part_of_it_unless_it_overrides_sorting()
    {
        var panel = UiBuilder.Rect(_canvas, "Panel", Vector2.zero, new Vector2(400f, 400f));
        // Without overrideSorting this canvas is sorted as an ordinary child. The panel comes
        // before After in the hierarchy, so its image lies behind it; the canvas Low is last
        // because order 1 is below 3.
        var inner = panel.gameObject.AddComponent<Canvas>();
        UiBuilder.Element<Image>(panel, "InPanel", Vector2.zero, new Vector2(100f, 100f));
        UiBuilder.Element<Image>(_canvas, "After", Vector2.zero, new Vector2(50f, 50f));
        var low = UiBuilder.Canvas("Low", order: 1);
        UiBuilder.Element<Image>(low, "Below", Vector2.zero, new Vector2(100f, 100f));
        _host.Step();
        _events.RaycastAll(new Vector2(960f, 540f), _hits);
        Assert.Equal(new[] { "After", "InPanel", "Below" }, _hits.Select(h => h.gameObject.name));

        inner.overrideSorting = true;
        // Order 9 now counts on its own and beats the 3 of the outer canvas, which lifts InPanel
        // to the front. The hit list is reused, so the raycast has to replace its old contents.
        inner.sortingOrder = 9;
        _host.Step();
        _events.RaycastAll(new Vector2(960f, 540f), _hits);
        Assert.Equal(new[] { "InPanel", "After", "Below" }, _hits.Select(h => h.gameObject.name));
    }

    [Fact]
    public void An_instantiated_interface_template_draws_and_clicks_on_its_own()
    {
        var template = Template.Create("Entry", root =>
        {
            root.AddComponent<RectTransform>().sizeDelta = new Vector2(200f, 80f);
            root.AddComponent<Image>().color = Color.green;
            var button = root.AddComponent<Button>();
            var marker = root.AddComponent<ClickCounter>();
            // The listener is bound to the template's own counter. In the copy it must point to
            // the copy's counter, or the tap would be counted on the template.
            button.onClick.AddListener(marker.Count);
            var label = new GameObject("Label");
            label.transform.SetParent(root.transform, false);
            label.AddComponent<Text>().text = "Copy";
        });
        var copy = Object.Instantiate(template, _canvas.transform);
        _host.Step();
        _host.Input.Tap(960f, 540f);
        _host.Step(2);
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.clicks);
        Assert.Equal(0, template.GetComponent<ClickCounter>()!.clicks);
        var list = new UIDrawList();
        _host.Runtime.Overlays.Fill(list);
        // One batch for the copy's image and one for its text; the template itself must not be
        // drawn.
        Assert.Equal(2, list.Batches.Count);
    }

    /// <summary>
    /// A component rather than a local variable, so that the copy gets its own count and the two
    /// can be told apart.
    /// </summary>
    sealed class ClickCounter : MonoBehaviour
    {
        public int clicks;
        public void Count() => clicks++;
    }

    [Fact]
    public void Killing_by_transform_stops_rect_transform_tweens_of_the_same_element()
    {
        var image = UiBuilder.Element<Image>(_canvas, "Moving", Vector2.zero, new Vector2(10f, 10f));
        Tween.AnchoredPosition(image.rectTransform, new Vector2(100f, 0f), 1f);
        Tween.Scale(image.transform, 2f, 1f);
        // One tween was started on the RectTransform and the other through transform, yet both
        // must count as the same target.
        Assert.Equal(2, Tween.Kill(image.transform));
        Assert.False(Tween.IsTweening(image.rectTransform));
    }
}
