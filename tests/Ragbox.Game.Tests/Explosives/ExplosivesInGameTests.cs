/*
 * Uses explosives and gadgets inside the full game, placed through its ItemSpawner and worked with
 * the activate tool by tapping on the world. The first test reads the catalogue's buttons; the
 * others place things and let time pass, checking that explosives stay quiet alone, that a tap
 * lights a TNT, and that a command block switches gravity. A tap acts on what was tapped only
 * after the spawner has been set to Activate mode.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Events;
using Ragbox.Game.Content.Explosives;
using Ragbox.Game.Content.Gadgets;
using Ragbox.Game.Content.Sandbox;
using Ragbox.Game.Explosives;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Sandbox;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Explosives;

public class ExplosivesInGameTests : IDisposable
{
    readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The order matters, since this is compared as a sequence with the end of the catalogue.
    /// </summary>
    static readonly string[] Added = { "TNT", "DiamondTNT", "ElectroTNT", "ObsidianTNT", "FireworksTNT", "BigBomb", "Mine", "CommandBlock", "MusicBlock", "RainBlock", "SnowBlock" };

    [Fact]
    public void The_catalogue_offers_the_explosives_and_gadgets_as_blocks_after_every_earlier_entry()
    {
        // Only the event rewards, appended later, come after them.
        var entries = Object.FindObjectOfType<SpawnList>()!.GetComponentsInChildren<ItemButton>(true).SkipLast(EventCatalogue.RewardOf.Count).ToList();
        var names = entries.Select(e => e.Prefab!.name).ToList();
        // Skips to the last eleven names, as many as Added holds; earlier entries may change
        // without touching this check.
        Assert.Equal(Added, names.Skip(names.Count - Added.Length));
        Assert.All(entries.Skip(names.Count - Added.Length), e => Assert.Equal(ItemType.Block, e.ItemType));
    }

    [Fact]
    public void Explosives_set_down_on_the_ground_stay_quiet_until_something_sets_them_off()
    {
        var placed = new List<ExplodableObject>();
        var x = -8f;
        foreach (var entry in ExplosivesCatalogue.Explosives())
        {
            placed.Add(_game.Spawner.SpawnObject(entry.Template, new Vector3(x, 0f, 0f), Quaternion.identity, ItemType.Block).GetComponent<ExplodableObject>()!);
            // A spacing of 2.5 from x = -8 keeps the explosives from overlapping when they are set
            // down.
            x += 2.5f;
        }
        // Three seconds outlast the two-second TNT fuse, so one lit by its landing would be gone
        // by now.
        _game.Host.StepSeconds(3f);
        Assert.All(placed, p => Assert.True(p, p.name + " went off by itself"));
    }

    [Fact]
    public void The_activate_tool_lights_a_placed_tnt_which_blows_up_two_seconds_later_and_throws_a_block_beside_it()
    {
        var tnt = _game.Spawner.SpawnObject(ExplosiveTemplates.Tnt("TNT"), new Vector3(0f, 0f, 0f), Quaternion.identity, ItemType.Block);
        var stone = _game.Spawner.SpawnObject(BlockTemplates.Build("Stone"), new Vector3(2f, 0f, 0f), Quaternion.identity, ItemType.Block);
        _game.Host.StepSeconds(0.5f);
        _game.Spawner.SetMode(ItemSpawner.Mode.Activate);

        _game.TapWorld(new Vector3(0f, 0f, -0.5f));
        // The TNT must still be there at 1.5 seconds and gone at 2.1, on either side of its
        // two-second fuse.
        _game.Host.StepSeconds(1.5f);
        Assert.True(tnt);
        _game.Host.StepSeconds(0.6f);

        Assert.False(tnt);
        // Only about a tenth of a second has passed since the blast, so the stone may not have got
        // far; having moved half a metre or moving fast will do.
        Assert.True(stone.transform.position.x > 2.5f || stone.GetComponent<Rigidbody>()!.velocity.x > 5f);
        Assert.NotEmpty(Object.FindObjectsOfType<ParticleSystem>());
    }

    [Fact]
    public void A_command_block_placed_in_the_world_switches_gravity_off_with_a_notice_and_the_activate_tool_back_on()
    {
        // Kept as a reference, so that the notice can be checked both hidden and shown.
        var notice = GameObject.FindWithTag("GravityIcon")!.transform.GetChild(0).gameObject;
        Assert.False(notice.activeSelf);
        _game.Spawner.SpawnObject(GadgetTemplates.CommandBlock(), new Vector3(0f, 0f, 0f), Quaternion.identity, ItemType.Block);
        _game.Host.Step();
        // Placing the block is enough to switch gravity off; no tap is needed. The later tap
        // toggles it back, and that is checked without another step.
        Assert.Equal(Vector3.zero, Physics.gravity);
        Assert.True(notice.activeSelf);
        _game.Spawner.SetMode(ItemSpawner.Mode.Activate);
        _game.TapWorld(new Vector3(0f, 0f, -0.5f));
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Physics.gravity);
        Assert.False(notice.activeSelf);
    }
}
