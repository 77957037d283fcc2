/*
 * Checks dragging, wheel scrolling, button tints, scroll views with scrollbars, and coloured text.
 * The constructor sets up an event system and a canvas on a headless host; most tests then build
 * their elements, send input and step frames. DragRecorder logs the drag, scroll and click
 * callbacks so that their order can be compared. The scrollbar test sets values from code, and the
 * text test reads the generated mesh directly without running a frame.
 */
namespace Ragbox.Engine.Tests.UI;

public class PointerDragTests : IDisposable
{
    readonly HeadlessHost _host = new(width: 1920, height: 1080);
    readonly Canvas _canvas;

    public PointerDragTests()
    {
        UiBuilder.EventSystem();
        _canvas = UiBuilder.Canvas();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Takes drag, scroll and click callbacks in one list, so a test can also show that a drag
    /// brings no click. lastDelta keeps only the latest drag step.
    /// </summary>
    sealed class DragRecorder : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerClickHandler
    {
        public readonly List<string> events = new();
        public Vector2 lastDelta;
        public void OnBeginDrag(PointerEventData e) => events.Add("begin");
        public void OnDrag(PointerEventData e) { events.Add("drag"); lastDelta = e.delta; }
        public void OnEndDrag(PointerEventData e) => events.Add("end");
        public void OnScroll(PointerEventData e) => events.Add("scroll " + e.scrollDelta.y);
        public void OnPointerClick(PointerEventData e) => events.Add("click");
    }

    [Fact]
    public void A_drag_starts_past_the_threshold_and_a_short_wobble_still_clicks()
    {
        var target = UiBuilder.Element<Image>(_canvas, "Pad", Vector2.zero, new Vector2(600f, 600f)).gameObject.AddComponent<DragRecorder>();
        _host.Step();
        _host.Input.TouchBegin(4, 960f, 540f);
        _host.Step();
        // This moves the finger by (5, 3), about 5.8 pixels, which has to stay below the drag
        // threshold. The 15 pixels used further down have to exceed it.
        _host.Input.TouchMove(4, 965f, 543f);
        _host.Step();
        _host.Input.TouchEnd(4);
        _host.Step();
        Assert.Equal(new[] { "click" }, target.events);

        target.events.Clear();
        _host.Input.TouchBegin(4, 960f, 540f);
        _host.Step();
        _host.Input.TouchMove(4, 975f, 540f);
        _host.Step();
        _host.Input.TouchMove(4, 990f, 540f);
        _host.Step();
        _host.Input.TouchEnd(4);
        _host.Step();
        // The move that crosses the threshold gives both "begin" and a first "drag", and the
        // second move gives one more. The delta is that of the last move, 990 - 975, not the whole
        // way from the press.
        Assert.Equal(new[] { "begin", "drag", "drag", "end" }, target.events);
        Assert.Equal(new Vector2(15f, 0f), target.lastDelta);
    }

    [Fact]
    public void The_wheel_goes_to_the_nearest_scroll_handler_under_the_mouse()
    {
        var target = UiBuilder.Element<Image>(_canvas, "List", Vector2.zero, new Vector2(600f, 600f)).gameObject.AddComponent<DragRecorder>();
        // The row lies on top at the mouse position but has no scroll handler, so the event has to
        // climb to its parent.
        UiBuilder.Element<Image>(target, "Row", Vector2.zero, new Vector2(100f, 100f));
        _host.Step();
        _host.Input.Move(960f, 540f);
        _host.Input.Wheel(-2f);
        _host.Step();
        Assert.Equal(new[] { "scroll -2" }, target.events);
    }

    [Fact]
    public void Hovering_tints_a_button_and_pressing_darkens_it()
    {
        var button = UiBuilder.Element<Image>(_canvas, "Button", Vector2.zero, new Vector2(200f, 80f)).gameObject.AddComponent<Button>();
        var colors = button.colors;
        // Without a fade the tint reaches its new colour at once, so exact colours can be compared
        // after a frame or two.
        colors.fadeDuration = 0f;
        button.colors = colors;
        _host.Step();
        Assert.Equal(colors.normalColor, button.targetGraphic!.Tint);
        _host.Input.Move(960f, 540f);
        _host.Step(2);
        Assert.Equal(colors.highlightedColor, button.targetGraphic.Tint);
        _host.Input.Down(960f, 540f);
        _host.Step(2);
        Assert.Equal(colors.pressedColor, button.targetGraphic.Tint);
    }

    [Fact]
    public void A_scrollbar_and_its_scroll_view_follow_each_other()
    {
        var viewport = UiBuilder.Element<Image>(_canvas, "Viewport", Vector2.zero, new Vector2(300f, 300f));
        viewport.gameObject.AddComponent<RectMask2D>();
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var content = UiBuilder.Rect(viewport, "Content", Vector2.zero, new Vector2(300f, 1200f));
        // Anchoring and pivoting the content at the top makes y = 0 mean scrolled to the top, with
        // y growing as it scrolls down. The position is set after these, because it is measured
        // from them.
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.zero;
        scroll.content = content;
        var track = UiBuilder.Element<Image>(_canvas, "Bar", new Vector2(200f, 0f), new Vector2(20f, 300f));
        var bar = track.gameObject.AddComponent<Scrollbar>();
        bar.direction = Scrollbar.Direction.BottomToTop;
        var handle = UiBuilder.Element<Image>(track, "Handle", Vector2.zero, Vector2.zero);
        // With no size of its own the handle is shaped by its anchors alone, which the scrollbar
        // sets.
        handle.rectTransform.sizeDelta = Vector2.zero;
        bar.handleRect = handle.rectTransform;
        scroll.verticalScrollbar = bar;
        _host.Step(2);
        // The handle's share is the visible part, 300 / 1200. With a bottom-to-top bar the value 1
        // is the top of the content.
        Assert.Equal(0.25f, bar.size, 3);
        Assert.Equal(1f, bar.value, 3);
        bar.value = 0f;
        // No frame runs after the value is set, so the bar has to move the content at once. The
        // bottom is at 1200 - 300 = 900.
        Assert.Equal(900f, content.anchoredPosition.y, 2);
        scroll.verticalNormalizedPosition = 0.5f;
        _host.Step();
        Assert.Equal(0.5f, bar.value, 3);
        // The handle takes 0.25 of the track, so its lower edge can travel over the other 0.75,
        // and half of that is 0.375.
        Assert.Equal(0.375f, bar.handleRect!.anchorMin.y, 3);
    }

    [Fact]
    public void Colour_markup_colours_its_span_and_is_not_drawn()
    {
        var label = UiBuilder.Element<Text>(_canvas, "Label", Vector2.zero, new Vector2(400f, 60f));
        label.text = "ab<color=green>cd</color>e";
        var mesh = label.GetMesh(1f);
        Assert.Equal(5, mesh.quadCount);
        Assert.Equal(new Color32(255, 255, 255, 255), mesh.Quads[0].color);
        // Each glyph has four corners in Quads, so index 8 is the first corner of "c", 12 of "d"
        // and 16 of "e".
        Assert.Equal(new Color32(0, 128, 0, 255), mesh.Quads[8].color);
        Assert.Equal(new Color32(0, 128, 0, 255), mesh.Quads[12].color);
        Assert.Equal(new Color32(255, 255, 255, 255), mesh.Quads[16].color);
        label.supportRichText = false;
        // Read as plain text the string has 26 characters, so the tags now add glyphs of their
        // own.
        Assert.True(label.GetMesh(1f).quadCount > 20);
    }
}
