using Ragbox.Engine;

namespace Ragbox.Game.Effects;

/// <summary>Hands a reused effect back to the component that spawned it once its time is up; without that component the effect is destroyed.</summary>
public sealed class SpentEffect : MonoBehaviour
{
    [NonSerialized] CreateParticles? _owner;
    [NonSerialized] float _until = float.PositiveInfinity;

    public void ReturnAfter(CreateParticles owner, float seconds)
    {
        _owner = owner;
        _until = Time.time + seconds;
    }

    protected override void Update()
    {
        if (Time.time < _until) return;
        _until = float.PositiveInfinity;
        if (_owner is null || !_owner.TakeBack(gameObject)) Destroy(gameObject);
    }
}
