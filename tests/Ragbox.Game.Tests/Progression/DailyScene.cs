using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Progression;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Core;
using Ragbox.Game.Progression;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Progression;

/// <summary>
/// The game's reward calendar on the headless engine with a wall clock the test moves, over a data
/// folder that outlives the engine run so a test can restart the game on the same save.
/// </summary>
internal sealed class DailyScene : IDisposable
{
    readonly string _dataPath = Path.Combine(Path.GetTempPath(), "ragbox-daily-" + Guid.NewGuid().ToString("N"));

    public DailyScene(Action? seed = null) => Start(seed);

    public ManualClock Clock { get; } = new();
    public GameHost Host { get; private set; } = null!;
    public NewDailyRewardsManager Manager { get; private set; } = null!;
    public SpawnMenu Menu { get; private set; } = null!;
    public GameManager Wallet => GameManager.Instance!;
    public bool PanelShown => Manager.dailyPanel!.activeSelf;

    void Start(Action? seed)
    {
        Host = new GameHost(_dataPath);
        seed?.Invoke();
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UiFactory.Canvas("Interface", 0);
        var open = UiFactory.IconButton(canvas, "CalendarButton", Vector2.zero, Vector2.zero, new Vector2(100f, 100f), RewardArt.Calendar, Color.white);
        var menu = new GameObject("Menu");
        Menu = menu.AddComponent<SpawnMenu>();
        for (var i = 0; i < 2; i++) Menu.panels.Add(UiFactory.Rect(menu.AddComponent<RectTransform>(), "Tab" + i, Vector2.zero, Vector2.zero, Vector2.one));
        Manager = DailyRewardsPanelBuilder.Build(canvas.transform, open, Menu, []);
        Manager.clock = Clock;
        Host.Step(2);
    }

    /// <summary>Closes the game and opens it again on the same save after <paramref name="hoursClosed"/> hours.</summary>
    public void Restart(double hoursClosed)
    {
        SimpleSaveSystem.Flush();
        Host.Dispose();
        Clock.Advance(hoursClosed * 3600);
        Start(null);
    }

    /// <summary>Claims the current day through its tile's button and waits out the claim.</summary>
    public void ClaimThroughTile(int index, float wait = 2.2f)
    {
        Manager.days[index]!.claimButton!.onClick.Invoke();
        Host.StepSeconds(wait);
    }

    public DailyRewardDay Tile(int index) => Manager.days[index]!;

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_dataPath, true);
        }
        catch (IOException)
        {
        }
    }
}
