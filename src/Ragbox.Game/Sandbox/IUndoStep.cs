namespace Ragbox.Game.Sandbox;

/// <summary>One player action the undo history can take back and do again.</summary>
public interface IUndoStep
{
    void Undo();
    void Redo();

    /// <summary>The step leaves the history for good: objects it keeps aside are destroyed.</summary>
    void Discard();
}
