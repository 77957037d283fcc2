namespace Ragbox.Engine.Raylib;

/// <summary>What one instanced draw shares: a sub-mesh on the GPU, a material and the texture in force.</summary>
internal readonly record struct BatchKey(GpuMesh Mesh, int SubMesh, Material Material, Texture? Texture);

/// <summary>Opaque objects of one frame grouped by what they share, in drawing order (render queue, then material).</summary>
internal sealed class InstanceBatches
{
    readonly Dictionary<BatchKey, List<InstanceData>> _lists = new();
    readonly List<BatchKey> _order = new();

    public IReadOnlyList<BatchKey> Order => _order;

    public List<InstanceData> this[BatchKey key] => _lists[key];

    public void Clear()
    {
        if (_lists.Count > 4 * _order.Count + 64)
            foreach (var stale in _lists.Where(static p => p.Value.Count == 0).Select(static p => p.Key).ToList()) _lists.Remove(stale);
        foreach (var list in _lists.Values) list.Clear();
        _order.Clear();
    }

    public void Add(BatchKey key, InstanceData instance)
    {
        if (!_lists.TryGetValue(key, out var list))
        {
            list = new List<InstanceData>();
            _lists[key] = list;
        }
        if (list.Count == 0) _order.Add(key);
        list.Add(instance);
    }

    public void Sort() => _order.Sort(static (a, b) =>
    {
        var q = a.Material.renderQueue.CompareTo(b.Material.renderQueue);
        return q != 0 ? q : a.Material.GetInstanceID().CompareTo(b.Material.GetInstanceID());
    });
}
