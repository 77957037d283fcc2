/*
 * Stores the pose relative to the parent and derives the world pose from it on demand. Setters
 * convert world values to local ones and call MarkDirty, which flags this transform and its
 * descendants; the next world read runs UpdateWorld, which refreshes parents first. SetParent is
 * the central hierarchy operation: it keeps the parent link, child list, scene roots, scene field
 * and live state in agreement. AdoptDetached links a child without that work.
 */
namespace Ragbox.Engine;

/// <summary>Position, rotation and scale of an object, and its place in the hierarchy.</summary>
public sealed class Transform : Component
{
    /// <summary>
    /// List order is the sibling order, which Find and the scene walk follow. An entry here and the
    /// child's _parent must change together.
    /// </summary>
    internal readonly List<Transform> Children = new();
    Transform? _parent;
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.identity;
    Vector3 _localScale = Vector3.one;

    /// <summary>
    /// While this is set the two cached fields below are stale. A dirty transform has only dirty
    /// descendants, because cleaning one cleans its parents first; MarkDirty relies on that to stop
    /// early.
    /// </summary>
    bool _worldDirty = true;
    Matrix4x4 _localToWorld;
    Quaternion _worldRotation;

    /// <summary>Set whenever the transform changes; systems that mirror it (physics) clear it.</summary>
    public bool hasChanged { get; set; } = true;

    /// <summary>Bumped on every change of this transform or a parent; lets mirrors detect moves cheaply.</summary>
    internal int Version { get; private set; }

    /// <summary>How many colliders and bodies of the simulation sit on this transform.</summary>
    internal int PhysicsUsers { get; set; }

    /// <summary>Bumped on every change of a transform the simulation follows, itself or through a parent; a mirror that saw the same count has nothing to check.</summary>
    internal static int PhysicsChangeCount { get; private set; }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => Children.Count;

    public Transform GetChild(int index) => Children[index];

