using Ragbox.Engine;

namespace Ragbox.Game.Characters;

/// <summary>
/// Carries an aiming arm along with its character without being its child, so turning the
/// character round (a mirror of its scale) never mirrors the arm's aim.
/// </summary>
public class ShoulderFollower : MonoBehaviour
{
    public Transform? target;
    public Vector3 offset;

    protected override void LateUpdate() => Follow();

    protected override void Start() => Follow();

    void Follow()
    {
        if (target != null) transform.position = target.position + offset;
    }
}
