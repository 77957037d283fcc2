namespace Ragbox.Engine;

/// <summary>The parts of a physics step, in the order they run, for timing them in benchmarks.</summary>
internal enum StepPart
{
    SyncTransforms,
    PrepareBodies,
    JointsBeforeStep,
    SolverStep,
    FinishBodies,
    JointBreaks,
    ContactScan,
    TriggerScan,
    Dispatch,
}
