namespace Ragbox.Engine;

/// <summary>Global physics settings and scene queries. Queries see objects moved by code in the same frame.</summary>
public static class Physics
{
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);
    public const int AllLayers = ~0;
    public const int IgnoreRaycastLayer = 1 << Layers.IgnoreRaycast;

    static PhysicsWorld W => PhysicsWorld.Current;

    public static Vector3 gravity
    {
        get => W.Gravity;
        set => W.Gravity = value;
    }

    public static bool queriesHitTriggers
    {
        get => W.QueriesHitTriggers;
        set => W.QueriesHitTriggers = value;
    }

    public static int defaultSolverIterations
    {
        get => W.DefaultSolverIterations;
        set => W.DefaultSolverIterations = Math.Max(1, value);
    }

    public static int defaultSolverVelocityIterations
    {
        get => W.DefaultSolverVelocityIterations;
        set => W.DefaultSolverVelocityIterations = Math.Max(0, value);
    }

    /// <summary>Whether the simulation spreads its work over worker threads.</summary>
    public static bool multithreaded
    {
        get => W.UseMultithreading;
        set => W.UseMultithreading = value;
    }

    /// <summary>
    /// Whether islands are solved in a fixed order, so the same scene gives the same result on any
    /// thread count (the default). Off, a large island spreads over the worker threads and runs faster,
    /// but the outcome varies a little from run to run.
    /// </summary>
    public static bool deterministic
    {
        get => W.Deterministic;
        set => W.Deterministic = value;
    }

    /// <summary>Sub-steps of every physics step (more is stiffer and slower).</summary>
    public static int substeps
    {
        get => W.SubstepCount;
        set => W.SubstepCount = value;
    }

    /// <summary>Applies transforms moved by code to the simulation now.</summary>
    public static void SyncTransforms() => W.SyncTransforms();

    /// <summary>Every rigid body in the simulation, into a list the caller keeps (nothing is allocated once it is large enough).</summary>
    public static void GetBodies(List<Rigidbody> results) => W.GetBodies(results);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>Every collider along the ray, in no particular order.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<RaycastHit>();
        W.RaycastInto(origin, direction, maxDistance, layerMask, queryTriggerInteraction, Span<RaycastHit>.Empty, list);
        return list.ToArray();
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Hits into the caller's buffer, unordered; at most its length are reported.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.RaycastInto(origin, direction, maxDistance, layerMask, queryTriggerInteraction, results, null);

    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.RaycastInto(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, results, null);

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        W.Overlap(position, radius, Vector3.zero, Quaternion.identity, true, layerMask, queryTriggerInteraction, Span<Collider?>.Empty, list, false);
        return list.ToArray();
    }

    /// <summary>Colliders touching the sphere into the caller's buffer; at most its length are reported.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider?[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.Overlap(position, radius, Vector3.zero, Quaternion.identity, true, layerMask, queryTriggerInteraction, results, null, false);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        W.Overlap(center, 0f, halfExtents, orientation, false, layerMask, queryTriggerInteraction, Span<Collider?>.Empty, list, false);
        return list.ToArray();
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.identity);

    /// <summary>Colliders touching the box into the caller's buffer; at most its length are reported.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider?[] results, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.Overlap(center, 0f, halfExtents, orientation, false, layerMask, queryTriggerInteraction, results, null, false);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider?[] results) =>
        OverlapBoxNonAlloc(center, halfExtents, results, Quaternion.identity);

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.Overlap(position, radius, Vector3.zero, Quaternion.identity, true, layerMask, queryTriggerInteraction, Span<Collider?>.Empty, null, true) > 0;

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.Overlap(center, 0f, halfExtents, orientation, false, layerMask, queryTriggerInteraction, Span<Collider?>.Empty, null, true) > 0;

    /// <summary>
    /// The point on <paramref name="collider"/>, placed at <paramref name="position"/> and
    /// <paramref name="rotation"/>, closest to <paramref name="point"/>; the point itself when inside.
    /// </summary>
    public static Vector3 ClosestPoint(Vector3 point, Collider collider, Vector3 position, Quaternion rotation)
    {
        var t = collider.transform;
        var actualRotation = t.rotation;
        var actualPosition = t.position;
        var local = Quaternion.Inverse(rotation) * (point - position);
        var closest = collider.ClosestPoint(actualPosition + actualRotation * local);
        return position + rotation * (Quaternion.Inverse(actualRotation) * (closest - actualPosition));
    }

    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        if (collider1 is null || collider2 is null) throw new ArgumentNullException(collider1 is null ? nameof(collider1) : nameof(collider2));
        var w = W;
        w.Filter.IgnorePair(collider1, collider2, ignore);
        if (ignore) w.RemoveContact(collider1, collider2);
    }

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => W.Filter.PairIgnored(collider1, collider2);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        W.Filter.IgnoreLayers(layer1, layer2, ignore);
        if (ignore) W.WakeLayers(layer1, layer2);
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return W.Filter.LayersIgnored(layer1, layer2);
    }

    static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "A layer is 0 to 31.");
    }
}
