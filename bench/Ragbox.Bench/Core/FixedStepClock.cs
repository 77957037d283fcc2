using System.Collections;
using System.Diagnostics;
using Ragbox.Engine;

namespace Ragbox.Bench.Core;

/// <summary>
/// Times each fixed step, while recording, from its own FixedUpdate to the end of the step's contact
/// reports: made before everything else it times every FixedUpdate too, made last only the physics.
/// </summary>
sealed class FixedStepClock : MonoBehaviour
{
    public readonly StepTimes Steps = new(1024);
    public bool Recording;
    long _start;

    protected internal override void Start() => StartCoroutine(AfterSteps());

    protected internal override void FixedUpdate() => _start = Stopwatch.GetTimestamp();

    IEnumerator AfterSteps()
    {
        var end = new WaitForFixedUpdate();
        while (true)
        {
            yield return end;
            if (Recording && _start != 0) Steps.AddSince(_start);
        }
    }
}
