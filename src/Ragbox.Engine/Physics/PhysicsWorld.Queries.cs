/*
 * Answers raycasts, overlap tests and closest-point requests against the colliders in the physics
 * world. A tree query starts in BeginQuery, which syncs moved transforms and stores the layer mask
 * and trigger rule; the tree then proposes shapes by their bounds, Accepts filters them and an
 * exact shape test decides. The filter and the candidate list are fields reused by these queries,
 * so two of them must not overlap or nest on one world. InitQueries has to run before the first
 * Raycast. CollidersNear and SegmentCast form a pair: one gathers colliders once, the other casts
 * against that list without the tree.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ragbox.Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// Scratch list reused to avoid an allocation per query; cleared after use too, so it keeps no
    /// shapes referenced between queries.
    /// </summary>
    readonly List<IDynamicTreeProxy> _queryCandidates = new(64);
    /// <summary>
    /// Built once and kept, so a raycast creates no delegates; they are null until InitQueries
    /// runs.
    /// </summary>
    DynamicTree.RayCastFilterPre _rayPre = null!;
    DynamicTree.RayCastFilterPost _rayPost = null!;
    /// <summary>
    /// Written by BeginQuery and read by Accepts, because the kept ray filter has no parameter to
    /// carry them.
    /// </summary>
    int _queryMask;
    bool _queryTriggers;

    internal List<Collider> Triggers => _triggers;

    void InitQueries()
    {
        _rayPre = proxy => proxy is ColliderShape s && Accepts(s.Owner);
        // A hit at distance zero does not count; the loops that call RayCast on shapes apply the
        // same rule with lambda <= 0.
        _rayPost = result => result.Lambda > 0f;
    }

    void BeginQuery(int layerMask, QueryTriggerInteraction triggers)
    {
        // Without this, the tree and the bodies would still hold the poses from before code moved
        // the transforms.
        SyncTransforms();
        _queryMask = layerMask;
        _queryTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => QueriesHitTriggers,
        };
    }

    /// <summary>
    /// The mask has one bit per layer: with mask 5 (bits 0 and 2) a collider on layer 2 passes and
    /// one on layer 1 does not.
    /// </summary>
    bool Accepts(Collider c) =>
        (_queryMask & (1 << c.gameObject.layer)) != 0 && (_queryTriggers || !c.isTrigger);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        var length = direction.magnitude;
        // Written as a negated comparison so that a NaN distance is refused along with zero and
        // negative ones.
        if (length < 1e-12f || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, triggers);
        // With a unit direction, the lambda that comes back is a distance in world units and can
        // be compared with the limit.
        var dir = (direction / length).ToJ();
        var limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!_world.DynamicTree.RayCast(origin.ToJ(), dir, limit, _rayPre, _rayPost, out var proxy, out var normal, out var lambda)) return false;
        if (proxy is not ColliderShape shape) return false;
        hit = MakeHit(shape.Owner, origin, dir.ToV(), normal, lambda);
        return true;
    }

    /// <summary>
    /// Expects the direction lambda was measured along; distance is right only if that direction
    /// has unit length.
    /// </summary>
    static RaycastHit MakeHit(Collider c, Vector3 origin, Vector3 direction, JVector normal, float lambda)
    {
        var hit = new RaycastHit
        {
            HitCollider = c,
            point = origin + direction * lambda,
            normal = normal.ToV(),
            distance = lambda,
            triangleIndex = -1,
        };
        // Only a mesh collider can supply a texture coordinate and triangle; otherwise
        // triangleIndex stays -1.
        if (c is MeshCollider mesh && mesh.TryTextureCoord(origin, direction, out var uv, out var triangle))
        {
            hit.textureCoord = uv;
            hit.triangleIndex = triangle;
        }
        return hit;
    }

    /// <summary>
    /// The solid colliders in the mask whose bounds meet the box from <paramref name="min"/> to
    /// <paramref name="max"/>, so many short casts inside it can skip the tree.
    /// </summary>
    public void CollidersNear(Vector3 min, Vector3 max, int layerMask, List<Collider> into)
    {
        into.Clear();
        // Ignore leaves triggers out whatever the global setting says.
        BeginQuery(layerMask, QueryTriggerInteraction.Ignore);
        _queryCandidates.Clear();
        var sink = new ProxySink(_queryCandidates);
        _world.DynamicTree.Query(ref sink, new JBoundingBox(min.ToJ(), max.ToJ()));
        for (var i = 0; i < _queryCandidates.Count; i++)
            if (_queryCandidates[i] is ColliderShape shape && Accepts(shape.Owner)) into.Add(shape.Owner);
        _queryCandidates.Clear();
    }

    /// <summary>The nearest hit of the segment on one of <paramref name="colliders"/>, as a raycast finds it among them.</summary>
    public static bool SegmentCast(List<Collider> colliders, Vector3 from, Vector3 to, out RaycastHit hit)
    {
        // Neither syncs nor filters: it relies on the list from CollidersNear, so colliders that
        // have since entered the area are missed.
        hit = default;
        var step = to - from;
        var length = step.magnitude;
        if (!(length > 0f)) return false;
        var dir = (step / length).ToJ();
        var origin = from.ToJ();
        Collider? best = null;
        var bestLambda = float.MaxValue;
        var bestNormal = JVector.Zero;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // A collider may have left the world since the list was gathered; the cheap bounds
            // test then spares most exact casts.
            if (!c.InWorld || c.Shape is not { } shape || !SegmentMeetsBox(from, step, shape.WorldBoundingBox)) continue;
            // The strict comparison keeps the earlier collider in the list when two hits are
            // equally far.
            if (!shape.RayCast(origin, dir, out var normal, out var lambda) || lambda <= 0f || lambda > length || lambda >= bestLambda) continue;
            best = c;
            bestLambda = lambda;
            bestNormal = normal;
        }
        if (best is null) return false;
        hit = MakeHit(best, from, dir.ToV(), bestNormal, bestLambda);
        return true;
    }

    /// <summary>
    /// Narrows the part of the segment inside the box axis by axis, as fractions from 0 (start) to
    /// 1 (end). If x allows 0.4 to 0.6 and y allows 0.7 to 0.9, enter becomes 0.7 and leave 0.6, so
    /// the box is missed.
    /// </summary>
    static bool SegmentMeetsBox(Vector3 from, Vector3 step, JBoundingBox box)
    {
        float enter = 0f, leave = 1f;
        return Slab(from.x, step.x, box.Min.X, box.Max.X, ref enter, ref leave)
            && Slab(from.y, step.y, box.Min.Y, box.Max.Y, ref enter, ref leave)
            && Slab(from.z, step.z, box.Min.Z, box.Max.Z, ref enter, ref leave);
    }

    static bool Slab(float from, float step, float min, float max, ref float enter, ref float leave)
    {
        // Parallel to this pair of faces, the segment is between them for its whole length or not
        // at all; dividing by the tiny step is avoided.
        if (MathF.Abs(step) < 1e-12f) return from >= min && from <= max;
        var a = (min - from) / step;
        var b = (max - from) / step;
        // A negative step meets the max face first: from 10 with step -10 and faces at 4 and 6
        // gives a = 0.6 and b = 0.4, which must be swapped.
        if (a > b) (a, b) = (b, a);
        enter = MathF.Max(enter, a);
        leave = MathF.Min(leave, b);
        return enter <= leave;
    }

    /// <summary>Every hit along the ray into <paramref name="results"/>, unordered; returns how many.</summary>
    public int RaycastInto(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Span<RaycastHit> results, List<RaycastHit>? all)
    {
        var length = direction.magnitude;
        if (length < 1e-12f || !(maxDistance > 0f)) return 0;
        BeginQuery(layerMask, triggers);
        var dir = (direction / length).ToJ();
        var o = origin.ToJ();
        _queryCandidates.Clear();
        var sink = new ProxySink(_queryCandidates);
        // The tree gets no length limit here, so maxDistance is applied to each exact hit below.
        _world.DynamicTree.Query(ref sink, o, dir);
        var count = 0;
        for (var i = 0; i < _queryCandidates.Count; i++)
        {
            if (_queryCandidates[i] is not ColliderShape shape || !Accepts(shape.Owner)) continue;
            if (!shape.RayCast(o, dir, out var normal, out var lambda) || lambda <= 0f || lambda > maxDistance) continue;
            var hit = MakeHit(shape.Owner, origin, dir.ToV(), normal, lambda);
            // A list takes every hit and the buffer is then ignored; with a buffer alone, the
            // first hit that no longer fits ends the search.
            if (all is not null) all.Add(hit);
            else if (count < results.Length) results[count] = hit;
            else break;
            count++;
        }
        _queryCandidates.Clear();
        return count;
    }

    /// <summary>
    /// Tests this one collider without the tree, so neither layer mask nor trigger rule applies.
    /// The ray's direction is used as given, and lambda is a distance only when it has unit length.
    /// </summary>
    public bool RaycastCollider(Collider c, Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!c.InWorld) return false;
        SyncTransforms();
        if (c.Shape is null) return false;
        var dir = ray.direction.ToJ();
        if (!c.Shape.RayCast(ray.origin.ToJ(), dir, out var normal, out var lambda) || lambda <= 0f || lambda > maxDistance) return false;
        hit = MakeHit(c, ray.origin, ray.direction, normal, lambda);
        return true;
    }

    /// <summary>Colliders overlapping a sphere or an oriented box into the buffer (or the list); returns how many.</summary>
    public int Overlap(Vector3 center, float radius, Vector3 halfExtents, Quaternion orientation, bool sphere, int layerMask,
        QueryTriggerInteraction triggers, Span<Collider?> results, List<Collider>? all, bool stopAtFirst)
    {
        BeginQuery(layerMask, triggers);
        var c = center.ToJ();
        JBoundingBox box;
        var q = orientation.ToJ();
        if (sphere)
        {
            var r = new JVector(radius);
            box = new JBoundingBox(c - r, c + r);
        }
        else
        {
            // The tree takes axis-aligned bounds, so the rotated box is enclosed in one: each
            // world half-size sums the half extents weighted by the absolute matrix row. Half
            // extents (1, 2, 3) turned 90 degrees about y give (3, 2, 1).
            var m = JMatrix.CreateFromQuaternion(q);
            var e = new JVector(
                MathF.Abs(m.M11) * halfExtents.x + MathF.Abs(m.M12) * halfExtents.y + MathF.Abs(m.M13) * halfExtents.z,
                MathF.Abs(m.M21) * halfExtents.x + MathF.Abs(m.M22) * halfExtents.y + MathF.Abs(m.M23) * halfExtents.z,
                MathF.Abs(m.M31) * halfExtents.x + MathF.Abs(m.M32) * halfExtents.y + MathF.Abs(m.M33) * halfExtents.z);
            box = new JBoundingBox(c - e, c + e);
        }
        _queryCandidates.Clear();
        var sink = new ProxySink(_queryCandidates);
        _world.DynamicTree.Query(ref sink, box);
        var count = 0;
        for (var i = 0; i < _queryCandidates.Count; i++)
        {
            if (_queryCandidates[i] is not ColliderShape shape || !Accepts(shape.Owner)) continue;
            // For a sphere the shape's bounds may already decide; a box query goes to the exact
            // test for every candidate.
            var around = sphere ? SphereMeetsBox(c, MathF.Max(radius, 0f), shape.WorldBoundingBox) : BoxMeets.Maybe;
            if (around == BoxMeets.No) continue;
            if (around == BoxMeets.Maybe)
            {
                var body = shape.RigidBody;
                JQuaternion bodyOrientation = body.Orientation;
                JVector bodyPosition = body.Position;
                var hit = sphere
                    ? NarrowPhase.Overlap(SupportPrimitives.CreateSphere(MathF.Max(radius, 0f)), shape, JQuaternion.Identity, bodyOrientation, c, bodyPosition)
                    : NarrowPhase.Overlap(SupportPrimitives.CreateBox(halfExtents.ToJ()), shape, q, bodyOrientation, c, bodyPosition);
                if (!hit) continue;
            }
            // With no list and an empty buffer the hit is counted but not stored, which is all
            // CheckSphere and CheckBox need.
            if (all is not null) all.Add(shape.Owner);
            else if (count < results.Length) results[count] = shape.Owner;
            count++;
            if (stopAtFirst || (all is null && count >= results.Length)) break;
        }
        _queryCandidates.Clear();
        return count;
    }

    enum BoxMeets { No, Maybe, Inside }

    /// <summary>A shape's bounds settle most sphere tests: wholly outside it, or wholly inside it.</summary>
    static BoxMeets SphereMeetsBox(JVector centre, float radius, JBoundingBox box)
    {
        // Compares squared distances to the nearest and farthest points of the bounds. With the
        // centre at 0 and bounds from 1 to 2 on each axis, near is 3 and far is 12: radius 1 gives
        // No, radius 3 Maybe, radius 4 Inside.
        var near = 0f;
        var far = 0f;
        Axis(centre.X, box.Min.X, box.Max.X, ref near, ref far);
        Axis(centre.Y, box.Min.Y, box.Max.Y, ref near, ref far);
        Axis(centre.Z, box.Min.Z, box.Max.Z, ref near, ref far);
        var r2 = radius * radius;
        return near > r2 ? BoxMeets.No : far <= r2 ? BoxMeets.Inside : BoxMeets.Maybe;
    }

    static void Axis(float c, float min, float max, ref float near, ref float far)
    {
        // Zero while the centre lies between the two faces, so that axis adds nothing to the
        // nearest distance.
        var d = c < min ? min - c : c > max ? c - max : 0f;
        near += d * d;
        var f = MathF.Max(c - min, max - c);
        far += f * f;
    }

    /// <summary>
    /// Hands the point back unchanged when the collider is not in the world, has no shape, or is
    /// not separated from the point.
    /// </summary>
    public Vector3 ClosestPoint(Collider c, Vector3 point)
    {
        if (!c.InWorld) return point;
        SyncTransforms();
        var shape = c.Shape;
        if (shape is null) return point;
        var p = point.ToJ();
        var body = shape.RigidBody;
        JQuaternion orientation = body.Orientation;
        JVector position = body.Position;
        var found = NarrowPhase.Distance(SupportPrimitives.CreatePoint(), shape, JQuaternion.Identity, orientation, p, position,
            out _, out var onShape, out _, out var distance);
        return found && distance > 0f ? onShape.ToV() : point;
    }
}
