/*
 * Tests a pool of switched-off copies kept per template and shared by the spawners that join it.
 * Join may add to the stock, Take hands out a copy or null, PutAway returns one, and Leave gives
 * up a spawner's share. Joins and leaves have to balance, since the shelf lasts until the last
 * spawner has left.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Core;

public class SparePoolTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    static GameObject Effect() => Template.Create("Flash", root => root.AddComponent<BoxCollider>());

    /// <summary>
    /// Instantiated copies are recognised by the "(Clone)" suffix, which keeps the template itself
    /// out of the count.
    /// </summary>
    static GameObject[] Copies(bool includeInactive) =>
        Object.FindObjectsOfType<Transform>(includeInactive).Where(t => t.name == "Flash(Clone)").Select(t => t.gameObject).ToArray();

    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(2, 3, 2)]
    [InlineData(5, 3, 3)]
    public void Each_joining_spawner_brings_one_switched_off_copy_up_to_the_stock(int stock, int spawners, int expected)
    {
        var template = Effect();
        // One join adds at most one copy: with a stock of 5, three joins give 3, while with a
        // stock of 2 the third join adds nothing.
        for (var i = 0; i < spawners; i++) SparePool.Join(template, stock);

        Assert.Equal(expected, Copies(true).Length);
        Assert.Empty(Copies(false));
        var taken = new List<GameObject>();
        while (SparePool.Take(template) is { } spare) taken.Add(spare);
        Assert.Equal(expected, taken.Distinct().Count());
        Assert.All(taken, c => Assert.False(c.activeSelf));
    }

    [Fact]
    public void A_copy_put_away_comes_back_until_the_last_spawner_leaves_and_takes_the_shelf_with_it()
    {
        var template = Effect();
        SparePool.Join(template);
        SparePool.Join(template);
        var copy = Object.Instantiate(template);

        Assert.True(SparePool.PutAway(template, copy));
        Assert.False(copy.activeSelf);
        Assert.Same(copy, SparePool.Take(template));
        Assert.Null(SparePool.Take(template));

        Assert.True(SparePool.PutAway(template, copy));
        SparePool.Leave(template);
        // Two joins were made, so this second leave is the one that destroys the shelved copy and
        // makes later PutAway calls return false.
        SparePool.Leave(template);
        _host.Step();
        Assert.False(copy);
        Assert.False(SparePool.PutAway(template, Object.Instantiate(template)));
        Assert.Null(SparePool.Take(template));
    }
}
