/*
 * Runs the reward calendar inside the full game scene, with a reward due from the start, and
 * checks how it sits among the other interface elements. The tests reach it through raycasts, taps
 * on named interface paths and direct calls on its manager. A claim closes the panel only after a
 * delay, so they step the game past it before looking at the result.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Progression;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Game.Tests.Support;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Progression;

public class DailyRewardsPanelTests : IDisposable
{
    readonly GameSceneFixture _game = new(dailyRewardDue: true);

    public void Dispose() => _game.Dispose();


    [Fact]
    public void On_a_new_day_the_calendar_covers_the_game_and_its_claim_button_pays_day_one()
    {
        Assert.NotNull(GameObject.Find("Interface/DailyRewardsPanel"));
        var hits = new List<RaycastResult>();
        EventSystem.current!.RaycastAll(new Vector2(800f, 30f), hits);
        Assert.Equal("DailyRewardsPanel", hits[0].gameObject!.name);

        _game.Host.Tap("Interface/DailyRewardsPanel/Window/Day1/Claim");
        // A claim leaves the panel up for about two seconds, so 2.2 seconds is just enough to find
        // it closed.
        _game.Host.StepSeconds(2.2f);

        Assert.Equal(100, GameManager.Instance!.coins);
        Assert.Null(GameObject.Find("Interface/DailyRewardsPanel"));

        _game.Host.Tap("Interface/CalendarButton");
        Assert.NotNull(GameObject.Find("Interface/DailyRewardsPanel"));
        Assert.NotNull(GameObject.Find("Interface/DailyRewardsPanel/Window/Day2/Tomorrow"));
    }

    [Theory]
    [InlineData("SkinsButton")]
    [InlineData("ExchangeButton")]
    [InlineData("CatalogueButton")]
    [InlineData("WorldsButton")]
    [InlineData("TasksButton")]
    public void The_open_calendar_takes_the_taps_over_every_button(string button)
    {
        var hits = new List<RaycastResult>();
        EventSystem.current!.RaycastAll(GameHost.CentreOf("Interface/" + button), hits);
        // The hit may be a child deep inside the panel, so climb to the ancestor directly under
        // Interface and compare that name.
        var top = hits[0].gameObject!.transform;
        while (top.parent is { } parent && parent.name != "Interface") top = parent;
        Assert.Equal("DailyRewardsPanel", top.name);
    }

    [Fact]
    public void The_seventh_day_unlocks_the_locked_pumpkin_of_the_catalogue()
    {
        var calendar = Object.FindObjectOfType<NewDailyRewardsManager>()!;
        var pumpkin = Object.FindObjectsOfType<ItemButton>(true).Single(b => b.Prefab!.name == "Pumpkin");
        Assert.False(pumpkin.IsUnlocked);
        calendar.clock = new ManualClock();
        // Index 6 is the seventh day. It is stored before the panel is opened because opening is
        // what makes the running calendar pick it up; a claim for a day that is not current pays
        // nothing.
        SimpleSaveSystem.Set(NewDailyRewardsManager.SaveDayKey, 6);
        calendar.OpenPanelManually();

        calendar.ClaimReward(6);
        _game.Host.StepSeconds(2.2f);

        Assert.True(pumpkin.IsUnlocked);
        Assert.True(calendar.completed);
    }
}
