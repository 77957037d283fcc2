using Ragbox.Engine;
using Ragbox.Game.Sandbox;

namespace Ragbox.Game.Explosives;

/// <summary>Base of everything that blows up.</summary>
public abstract class ExplodableObject : Activation
{
    public virtual void Explode()
    {
    }

    // When the wait under way ends; every blast in reach asks again, and only an earlier time needs another wait.
    [NonSerialized] float _explodesAt = float.PositiveInfinity;

    /// <summary>
    /// Explodes after <paramref name="delay"/> seconds of game time (or sooner when already asked to), or a
    /// frame or a few later when a chain brings many due at once; removing the object first cancels it.
    /// </summary>
    public void ExplodeAfter(float delay)
    {
        var at = Time.time + delay;
        if (at >= _explodesAt) return;
        _explodesAt = at;
        Invoke(ExplodeInTurn, delay);
    }

    void ExplodeInTurn() => BlastBudget.Explode(this);

    // Switching the object off ends its waits; the next blast asks anew.
    protected override void OnDisable() => _explodesAt = float.PositiveInfinity;

    /// <summary>The own body, made when the object has none.</summary>
    protected Rigidbody OwnBody()
    {
        var body = GetComponent<Rigidbody>();
        return body != null ? body : gameObject.AddComponent<Rigidbody>();
    }
}
