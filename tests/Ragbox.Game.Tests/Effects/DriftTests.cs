/*
 * Checks that `Drift` moves an object along x on game time and brings it back between its limits,
 * first on a lone object with round numbers and then on the clouds of the real scene.
 */
using Ragbox.Engine;
using Ragbox.Game.Effects;
using Ragbox.Game.Tests.Sandbox;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Effects;

public class DriftTests
{
    [Fact]
    public void A_drifting_object_moves_slowly_on_game_time_and_comes_back_in_on_the_other_side()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Cloud");
        go.transform.position = new Vector3(9.5f, 3f, 4f);
        var drift = go.AddComponent<Drift>();
        drift.speed = 1f;
        drift.minX = -10f;
        drift.maxX = 10f;
        host.StepSeconds(1f);
        // 9.5 + 1 = 10.5 is 0.5 past `maxX`, so the object must be 0.5 inside `minX`, at -9.5.
        Assert.Equal(-9.5f, go.transform.position.x, 0.05f);
        Assert.Equal(new Vector2(3f, 4f), new Vector2(go.transform.position.y, go.transform.position.z));

        Time.timeScale = 0f;
        host.StepSeconds(1f);
        Time.timeScale = 1f;
        Assert.Equal(-9.5f, go.transform.position.x, 0.05f);
    }

    [Fact]
    public void Every_cloud_of_the_game_drifts_slowly()
    {
        using var game = new GameSceneFixture();
        var clouds = Object.FindObjectsOfType<Drift>();
        Assert.NotEmpty(clouds);
        var start = clouds.Select(c => c.transform.position.x).ToArray();
        // The allowed 0.3 to 3 units in 2 s mean a speed of 0.15 to 1.5 to the right; a cloud that
        // wrapped round meanwhile would fall outside the range.
        game.Host.StepSeconds(2f);
        for (var i = 0; i < clouds.Length; i++)
            Assert.InRange(clouds[i].transform.position.x - start[i], 0.3f, 3f);
    }
}
