using Ragbox.Engine;

namespace Ragbox.Game.Sandbox;

/// <summary>Base of everything the Activate tool switches on and off.</summary>
public class Activation : MonoBehaviour
{
    public bool isActive;

    public virtual void Active()
    {
        isActive = !isActive;
        OnActivationStateChanged();
    }

    public void ToggleActive()
    {
        isActive = !isActive;
        OnActivationStateChanged();
    }

    protected virtual void OnActivationStateChanged()
    {
    }
}
