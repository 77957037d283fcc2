using Ragbox.Engine;
using Ragbox.Game.Sandbox;

namespace Ragbox.Game.Explosives;

/// <summary>Base of everything that blows up.</summary>
public abstract class ExplodableObject : Activation
{
    public virtual void Explode()
    {
    }

    /// <summary>
    /// Explodes after <paramref name="delay"/> seconds of game time, or a frame or a few later when a chain
    /// brings many due at once; removing the object first cancels it.
    /// </summary>
    public void ExplodeAfter(float delay) => Invoke(ExplodeInTurn, delay);

    void ExplodeInTurn() => BlastBudget.Explode(this);

    /// <summary>The own body, made when the object has none.</summary>
    protected Rigidbody OwnBody()
    {
        var body = GetComponent<Rigidbody>();
        return body != null ? body : gameObject.AddComponent<Rigidbody>();
    }
}
