using System.Runtime.InteropServices;

namespace Ragbox.Engine;

/// <summary>
/// A screen-space interface root. Its rectangle covers the screen in canvas units (a 1920 × 1080
/// reference scaled to the window, matching width and height half and half, unless a
/// <see cref="CanvasScaler"/> says otherwise). Every frame it lays out its elements, and it draws
/// them in hierarchy order on top of the scene; the event system hit-tests them in reverse.
/// </summary>
public sealed class Canvas : Behaviour, IOverlaySource
{
    internal struct DrawItem
    {
        public Graphic graphic;
        public Rect rect;

        /// <summary>Where the element is on the screen, worked out when first asked after the canvas pass.</summary>
        public Rect bounds;
        public bool hasBounds;
        public float alpha;
        public Rect clip;
        public bool clipped;
        public bool blocksRaycasts;
        public bool drawn;
    }

    int _sortingOrder;
    [NonSerialized] readonly List<DrawItem> _items = new(64);
    [NonSerialized] readonly List<Component> _scratch = new(8);
    [NonSerialized] bool _registered;

    [NonSerialized] ScreenProjection _projection;

    /// <summary>Screen space covers the window; world space places the canvas in the scene, seen through <see cref="worldCamera"/>.</summary>
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera a world-space canvas is seen through; the main camera when not set.</summary>
    public Camera? worldCamera;

