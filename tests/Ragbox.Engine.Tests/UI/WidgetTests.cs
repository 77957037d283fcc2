/*
 * Drives scroll views, sliders and toggles with simulated pointer input on a headless host and
 * checks the state they end in. The constructor sets up an event system and a canvas before each
 * test, and ScrollList and MakeSlider build the widget trees on that canvas. Input calls are
 * followed by a Step, which runs the frame that handles them. The canvas centre is at screen point
 * (960, 540) and one canvas unit covers one pixel, so expected values can be worked out from the
 * pointer coordinates.
 */
namespace Ragbox.Engine.Tests.UI;

public class WidgetTests : IDisposable
{
    readonly HeadlessHost _host = new(width: 1920, height: 1080);
    readonly Canvas _canvas;

    public WidgetTests()
    {
        UiBuilder.EventSystem();
        _canvas = UiBuilder.Canvas();
    }

    public void Dispose() => _host.Dispose();

    (ScrollRect scroll, RectTransform content, List<Button> buttons) ScrollList(int rows)
    {
        // The viewport is centred, so on screen it spans x 760 to 1160 and y 390 to 690. The
        // pointer positions in the scroll tests depend on these numbers.
        var viewport = UiBuilder.Element<Image>(_canvas, "Viewport", Vector2.zero, new Vector2(400f, 300f));
        viewport.gameObject.AddComponent<RectMask2D>();
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = UiBuilder.Rect(viewport, "Content", Vector2.zero, new Vector2(0f, 0f));
        // Anchoring and pivoting the content at the viewport's top edge makes it grow downwards,
        // and makes anchoredPosition.y the distance scrolled from the top.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.zero;
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        // Rows keep their preferred height of 100 and are not stretched, so the fitter below gives
        // the content 100 units for each row.
        group.childForceExpandHeight = false;
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        var buttons = new List<Button>();
        for (var i = 0; i < rows; i++)
        {
            var image = UiBuilder.Element<Image>(content, "Row" + i, Vector2.zero, new Vector2(100f, 100f));
            image.gameObject.AddComponent<LayoutElement>().preferredHeight = 100f;
            buttons.Add(image.gameObject.AddComponent<Button>());
        }
        return (scroll, content, buttons);
    }

