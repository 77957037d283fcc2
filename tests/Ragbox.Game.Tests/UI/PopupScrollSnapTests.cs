/*
 * Builds a five-page carousel in code and checks how PopupScrollSnap picks, eases to and scales
 * its pages. The tests reach it by a drag, by the arrow methods or by page name, then step frames
 * and read the scroll position. With five equal pages in a view one page wide, page i rests at a
 * normalized position of i / 4, and the expected numbers follow from that. Drag events are called
 * directly on the component, with the scroll position set by hand between them.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.UI;

public class PopupScrollSnapTests : IDisposable
{
    /// <summary>
    /// Five pages make the content 2000 wide; less the 400 of the view, 1600 can be scrolled, or
    /// 400 per page.
    /// </summary>
    const float PageWidth = 400f;

    readonly GameHost _host = new();
    readonly PopupScrollSnap _snap;
    readonly ScrollRect _scroll;
    readonly RectTransform[] _pages = new RectTransform[5];

    public PopupScrollSnapTests()
    {
        var canvas = UiFactory.Canvas("Interface", 0);
        var view = UiFactory.Rect(canvas, "Carousel", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(PageWidth, 300f));
        // Kept inactive while it is put together, so the components start up with content, pages
        // and buttons already in place.
        view.gameObject.SetActive(false);
        var content = UiFactory.Rect(view, "Content", new Vector2(0f, 0.5f), Vector2.zero, new Vector2(PageWidth * _pages.Length, 300f));
        for (var i = 0; i < _pages.Length; i++)
            _pages[i] = UiFactory.Rect(content, "Page" + i, new Vector2(0f, 0.5f), new Vector2(i * PageWidth, 0f), new Vector2(PageWidth, 300f));
        _scroll = view.gameObject.AddComponent<ScrollRect>();
        _scroll.content = content;
        _scroll.vertical = false;
        // Without inertia the ScrollRect does not drift by itself, and movement after a release
        // comes from the snapping.
        _scroll.inertia = false;
        _snap = view.gameObject.AddComponent<PopupScrollSnap>();
        _snap.content = content;
        _snap.leftButton = new GameObject("Left").AddComponent<Button>();
        _snap.rightButton = new GameObject("Right").AddComponent<Button>();
        view.gameObject.SetActive(true);
        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_release_at_six_tenths_snaps_smoothly_to_the_middle_page_which_grows_while_the_others_shrink()
    {
        _snap.OnBeginDrag(new PointerEventData(EventSystem.current));
        // 0.6 times 4 is 2.4, so the nearest page is 2, which rests at 0.5.
        _scroll.horizontalNormalizedPosition = 0.6f;
        _snap.OnEndDrag(new PointerEventData(EventSystem.current));

        Assert.Equal(2, _snap.currentIndex);
        var positions = new List<float>();
        for (var i = 0; i < 16; i++)
        {
            _host.Step();
            positions.Add(_scroll.horizontalNormalizedPosition);
        }
        // The position falls from 0.6 towards 0.5, so these differences are positive. The middle
        // step must be larger than both the first and a late one, which a constant speed or a
        // plain slow-down would fail.
        var firstMove = 0.6f - positions[0];
        var middleMove = positions[7] - positions[8];
        var lastMove = positions[^3] - positions[^2];
        Assert.True(firstMove < middleMove && lastMove < middleMove, string.Join(", ", positions));
        Assert.True(_snap.isSnapping);

        // Together with the 16 frames above this makes 46, enough for the snap and the scaling to
        // finish.
        _host.Step(30);

        Assert.False(_snap.isSnapping);
        Assert.Equal(0.5f, _scroll.horizontalNormalizedPosition, 3);
        Assert.Equal(1f, _pages[2].transform.localScale.x, 2);
        Assert.All(_pages.Where((_, i) => i != 2), p => Assert.Equal(0.8f, p.transform.localScale.x, 2));
        Assert.True(_snap.leftButton!.interactable && _snap.rightButton!.interactable);
    }

    [Fact]
    public void The_arrows_step_one_page_and_stop_at_the_ends()
    {
        // Already on page 0, so the step left must change nothing rather than wrap round or go
        // negative.
        _snap.ScrollLeft();
        _host.Step(30);
        Assert.Equal(0, _snap.currentIndex);
        Assert.False(_snap.leftButton!.interactable);

        // Six presses for four possible steps: the last two must be absorbed at page 4.
        for (var i = 0; i < 6; i++)
        {
            _snap.ScrollRight();
            _host.Step(30);
        }

        Assert.Equal(4, _snap.currentIndex);
        Assert.Equal(1f, _scroll.horizontalNormalizedPosition, 3);
        Assert.False(_snap.rightButton!.interactable);
        Assert.True(_snap.leftButton.interactable);
    }

    [Fact]
    public void Pages_hidden_from_outside_are_collected_again_and_the_current_page_stays_in_range()
    {
        _snap.ScrollToIndex("Page4");
        _host.Step();
        Assert.Equal(4, _snap.currentIndex);

        _pages[3].gameObject.SetActive(false);
        _pages[4].gameObject.SetActive(false);
        // A frame is needed for the carousel to notice the hidden pages. Three remain, with
        // indices 0 to 2, so the current index 4 is brought down to 2.
        _host.Step();

        Assert.Equal(3, _snap.activeChildren.Count);
        Assert.Equal(2, _snap.currentIndex);
    }

    [Fact]
    public void Jumping_to_an_unknown_page_logs_it_and_stays()
    {
        using var log = new LogCapture();
        _snap.ScrollToIndex("Page1");
        // Read without stepping a frame: a jump by name sets the position at once, here 1 / 4 for
        // page 1.
        Assert.Equal(0.25f, _scroll.horizontalNormalizedPosition, 3);

        _snap.ScrollToIndex("Nowhere");

        Assert.Equal(1, _snap.currentIndex);
        Assert.Contains("[PopupScrollSnap] Object not found: Nowhere", log.Messages(LogType.Warning));
    }
}
