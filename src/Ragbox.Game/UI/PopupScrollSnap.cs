/*
 * Turns a ScrollRect into a carousel whose pages are the active children of content. The scroll
 * position runs from 0 to 1 and page i rests at i * Step, which every method here uses to convert
 * between position and index. Arrow clicks and the end of a drag choose currentIndex and start
 * SnapTo; while neither a drag nor a snap is running, Update pulls the view to the nearest page
 * and takes the index from it. Children may be shown or hidden at any time, so the page list is
 * refreshed before it is used.
 */
using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>
/// A horizontal scroll view as a carousel: it snaps to one page at a time, the arrow buttons step
/// through the pages, and the centred page is shown larger than the others.
/// </summary>
public sealed class PopupScrollSnap : MonoBehaviour, IBeginDragHandler, IEndDragHandler
{
    public ScrollRect? scrollRect;
    public RectTransform? content;
    public Button? leftButton;
    public Button? rightButton;
    public float snapDuration = 0.28f;
    public float scaleLerpSpeed = 10f;
    public Vector2 selectedScale = new(1f, 1f);
    public Vector2 normalScale = new(0.8f, 0.8f);
    public List<RectTransform> activeChildren = new();
    public int currentIndex;
    public bool isDragging;
    public bool isSnapping;

    [NonSerialized] Coroutine? _snap;

    protected override void Awake()
    {
        if (scrollRect == null) scrollRect = GetComponent<ScrollRect>();
    }

    protected override void Start()
    {
        if (scrollRect != null) scrollRect.horizontal = true;
        CollectPages();
        UpdateButtons();
    }

    /// <summary>
    /// Distance between neighbouring pages in normalized position: five pages rest at 0, 0.25, 0.5,
    /// 0.75 and 1. With fewer than two pages it is 1, which avoids dividing by zero here and in
    /// Update.
    /// </summary>
    float Step => activeChildren.Count < 2 ? 1f : 1f / (activeChildren.Count - 1);

    float Position
    {
        get => scrollRect != null ? scrollRect.horizontalNormalizedPosition : 0f;
        set
        {
            if (scrollRect != null) scrollRect.horizontalNormalizedPosition = value;
        }
    }

    /// <summary>Takes the shown children of the content as the pages and jumps to the current one.</summary>
    public void CollectPages()
    {
        activeChildren.Clear();
        if (content != null)
        {
            for (var i = 0; i < content.transform.childCount; i++)
            {
                var child = content.transform.GetChild(i);
                if (child.gameObject.activeSelf && child.GetComponent<RectTransform>() is { } rt) activeChildren.Add(rt);
            }
        }
        // Keeps the index valid when pages have disappeared: index 4 with three pages left becomes
        // 2.
        currentIndex = activeChildren.Count == 0 ? 0 : Math.Clamp(currentIndex, 0, activeChildren.Count - 1);
        if (activeChildren.Count > 0) Position = currentIndex * Step;
    }

    /// <summary>
    /// Compares the number of shown children with the collected pages, so the list is rebuilt, and
    /// the position reset to the current page, only when that number differs.
    /// </summary>
    void RecollectWhenChanged()
    {
        if (content == null) return;
        var shown = 0;
        for (var i = 0; i < content.transform.childCount; i++)
            if (content.transform.GetChild(i).gameObject.activeSelf) shown++;
        if (shown != activeChildren.Count) CollectPages();
    }

    public void UpdateButtons()
    {
        var any = activeChildren.Count > 0;
        if (leftButton != null) leftButton.interactable = any && currentIndex > 0 && !isSnapping;
        if (rightButton != null) rightButton.interactable = any && currentIndex < activeChildren.Count - 1 && !isSnapping;
    }

    public void ScrollLeft() => ScrollBy(-1);

    public void ScrollRight() => ScrollBy(1);

    void ScrollBy(int delta)
    {
        RecollectWhenChanged();
        // Clicks during a snap are ignored, so each animation finishes before the next step.
        if (activeChildren.Count == 0 || isSnapping) return;
        currentIndex = Math.Clamp(currentIndex + delta, 0, activeChildren.Count - 1);
        StartSnap(currentIndex);
    }

