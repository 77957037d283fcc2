/*
 * Runs coroutines as stacks of enumerators, resumed at three points: frame, fixed step and end of
 * frame. Starting a routine runs it at once to its first real wait, and it is listed only if it is
 * still unfinished. Each resume pass advances the listed routines whose wait is over, then drops
 * finished ones and takes in those started meanwhile. Stopping only sets a flag, which the passes
 * and the advance loop check, so it can be done from inside a running routine.
 */
using System.Collections;

namespace Ragbox.Engine;

/// <summary>Advances routines at the points of the frame their yields ask for.</summary>
internal sealed class CoroutineScheduler
{
    readonly EngineRuntime _runtime;
    readonly List<Coroutine> _routines = new(64);
    /// <summary>
    /// Holds routines started during a pass, so they first resume in a later pass.
    /// </summary>
    readonly List<Coroutine> _added = new(16);
    bool _iterating;

    public CoroutineScheduler(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>
    /// Stopped routines still count until the next pass sweeps them out.
    /// </summary>
    public int Count => _routines.Count + _added.Count;

    public Coroutine Start(MonoBehaviour owner, IEnumerator routine, bool isInvoke = false)
    {
        var co = new Coroutine(owner, routine, isInvoke);
        if (owner.IsDestroyed || !owner.gameObject.IsLive)
        {
            Debug.LogError($"[Engine] Coroutine couldn't be started because the game object '{owner.name}' is inactive.");
            // Handing back a finished routine lets a caller that yields on it carry on without
            // waiting.
            co.Finished = true;
            return co;
        }
        Advance(co);
        if (!co.Finished)
        {
            // Counted only when listed, so that each increment is matched by one decrement in
            // Forget.
            owner.RoutineCount++;
            if (_iterating) _added.Add(co);
            else _routines.Add(co);
        }
        return co;
    }

    public void Stop(Coroutine co) => co.Finished = true;

    public void Stop(MonoBehaviour owner, IEnumerator routine)
    {
        foreach (var co in _routines)
            if (co.Owner == owner && ReferenceEquals(co.Routine, routine)) co.Finished = true;
        foreach (var co in _added)
            if (co.Owner == owner && ReferenceEquals(co.Routine, routine)) co.Finished = true;
    }

    public void StopAll(MonoBehaviour owner, bool onlyInvokes = false)
    {
        foreach (var co in _routines)
            if (ReferenceEquals(co.Owner, owner) && (!onlyInvokes || co.IsInvoke)) co.Finished = true;
        foreach (var co in _added)
            if (ReferenceEquals(co.Owner, owner) && (!onlyInvokes || co.IsInvoke)) co.Finished = true;
    }

    /// <summary>Resumes routines waiting for the next frame, a game-time deadline, a custom condition or another routine.</summary>
    public void ResumeFrame() => Resume(WaitKind.NextFrame);

    public void ResumeFixed() => Resume(WaitKind.FixedStep);

    public void ResumeEndOfFrame() => Resume(WaitKind.EndOfFrame);

    void Resume(WaitKind point)
    {
        _iterating = true;
        try
        {
            var count = _routines.Count;
            for (var i = 0; i < count; i++)
            {
                var co = _routines[i];
                if (co.Finished) continue;
                if (Ready(co, point)) Advance(co);
            }
        }
        finally
        {
            _iterating = false;
        }
        // Forget runs only for finished routines, thanks to the short-circuit, and returns true so
        // that they are removed as they are uncounted.
        _routines.RemoveAll(static co => co.Finished && Forget(co));
        if (_added.Count > 0)
        {
            foreach (var co in _added)
                if (!co.Finished) _routines.Add(co);
                else Forget(co);
            _added.Clear();
        }
    }

    static bool Forget(Coroutine co)
    {
        co.Owner.RoutineCount--;
        return true;
    }

    bool Ready(Coroutine co, WaitKind point)
    {
        switch (co.Wait)
        {
            case WaitKind.FixedStep: return point == WaitKind.FixedStep;
            case WaitKind.EndOfFrame: return point == WaitKind.EndOfFrame;
        }
        // The remaining kinds of wait are tested only in the frame pass.
        if (point != WaitKind.NextFrame) return false;
        return co.Wait switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameTime => _runtime.Clock.Time >= co.Deadline - 1e-9,
            WaitKind.Custom => !co.Custom!.keepWaiting,
            WaitKind.Routine => co.Awaited!.Finished,
            _ => false,
        };
    }

    /// <summary>
    /// Steps the innermost enumerator until it meets a wait that is not over, ends or fails. Each
    /// continue goes on within the same call, so entering or leaving a nested routine costs no
    /// frame.
    /// </summary>
    void Advance(Coroutine co)
    {
        while (true)
        {
            if (co.Finished) return;
            // Checked on each turn, since the step just run may have destroyed or deactivated the
            // owner.
            if (co.Owner.IsDestroyed || !co.Owner.gameObject.IsLive)
            {
                co.Finished = true;
                return;
            }
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                // An exception in a nested enumerator ends the whole routine; the outer ones are
                // not resumed.
                co.Finished = true;
                return;
            }
            if (!moved)
            {
                // The inner enumerator is done, so its parent continues right after its yield.
                co.Stack.Pop();
                if (co.Stack.Count == 0)
                {
                    co.Finished = true;
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    co.Wait = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    co.Wait = WaitKind.GameTime;
                    // Counted from the current clock: at time 10, a wait of 2 seconds ends at 12.
                    co.Deadline = _runtime.Clock.Time + w.seconds;
                    return;
                case WaitForFixedUpdate:
                    co.Wait = WaitKind.FixedStep;
                    return;
                case WaitForEndOfFrame:
                    co.Wait = WaitKind.EndOfFrame;
                    return;
                case CustomYieldInstruction custom:
                    if (!custom.keepWaiting) continue;
                    co.Wait = WaitKind.Custom;
                    co.Custom = custom;
                    return;
                case Coroutine other:
                    if (other.Finished) continue;
                    co.Wait = WaitKind.Routine;
                    co.Awaited = other;
                    return;
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                default:
                    // An unrecognised yielded value, such as a number, waits one frame just like
                    // null.
                    co.Wait = WaitKind.NextFrame;
                    return;
            }
        }
    }
}
