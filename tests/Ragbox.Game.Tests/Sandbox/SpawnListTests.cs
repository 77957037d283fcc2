/*
 * Exercises the spawn list, which holds custom entries under ids 1 to 5, and the limiter that caps
 * how many copies of an item exist. The constructor builds a list with two plain children and
 * records log messages, because misuse shows up as a false result plus a log line rather than an
 * exception. Tests that expect an object to be gone run a frame first.
 */
using Ragbox.Engine;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Support;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Sandbox;

public class SpawnListTests : IDisposable
{
    readonly GameHost _host = new();
    readonly List<(string text, LogType type)> _log = new();
    readonly SpawnList _list;

    public SpawnListTests()
    {
        // Text and level are stored as a pair, so a test fails if the wording is right but the
        // severity is not.
        Application.logMessageReceivedThreaded += (m, _, t) => _log.Add((m, t));
        _list = new GameObject("List").AddComponent<SpawnList>();
        // These two rows make the insert position visible: a new entry has to land between them,
        // before the final row.
        new GameObject("First").transform.SetParent(_list.transform);
        new GameObject("Last").transform.SetParent(_list.transform);
    }

    public void Dispose() => _host.Dispose();

    static ItemButton NewEntry(string name) => new GameObject(name).AddComponent<ItemButton>();

    [Fact]
    public void Custom_entries_take_free_ids_and_sit_second_to_last()
    {
        Assert.True(_list.AddItemButton(NewEntry("a")));
        // The first entry gets id 1 and sibling index 1, because First holds index 0 and Last is
        // pushed to 2.
        Assert.Equal(1, _list.GetButtonSiblingIndex(1));
        Assert.True(_list.AddItemButton(NewEntry("b")));
        Assert.Equal(new[] { "First", "a", "b", "Last" }, Enumerable.Range(0, 4).Select(i => _list.transform.GetChild(i).name));
        Assert.Equal(3, _list.GetFreeId());
    }

    [Fact]
    public void Misuse_is_logged_and_changes_nothing()
    {
        Assert.False(_list.AddItemButton(NewEntry("x"), 6));
        Assert.Contains(("SpawnList.AddItemButton: ID 6 is out of range (1-5)", LogType.Error), _log);
        // Uses up ids 1 to 5, so the next entry finds none free.
        for (var i = 0; i < 5; i++) _list.AddItemButton(NewEntry("e" + i));
        Assert.False(_list.AddItemButton(NewEntry("sixth")));
        Assert.Contains(("SpawnList.AddItemButton: No free IDs available (max 5)", LogType.Error), _log);
        Assert.False(_list.RemoveItemButton(9));
        Assert.Contains(("SpawnList.RemoveItemButton: Button with ID 9 not found", LogType.Warning), _log);
    }

    [Fact]
    public void Adding_under_an_occupied_id_replaces_and_destroys_the_old_entry()
    {
        var old = NewEntry("old");
        _list.AddItemButton(old, 2);
        var fresh = NewEntry("fresh");
        Assert.True(_list.AddItemButton(fresh, 2));
        // Destruction completes with the frame, and a destroyed object then converts to false,
        // which the next check relies on.
        _host.Step();
        Assert.False(old);
        Assert.Same(fresh, _list.GetItemButton(2));
        Assert.Contains(("SpawnList.AddItemButton: ID 2 is already occupied. Removing old button.", LogType.Warning), _log);
    }

    [Fact]
    public void A_limited_item_beyond_its_count_removes_the_oldest()
    {
        var template = Template.Create("Limited", root => root.AddComponent<SpawnLimiter>().limiterID = "test-limit");
        // Eleven copies are one more than the ten that may stay, so only the copy at index 0 has
        // to go.
        var copies = Enumerable.Range(0, 11).Select(_ => Object.Instantiate(template)).ToList();
        _host.Step();
        Assert.False(copies[0]);
        Assert.All(copies.Skip(1), c => Assert.True(c));
    }
}
