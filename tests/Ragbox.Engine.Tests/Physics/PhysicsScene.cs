/*
 * Builds the ground, bodies and host that the physics tests share. Tests make the host first, add
 * objects with the builders, and advance them with Step.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Simulation;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsScene
{
    public static GameObject Ground(float y = 0f, float size = 50f)
    {
        var go = new GameObject("Ground");
        // The box is 1 high and centred on its object, so half a unit down puts its top face at y.
        go.transform.position = new Vector3(0f, y - 0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        return go;
    }

    public static Rigidbody Box(Vector3 position, float mass = 1f, Vector3? size = null, string name = "Box")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        // Null stands for a unit cube, because Vector3.one is no compile-time constant and cannot
        // be a default argument.
        go.AddComponent<BoxCollider>().size = size ?? Vector3.one;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public static Rigidbody Sphere(Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var go = new GameObject("Sphere");
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    /// <summary>A host whose every frame is exactly one physics step.</summary>
    public static HeadlessHost StepHost() => new() { FrameTime = 0.02f };
}
