using Ragbox.Engine;

namespace Ragbox.Game.Characters;

/// <summary>Keeps an animated character in its "walk" or "idle" animation.</summary>
public class CharacterController3D : MonoBehaviour
{
    public string state = "walk";
    [NonSerialized] Animator? _animator;

    protected override void Start() => _animator = GetComponent<Animator>();

    public void Walk() => Set("walk");

    public void Idle() => Set("idle");

    void Set(string next)
    {
        state = next;
        if (_animator == null) return;
        // The other trigger, fired every step until now, would otherwise still be waiting and send it straight back.
        _animator.ResetTrigger(next == "walk" ? "idle" : "walk");
        _animator.SetTrigger(next);
    }

    protected override void FixedUpdate()
    {
        if (_animator != null && state is "idle" or "walk") _animator.SetTrigger(state);
    }
}
