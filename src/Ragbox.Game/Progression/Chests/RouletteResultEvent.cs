using Ragbox.Engine;

namespace Ragbox.Game.Progression.Chests;

/// <summary>Raised with the reward a spin landed on.</summary>
public sealed class RouletteResultEvent : GameEvent<RouletteReward>
{
}
