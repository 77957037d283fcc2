namespace Ragbox.Engine;

/// <summary>The overlays of one engine run, kept sorted by their order.</summary>
public sealed class OverlayRegistry
{
    readonly List<IOverlaySource> _sources = new();

    public IReadOnlyList<IOverlaySource> Sources => _sources;

    public void Add(IOverlaySource source)
    {
        if (_sources.Contains(source)) return;
        _sources.Add(source);
        _sources.Sort(static (a, b) => a.OverlayOrder.CompareTo(b.OverlayOrder));
    }

    public void Remove(IOverlaySource source) => _sources.Remove(source);

    /// <summary>Fills the list with every overlay, in order.</summary>
    public void Fill(UIDrawList list)
    {
        list.Clear();
        for (var i = 0; i < _sources.Count; i++) _sources[i].FillDrawList(list);
    }
}
