/*
 * Holds the canvases in the order they were added and, separately, a lazily sorted copy.
 * OnBeforeRender updates canvases from the first list; TopmostFirst serves the second and rebuilds
 * it only when stale. Add and Remove mark it stale, while changes to sortingOrder are found by
 * scanning.
 */
namespace Ragbox.Engine;

/// <summary>Keeps the live canvases of a run and brings them up to date before each frame is drawn.</summary>
internal sealed class UISystem : IEngineSystem
{
    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _byOrder = new();
    bool _orderDirty;

    public static UISystem Get() => EngineRuntime.Current.GetSystem(static _ => new UISystem());

    public static UISystem? Find() => EngineRuntime.Current.FindSystem<UISystem>();

    public void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    public void Remove(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _orderDirty = true;
    }

    public void OnBeforeRender(float deltaTime) => UpdateCanvases();

    public void UpdateCanvases()
    {
        for (var i = 0; i < _canvases.Count; i++) _canvases[i].UpdateCanvas();
    }

    /// <summary>The canvases from the topmost (highest order) down.</summary>
    public List<Canvas> TopmostFirst()
    {
        if (_orderDirty || _byOrder.Count != _canvases.Count || NeedsResort())
        {
            _byOrder.Clear();
            _byOrder.AddRange(_canvases);
            _byOrder.Sort(static (a, b) => b.sortingOrder.CompareTo(a.sortingOrder));
            _orderDirty = false;
        }
        // The same list object is returned each time and refilled on a rebuild, so callers must
        // not change it or keep it.
        return _byOrder;
    }

    /// <summary>
    /// Catches a sortingOrder changed after the sort: 5, 3, 3 still stands, 5, 3, 4 needs a resort.
    /// </summary>
    bool NeedsResort()
    {
        for (var i = 1; i < _byOrder.Count; i++)
            if (_byOrder[i - 1].sortingOrder < _byOrder[i].sortingOrder) return true;
        return false;
    }
}