    /// <summary>Jumps, without animation, to the first page with that object name.</summary>
    public void ScrollToIndex(string objectName)
    {
        RecollectWhenChanged();
        if (activeChildren.Count == 0) return;
        var index = activeChildren.FindIndex(p => p.gameObject.name == objectName);
        if (index < 0)
        {
            Debug.LogWarning("[PopupScrollSnap] Object not found: " + objectName);
            return;
        }
        currentIndex = index;
        Position = index * Step;
        UpdateButtons();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        isDragging = true;
        // A running snap would pull against the finger. Once stopped it never reaches its last
        // lines, so its handle and flag are cleared here.
        if (_snap != null) StopCoroutine(_snap);
        _snap = null;
        isSnapping = false;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        isDragging = false;
        RecollectWhenChanged();
        if (activeChildren.Count == 0) return;
        currentIndex = NearestPage();
        StartSnap(currentIndex);
    }

    int NearestPage()
    {
        var position = Position;
        var step = Step;
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < activeChildren.Count; i++)
        {
            var distance = MathF.Abs(position - i * step);
            // Only a strictly smaller distance wins, so a tie goes to the left page: with three
            // pages, position 0.25 is equally far from 0 and 0.5 and gives page 0.
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = i;
        }
        return best;
    }

    void StartSnap(int index)
    {
        if (_snap != null) StopCoroutine(_snap);
        _snap = StartCoroutine(SnapTo(index));
    }

    IEnumerator SnapTo(int index)
    {
        isSnapping = true;
        // Called after isSnapping is set, so both arrows are disabled for the length of the
        // animation.
        UpdateButtons();
        var from = Position;
        var to = index * Step;
        var elapsed = 0f;
        while (elapsed < snapDuration)
        {
            elapsed += Time.unscaledDeltaTime;
            var t = Mathf.Clamp01(elapsed / snapDuration);
            // Smoothstep easing, slow at both ends: a quarter of the way through the time, t =
            // 0.25 gives 0.0625 * 2.5, about 0.16 of the distance.
            Position = Mathf.Lerp(from, to, t * t * (3f - 2f * t));
            yield return null;
        }
        // Lands exactly on the page. The flag must be cleared before UpdateButtons, or the arrows
        // would stay disabled.
        Position = to;
        isSnapping = false;
        _snap = null;
        UpdateButtons();
    }

    protected override void Update()
    {
        if (content == null || scrollRect == null) return;
        RecollectWhenChanged();
        if (activeChildren.Count == 0) return;
        var dt = Time.unscaledDeltaTime;
        var step = Step;
        // During a snap the nearest page may still be the old one, and taking it would undo the
        // index the arrow just chose.
        if (!isDragging && !isSnapping)
        {
            var nearest = NearestPage();
            // Covers a share of the remaining distance each frame, about 0.13 at 60 frames a
            // second; the clamp prevents overshoot after a long frame.
            Position = Mathf.Lerp(Position, nearest * step, Mathf.Clamp01(8f * dt));
            currentIndex = nearest;
            UpdateButtons();
        }
        var position = Position;
        var fraction = Mathf.Clamp01(scaleLerpSpeed * dt);
        for (var i = 0; i < activeChildren.Count; i++)
        {
            var page = activeChildren[i];
            if (page == null) continue;
            // Weight 1 for a centred page, falling to 0 at 0.6 of a step. With five pages that is
            // 0.15: a page 0.075 off centre gets 0.5 and so a target scale of 0.9, while a
            // neighbour 0.25 away gets 0 and stays at 0.8.
            var w = Mathf.Clamp01(1f - MathF.Abs(position - i * step) / (0.6f * step));
            var target = normalScale + (selectedScale - normalScale) * w;
            var scale = page.transform.localScale;
            var flat = Vector2.Lerp(new Vector2(scale.x, scale.y), target, fraction);
            page.transform.localScale = new Vector3(flat.x, flat.y, scale.z);
        }
    }
}
