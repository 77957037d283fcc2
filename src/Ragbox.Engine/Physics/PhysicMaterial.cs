namespace Ragbox.Engine;

/// <summary>Surface properties of a collider: friction and bounciness. An asset, shared between copies.</summary>
public sealed class PhysicMaterial : Object
{
    public PhysicMaterial()
    {
    }

    public PhysicMaterial(string name) => this.name = name;

    /// <summary>The friction the solver uses, sliding or not.</summary>
    public float dynamicFriction = 0.6f;
    /// <summary>Stored with the material; the solver has one friction coefficient and takes <see cref="dynamicFriction"/>.</summary>
    public float staticFriction = 0.6f;
    public float bounciness;
    public PhysicMaterialCombine frictionCombine = PhysicMaterialCombine.Average;
    public PhysicMaterialCombine bounceCombine = PhysicMaterialCombine.Average;

    internal static float Combine(float a, PhysicMaterialCombine modeA, float b, PhysicMaterialCombine modeB)
    {
        // The stronger of the two modes wins: Maximum over Multiply over Minimum over Average.
        var mode = Rank(modeA) >= Rank(modeB) ? modeA : modeB;
        return mode switch
        {
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            _ => (a + b) * 0.5f,
        };
    }

    static int Rank(PhysicMaterialCombine mode) => mode switch
    {
        PhysicMaterialCombine.Maximum => 3,
        PhysicMaterialCombine.Multiply => 2,
        PhysicMaterialCombine.Minimum => 1,
        _ => 0,
    };
}
