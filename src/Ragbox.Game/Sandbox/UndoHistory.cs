using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Sandbox;

/// <summary>
/// The player's last actions in the world (place, destroy, freeze, a drag's drop, clearing the world),
/// undone with Ctrl+Z and done again with Ctrl+Y or Ctrl+Shift+Z. Removed objects are not destroyed
/// while a step may bring them back: they wait, switched off, under a holder of this component.
/// </summary>
public class UndoHistory : MonoBehaviour
{
    /// <summary>How many steps are kept; the oldest is dropped beyond it.</summary>
    public int capacity = 50;
    public bool readKeys = true;
    public GameEvent onChanged = new();

    [NonSerialized] readonly LinkedList<IUndoStep> _done = new();
    [NonSerialized] readonly Stack<IUndoStep> _undone = new();
    [NonSerialized] Transform? _holder;

    public int UndoCount => _done.Count;
    public int RedoCount => _undone.Count;
    public bool CanUndo => _done.Count > 0;
    public bool CanRedo => _undone.Count > 0;

    /// <summary>Where removed objects wait: switched off, so nothing finds, draws or simulates them.</summary>
    public Transform Holder
    {
        get
        {
            if (_holder is not null && _holder) return _holder;
            var go = new GameObject("UndoHold");
            go.SetActive(false);
            go.transform.SetParent(transform, false);
            _holder = go.transform;
            return _holder;
        }
    }

    protected override void Update()
    {
        if (!readKeys || SignInputManager.IsTyping) return;
        var ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        if (!ctrl) return;
        var shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (Input.GetKeyDown(KeyCode.Z))
        {
            if (shift) Redo();
            else Undo();
        }
        else if (Input.GetKeyDown(KeyCode.Y)) Redo();
    }

    /// <summary>Records a step that has just been done; the steps that were undone can no longer be redone.</summary>
    public void Record(IUndoStep step)
    {
        while (_undone.Count > 0) _undone.Pop().Discard();
        _done.AddLast(step);
        while (_done.Count > Math.Max(1, capacity))
        {
            _done.First!.Value.Discard();
            _done.RemoveFirst();
        }
        onChanged.Invoke();
    }

    public void Undo()
    {
        if (_done.Last is not { } last) return;
        _done.RemoveLast();
        last.Value.Undo();
        _undone.Push(last.Value);
        onChanged.Invoke();
    }

    public void Redo()
    {
        if (_undone.Count == 0) return;
        var step = _undone.Pop();
        step.Redo();
        _done.AddLast(step);
        onChanged.Invoke();
    }

    /// <summary>Forgets everything, as when another world opens; objects kept aside are destroyed.</summary>
    public void Clear()
    {
        foreach (var step in _done) step.Discard();
        while (_undone.Count > 0) _undone.Pop().Discard();
        _done.Clear();
        onChanged.Invoke();
    }

    /// <summary>Takes objects out of the world and keeps them aside, as one step: a destroy or a cleared world.</summary>
    public void RecordRemoval(IReadOnlyList<GameObject> objects)
    {
        if (objects.Count == 0) return;
        var step = new RemoveStep(this, objects);
        step.Redo();
        Record(step);
    }

    /// <summary>Takes armour off with <paramref name="takeOff"/> as one step; the pieces come back on undo.</summary>
    public void RecordArmourOff(IEnumerable<BodyPartManager> parts, Action takeOff)
    {
        var step = new ArmourOffStep(this, parts, takeOff);
        if (!step.IsEmpty) Record(step);
    }

    public void RecordPlacement(GameObject placed) => Record(new PlaceStep(this, placed));

    public void RecordFreeze(Rigidbody body) => Record(new FreezeStep(body));

    public void RecordMove(Transform moved, Vector3 fromPosition, Quaternion fromRotation) =>
        Record(new MoveStep(moved, fromPosition, fromRotation, moved.position, moved.rotation));

    protected override void OnDestroy()
    {
        _done.Clear();
        _undone.Clear();
    }
}
