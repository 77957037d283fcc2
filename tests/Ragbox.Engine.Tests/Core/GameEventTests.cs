/*
 * Checks that GameEvent and GameEvent<int> call their listeners in the order they were added, and
 * that a listener added or taken off during Invoke changes the next Invoke and not the current
 * one.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Core;

public class GameEventTests
{
    [Fact]
    public void A_listener_removing_another_while_the_event_fires_does_not_skip_the_rest()
    {
        var e = new GameEvent();
        var calls = new List<string>();
        void First()
        {
            calls.Add("first");
            e.RemoveListener(First);
        }
        e.AddListener(First);
        e.AddListener(() => calls.Add("second"));
        // Each Invoke adds one more late listener. The second call therefore hears one, added
        // during the first, and not the one it adds itself.
        e.AddListener(() => e.AddListener(() => calls.Add("late")));

        e.Invoke();
        Assert.Equal(new[] { "first", "second" }, calls);

        calls.Clear();
        e.Invoke();
        Assert.Equal(new[] { "second", "late" }, calls);
    }

    [Fact]
    public void A_valued_event_fires_every_listener_of_the_moment_in_order()
    {
        var e = new GameEvent<int>();
        var calls = new List<int>();
        void Leave(int v)
        {
            calls.Add(v);
            e.RemoveListener(Leave);
        }
        e.AddListener(Leave);
        e.AddListener(v => calls.Add(v * 10));

        // The first call gives 1 and 10. Leave has then removed itself, so the second gives 20
        // alone.
        e.Invoke(1);
        e.Invoke(2);

        Assert.Equal(new[] { 1, 10, 20 }, calls);
    }
}
