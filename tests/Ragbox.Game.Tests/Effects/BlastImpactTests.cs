/*
 * Explodes TNT and big bombs in the scene of `GameSceneFixture` and reads the result off the
 * camera's `CameraShake` and the scene's lights. The shake tests go through `Place` and
 * `PeakShakeAfter`, which reduces a blast to its largest camera offset. The light tests explode
 * the object themselves and find the flash by its position with `BlastLightNear`.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Explosives;
using Ragbox.Game.Core;
using Ragbox.Game.Effects;
using Ragbox.Game.Explosives;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Sandbox;

namespace Ragbox.Game.Tests.Effects;

/// <summary>A blast's kick to the view in the real game scene: the camera shakes by strength and distance, unless the player turned it off, and the scene lights up.</summary>
public class BlastImpactTests : IDisposable
{
    readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    CameraShake Shake => _game.Camera.GetComponent<CameraShake>()!;

    /// <summary>
    /// The offset changes from frame to frame, so the largest of 40 frames stands for the strength;
    /// a blast that never moves the camera gives exactly 0. The object must carry an
    /// `ExplodableObject`.
    /// </summary>
    float PeakShakeAfter(GameObject explosive)
    {
        _game.Host.StepSeconds(0.3f);
        explosive.GetComponent<ExplodableObject>()!.Explode();
        var peak = 0f;
        for (var i = 0; i < 40; i++)
        {
            _game.Host.Step();
            peak = MathF.Max(peak, Shake.Offset.magnitude);
        }
        return peak;
    }

    GameObject Place(GameObject template, float x) => _game.Spawner.SpawnObject(template, new Vector3(x, 0f, 0f), Quaternion.identity, ItemType.Block);

    [Fact]
    public void A_big_bomb_shakes_the_camera_harder_than_a_tnt_and_a_far_tnt_less_than_a_near_one()
    {
        var near = PeakShakeAfter(Place(ExplosiveTemplates.Tnt("TNT"), 0f));
        var far = PeakShakeAfter(Place(ExplosiveTemplates.Tnt("TNT"), 20f));
        var bomb = PeakShakeAfter(Place(ExplosiveTemplates.BigBomb(), 0f));

        Assert.True(near > 0.05f, "a tnt in view shook the camera by " + near);
        // With a near peak of 0.1, the far one must stay under 0.06 and the bomb must pass 0.15.
        Assert.True(far < near * 0.6f, $"far {far} against near {near}");
        Assert.True(bomb > near * 1.5f, $"bomb {bomb} against tnt {near}");
    }

    [Fact]
    public void The_shake_dies_away_and_leaves_the_camera_where_it_was()
    {
        var before = _game.Camera.transform.localPosition;
        PeakShakeAfter(Place(ExplosiveTemplates.Tnt("TNT"), 0f));
        _game.Host.StepSeconds(1f);

        Assert.Equal(Vector3.zero, Shake.Offset);
        Assert.True(Vector3.Distance(before, _game.Camera.transform.localPosition) < 0.0001f);
    }

    [Fact]
    public void With_shaking_turned_off_in_the_settings_a_blast_leaves_the_camera_still()
    {
        // This is a toggle, so it turns shaking off only because a fresh fixture starts with it
        // on.
        GameManager.Instance!.ToggleCameraShake();

        Assert.Equal(0f, PeakShakeAfter(Place(ExplosiveTemplates.BigBomb(), 0f)));
    }

    /// <summary>
    /// Gives null when no point light lies within 0.5 of the point, which is how a test sees that
    /// the flash is over.
    /// </summary>
    static Light? BlastLightNear(Vector3 point) =>
        Ragbox.Engine.Object.FindObjectsOfType<Light>().FirstOrDefault(l => l.type == LightType.Point && Vector3.Distance(l.transform.position, point) < 0.5f);

    [Fact]
    public void A_blast_lights_its_surroundings_for_a_moment_and_leaves_the_sun_as_it_was()
    {
        var sun = RenderSettings.sun!;
        var intensity = sun.intensity;
        var ambient = RenderSettings.ambientEquatorColor;
        var tnt = Place(ExplosiveTemplates.Tnt("TNT"), 0f);
        _game.Host.StepSeconds(0.3f);
        // Read before the blast, so the search for the light does not depend on the block
        // outlasting it.
        var centre = tnt.transform.position;

        tnt.GetComponent<TNTBlock>()!.Explode();
        var light = BlastLightNear(centre);
        Assert.NotNull(light);
        Assert.True(light.intensity > 1.5f, "the flash starts at " + light.intensity);
        Assert.InRange(light.range, 6f, 12f);
        Assert.Equal(intensity, sun.intensity);
        Assert.Equal(ambient, RenderSettings.ambientEquatorColor);

        var start = light.intensity;
        _game.Host.StepSeconds(0.15f);
        // A flash that starts at 2 must be between 0.05 and 1.6 after 0.15 s, and its light gone
        // 0.4 s later.
        Assert.InRange(light.intensity, 0.05f, start * 0.8f);
        _game.Host.StepSeconds(0.4f);
        Assert.Null(BlastLightNear(centre));
    }

    [Fact]
    public void The_big_bomb_shines_brighter_and_further_than_a_tnt()
    {
        var tnt = Place(ExplosiveTemplates.Tnt("TNT"), 0f);
        var bomb = Place(ExplosiveTemplates.BigBomb(), 12f);
        _game.Host.StepSeconds(0.3f);
        var (tntAt, bombAt) = (tnt.transform.position, bomb.transform.position);

        tnt.GetComponent<ExplodableObject>()!.Explode();
        bomb.GetComponent<ExplodableObject>()!.Explode();
        // No frame passes between the blasts and these lookups, so both lights are compared at
        // their starting values. The 12 units between the objects keep the two searches apart.
        var small = BlastLightNear(tntAt)!;
        var big = BlastLightNear(bombAt)!;

        Assert.True(big.intensity > small.intensity);
        Assert.True(big.range > small.range);
    }
}
