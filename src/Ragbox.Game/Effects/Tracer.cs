using Ragbox.Engine;

namespace Ragbox.Game.Effects;

/// <summary>
/// A bright streak behind a fast object (a bullet): a line from where the object was a moment ago,
/// never further back than where it started, to where it is now.
/// </summary>
public sealed class Tracer : MonoBehaviour
{
    public LineRenderer? line;

    /// <summary>Longest streak, in metres.</summary>
    public float length = 2.5f;

    [NonSerialized] Vector3 _start;
    [NonSerialized] bool _started;

    // On every enabling: a fired bullet may be a spent one switched on again at the muzzle.
    protected override void OnEnable()
    {
        _start = transform.position;
        _started = true;
        Draw();
    }

    protected override void LateUpdate() => Draw();

    void Draw()
    {
        if (line == null || !_started) return;
        var head = transform.position;
        var back = _start - head;
        var tail = back.magnitude > length ? head + back.normalized * length : _start;
        line.positionCount = 2;
        line.SetPosition(0, tail);
        line.SetPosition(1, head);
    }
}
