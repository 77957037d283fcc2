/*
 * Checks that AnimationRunner drives a coroutine on an object of its own, through a scene change,
 * and destroys the animated object once the routine ends. Frames serves as the routine: it records
 * an index and waits a frame, so the list shows how far it got.
 */
using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.UI;

public class AnimationRunnerTests : IDisposable
{
    readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    static IEnumerator Frames(int count, List<int> seen)
    {
        for (var i = 0; i < count; i++)
        {
            seen.Add(i);
            yield return null;
        }
    }

    [Fact]
    public void The_runner_plays_the_routine_to_its_end_then_removes_the_object_and_outlives_the_scene()
    {
        SceneManager.RegisterScene("One", _ => { });
        SceneManager.RegisterScene("Two", _ => { });
        _host.LoadScene("One");
        var animated = new GameObject("Download");
        Ragbox.Engine.Object.DontDestroyOnLoad(animated);
        var seen = new List<int>();

        AnimationRunner.Run(Frames(5, seen), animated);
        _host.LoadScene("Two");
        // Five waits are not over yet, so the object must still exist; the next three steps finish
        // them.
        _host.Step(3);
        Assert.True(animated);
        Assert.NotNull(GameObject.Find(AnimationRunner.RunnerName));
        _host.Step(3);

        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, seen);
        Assert.False(animated);
    }

    [Fact]
    public void An_object_already_gone_is_left_alone()
    {
        var animated = new GameObject("Gone");
        // The runner receives an object already destroyed, yet the routine must still play both
        // frames.
        Ragbox.Engine.Object.Destroy(animated);
        var seen = new List<int>();

        AnimationRunner.Run(Frames(2, seen), animated);
        _host.Step(4);

        Assert.Equal(2, seen.Count);
    }
}
