using Ragbox.Engine;

namespace Ragbox.Game.Tutorial;

/// <summary>
/// Moves the tutorial hand to what the player should touch, an interface element or a point of the
/// world, and bobs it there so it reads as a tap.
/// </summary>
public sealed class TutorialPointer : MonoBehaviour
{
    public RectTransform? hand;
    public Camera? worldCamera;
    public float bobPixels = 18f;
    public float bobSpeed = 5f;

    [NonSerialized] RectTransform? _targetElement;
    [NonSerialized] Vector3? _targetPoint;
    [NonSerialized] Transform? _targetObject;
    [NonSerialized] Vector3 _targetOffset;

    public void PointAt(RectTransform element)
    {
        Forget();
        _targetElement = element;
        Place();
    }

    public void PointAt(Vector3 worldPoint)
    {
        Forget();
        _targetPoint = worldPoint;
        Place();
    }

    /// <summary>Follows an object of the world, pointing <paramref name="offset"/> from its position.</summary>
    public void Follow(Transform target, Vector3 offset)
    {
        Forget();
        _targetObject = target;
        _targetOffset = offset;
        Place();
    }

    void Forget()
    {
        _targetElement = null;
        _targetPoint = null;
        _targetObject = null;
    }

    protected override void LateUpdate() => Place();

    /// <summary>The screen point the hand's fingertip touches, in pixels from the lower left; none without a target.</summary>
    public Vector2? TargetScreenPoint()
    {
        if (_targetElement != null) return _targetElement.GetScreenRect().center;
        var point = _targetObject != null ? _targetObject.position + _targetOffset : _targetPoint;
        if (point is { } p && worldCamera != null)
        {
            var s = worldCamera.WorldToScreenPoint(p);
            return new Vector2(s.x, s.y);
        }
        return null;
    }

    void Place()
    {
        if (hand == null || TargetScreenPoint() is not { } target) return;
        var bob = (MathF.Sin(Time.unscaledTime * bobSpeed) + 1f) * 0.5f * bobPixels;
        var canvas = hand.GetComponentInParent<Canvas>();
        var scale = canvas != null ? canvas.scaleFactor : 1f;
        // The hand's pivot is its fingertip; it points up at the target from below.
        hand.transform.position = new Vector3(target.x, target.y - bob * scale, 0f);
    }
}
