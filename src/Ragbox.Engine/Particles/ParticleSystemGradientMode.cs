/*
 * Marks a colour as single or a pair, numbered explicitly 0 and 2.
 */
namespace Ragbox.Engine;

public enum ParticleSystemGradientMode
{
    Color = 0,
    TwoColors = 2,
}
