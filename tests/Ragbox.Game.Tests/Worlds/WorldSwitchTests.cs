/*
 * Follows block objects by identity from one stored world into the next and checks which are
 * reused, which are destroyed and what storage holds afterwards. StartIn seeds the worlds and
 * settles in A; BeginOpening returns with the opening still pending, and Open adds three frames to
 * finish it. LoadingWatch samples the scene from inside the frame loop, because a test only gets
 * control between steps and would miss what happens within a frame.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Worlds;
using Ragbox.Game.Core;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Worlds;

/// <summary>Opening another world from the list hides the blocks of the one being left and builds the next one from them.</summary>
public class WorldSwitchTests : IDisposable
{
    readonly SavedGame _saved = new();

    public void Dispose() => _saved.Dispose();

    WorldManager Manager => Object.FindObjectOfType<WorldManager>()!;

    /// <summary>Starts the game in world A after storing worlds with stones at the given x positions.</summary>
    void StartIn(params (string name, int map, float[] stones)[] worlds)
    {
        // Seeding comes before Start, so the game finds the worlds and the current name when it
        // loads. A world called A has to be among those passed in.
        _saved.Seed(() =>
        {
            var saver = WorldSaverBuilder.Build();
            foreach (var (name, map, stones) in worlds)
            {
                var data = new WorldData(name, map)
                {
                    blocks = stones.Select(x => new BlockData("Stone", new Vector3(x, 0f, 0f), Quaternion.identity)).ToList(),
                };
                saver.SaveWorld(data, captureSceneBlocks: false, makePreview: false);
            }
            SimpleSaveSystem.Set(WorldManager.FirstLaunchKey, true);
            SimpleSaveSystem.Set(WorldSaver.CurrentWorldKey, "A");
        });
        _saved.Start();
        _saved.Game!.Host.Step(20);
    }

    /// <summary>Taps the world button and then the row of the world; the opening is left to the next frames.</summary>
    void BeginOpening(string name, Action? beforeTheRow = null)
    {
        Manager.ShowWorldsPanelButton();
        var row = Manager.savedWorlds.Single(w => w.worldName == name);
        // Runs once the row is chosen but before it is played, so a test can damage the stored
        // text of a world that is already listed.
        beforeTheRow?.Invoke();
        Manager.PlayWorld(row);
    }

    void Open(string name)
    {
        BeginOpening(name);
        _saved.Game!.Host.Step(3);
    }

    static string StoredText(string world) => SimpleSaveSystem.Get<string>(WorldSaver.GetWorldKey(world))!;

    /// <summary>Each block's place and the places of the neighbours it has found, left to right.</summary>
    (Vector3 position, Quaternion rotation, string neighbours)[] State() =>
        _saved.Game!.Blocks()
            .Select(b => (b.transform.position, b.transform.rotation,
                string.Join(";", b.GetComponent<Block>()!.Neighbors.Select(n => n.transform.position.ToString()).Order(StringComparer.Ordinal))))
            .OrderBy(s => s.position.x)
            .ToArray();

    /// <summary>
    /// Goes through the transform, so switched-off leftovers count too.
    /// </summary>
    GameObject[] Children() =>
        Enumerable.Range(0, _saved.Saver.worldParent!.childCount).Select(i => _saved.Saver.worldParent.GetChild(i).gameObject).ToArray();

    [Fact]
    public void Going_to_another_world_and_back_uses_the_same_blocks_and_ends_as_a_fresh_opening_of_it()
    {
        // Both worlds have three stones, so each block of A has a place in B and none need be made
        // or destroyed.
        StartIn(("A", 0, new[] { 0f, 1f, 2f }), ("B", 1, new[] { -6f, -5f, -4f }));
        var host = _saved.Game!.Host;
        var first = _saved.Game.Blocks();
        var storedA = StoredText("A");

        Open("B");
        // Rounded, because physics may have moved the stones slightly.
        Assert.Equal(new[] { -6f, -5f, -4f }, _saved.Game.Blocks().Select(b => MathF.Round(b.transform.position.x)).Order());
        Assert.True(first.ToHashSet().SetEquals(_saved.Game.Blocks()));
        Open("A");
        host.Step(20);

        Assert.True(first.ToHashSet().SetEquals(_saved.Game.Blocks()));
        Assert.Equal(first.Length, Children().Length);
        var reused = State();
        _saved.Saver.SaveCurrentWorldOnExit();
        Assert.Equal(storedA, StoredText("A"));

        _saved.Saver.ClearWorld();
        // Gives the cleared blocks a frame to go, so that the load below has to build new ones;
        // the check that none of the first set is present confirms it.
        host.Step();
        _saved.Saver.LoadWorld("A");
        host.Step(20);
        Assert.DoesNotContain(_saved.Game.Blocks(), first.Contains);
        var fresh = State();
        Assert.Equal(fresh.Length, reused.Length);
        for (var i = 0; i < fresh.Length; i++)
        {
            Assert.True(Vector3.Distance(fresh[i].position, reused[i].position) < 1e-3f, $"{reused[i].position} against {fresh[i].position}");
            Assert.True(Quaternion.Angle(fresh[i].rotation, reused[i].rotation) < 0.1f);
            Assert.Equal(fresh[i].neighbours, reused[i].neighbours);
        }
        // Without this, two empty neighbour lists would pass as equal.
        Assert.All(fresh, s => Assert.NotEmpty(s.neighbours));
    }

    /// <summary>What the frame loop sees while a world is being opened: blocks found by tag and the thing under a ray.</summary>
    sealed class LoadingWatch : MonoBehaviour
    {
        public WorldManager? manager;
        public readonly List<int> blocksFound = new();
        public readonly List<GameObject> rayHits = new();

        protected override void FixedUpdate() => Look();

        protected override void Update() => Look();

        void Look()
        {
            if (manager == null || !manager.isWorldLoading) return;
            blocksFound.Add(GameObject.FindGameObjectsWithTag("Block").Length);
            // The ray drops from height 5 at x 1, where A's middle stone stands and B has none. It
            // may still meet something else, so the test only rules out the old blocks.
            if (Physics.Raycast(new Vector3(1f, 5f, 0f), Vector3.down, out var hit, 10f)) rayHits.Add(hit.collider.gameObject);
        }
    }

    [Fact]
    public void The_blocks_set_aside_are_out_of_the_scene_during_the_frame_before_the_next_world_is_built()
    {
        StartIn(("A", 0, new[] { 0f, 1f, 2f }), ("B", 0, new[] { 5f, 6f }));
        var host = _saved.Game!.Host;
        var old = _saved.Game.Blocks();
        // Shows that the ray does hit a block of A before the switch; otherwise missing it later
        // would prove nothing.
        Assert.True(Physics.Raycast(new Vector3(1f, 5f, 0f), Vector3.down, out var before, 10f));
        Assert.Contains(before.collider.gameObject, old);
        var watch = new GameObject("Watch").AddComponent<LoadingWatch>();
        watch.manager = Manager;
        host.Step();

        BeginOpening("B");
        Assert.True(Manager.isWorldLoading);
        // No frame has run since the request, so the blocks must be hidden at once.
        Assert.All(old, b => Assert.False(b.activeInHierarchy));
        host.Step();

        // An empty record would let the next check pass without a single sample.
        Assert.NotEmpty(watch.blocksFound);
        Assert.All(watch.blocksFound, found => Assert.Equal(0, found));
        Assert.DoesNotContain(watch.rayHits, old.Contains);
        Assert.False(Manager.isWorldLoading);
        var blocks = _saved.Game.Blocks();
        Assert.Equal(2, blocks.Length);
        Assert.All(blocks, b => Assert.Contains(b, old));
        host.Step(2);
        // Three stones were set aside and two were reused; the one left over is destroyed, which
        // the engine's == reports as null.
        Assert.Equal(1, old.Count(b => b == null));
    }

    [Theory]
    [InlineData("empty world")]
    [InlineData("damaged world")]
    [InlineData("opening stopped")]
    public void Nothing_set_aside_outlasts_an_opening_that_builds_nothing(string outcome)
    {
        StartIn(("A", 0, new[] { 0f, 1f, 2f }), ("B", 0, outcome == "empty world" ? Array.Empty<float>() : new[] { 5f, 6f }));
        var host = _saved.Game!.Host;
        var old = _saved.Game.Blocks();
        var storedA = StoredText("A");
        // Kept in a local, since the property searches the scene each time and one case switches
        // the manager's object off.
        var manager = Manager;

        BeginOpening("B", () =>
        {
            if (outcome == "damaged world") SimpleSaveSystem.Set(WorldSaver.GetWorldKey("B"), "not a world");
        });
        // Stops the opening while it is pending, after the request has been made but before a
        // frame runs.
        if (outcome == "opening stopped") manager.gameObject.SetActive(false);
        host.Step(3);

        Assert.All(old, b => Assert.True(b == null));
        Assert.Empty(Children());
        Assert.Empty(_saved.Game.Blocks());
        Assert.False(manager.isWorldLoading);
        // The emptied scene must not have been saved over A.
        Assert.Equal(storedA, StoredText("A"));
    }
}
