using Ragbox.Engine;
using Ragbox.Game.Sandbox;

namespace Ragbox.Game.Progression.Chests;

/// <summary>One reward the roulette can land on.</summary>
public sealed class RouletteReward
{
    public Sprite? icon;
    public int amount;
    public RouletteRewardType rewardType;
    public ItemButton? itemButton;
    public float baseChance = 1f;
}
