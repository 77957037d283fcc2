using Ragbox.Engine;
using Ragbox.Game.Sandbox;

namespace Ragbox.Game.Progression;

/// <summary>The reward of one calendar day: coins, tickets, or a catalogue entry to unlock.</summary>
[Serializable]
public sealed class RewardDayConfig
{
    public RewardKind rewardKind;
    public int amount;
    public ItemButton? itemButton;
    public GameEvent onClaim = new();
}
