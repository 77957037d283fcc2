using Ragbox.Engine;

namespace Ragbox.Game.Tests.Support;

/// <summary>
/// The headless engine for game tests, started as a new game process would be: every game static
/// is back at its start and the engine's random numbers follow one seed. Taps interface elements at
/// their real screen places.
/// </summary>
public sealed class GameHost : HeadlessHost
{
    public const int RandomSeed = 1;

    public GameHost(string? dataPath = null, int width = 1600, int height = 900, TimeProvider? saveClock = null)
        : base(dataPath, width, height)
    {
        GameStatics.Reset(saveClock);
        Engine.Random.InitState(RandomSeed);
    }

    /// <summary>The centre of an element's rectangle on the screen.</summary>
    public static Vector2 CentreOf(Component element) => element.GetComponent<RectTransform>()!.GetScreenRect().center;

    public static Vector2 CentreOf(GameObject element) => CentreOf(element.transform);

    /// <summary>The centre of the element at a scene path such as "Interface/TasksButton".</summary>
    public static Vector2 CentreOf(string path) =>
        CentreOf((GameObject.Find(path) ?? throw new ArgumentException("no object at " + path, nameof(path))).transform);

    /// <summary>A press and release at the element's centre, with the two frames they take.</summary>
    public void Tap(Component element) => TapAt(CentreOf(element));

    public void Tap(GameObject element) => TapAt(CentreOf(element));

    public void Tap(string path) => TapAt(CentreOf(path));

    /// <summary>A press at a screen point held for one frame, then its release and the frame after it.</summary>
    public void Press(Vector2 point)
    {
        Input.Down(point.x, point.y);
        Step();
        Input.Up(point.x, point.y);
        Step();
    }

    /// <summary>
    /// Steps frames, with a short real pause after each for work on other threads (sockets, the
    /// save writer), until <paramref name="done"/> holds; fails when it does not within
    /// <paramref name="seconds"/> of real time.
    /// </summary>
    public void StepUntil(Func<bool> done, string because = "not done in time", double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < deadline)
        {
            Step();
            Thread.Sleep(1);
        }
        Assert.True(done(), because);
    }

    void TapAt(Vector2 point)
    {
        Input.Tap(point.x, point.y);
        Step(2);
    }
}
