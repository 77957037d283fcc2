using Ragbox.Engine;

namespace Ragbox.Game.Gadgets;

/// <summary>Keeps the world's gravity at zero while enabled and gives back the gravity it found when disabled.</summary>
public class GravityController : MonoBehaviour
{
    public Vector3 defaultGravity = new(0f, -9.81f, 0f);

    protected override void Awake() => defaultGravity = Physics.gravity;

    protected override void OnEnable() => Physics.gravity = Vector3.zero;

    protected override void Update() => Physics.gravity = Vector3.zero;

    protected override void OnDisable() => Physics.gravity = defaultGravity;
}
