using Ragbox.Engine;
using Ragbox.Game.Sandbox;

namespace Ragbox.Game.Explosives;

/// <summary>Base of everything that blows up.</summary>
public abstract class ExplodableObject : Activation
{
    public virtual void Explode()
    {
    }

    /// <summary>Explodes after <paramref name="delay"/> seconds of game time; removing the object first cancels it.</summary>
    public void ExplodeAfter(float delay) => Invoke(Explode, delay);

    /// <summary>The own body, made when the object has none.</summary>
    protected Rigidbody OwnBody()
    {
        var body = GetComponent<Rigidbody>();
        return body != null ? body : gameObject.AddComponent<Rigidbody>();
    }
}
