/*
 * Drives pointer input through a headless 1920 by 1080 host and checks which UI elements the event
 * system hits and which callbacks follow. The constructor builds an event system and one shared
 * canvas after the host field exists, and xUnit makes a new instance per test, so no scene state
 * passes from one test to the next. The raycast tests run a frame and then query RaycastAll
 * directly. The click and touch tests queue input on the host, step it, and then read recorded
 * events or counters. Elements are placed relative to the screen centre, (960, 540), with one
 * canvas unit to a pixel at this size.
 */
namespace Ragbox.Engine.Tests.UI;

public class EventSystemTests : IDisposable
{
    readonly HeadlessHost _host = new(width: 1920, height: 1080);
    readonly EventSystem _events;
    readonly Canvas _canvas;
    /// <summary>
    /// Shared by successive RaycastAll calls within a test. The expectations hold only if a call
    /// replaces the earlier contents instead of adding to them.
    /// </summary>
    readonly List<RaycastResult> _hits = new();

    public EventSystemTests()
    {
        _events = UiBuilder.EventSystem();
        _canvas = UiBuilder.Canvas();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Logs callbacks in arrival order. Tests compare the whole list, so an extra, missing or
    /// reordered callback fails as surely as a wrong one.
    /// </summary>
    sealed class Recorder : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> events = new();
        public void OnPointerDown(PointerEventData e) => events.Add("down");
        public void OnPointerUp(PointerEventData e) => events.Add("up");
        public void OnPointerClick(PointerEventData e) => events.Add("click");
        public void OnPointerEnter(PointerEventData e) => events.Add("enter");
        public void OnPointerExit(PointerEventData e) => events.Add("exit");
    }

    [Fact]
    public void Later_siblings_are_hit_first_and_raycast_targets_can_be_turned_off()
    {
        var back = UiBuilder.Element<Image>(_canvas, "Back", Vector2.zero, new Vector2(200f, 200f));
        var front = UiBuilder.Element<Image>(_canvas, "Front", Vector2.zero, new Vector2(100f, 100f));
        _host.Step();
        // Both images are centred, so this point lies in each: Back spans 860 to 1060 across and
        // Front 910 to 1010.
        _events.RaycastAll(new Vector2(960f, 540f), _hits);
        Assert.Equal(new[] { "Front", "Back" }, _hits.Select(h => h.gameObject.name));

        // No frame runs between this change and the next raycast, so the flag has to take effect
        // at once.
        front.raycastTarget = false;
        _events.RaycastAll(new Vector2(960f, 540f), _hits);
        Assert.Equal(new[] { "Back" }, _hits.Select(h => h.gameObject.name));
        Assert.Equal(back, _hits[0].graphic);
    }

