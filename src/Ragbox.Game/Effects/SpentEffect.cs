using Ragbox.Engine;

namespace Ragbox.Game.Effects;

/// <summary>Hands a reused effect or sound back to the component that spawned it once its time is up; without that component it is destroyed.</summary>
public sealed class SpentEffect : MonoBehaviour
{
    [NonSerialized] IReusesEffects? _owner;
    [NonSerialized] float _until = float.PositiveInfinity;

    public void ReturnAfter(IReusesEffects owner, float seconds)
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
