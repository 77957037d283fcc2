using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Progression;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Core;
using Ragbox.Game.Progression.Chests;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.Progression.Chests;

/// <summary>What a chest roulette opens in: the game manager, the event system and the interface canvas with its panels.</summary>
internal sealed class RouletteStage
{
    public RouletteStage()
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        Canvas = UiFactory.Canvas("Interface", 0);
        Panels = Canvas.gameObject.AddComponent<PanelsController>();
    }

    public Canvas Canvas { get; }
    public PanelsController Panels { get; }

    public static RouletteReward Coins(int amount, float chance = 1f) =>
        new() { icon = IconArt.Coin, amount = amount, rewardType = RouletteRewardType.Coins, baseChance = chance };

    /// <summary>A roulette window on the canvas, opened and closed as the panel of that id.</summary>
    public HorizontalRoulette Window(string name, LocalizedText title, LocalizedText spinText, bool forView, IEnumerable<RouletteReward> rewards, string panel) =>
        ChestRouletteBuilder.Window(Canvas.transform, name, title, spinText, forView, rewards.ToList(), Panels, panel);
}
