/*
 * Times the parts of an interface frame separately and together on one scrolling grid of 500
 * entries. Setup builds the viewport, content and entries, then steps the host so that layout
 * exists before anything is measured. The benchmarks share that scene, the hit list, the draw list
 * and the scroll offset, so an offset left by a scrolling benchmark stays in place for later
 * calls.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Ragbox.Engine;

namespace Ragbox.Bench.UI;

/// <summary>
/// A long catalogue: 500 entries (a tinted image with a label, a button each) in a grid inside a
/// masked scroll view. Measures the canvas pass (layout, placement, draw order), hit testing, filling
/// the draw list and a whole headless frame, with the bytes allocated per call.
/// </summary>
[MemoryDiagnoser]
public class CatalogueInterfaceBench : IDisposable
{
    const int Entries = 500;

    HeadlessHost _host = null!;
    UISystem _ui = null!;
    EventSystem _events = null!;
    RectTransform _content = null!;
    readonly List<RaycastResult> _hits = new(16);
    readonly UIDrawList _drawList = new();
    float _scroll;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(width: 1920, height: 1080);
        _events = new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var viewport = Element(canvas.transform, "Viewport", new Vector2(1200f, 800f));
        viewport.gameObject.AddComponent<Image>().color = new Color(0.1f, 0.1f, 0.1f, 0.9f);
        viewport.gameObject.AddComponent<RectMask2D>();
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        _content = Element(viewport.transform, "Content", Vector2.zero);
        // Anchored across the viewport's top edge with the pivot at the top, the content takes the
        // viewport's width and grows downwards as the fitter sets its height. In 1200 units six
        // columns fit (6 × 180 + 5 × 12 = 1140), giving 84 rows.
        _content.anchorMin = new Vector2(0f, 1f);
        _content.anchorMax = new Vector2(1f, 1f);
        _content.pivot = new Vector2(0.5f, 1f);
        _content.anchoredPosition = Vector2.zero;
        var grid = _content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(180f, 180f);
        grid.spacing = new Vector2(12f, 12f);
        _content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = _content;
        for (var i = 0; i < Entries; i++)
        {
            var entry = Element(_content.transform, "Item_" + i, new Vector2(180f, 180f));
            entry.gameObject.AddComponent<Image>().color = Color.HSVToRGB(i / (float)Entries, 0.5f, 0.9f);
            entry.gameObject.AddComponent<Button>();
            var label = Element(entry.transform, "Price", new Vector2(160f, 40f)).gameObject.AddComponent<Text>();
            // Entries divisible by three show the symbol, the others a number below 1000: entry 28
            // gives 28 × 37 = 1036, so "36".
            label.text = i % 3 == 0 ? "🔒" : (i * 37 % 1000).ToString(CultureInfo.InvariantCulture);
            label.fontSize = 28;
            label.alignment = TextAnchor.MiddleCenter;
            // Keeps labels out of the hit test, which then finds the images behind them.
            label.raycastTarget = false;
        }
        _ui = EngineRuntime.Current.GetSystem(static _ => new UISystem());
        _host.Input.Move(960f, 540f);
        // The first layout and the first draw list fill happen here, outside the measured calls.
        _host.Step(3);
        _host.Runtime.Overlays.Fill(_drawList);
    }

    static RectTransform Element(Transform parent, string name, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        go.transform.SetParent(parent, false);
        rt.sizeDelta = size;
        return rt;
    }

    [GlobalCleanup]
    public void Dispose() => _host.Dispose();

    [Benchmark(Description = "canvas pass, nothing changed")]
    public void CanvasPass() => _ui.UpdateCanvases();

    [Benchmark(Description = "canvas pass after scrolling")]
    public void CanvasPassScrolled()
    {
        // Runs 1, 2 … 501, then back to 0, so the offset differs from the previous one on each
        // call and the pass always has moved content to handle.
        _scroll = _scroll > 500f ? 0f : _scroll + 1f;
        _content.anchoredPosition = new Vector2(0f, _scroll);
        _ui.UpdateCanvases();
    }

    [Benchmark(Description = "hit test at a point")]
    public int HitTest()
    {
        _events.RaycastAll(new Vector2(960f, 540f), _hits);
        return _hits.Count;
    }

    [Benchmark(Description = "draw list fill")]
    public int DrawList()
    {
        _host.Runtime.Overlays.Fill(_drawList);
        return _drawList.Indices.Count;
    }

    [Benchmark(Description = "scrolled frame: pass, hit test and draw list")]
    public int ScrolledFrame()
    {
        // The canvas pass comes first so that the hit test and the draw list work on the moved
        // content.
        CanvasPassScrolled();
        HitTest();
        return DrawList();
    }

    [Benchmark(Description = "whole headless frame, nothing changed")]
    public void Frame() => _host.Step();
}
