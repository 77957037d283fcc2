/*
 * Checks how a limited set of point lights is chosen and laid out as flat arrays of floats. Lights
 * are offered one at a time together with the point they are judged from, and Offer tells whether
 * the light was taken. Once the set is full, a new light has to push out a weaker one, so both
 * distance and intensity matter. The lamps are real scene objects and therefore need the host.
 */
namespace Ragbox.Engine.Tests.Rendering;

public sealed class PointLightSetTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly PointLightSet _set = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The three colour channels differ, so a mixed-up channel order would show.
    /// </summary>
    static Light Lamp(Vector3 at, float intensity = 2f, float range = 5f, LightType type = LightType.Point)
    {
        var go = new GameObject("Lamp");
        go.transform.position = at;
        var light = go.AddComponent<Light>();
        light.type = type;
        light.intensity = intensity;
        light.range = range;
        light.color = new Color(1f, 0.5f, 0.25f, 1f);
        return light;
    }

    /// <summary>
    /// A light must be of the point type and have both intensity and range above zero; each refused
    /// case breaks just one of these.
    /// </summary>
    [Theory]
    [InlineData(LightType.Point, 2f, 5f, true)]
    [InlineData(LightType.Directional, 2f, 5f, false)]
    [InlineData(LightType.Spot, 2f, 5f, false)]
    [InlineData(LightType.Point, 0f, 5f, false)]
    [InlineData(LightType.Point, 2f, 0f, false)]
    public void Only_a_point_light_that_shines_is_taken(LightType type, float intensity, float range, bool taken)
    {
        Assert.Equal(taken, _set.Offer(Lamp(Vector3.zero, intensity, range, type), Vector3.zero));
        Assert.Equal(taken ? 1 : 0, _set.Count);
    }

    [Fact]
    public void A_light_is_handed_on_as_its_position_range_and_colour_times_intensity()
    {
        _set.Offer(Lamp(new Vector3(1f, 2f, 3f), intensity: 2f, range: 7f), Vector3.zero);

        Assert.Equal(new[] { 1f, 2f, 3f, 7f }, _set.Positions.ToArray());
        // Colour (1, 0.5, 0.25) times intensity 2 gives (2, 1, 0.5), and alpha stays 1 rather than
        // being scaled.
        Assert.Equal(new[] { 2f, 1f, 0.5f, 1f }, _set.Colours.ToArray());
    }

    [Fact]
    public void Of_more_lights_than_it_holds_it_keeps_the_nearest_whatever_the_order_they_come_in()
    {
        var lamps = Enumerable.Range(0, 14).Select(i => Lamp(new Vector3(10f + i * 4f, 0f, 0f))).ToList();
        // Sorting by a remainder gives a mixed order that is the same on every run. It starts with
        // the lamps at x = 26 and x = 46, so nearer lamps arrive when farther ones are already
        // held.
        foreach (var lamp in lamps.OrderBy(l => (l.transform.position.x * 7919f) % 13f)) _set.Offer(lamp, Vector3.zero);

        Assert.Equal(PointLightSet.Capacity, _set.Count);
        var kept = new List<float>();
        // Each light takes four floats, so i * 4 is its x. The values are sorted before comparing
        // because the order of the slots does not matter.
        for (var i = 0; i < _set.Count; i++) kept.Add(_set.Positions[i * 4]);
        Assert.Equal(lamps.Take(PointLightSet.Capacity).Select(l => l.transform.position.x), kept.Order());
    }

    [Fact]
    public void A_bright_far_light_beats_a_faint_near_one_and_clearing_empties_the_set()
    {
        for (var i = 0; i < PointLightSet.Capacity; i++) _set.Offer(Lamp(new Vector3(12f, 0f, 0f), intensity: 0.2f), Vector3.zero);

        Assert.True(_set.Offer(Lamp(new Vector3(30f, 0f, 0f), intensity: 5f), Vector3.zero));
        // This lamp is both fainter and farther than the ones held, so the full set must refuse
        // it.
        Assert.False(_set.Offer(Lamp(new Vector3(40f, 0f, 0f), intensity: 0.1f), Vector3.zero));

        _set.Clear();
        Assert.Equal(0, _set.Count);
        Assert.True(_set.Positions.IsEmpty);
    }
}
