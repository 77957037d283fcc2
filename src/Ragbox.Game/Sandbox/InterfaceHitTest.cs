using Ragbox.Engine;

namespace Ragbox.Game.Sandbox;

/// <summary>Tells whether a pointer is over the interface; the hit list is allocated once and reused.</summary>
internal sealed class InterfaceHitTest
{
    readonly List<RaycastResult> _hits = new();

    /// <summary>Whether any interface element lies under a screen point.</summary>
    public bool IsOver(Vector2 point)
    {
        var events = EventSystem.current;
        if (events is null) return false;
        events.RaycastAll(point, _hits);
        return _hits.Count > 0;
    }

    /// <summary>The finger-aware test: the interface's own answer for the finger, then the hit test at its position.</summary>
    public bool IsFingerOver(int fingerId, Vector2 point)
    {
        var events = EventSystem.current;
        if (events is null) return false;
        return events.IsPointerOverGameObject(fingerId) || IsOver(point);
    }
}
