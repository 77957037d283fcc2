using Ragbox.Game.Core;

namespace Ragbox.Game.Gadgets;

/// <summary>Every player-facing text of this area, in English, Russian and Turkish.</summary>
public static class GadgetTexts
{
    public static readonly LocalizedText ZeroGravity = new("Zero gravity", "Невесомость", "Yerçekimi yok");
}
