using Ragbox.Engine;
using Ragbox.Engine.Tests.Simulation;

namespace Ragbox.Bench.Physics;

/// <summary>The engine tests' six-part box ragdoll, its parts held upright by balance torques.</summary>
static class BenchRagdoll
{
    public static void Build(Vector3 feet)
    {
        var ragdoll = new Ragdoll(feet);
        // Tilts under half a degree are left alone.
        foreach (var part in ragdoll.Parts) part.gameObject.AddComponent<UprightTorque>().deadZone = 0.0044f;
    }
}
