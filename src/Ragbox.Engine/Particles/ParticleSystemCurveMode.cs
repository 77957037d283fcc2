/*
 * Marks a value as one constant or two, numbered explicitly 0 and 3.
 */
namespace Ragbox.Engine;

public enum ParticleSystemCurveMode
{
    Constant = 0,
    TwoConstants = 3,
}
