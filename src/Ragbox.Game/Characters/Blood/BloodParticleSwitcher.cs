/*
 * Sets the start colour of the listed particle systems from the developer panel's current blood
 * type. OnEnable makes the choice, so a later change of type shows when the object is next
 * enabled. Without a panel the systems keep the colours they have.
 */
using Ragbox.Engine;
using Ragbox.Game.DevTools;
using MinMaxGradient = Ragbox.Engine.ParticleSystem.MinMaxGradient;

namespace Ragbox.Game.Characters.Blood;

/// <summary>Gives a blood particle effect the blood colour in force each time it comes on (made or played again).</summary>
public sealed class BloodParticleSwitcher : MonoBehaviour
{
    public List<ParticleSystem?> particles = new();
    public Color redMin = new(0.7f, 0f, 0f, 1f);
    public Color redMax = new(1f, 0.2f, 0.2f, 1f);
    public Color greenMin = new(0f, 0.6f, 0f, 1f);
    public Color greenMax = new(0.2f, 1f, 0.2f, 1f);

    protected override void OnEnable()
    {
        var panel = DeveloperPanel.Instance;
        if (panel == null) return;
        switch (panel.currentBloodType)
        {
            case BloodSetting.Red: SetRandomBetween(redMin, redMax); break;
            case BloodSetting.Green: SetRandomBetween(greenMin, greenMax); break;
            // Takes BloodSetting.None and any other value that is neither red nor green.
            default: SetTransparent(); break;
        }
    }

    public void SetRandomBetween(Color min, Color max)
    {
        foreach (var system in particles)
            if (system != null) system.main.startColor = new MinMaxGradient(min, max);
    }

    /// <summary>
    /// Alpha 0 hides the drops while the systems still emit.
    /// </summary>
    public void SetTransparent()
    {
        foreach (var system in particles)
            if (system != null) system.main.startColor = new Color(0f, 0f, 0f, 0f);
    }
}
