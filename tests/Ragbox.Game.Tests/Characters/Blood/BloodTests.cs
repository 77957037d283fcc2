/*
 * Checks the limits, colours and reuse of blood objects in a bare host, without the game scene.
 * The constructor supplies what they depend on: a DeveloperPanel holding the blood colour and a
 * Splats root that Make uses as parent. Tests build blobs, splats and bursts from BloodTemplates,
 * step the host so that removals take effect, then read the static lists and counts, which run
 * from oldest to newest. Two tests go through BloodEmitter instead, to see that a hit takes up old
 * objects again.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters.Blood;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.DevTools;
using Ragbox.Game.Tests.Support;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Characters.Blood;

/// <summary>Blobs, splats and particles of blood and their caps, with the developer panel holding the colour.</summary>
public sealed class BloodTests : IDisposable
{
    readonly GameHost _host = new();
    readonly DeveloperPanel _panel;
    readonly Splats _splats;

    /// <summary>
    /// The host exists by now, as field initialisers run before the constructor body, and both
    /// components are in place before a test makes any blood.
    /// </summary>
    public BloodTests()
    {
        _panel = new GameObject("DeveloperTools").AddComponent<DeveloperPanel>();
        _splats = new GameObject("Splats").AddComponent<Splats>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Parenting the copy to the Splats root is what lets ClearAllSplats reach it. The copy is
    /// activated by hand after being placed.
    /// </summary>
    GameObject Make(GameObject template)
    {
        var copy = Object.Instantiate(template, Vector3.zero, Quaternion.identity, _splats.transform);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>
    /// Passing true finds the renderer even on an inactive child.
    /// </summary>
    static MeshRenderer RendererOf(GameObject blob) => blob.GetComponentInChildren<MeshRenderer>(true)!;

    /// <summary>
    /// Fills the cap of 100 exactly, then adds one more. The oldest goes, the count stays at 100
    /// and the second blob moves to the front of the list.
    /// </summary>
    [Fact]
    public void The_101st_blob_removes_the_first()
    {
        var blobs = new List<GameObject>();
        for (var i = 0; i < BloodSpawner.MaxBloods; i++) blobs.Add(Make(BloodTemplates.Blob));
        _host.Step();
        Assert.Equal(100, BloodSpawner.totalBloodCount);

        blobs.Add(Make(BloodTemplates.Blob));
        _host.Step(2);
        Assert.True(blobs[0] == null);
        Assert.True(blobs[1] != null);
        Assert.Equal(100, BloodSpawner.totalBloodCount);
        Assert.Same(blobs[1].GetComponent<BloodSpawner>(), BloodSpawner.allBloods[0]);
    }

    /// <summary>
    /// Two splats made in the same frame leave only the first. The loop therefore steps after each
    /// new one: with the survivor it makes 51, one above the cap of 50, and the oldest is removed.
    /// </summary>
    [Fact]
    public void The_second_splat_of_a_frame_removes_itself_and_the_51st_removes_the_first()
    {
        var first = Make(BloodTemplates.RedSplat);
        var second = Make(BloodTemplates.RedSplat);
        _host.Step();
        Assert.True(second == null);
        Assert.Single(BloodSplats.allBloodSplats);

        var splats = new List<GameObject> { first };
        for (var i = 1; i < 51; i++)
        {
            splats.Add(Make(BloodTemplates.GreenSplat));
            _host.Step();
        }
        _host.Step();
        Assert.True(splats[0] == null);
        Assert.True(splats[1] != null);
        Assert.Equal(50, BloodSplats.allBloodSplats.Count);
        // A splat's size varies from copy to copy between 0.2 and 0.4, but it stays square.
        var size = splats[1].GetComponent<DecalProjector>()!.size;
        Assert.InRange(size.x, 0.2f, 0.4f);
        Assert.Equal(size.x, size.y);
    }

    /// <summary>
    /// The panel changes blobs that already lie there, without a step: None disables their
    /// renderers, and a colour enables them again with a material from that colour's own set.
    /// </summary>
    [Fact]
    public void No_blood_hides_every_blob_and_red_again_shows_them_in_a_red_material()
    {
        var blobs = Enumerable.Range(0, 3).Select(_ => Make(BloodTemplates.Blob)).ToList();
        _host.Step();
        var reds = blobs[0].GetComponent<BloodSpawner>()!.redMaterials;
        _panel.SetBloodTypeById(BloodSetting.None);
        Assert.All(blobs, b => Assert.False(RendererOf(b).enabled));

        _panel.SetBloodTypeById(BloodSetting.Red);
        Assert.All(blobs, b =>
        {
            Assert.True(RendererOf(b).enabled);
            Assert.Contains(RendererOf(b).sharedMaterial, reds);
        });
        _panel.SetBloodTypeById(BloodSetting.Green);
        Assert.Contains(RendererOf(blobs[0]).sharedMaterial, blobs[0].GetComponent<BloodSpawner>()!.greenMaterials);
    }

    /// <summary>
    /// Each row gives the setting, then the darker and the lighter end of the start colour range.
    /// The setting is made before the burst, which takes its colour when created.
    /// </summary>
    [Theory]
    [InlineData(BloodSetting.Red, 0.7f, 0f, 0f, 1f, 0.2f, 0.2f)]
    [InlineData(BloodSetting.Green, 0f, 0.6f, 0f, 0.2f, 1f, 0.2f)]
    public void New_particles_take_the_colour_in_force(int type, float r0, float g0, float b0, float r1, float g1, float b1)
    {
        _panel.SetBloodTypeById(type);
        var burst = Make(BloodTemplates.Burst);
        var colour = burst.GetComponentInChildren<ParticleSystem>()!.main.startColor;
        Assert.Equal(new Color(r0, g0, b0, 1f), colour.colorMin);
        Assert.Equal(new Color(r1, g1, b1, 1f), colour.colorMax);
    }

    [Fact]
    public void With_no_blood_new_particles_are_fully_transparent()
    {
        _panel.SetBloodTypeById(BloodSetting.None);
        var burst = Make(BloodTemplates.Burst);
        // Evaluates the range at its middle, where full transparency must hold as well.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), burst.GetComponentInChildren<ParticleSystem>()!.main.startColor.Evaluate(0.5f));
    }

    /// <summary>
    /// A finished burst is kept inactive and used again, so it must be recoloured on reuse and not
    /// keep the red of its first hit.
    /// </summary>
    [Fact]
    public void A_spent_burst_plays_again_for_the_next_hit_in_the_colour_then_in_force()
    {
        _panel.SetBloodTypeById(BloodSetting.Red);
        var bleeder = new GameObject("Bleeder");
        // The object stays inactive until the prefab is set, so the emitter does not start up
        // without it.
        bleeder.SetActive(false);
        var emitter = bleeder.AddComponent<BloodEmitter>();
        emitter.particlePrefab = BloodTemplates.Burst;
        bleeder.SetActive(true);
        // Single throws unless exactly one active burst exists, so this also checks that a hit
        // starts no second one.
        static ParticleSystem Playing() => Object.FindObjectsOfType<ParticleSystem>().Single(p => p.gameObject.name.StartsWith("BloodBurst", StringComparison.Ordinal));

        emitter.Bleed(new Vector3(1f, 2f, 3f));
        _host.Step(3);
        var first = Playing();
        Assert.True(first.particleCount > 0);
        Assert.True(first.main.startColor.colorMax.r > 0.9f);

        _host.Step(200);
        // The search skips inactive objects, so an empty result means the burst has been put away;
        // the same instance returning below shows that it was not destroyed.
        Assert.Empty(Object.FindObjectsOfType<ParticleSystem>());
        _panel.SetBloodTypeById(BloodSetting.Green);
        emitter.Bleed(new Vector3(-4f, 1f, 0f));
        _host.Step(3);
        var second = Playing();
        Assert.Same(first, second);
        Assert.Equal(new Vector3(-4f, 1f, 0f), second.transform.position);
        Assert.True(second.particleCount > 0);
        // Green's brightest colour is (0.2, 1, 0.2) and red's is (1, 0.2, 0.2), so high green with
        // low red rules out the old colour.
        Assert.True(second.main.startColor.colorMax.g > 0.9f && second.main.startColor.colorMax.r < 0.5f);
    }

    [Fact]
    public void With_the_caps_reached_a_hit_lays_the_oldest_blob_and_splat_again_instead_of_new_ones()
    {
        _panel.SetBloodTypeById(BloodSetting.Red);
        var ground = new GameObject("Ground") { layer = GameLayers.Ground };
        // A box one unit high centred at y -0.5 has its top at 0, the height at which the blood
        // must land.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        // With the cap lowered to 2, two splats fill it. They are made a step apart, because the
        // second one of a frame would remove itself.
        BloodSplats.maxBloodSplats = 2;
        var blobs = new List<GameObject>();
        for (var i = 0; i < BloodSpawner.MaxBloods; i++) blobs.Add(Make(BloodTemplates.Blob));
        var splats = new List<GameObject>();
        for (var i = 0; i < 2; i++)
        {
            splats.Add(Make(BloodTemplates.RedSplat));
            _host.Step();
        }
        var bleeder = new GameObject("Bleeder");
        bleeder.SetActive(false);
        var emitter = bleeder.AddComponent<BloodEmitter>();
        (emitter.blobPrefab, emitter.redSplatPrefab, emitter.splatParent, emitter.surfaceMask) = (BloodTemplates.Blob, BloodTemplates.RedSplat, _splats.transform, GameLayers.GroundMask);
        bleeder.SetActive(true);
        _host.Step(2);

        // Bleeds 0.4 above the ground, so the blood must be found straight below, at (5, 0, 3).
        emitter.Bleed(new Vector3(5f, 0.4f, 3f));
        _host.Step(2);

        Assert.Equal(BloodSpawner.MaxBloods, Object.FindObjectsOfType<BloodSpawner>().Length);
        Assert.Equal(2, Object.FindObjectsOfType<BloodSplats>().Length);
        // The oldest blob is moved and goes to the end of the list as the newest, so the next hit
        // would take another one. The splats follow the same rule, and the newer splat survives.
        Assert.Same(blobs[0].GetComponent<BloodSpawner>(), BloodSpawner.allBloods[^1]);
        Assert.Equal(new Vector3(5f, 0f, 3f), blobs[0].transform.position);
        Assert.Contains(RendererOf(blobs[0]).sharedMaterial, blobs[0].GetComponent<BloodSpawner>()!.redMaterials);
        Assert.Same(splats[0].GetComponent<BloodSplats>(), BloodSplats.allBloodSplats.Last());
        Assert.Equal(new Vector3(5f, 0f, 3f), splats[0].transform.position);
        Assert.True(splats[1]);
    }

    /// <summary>
    /// The splats are made in separate frames so that two really exist. After the clearing step the
    /// list and the count must be empty too, or later blood would meet a cap filled by objects that
    /// are gone.
    /// </summary>
    [Fact]
    public void Clearing_the_splats_removes_every_blob_and_splat_and_frees_the_caps()
    {
        Make(BloodTemplates.Blob);
        Make(BloodTemplates.RedSplat);
        _host.Step();
        Make(BloodTemplates.RedSplat);
        _host.Step();
        _splats.ClearAllSplats();
        _host.Step();
        Assert.Equal(0, _splats.transform.childCount);
        Assert.Empty(BloodSplats.allBloodSplats);
        Assert.Equal(0, BloodSpawner.totalBloodCount);
    }
}
