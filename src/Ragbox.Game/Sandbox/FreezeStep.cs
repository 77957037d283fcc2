/*
 * Remembers which way a body's kinematic flag was switched, so it must be created after the
 * switch; undo writes the opposite value, redo the recorded one.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Sandbox;

/// <summary>A body frozen or released.</summary>
internal sealed class FreezeStep : IUndoStep
{
    readonly Rigidbody _body;
    readonly bool _frozenAfter;

    public FreezeStep(Rigidbody body)
    {
        _body = body;
        _frozenAfter = body.isKinematic;
    }

    public void Undo()
    {
        // A body destroyed since then is skipped.
        if (_body) _body.isKinematic = !_frozenAfter;
    }

    public void Redo()
    {
        if (_body) _body.isKinematic = _frozenAfter;
    }

    public void Discard()
    {
    }
}
