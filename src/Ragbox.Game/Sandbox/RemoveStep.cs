using Ragbox.Engine;
using Ragbox.Game.Characters;

namespace Ragbox.Game.Sandbox;

/// <summary>
/// Objects taken out of the world: undo puts them back as they were, redo takes them out again.
/// A character's part comes back with its whole character posed as it was then, so the part's
/// joints are made again where they were rather than wherever the rest has tumbled since.
/// </summary>
internal sealed class RemoveStep : IUndoStep
{
    readonly UndoHistory _history;
    readonly List<KeptObject> _kept = new();
    readonly List<(Rigidbody Body, Vector3 Position, Quaternion Rotation)> _poses = new();
    bool _out;

    public RemoveStep(UndoHistory history, IReadOnlyList<GameObject> objects)
    {
        _history = history;
        foreach (var go in objects)
            if (go) _kept.Add(new KeptObject(go, go.transform.parent, go.transform.GetSiblingIndex(), go.transform.position, go.transform.rotation));
        var characters = new HashSet<Character>();
        foreach (var k in _kept)
            if (k.Go.GetComponent<Character>() is null && k.Go.GetComponentInParent<Character>() is { } character && characters.Add(character))
                foreach (var body in character.GetComponentsInChildren<Rigidbody>(true))
                    _poses.Add((body, body.transform.position, body.transform.rotation));
    }

    public void Undo()
    {
        // The rest of a character first: the part's joints are made again as soon as it is back.
        foreach (var (body, position, rotation) in _poses)
        {
            if (!body) continue;
            body.transform.SetPositionAndRotation(position, rotation);
            if (body.isKinematic) continue;
            body.velocity = Vector3.zero;
            body.angularVelocity = Vector3.zero;
        }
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
