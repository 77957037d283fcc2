using System.Collections;

namespace Ragbox.Engine;

/// <summary>A running routine started by <see cref="MonoBehaviour.StartCoroutine"/>.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new(2);

    internal Coroutine(MonoBehaviour owner, IEnumerator routine, bool isInvoke)
    {
        Owner = owner;
        Routine = routine;
        IsInvoke = isInvoke;
        Stack.Push(routine);
    }

    internal MonoBehaviour Owner { get; }
    internal IEnumerator Routine { get; }
    internal bool IsInvoke { get; }
    internal bool Finished { get; set; }

    /// <summary>What the routine waits for, with the deadline, condition or routine that ends the wait.</summary>
    internal WaitKind Wait;
    internal double Deadline;
    internal CustomYieldInstruction? Custom;
    internal Coroutine? Awaited;
}

internal enum WaitKind
{
    NextFrame,
    GameTime,
    FixedStep,
    EndOfFrame,
    Custom,
    Routine,
}
