using Ragbox.Engine;
using Ragbox.Game.Characters;

namespace Ragbox.Game.Sandbox;

/// <summary>
/// Armour taken off body parts by the Destroy tool. Taking it off shatters the worn pieces, so the step
/// keeps a copy of each aside first; undo puts the copies back on their parts with their wear.
/// </summary>
internal sealed class ArmourOffStep : IUndoStep
{
    sealed class Piece(BodyPartManager part)
    {
        public readonly BodyPartManager Part = part;
        public GameObject? Kept;
        public Transform? Parent;
        public Vector3 LocalPosition;
        public Quaternion LocalRotation;
        public Vector3 LocalScale;
        public float Health;
    }

    readonly UndoHistory _history;
    readonly List<Piece> _pieces = new();

    /// <summary>Takes the armour off with <paramref name="takeOff"/>, keeping a copy of every piece it removed.</summary>
    public ArmourOffStep(UndoHistory history, IEnumerable<BodyPartManager> parts, Action takeOff)
    {
        _history = history;
        foreach (var part in parts)
            if (part && part.currentEquipped) _pieces.Add(Keep(new Piece(part)));
        takeOff();
        // Pieces still worn were not part of this step.
        for (var i = _pieces.Count - 1; i >= 0; i--)
        {
            if (!_pieces[i].Part || !_pieces[i].Part.currentEquipped) continue;
            if (_pieces[i].Kept is { } kept) Engine.Object.Destroy(kept);
            _pieces.RemoveAt(i);
        }
    }

    public bool IsEmpty => _pieces.Count == 0;

    Piece Keep(Piece piece)
    {
        var worn = piece.Part.currentEquipped!.transform;
        piece.Parent = worn.parent;
        piece.LocalPosition = worn.localPosition;
        piece.LocalRotation = worn.localRotation;
        piece.LocalScale = worn.localScale;
        piece.Health = piece.Part.armorHealth;
        piece.Kept = Engine.Object.Instantiate(worn.gameObject, _history.Holder);
        piece.Kept.name = worn.gameObject.name;
        return piece;
    }

    public void Undo()
    {
        foreach (var piece in _pieces)
        {
            if (!piece.Part || piece.Kept is null || !piece.Kept || piece.Part.currentEquipped) continue;
            var t = piece.Kept.transform;
            t.SetParent(piece.Parent is not null && piece.Parent ? piece.Parent : piece.Part.transform, false);
            t.localPosition = piece.LocalPosition;
            t.localRotation = piece.LocalRotation;
            t.localScale = piece.LocalScale;
            piece.Part.AssignEquipped(piece.Kept);
            piece.Part.armorHealth = piece.Health;
            piece.Kept = null;
        }
    }

    public void Redo()
    {
        foreach (var piece in _pieces)
        {
            if (!piece.Part || !piece.Part.currentEquipped) continue;
            Keep(piece);
            piece.Part.Unequip();
        }
    }

    public void Discard()
    {
        foreach (var piece in _pieces)
            if (piece.Kept is { } kept && kept) Engine.Object.Destroy(kept);
    }
}
