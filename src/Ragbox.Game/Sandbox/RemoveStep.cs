using Ragbox.Engine;

namespace Ragbox.Game.Sandbox;

/// <summary>Objects taken out of the world: undo puts them back as they were, redo takes them out again.</summary>
internal sealed class RemoveStep : IUndoStep
{
    readonly UndoHistory _history;
    readonly List<KeptObject> _kept = new();
    bool _out;

    public RemoveStep(UndoHistory history, IReadOnlyList<GameObject> objects)
    {
        _history = history;
        foreach (var go in objects)
            if (go) _kept.Add(new KeptObject(go, go.transform.parent, go.transform.GetSiblingIndex(), go.transform.position, go.transform.rotation));
    }

    public void Undo()
    {
        // Back in the order they were taken, so each finds its old place among its siblings.
        for (var i = _kept.Count - 1; i >= 0; i--)
        {
            var k = _kept[i];
            if (!k.Go) continue;
            k.Go.transform.SetParent(k.Parent is not null && k.Parent ? k.Parent : null, true);
            k.Go.transform.SetPositionAndRotation(k.Position, k.Rotation);
            k.Go.transform.SetSiblingIndex(k.Sibling);
            if (k.Go.GetComponent<Rigidbody>() is { } body && !body.isKinematic)
            {
                body.velocity = Vector3.zero;
                body.angularVelocity = Vector3.zero;
            }
        }
        _out = false;
    }

    public void Redo()
    {
        foreach (var k in _kept)
            if (k.Go) k.Go.transform.SetParent(_history.Holder, true);
        _out = true;
    }

    public void Discard()
    {
        if (!_out) return;
        foreach (var k in _kept)
            if (k.Go) Engine.Object.Destroy(k.Go);
    }
}
