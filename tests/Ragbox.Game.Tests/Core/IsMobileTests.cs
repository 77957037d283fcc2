/*
 * Checks that IsMobile runs one of its two action lists, chosen by whether the mouse acts as a
 * finger when the game manager starts.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Tests.Core;

public class IsMobileTests : SaveStoreTestBase
{
    [Theory]
    [InlineData(false, "desktop")]
    [InlineData(true, "mobile")]
    public void The_scene_start_runs_the_actions_of_the_input_kind(bool touch, string expected)
    {
        Input.mouseActsAsTouch = touch;
        new GameObject("GameManager").AddComponent<GameManager>();
        var ran = new List<string>();
        var switcher = new GameObject("Switch").AddComponent<IsMobile>();
        // Listeners can still be added here because the actions wait for the first step. The
        // second step shows that they run only once.
        switcher.desktopEvents.AddListener(() => ran.Add("desktop"));
        switcher.mobileEvents.AddListener(() => ran.Add("mobile"));

        Host.Step();
        Host.Step();

        Assert.Equal(new[] { expected }, ran);
    }
}