    public int GetSiblingIndex() => _parent is null ? gameObject.scene.RootIndex(gameObject) : _parent.Children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            gameObject.Scene?.MoveRoot(gameObject, index);
            return;
        }
        var list = _parent.Children;
        list.Remove(this);
        // The index counts without this transform: moving A to 1 in A, B, C leaves B, C and gives
        // B, A, C.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Puts the children in the order of <paramref name="key"/>, keeping the order of equal keys.</summary>
    public void OrderChildren(Func<Transform, int> key)
    {
        // OrderBy is stable but lazy, so ToList must run before the list is cleared.
        var ordered = Children.OrderBy(key).ToList();
        Children.Clear();
        Children.AddRange(ordered);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// The huge index is clamped to the end of the list.
    /// </summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        // Setting the same parent again changes nothing, not even the sibling order.
        if (newParent == _parent) return;
        // Climbs from the new parent to its root. Accepting a descendant would close a loop, and
        // walks up the parents, such as root, would never end.
        for (var t = newParent; t is not null; t = t._parent)
            if (t == this) throw new InvalidOperationException("A transform cannot become its own descendant.");

        // World values and the live state are read before the links change, since they depend on
        // the old parent.
        var worldPosition = position;
        var worldRotation = rotation;
        var worldScale = lossyScale;
        var wasLive = gameObject.IsLive;

        if (_parent is not null) _parent.Children.Remove(this);
        else gameObject.Scene?.RemoveRoot(gameObject);

        _parent = newParent;
        // An object that becomes a root keeps its scene; one that had none goes to the active
        // scene, or still to none while a template is being built. Under a parent it takes the
        // parent's scene.
        var newScene = newParent is null ? gameObject.Scene ?? EngineRuntime.Current.Scenes.SceneForNewObjects : newParent.gameObject.Scene;
        if (newParent is not null) newParent.Children.Add(this);
        else newScene?.AddRoot(gameObject);
        if (newScene != gameObject.Scene) SetSceneRecursive(gameObject, newScene);

        if (worldPositionStays)
        {
            // Solves for the local pose that gives the old world pose under the new parent. With
            // world scale 1 under a parent of scale 2, the local scale becomes 0.5. Without
            // worldPositionStays the local values stay as they are and the object may jump.
            _localPosition = _parent is null ? worldPosition : _parent.InverseTransformPoint(worldPosition);
            _localRotation = _parent is null ? worldRotation : Quaternion.Inverse(_parent.rotation) * worldRotation;
            var parentScale = _parent?.lossyScale ?? Vector3.one;
            _localScale = new Vector3(SafeDivide(worldScale.x, parentScale.x), SafeDivide(worldScale.y, parentScale.y), SafeDivide(worldScale.z, parentScale.z));
        }
        MarkDirty();

        var isLive = gameObject.IsLive;
        // Comes last, so the life-cycle code sees the new links, scene and pose, and runs only if
        // the move changed the live state.
        if (wasLive != isLive) EngineRuntime.Current.Lifecycle.OnHierarchyActiveChanged(gameObject, isLive);
    }

    static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.Scene = scene;
        foreach (var child in go.transform.Children) SetSceneRecursive(child.gameObject, scene);
    }

    /// <summary>
    /// A divisor next to zero returns the value undivided instead of infinity: 6 by 2 gives 3, 6 by
    /// 0 gives 6.
    /// </summary>
    static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>
    /// Goes down one level per name between slashes and takes the first child that matches. It does
    /// not go back to try a later sibling of the same name, and returns null as soon as a level has
    /// no match.
    /// </summary>
    public Transform? Find(string path)
    {
        var parts = path.Split('/');
        var current = this;
        foreach (var part in parts)
        {
            Transform? next = null;
            foreach (var child in current.Children)
                if (child.gameObject.name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// The walk starts at this transform, so it counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        // Loops over a copy because SetParent removes each child from Children.
        foreach (var child in Children.ToArray()) child.SetParent(null, true);
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalized so that repeated small turns do not drift away from unit length.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => _localRotation.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 position
    {
        get { UpdateWorld(); return _localToWorld.GetPosition(); }
        set
        {
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        set
        {
            _localRotation = _parent is null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * value);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            // Multiplies axis by axis up to the root, leaving rotation out: 2 under a parent of 3
            // gives 6.
            for (var t = _parent; t is not null; t = t._parent) s = Vector3.Scale(s, t._localScale);
            return s;
        }
    }

    public Vector3 forward
    {
        get => rotation * Vector3.forward;
        set => rotation = Quaternion.LookRotation(value);
    }

    public Vector3 up
    {
        get => rotation * Vector3.up;
        // The result depends only on the given direction, so an earlier turn around that axis is
        // lost.
        set => rotation = Quaternion.FromToRotation(Vector3.up, value);
    }

    public Vector3 right
    {
        get => rotation * Vector3.right;
        set => rotation = Quaternion.FromToRotation(Vector3.right, value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { UpdateWorld(); return _localToWorld; }
    }

    public Matrix4x4 worldToLocalMatrix => localToWorldMatrix.inverse;

    public void SetPositionAndRotation(Vector3 newPosition, Quaternion newRotation)
    {
        if (_parent is null)
        {
            _localPosition = newPosition;
            _localRotation = Quaternion.Normalize(newRotation);
        }
        else
        {
            // Both parts are converted before the single MarkDirty, which saves a second pass over
            // the descendants.
            _localPosition = _parent.InverseTransformPoint(newPosition);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * newRotation);
        }
        MarkDirty();
    }

    public void SetLocalPositionAndRotation(Vector3 newPosition, Quaternion newRotation)
    {
        _localPosition = newPosition;
        _localRotation = Quaternion.Normalize(newRotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => localToWorldMatrix.MultiplyPoint3x4(p);
    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        // Undoes position and rotation first, then scale. For an unrotated transform at x = 10
        // with scale 2, world x = 14 gives 4, then 2.
        var local = Quaternion.Inverse(rotation) * (p - position);
        var s = lossyScale;
        return new Vector3(SafeDivide(local.x, s.x), SafeDivide(local.y, s.y), SafeDivide(local.z, s.z));
    }

    /// <summary>
    /// Turns without scaling, so the length is kept; TransformVector goes through the matrix and
    /// scales too.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => rotation * d;
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;
    public Vector3 TransformVector(Vector3 v) => localToWorldMatrix.MultiplyVector(v);

    public Vector3 InverseTransformVector(Vector3 v)
    {
        // Like InverseTransformPoint, but without subtracting the position, as a vector has no
        // place.
        var local = Quaternion.Inverse(rotation) * v;
        var s = lossyScale;
        return new Vector3(SafeDivide(local.x, s.x), SafeDivide(local.y, s.y), SafeDivide(local.z, s.z));
    }

    /// <summary>
    /// Self turns the step by the rotation but does not scale it, so a length of 1 moves one world
    /// unit.
    /// </summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.World ? translation : TransformDirection(translation);

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Quaternion.Euler(eulers);
        // The order of the product picks the axes: the turn on the right acts around the
        // transform's own axes, on the left around the world's.
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) localRotation = _localRotation * Quaternion.AngleAxis(angle, axis);
        else rotation = Quaternion.AngleAxis(angle, axis) * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quaternion.AngleAxis(angle, axis);
        // Turns the offset from the point, then the object by the same amount, so it keeps its
        // side to the point. At (1, 0, 0), half a turn around the origin and the up axis gives
        // (-1, 0, 0).
        position = point + q * (position - point);
        rotation = q * rotation;
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.up);
    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var direction = worldPosition - position;
        // A target closer than about 0.000001 gives no usable direction, so the rotation stays.
        if (direction.sqrMagnitude < 1e-12f) return;
        rotation = Quaternion.LookRotation(direction, worldUp);
    }

    void MarkDirty()
    {
        hasChanged = true;
        Version++;
        if (PhysicsUsers > 0) PhysicsChangeCount++;
        // The counters above rise on each change, but the walk down stops here if the transform is
        // already dirty, since its descendants are too. Several moves between two world reads thus
        // cost one walk.
        if (_worldDirty) return;
        _worldDirty = true;
        foreach (var child in Children) child.MarkDirtyFromParent();
    }

    void MarkDirtyFromParent()
    {
        hasChanged = true;
        Version++;
        // Each descendant checks its own users, so moving a plain parent still counts when a child
        // carries a collider.
        if (PhysicsUsers > 0) PhysicsChangeCount++;
        if (_worldDirty) return;
        _worldDirty = true;
        foreach (var child in Children) child.MarkDirtyFromParent();
    }

    void UpdateWorld()
    {
        if (!_worldDirty) return;
        if (_parent is null)
        {
            _worldRotation = _localRotation;
            _localToWorld = Matrix4x4.TRS(_localPosition, _localRotation, _localScale);
        }
        else
        {
            // Must run first, as the next two lines read the parent's cached fields directly.
            _parent.UpdateWorld();
            // Kept apart from the matrix, where scale is mixed in with rotation.
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _localToWorld = _parent._localToWorld * Matrix4x4.TRS(_localPosition, _localRotation, _localScale);
        }
        _worldDirty = false;
    }

    /// <summary>Copies the local pose of another transform (used by Instantiate).</summary>
    internal void CopyLocalPose(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    /// <summary>Links a freshly made child under this transform without any life-cycle work.</summary>
    internal void AdoptDetached(Transform child)
    {
        // Nothing unlinks the child from an earlier parent or scene, so it must have neither. Its
        // local pose stays and now counts from this transform.
        child._parent = this;
        Children.Add(child);
        child.MarkDirty();
    }
}
