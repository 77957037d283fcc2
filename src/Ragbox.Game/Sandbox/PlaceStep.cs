using Ragbox.Engine;

namespace Ragbox.Game.Sandbox;

/// <summary>An object the player placed: undo takes exactly that object away, redo puts it back.</summary>
internal sealed class PlaceStep : IUndoStep
{
    readonly RemoveStep _removal;

    public PlaceStep(UndoHistory history, GameObject placed) => _removal = new RemoveStep(history, [placed]);

    public void Undo() => _removal.Redo();

    public void Redo() => _removal.Undo();

    public void Discard()
    {
        // Only an undone placement holds its object aside; a placed one stays in the world.
        _removal.Discard();
    }
}