    [Fact]
    public void Higher_canvases_are_hit_before_lower_ones()
    {
        // The top canvas gets its element first. Creation order alone would favour "Below", as
        // later siblings win within a canvas, so the result has to come from the order value.
        var top = UiBuilder.Canvas("Top", order: 5);
        UiBuilder.Element<Image>(top, "OnTop", Vector2.zero, new Vector2(100f, 100f));
        UiBuilder.Element<Image>(_canvas, "Below", Vector2.zero, new Vector2(100f, 100f));
        _host.Step();
        _events.RaycastAll(new Vector2(960f, 540f), _hits);
        Assert.Equal(new[] { "OnTop", "Below" }, _hits.Select(h => h.gameObject.name));
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void Canvas_groups_and_inactive_objects_decide_hits(bool blocks, bool active, int expected)
    {
        // The panel is a bare rectangle without an image, which leaves the child as the one thing
        // that can be hit. The group and the active flag sit on the panel, so both must reach the
        // child through its parent.
        var panel = UiBuilder.Rect(_canvas, "Panel", Vector2.zero, new Vector2(300f, 300f));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = blocks;
        UiBuilder.Element<Image>(panel, "Child", Vector2.zero, new Vector2(100f, 100f));
        panel.gameObject.SetActive(active);
        _host.Step();
        _events.RaycastAll(new Vector2(960f, 540f), _hits);
        Assert.Equal(expected, _hits.Count);
    }

    [Fact]
    public void Masks_clip_hits_to_their_rectangle()
    {
        var viewport = UiBuilder.Element<Image>(_canvas, "Viewport", Vector2.zero, new Vector2(100f, 100f));
        // With the viewport itself out of the way, a hit can come only from "Wide"; otherwise the
        // centre would return two results.
        viewport.raycastTarget = false;
        viewport.gameObject.AddComponent<RectMask2D>();
        UiBuilder.Element<Image>(viewport, "Wide", Vector2.zero, new Vector2(400f, 50f));
        _host.Step();
        _events.RaycastAll(new Vector2(960f, 540f), _hits);
        Assert.Single(_hits);
        // "Wide" spans x from 760 to 1160 and the mask from 910 to 1010. At x = 1110 the point is
        // inside the image but outside the mask, so nothing may be hit.
        _events.RaycastAll(new Vector2(960f + 150f, 540f), _hits);
        Assert.Empty(_hits);
    }

    [Fact]
    public void A_click_needs_down_and_up_on_the_same_element()
    {
        // Offsets of -200 and 200 from the centre put A at x = 760 and B at x = 1160, which are
        // the coordinates used for the input below.
        var a = UiBuilder.Element<Image>(_canvas, "A", new Vector2(-200f, 0f), new Vector2(100f, 100f)).gameObject.AddComponent<Recorder>();
        var b = UiBuilder.Element<Image>(_canvas, "B", new Vector2(200f, 0f), new Vector2(100f, 100f)).gameObject.AddComponent<Recorder>();
        _host.Step();

        _host.Input.Tap(760f, 540f);
        _host.Step(2);
        Assert.Equal(new[] { "enter", "down", "up", "click" }, a.events);

        // The pointer is still over A after the tap, which is why the second sequence starts with
        // "down" and has no new "enter".
        a.events.Clear();
        _host.Input.Down(760f, 540f);
        _host.Step();
        _host.Input.Up(1160f, 540f);
        _host.Step();
        // The release happens over B, yet "up" goes to A because A took the press. A gets no
        // click, and B sees nothing but the pointer arriving.
        Assert.Equal(new[] { "down", "up", "exit" }, a.events);
        Assert.Equal(new[] { "enter" }, b.events);
    }

    [Fact]
    public void Button_clicks_call_listeners_unless_not_interactable()
    {
        var button = UiBuilder.Element<Image>(_canvas, "Button", Vector2.zero, new Vector2(160f, 60f)).gameObject.AddComponent<Button>();
        var clicks = 0;
        // A named function lets RemoveListener be given a delegate equal to the one that was
        // added; a second, separately written lambda would not match.
        void Count() => clicks++;
        button.onClick.AddListener(Count);
        _host.Step();
        _host.Input.Tap(960f, 540f);
        _host.Step(2);
        Assert.Equal(1, clicks);

        // The counter is never reset, so staying at 1 shows that this tap added nothing.
        button.interactable = false;
        _host.Input.Tap(960f, 540f);
        _host.Step(2);
        Assert.Equal(1, clicks);

        // Interaction is turned on again before the listener is removed, so the silence after the
        // third tap can be due to the removal alone.
        button.interactable = true;
        button.onClick.RemoveListener(Count);
        _host.Input.Tap(960f, 540f);
        _host.Step(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_canvas_group_that_is_not_interactable_stops_buttons()
    {
        // The group sits on the canvas and the button's own interactable flag is left alone, so
        // the block has to come down from an ancestor.
        var group = _canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        var button = UiBuilder.Element<Image>(_canvas, "Button", Vector2.zero, new Vector2(160f, 60f)).gameObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        _host.Step();
        _host.Input.Tap(960f, 540f);
        _host.Step(2);
        Assert.Equal(0, clicks);
        // The fade duration is not changed here, so the disabled tint must be fully reached within
        // the frames already run.
        Assert.Equal(button.colors.disabledColor, button.targetGraphic!.Tint);
    }

    [Fact]
    public void Pointer_over_checks_follow_the_mouse_and_each_finger()
    {
        UiBuilder.Element<Image>(_canvas, "Panel", Vector2.zero, new Vector2(100f, 100f));
        _host.Input.Move(960f, 540f);
        // The mouse is over the panel, which covers 910 to 1010 by 490 to 590, while finger 3
        // starts far outside it. The call without an argument and the call with -1 must both
        // answer for the mouse.
        _host.Input.TouchBegin(3, 100f, 100f);
        _host.Step();
        Assert.True(_events.IsPointerOverGameObject());
        Assert.True(_events.IsPointerOverGameObject(-1));
        Assert.False(_events.IsPointerOverGameObject(3));
        // Finger and mouse swap places, so an answer kept from the last frame, or taken from the
        // wrong pointer, would show.
        _host.Input.TouchMove(3, 950f, 530f);
        _host.Input.Move(10f, 10f);
        _host.Step();
        Assert.True(_events.IsPointerOverGameObject(3));
        Assert.False(_events.IsPointerOverGameObject());
    }

    [Fact]
    public void Two_fingers_press_two_buttons_independently()
    {
        var left = UiBuilder.Element<Image>(_canvas, "L", new Vector2(-300f, 0f), new Vector2(100f, 100f)).gameObject.AddComponent<Button>();
        var right = UiBuilder.Element<Image>(_canvas, "R", new Vector2(300f, 0f), new Vector2(100f, 100f)).gameObject.AddComponent<Button>();
        int l = 0, r = 0;
        left.onClick.AddListener(() => l++);
        right.onClick.AddListener(() => r++);
        _host.Step();
        _host.Input.TouchBegin(0, 660f, 540f);
        _host.Input.TouchBegin(1, 1260f, 540f);
        _host.Step();
        // Finger 1 lifts first while finger 0 still holds the left button. If presses were not
        // kept per finger, the wrong counter would rise or the left press would be lost.
        _host.Input.TouchEnd(1);
        _host.Step();
        Assert.Equal((0, 1), (l, r));
        _host.Input.TouchEnd(0);
        _host.Step();
        Assert.Equal((1, 1), (l, r));
    }
}