    /// <summary>Canvases with a higher order draw later, on top, and are hit first.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (!_registered) return;
            EngineRuntime.Current.Overlays.Remove(this);
            EngineRuntime.Current.Overlays.Add(this);
        }
    }

    /// <summary>For a canvas inside another: draw on its own with its own <see cref="sortingOrder"/>; otherwise it is part of the outer canvas.</summary>
    public bool overrideSorting;

    /// <summary>Whether this canvas draws and hit-tests its elements itself rather than through an outer canvas.</summary>
    bool DrawsItself => overrideSorting || isRootCanvas;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor { get; private set; } = 1f;

    public float referencePixelsPerUnit => GetComponent<CanvasScaler>()?.referencePixelsPerUnit ?? 100f;

    public bool isRootCanvas => transform.parent is null || transform.parent.GetComponentInParent<Canvas>() is null;

    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponentNoAlloc<Canvas>(false) is { } c) root = c;
            return root;
        }
    }

    public Rect pixelRect => new(0f, 0f, Screen.width, Screen.height);

    int IOverlaySource.OverlayOrder => _sortingOrder;

    internal override void OnEngineAwake()
    {
        if (GetComponent<RectTransform>() is null) gameObject.AddComponent<RectTransform>();
    }

    internal override void OnEngineEnable()
    {
        UISystem.Get().Add(this);
        EngineRuntime.Current.Overlays.Add(this);
        _registered = true;
    }

    internal override void OnEngineDisable()
    {
        UISystem.Find()?.Remove(this);
        EngineRuntime.Current.Overlays.Remove(this);
        _registered = false;
        _items.Clear();
    }

    /// <summary>Fits the canvas to the screen, runs the layouts and collects what is drawn, in order.</summary>
    internal void UpdateCanvas()
    {
        _items.Clear();
        if (!DrawsItself) return;
        var rt = GetComponent<RectTransform>()!;
        if (renderMode == RenderMode.WorldSpace)
        {
            var camera = worldCamera ? worldCamera : Camera.main;
            if (camera is null) return;
            _projection = new ScreenProjection(camera);
            scaleFactor = WorldPixelsPerUnit();
            Walk(transform, default, 1f, true, default, false, true);
            return;
        }
        _projection = default;
        var scaler = GetComponent<CanvasScaler>();
        var scale = scaler is null
            ? CanvasScaler.ScaleWithScreen(Screen.width, Screen.height, new Vector2(1920f, 1080f), 0.5f)
            : scaler.ScaleFor(Screen.width, Screen.height);
        scaleFactor = scale;
        if (transform.parent is null)
        {
            rt.anchorMin = Vector2.zero;
            rt.anchorMax = Vector2.zero;
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = new Vector2(Screen.width / scale, Screen.height / scale);
            var position = new Vector3(Screen.width / 2f, Screen.height / 2f, 0f);
            if (transform.localPosition != position) transform.localPosition = position;
            var s = new Vector3(scale, scale, 1f);
            if (transform.localScale != s) transform.localScale = s;
            if (transform.localRotation != Quaternion.identity) transform.localRotation = Quaternion.identity;
        }
        Walk(transform, default, 1f, true, default, false, true);
    }

    /// <summary>Screen pixels per canvas unit at the canvas's place, in quarter steps of a doubling so text is not baked again at every small move.</summary>
    float WorldPixelsPerUnit()
    {
        var origin = transform.position;
        if (!_projection.Project(origin, out var a) || !_projection.Project(origin + transform.TransformVector(Vector3.right), out var b)) return 1f;
        var pixels = Math.Clamp((b - a).magnitude, 0.05f, 64f);
        return MathF.Pow(2f, MathF.Round(MathF.Log2(pixels) * 4f) / 4f);
    }

    void Walk(Transform node, Rect parentRect, float alpha, bool blocks, Rect clip, bool clipped, bool isRoot)
    {
        var go = node.gameObject;
        if (!go.activeSelf) return;
        RectTransform? rt = null;
        Graphic? graphic = null;
        CanvasGroup? group = null;
        IClipper? clipper = null;
        var nested = false;
        _scratch.Clear();
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case RectTransform r: rt = r; break;
                case Graphic g: graphic ??= g; break;
                case CanvasGroup cg when cg.enabled: group = cg; break;
                case Canvas { overrideSorting: true, enabled: true } when !isRoot: nested = true; break;
            }
            if (c is IClipper { isClipping: true } k) clipper = k;
            if (c is ILayoutController { isControlling: true }) _scratch.Add(c);
        }
        if (rt is not null && !isRoot) rt.ReconcileWith(parentRect);
        // A canvas of its own inside this one is placed here but draws itself.
        if (nested) return;
        if (_scratch.Count > 0) RunLayout(_scratch);
        var ownRect = rt is null ? default : isRoot ? rt.rect : rt.RectIn(parentRect);

        if (group is not null)
        {
            alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
            blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
        }
        if (graphic is not null && graphic.enabled)
        {
            _items.Add(new DrawItem
            {
                graphic = graphic,
                rect = ownRect,
                alpha = alpha,
                clip = clip,
                clipped = clipped,
                blocksRaycasts = blocks,
                drawn = clipper?.drawsOwnGraphic ?? true,
            });
        }
        if (clipper is not null && rt is not null)
        {
            var own = _projection.Bounds(node.localToWorldMatrix, ownRect);
            clip = clipped ? Intersect(clip, own) : own;
            clipped = true;
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], ownRect, alpha, blocks, clip, clipped, false);
    }

    static void RunLayout(List<Component> controllers)
    {
        // Size fitters first (they size the element), then groups (they place its children).
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < controllers.Count; i++)
            {
                var controller = (ILayoutController)controllers[i];
                if (controller.sizesSelf == (pass == 0)) controller.SetLayout();
            }
    }

    /// <summary>Containment with the far edges included and a pixel of slack; the exact test follows.</summary>
    static bool Inside(Rect bounds, Vector2 p) =>
        p.x >= bounds.xMin - 1f && p.x <= bounds.xMax + 1f && p.y >= bounds.yMin - 1f && p.y <= bounds.yMax + 1f;

    internal static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.xMin, b.xMin);
        var yMin = MathF.Max(a.yMin, b.yMin);
        var xMax = MathF.Min(a.xMax, b.xMax);
        var yMax = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMaxRect(xMin, yMin, MathF.Max(xMin, xMax), MathF.Max(yMin, yMax));
    }

    /// <summary>The screen bounds of an item, from its transform now; kept until the next canvas pass.</summary>
    Rect BoundsOf(ref DrawItem item)
    {
        if (item.hasBounds) return item.bounds;
        item.bounds = _projection.Bounds(item.graphic.transform.localToWorldMatrix, item.rect);
        item.hasBounds = true;
        return item.bounds;
    }

    public void FillDrawList(UIDrawList list)
    {
        var pushed = false;
        var current = default(Rect);
        var items = CollectionsMarshal.AsSpan(_items);
        for (var i = 0; i < items.Length; i++)
        {
            ref var item = ref items[i];
            if (!item.drawn || !item.graphic || item.alpha <= 0f) continue;
            // Whatever lies wholly outside its mask is not drawn at all.
            if (item.clipped && !BoundsOf(ref item).Overlaps(item.clip)) continue;
            if (item.clipped != pushed || (pushed && item.clip != current))
            {
                if (pushed) list.PopClip();
                pushed = item.clipped;
                current = item.clip;
                if (pushed) list.PushClip(current);
            }
            item.graphic.Emit(list, item.rect, item.alpha, scaleFactor, _projection);
        }
        if (pushed) list.PopClip();
    }

    /// <summary>Adds the elements under a screen point to <paramref name="results"/>, topmost first.</summary>
    internal void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        var items = CollectionsMarshal.AsSpan(_items);
        for (var i = items.Length - 1; i >= 0; i--)
        {
            ref var item = ref items[i];
            var g = item.graphic;
            if (!item.blocksRaycasts || !g.raycastTarget) continue;
            if (item.clipped && !item.clip.Contains(screenPoint)) continue;
            if (g.IsDestroyed || !Inside(BoundsOf(ref item), screenPoint)) continue;
            if (g.IsDestroyed || !g.isActiveAndEnabled || !g.ContainsScreenPoint(screenPoint, item.rect, _projection)) continue;
            results.Add(new RaycastResult(g.gameObject, g, this, i));
        }
    }
}

public enum RenderMode
{
    ScreenSpaceOverlay = 0,
    ScreenSpaceCamera = 1,
    WorldSpace = 2,
}
