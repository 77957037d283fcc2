using Ragbox.Engine;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Worlds;

/// <summary>
/// The objects of the world being replaced, offered to the rebuild before new copies are made: a copy
/// of the same template under the same parent that has not changed is moved instead of destroyed and
/// made again. The standing ones are offered, and the switched-off ones a world switch set aside,
/// which are switched on only when taken. What is not taken is cleared as
/// <see cref="WorldSaver.ClearWorld"/> clears it.
/// </summary>
sealed class SpareCopies
{
    readonly Dictionary<(Transform parent, string name), List<GameObject>> _byKind = new();
    readonly Dictionary<(Transform parent, string name), int> _next = new();
    readonly HashSet<GameObject> _taken = new();
    readonly Transform?[] _parents;

    public SpareCopies(IReadOnlySet<GameObject> setAside, params Transform?[] parents)
    {
        _parents = parents;
        foreach (var parent in parents)
        {
            if (parent == null) continue;
            for (var i = 0; i < parent.childCount; i++)
            {
                var child = parent.GetChild(i).gameObject;
                if (!child.activeSelf && !setAside.Contains(child)) continue;
                var key = (parent, child.name);
                if (!_byKind.TryGetValue(key, out var list)) _byKind[key] = list = new List<GameObject>();
                list.Add(child);
            }
        }
    }

    /// <summary>How many copies were handed out again.</summary>
    public int Taken => _taken.Count;

    /// <summary>A spare copy of <paramref name="template"/> under <paramref name="parent"/>, moved to the pose; none when no spare one is left unchanged.</summary>
    public GameObject? Take(GameObject template, Transform? parent, Vector3 position, Quaternion rotation)
    {
        if (parent == null) return null;
        var key = (parent, template.name + "(Clone)");
        if (!_byKind.TryGetValue(key, out var list)) return null;
        _next.TryGetValue(key, out var next);
        try
        {
            // A copy that cannot be reused now never can in this rebuild: each is tried once.
            while (next < list.Count)
            {
                var copy = list[next++];
                if (!Object.TryReuse(copy, template, position, rotation)) continue;
                _taken.Add(copy);
                return copy;
            }
            return null;
        }
        finally
        {
            _next[key] = next;
        }
    }

    /// <summary>Hides at once and destroys at the end of the frame every child not handed out.</summary>
    public void ClearRest()
    {
        foreach (var parent in _parents)
        {
            if (parent == null) continue;
            for (var i = parent.childCount - 1; i >= 0; i--)
            {
                var child = parent.GetChild(i).gameObject;
                if (_taken.Contains(child)) continue;
                child.SetActive(false);
                Object.Destroy(child);
            }
        }
    }
}