    [Fact]
    public void A_drag_in_a_scroll_view_scrolls_and_does_not_click()
    {
        var (scroll, content, buttons) = ScrollList(10);
        var clicks = 0;
        foreach (var b in buttons) b.onClick.AddListener(() => clicks++);
        // Layout runs during these frames; before them the content still has the zero height it
        // was created with.
        _host.Step(2);
        Assert.Equal(1000f, content.rect.height, 2);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        // The press lands 90 units below the viewport's top edge, on the first row's button, so
        // the drag has a click to suppress.
        _host.Input.Down(960f, 600f);
        _host.Step();
        for (var y = 620f; y <= 760f; y += 20f)
        {
            _host.Input.Move(960f, y);
            _host.Step();
        }
        _host.Input.Up(960f, 760f);
        _host.Step();
        Assert.Equal(0, clicks);
        // The pointer travelled 160 units up. The range allows for a drag that starts a little
        // late and for some inertia after the release.
        Assert.InRange(content.anchoredPosition.y, 150f, 250f);
        Assert.True(scroll.verticalNormalizedPosition < 1f);

        // A plain tap still clicks.
        _host.StepSeconds(2f);
        // Every button adds to the same counter, so it does not matter which row has scrolled
        // under the point. The two seconds before let the earlier motion settle.
        _host.Input.Tap(960f, 600f);
        _host.Step(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_released_fling_keeps_moving_and_an_overscroll_springs_back()
    {
        var (scroll, content, _) = ScrollList(10);
        _host.Step(2);
        _host.Input.Down(960f, 500f);
        _host.Step();
        for (var i = 1; i <= 5; i++)
        {
            // Moving 30 units in each of five frames gives the content speed, which the release
            // must preserve.
            _host.Input.Move(960f, 500f + 30f * i);
            _host.Step();
        }
        _host.Input.Up(960f, 650f);
        _host.Step();
        var atRelease = content.anchoredPosition.y;
        _host.Step(10);
        Assert.True(content.anchoredPosition.y > atRelease + 10f, "inertia carries the content on");

        // Pulled down past the top, it returns to the top.
        scroll.StopMovement();
        // StopMovement comes first so that speed left from the fling does not mix with the spring.
        // The offset of -120 leaves a gap above the first row, which the default movement type has
        // to close.
        content.anchoredPosition = new Vector2(content.anchoredPosition.x, -120f);
        _host.StepSeconds(1.5f);
        Assert.Equal(0f, content.anchoredPosition.y, 0);
    }

    [Fact]
    public void Normalised_positions_and_the_wheel_move_the_content()
    {
        var (scroll, content, _) = ScrollList(10);
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.scrollSensitivity = 50f;
        _host.Step(2);
        scroll.verticalNormalizedPosition = 0f;
        // Position 0 is the bottom: 1000 units of content less the 300 of the viewport leave 700
        // to scroll, and 0.5 is half of that, 350.
        Assert.Equal(700f, content.anchoredPosition.y, 2);
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(350f, content.anchoredPosition.y, 2);
        // The pointer is put over the viewport first, since the wheel acts on what lies under it.
        _host.Input.Move(960f, 540f);
        _host.Input.Wheel(2f);
        _host.Step();
        // Two wheel steps at a sensitivity of 50 move 100 units towards the top: 350 - 100 = 250.
        Assert.Equal(250f, content.anchoredPosition.y, 2);
    }

    [Fact]
    public void Scroll_view_rows_outside_the_viewport_are_clipped_from_hits()
    {
        var (_, _, buttons) = ScrollList(10);
        _host.Step(2);
        var hits = new List<RaycastResult>();
        // The viewport reaches 150 units above the centre, so 160 is just outside the mask, while
        // 100 falls inside the first row, which covers 50 to 150.
        EventSystem.current!.RaycastAll(new Vector2(960f, 540f + 160f), hits);
        Assert.Empty(hits);
        EventSystem.current.RaycastAll(new Vector2(960f, 540f + 100f), hits);
        Assert.Equal(buttons[0].gameObject, hits[0].gameObject);
    }

    Slider MakeSlider()
    {
        var root = UiBuilder.Rect(_canvas, "Slider", Vector2.zero, new Vector2(400f, 40f));
        var slider = root.gameObject.AddComponent<Slider>();
        var area = UiBuilder.Rect(root, "Handle Area", Vector2.zero, Vector2.zero);
        area.Stretch();
        var handle = UiBuilder.Element<Image>(area, "Handle", Vector2.zero, new Vector2(20f, 0f));
        // Both x anchors are equal and the y anchors span the area, so the handle keeps its width
        // of 20, takes the track's height and is moved by its anchors.
        handle.rectTransform.anchorMin = new Vector2(0f, 0f);
        handle.rectTransform.anchorMax = new Vector2(0f, 1f);
        var fill = UiBuilder.Element<Image>(root, "Fill", Vector2.zero, Vector2.zero);
        // The fill must not take pointer hits itself; the Image added to the root below receives
        // presses along the whole track.
        fill.raycastTarget = false;
        fill.rectTransform.anchorMin = Vector2.zero;
        fill.rectTransform.anchorMax = Vector2.one;
        fill.rectTransform.sizeDelta = Vector2.zero;
        slider.handleRect = handle.rectTransform;
        slider.fillRect = fill.rectTransform;
        root.gameObject.AddComponent<Image>();
        slider.minValue = 0f;
        slider.maxValue = 10f;
        return slider;
    }

    [Fact]
    public void A_slider_follows_a_drag_and_jumps_to_a_press()
    {
        var slider = MakeSlider();
        var changes = new List<float>();
        slider.onValueChanged.AddListener(changes.Add);
        _host.Step();
        _host.Input.Down(960f + 100f, 540f);
        _host.Step();
        // The track spans 760 to 1160, so a press at 1060 is 300 of 400 units along: 0.75 of the
        // range 0 to 10. The move to 860 gives 0.25 in the same way.
        Assert.Equal(7.5f, slider.value, 2);
        _host.Input.Move(960f - 100f, 540f);
        _host.Step();
        Assert.Equal(2.5f, slider.value, 2);
        // This point is beyond the track and the screen; the captured drag must go on and clamp to
        // the maximum.
        _host.Input.Move(2000f, 540f);
        _host.Step();
        _host.Input.Up(2000f, 540f);
        _host.Step();
        Assert.Equal(10f, slider.value);
        // Exactly three notifications: the release repeats the last value and must not raise
        // another. Rounding removes float noise from the comparison.
        Assert.Equal(new[] { 7.5f, 2.5f, 10f }, changes.Select(v => MathF.Round(v, 2)));
        Assert.Equal(1f, slider.fillRect!.anchorMax.x);
    }

    [Fact]
    public void A_whole_number_slider_rounds()
    {
        var slider = MakeSlider();
        slider.wholeNumbers = true;
        slider.value = 3.4f;
        Assert.Equal(3f, slider.value);
        slider.normalizedValue = 0.66f;
        // 0.66 of the range is 6.6, which rounds to 7, so the normalised setter rounds as well.
        Assert.Equal(7f, slider.value);
    }

    [Fact]
    public void Toggles_of_a_group_act_as_radio_buttons()
    {
        var group = new GameObject("Group").AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        for (var i = 0; i < 3; i++)
        {
            // The toggles stand at x = -200, 0 and 200, which puts the third under the taps at
            // 1160.
            var t = UiBuilder.Element<Image>(_canvas, "T" + i, new Vector2(-200f + 200f * i, 0f), new Vector2(100f, 100f)).gameObject.AddComponent<Toggle>();
            t.group = group;
            toggles.Add(t);
        }
        _host.Step(2);
        // No toggle is switched on by the test, yet the first is on after these frames, as the
        // group does not allow all to be off.
        Assert.True(toggles[0].isOn);
        _host.Input.Tap(960f + 200f, 540f);
        _host.Step(2);
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.isOn));
        // The last one on stays on when clicked again.
        _host.Input.Tap(960f + 200f, 540f);
        _host.Step(2);
        Assert.True(toggles[2].isOn);
        group.allowSwitchOff = true;
        // With allowSwitchOff set, the last active toggle can be cleared, which the tap above
        // could not do.
        toggles[2].isOn = false;
        Assert.False(group.AnyTogglesOn());
    }
}
