using Ragbox.Engine;

namespace Ragbox.Game.Tutorial;

/// <summary>One step of the tutorial: its name for analytics and what happens when it starts and ends.</summary>
[Serializable]
public sealed class Step
{
    public string stepName = string.Empty;
    public GameEvent OnStart = new();
    public GameEvent OnComplete = new();
    public bool isCompleted;
}
