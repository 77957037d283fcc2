/*
 * Renders named scenes through WindowProbe and judges the resulting frame by its pixels. The probe
 * returns the picture together with named facts, among them the pixel positions where objects are
 * expected, so a test needs no projection maths of its own. Scene and fact names are plain strings
 * that must match what the probe reports. Most thresholds compare two points of one frame or leave
 * a margin around a colour. Unless a test says otherwise, the frame is 320 by 240 with y counted
 * upwards.
 */
namespace Ragbox.Engine.Tests.Window;

public sealed class DrawingWindowTests
{
    [WindowFact]
    public void A_red_cube_is_red_at_its_projected_pixel_and_the_ray_through_it_hits_it()
    {
        var probe = WindowProbe.Run("red-cube");
        int x = (int)probe.Number("pixelX"), y = (int)probe.Number("pixelY");
        // Both ranges lie in the upper right quarter of the frame, so a picture mirrored on either
        // axis would fail here.
        Assert.InRange(x, 161, 319);
        Assert.InRange(y, 121, 239);
        var c = probe.Frame.GetPixel(x, y);
        Assert.True(c.r > 0.6f && c.g < 0.25f && c.b < 0.25f, $"Expected red at ({x}, {y}), got {c}.");
        var sky = probe.Frame.GetPixel(40, 200);
        Assert.True(sky.b > sky.r && sky.b > 0.6f, $"Expected sky above the horizon, got {sky}.");
        Assert.Equal("true", probe.Facts["rayHits"]);
        Assert.InRange(probe.Number("rayDistance"), 4f, 7f);
        // Twice the normal width of 320, from a second size that the probe also tried.
        Assert.Equal(640f, probe.Number("doubledWidth"));
        Assert.Equal("true", probe.Facts["doubledMatches"]);
        // The check mark and Cyrillic letters show that the clipboard keeps text beyond ASCII.
        Assert.Equal("CWS1|Ragbox ✓ Привет", probe.Facts["clipboard"]);
        var glow = probe.Frame.GetPixel((int)probe.Number("glowX"), (int)probe.Number("glowY"));
        // A black surface reflects no light, so any green seen there must come from the emission.
        Assert.True(glow.g > 0.9f && glow.r < 0.2f, $"A black cube with a green emission glows green, got {glow}.");
    }

    [WindowFact]
    public void A_mesh_beyond_16_bit_indices_is_drawn_whole()
    {
        var probe = WindowProbe.Run("big-mesh");
        // 16-bit indices can address 65536 vertices; one more needs the wider format.
        Assert.True(probe.Number("vertices") > 65536);
        var holes = 0;
        // Sampling every third pixel both ways tests 8560 points, enough to meet gaps left by
        // missing triangles without reading the whole frame.
        for (var y = 0; y < 240; y += 3)
            for (var x = 0; x < 320; x += 3)
                if (probe.Frame.GetPixel(x, y).r < 0.9f) holes++;
        Assert.Equal(0, holes);
    }

    [WindowTheory]
    [InlineData("shadow")]
    [InlineData("shadow-hard")]
    public void A_slab_out_of_view_casts_the_suns_shadow_on_the_floor(string scene)
    {
        var probe = WindowProbe.Run(scene);
        // The caster has to be outside the camera's view: this proves that shadow casting does not
        // depend on the slab being visible.
        Assert.Equal("false", probe.Facts["slabInView"]);
        var under = probe.Frame.GetPixel((int)probe.Number("underX"), (int)probe.Number("underY")).grayscale;
        var away = probe.Frame.GetPixel((int)probe.Number("awayX"), (int)probe.Number("awayY")).grayscale;
        // Checking the lit point first rules out a floor that is dark all over, which would make
        // the comparison below meaningless.
        Assert.True(away > 0.9f, $"The sunlit floor should be bright ({away}).");
        Assert.True(under < away - 0.25f, $"The floor under the slab should be in shadow ({under} against {away}).");
    }

    [WindowFact]
    public void A_shadow_follows_its_caster_when_it_moves_after_frames_standing_still()
    {
        var probe = WindowProbe.Run("shadow-moved");
        // The slab's old place must be bright again. Shadows kept from the frames when it stood
        // still would leave this point dark.
        var left = probe.Frame.GetPixel((int)probe.Number("beforeX"), (int)probe.Number("beforeY")).grayscale;
        var under = probe.Frame.GetPixel((int)probe.Number("afterX"), (int)probe.Number("afterY")).grayscale;
        Assert.True(left > 0.9f, $"Where the slab was, the floor should be sunlit again ({left}).");
        Assert.True(under < left - 0.25f, $"The floor under the moved slab should be in shadow ({under} against {left}).");
    }

    [WindowFact]
    public void The_sky_gradient_is_drawn_whatever_face_culling_was_left_on()
    {
        var probe = WindowProbe.Run("sky-culling");
        var top = probe.Frame.GetPixel(160, 236);
        var low = probe.Frame.GetPixel(160, 124);
        // Red is compared because a deeper blue has less of it; the lower sample, at y = 124, is
        // just above the middle of the frame.
        Assert.True(low.r - top.r > 0.1f, $"The top of the sky should be deeper blue than near the horizon ({top} against {low}).");
    }

    [WindowFact]
    public void Transparent_objects_blend_from_back_to_front()
    {
        var probe = WindowProbe.Run("transparent");
        var c = probe.Frame.GetPixel(160, 120);
        // Half-opaque red over half-opaque blue gives red 0.5 and blue 0.5 × 0.5 = 0.25. Blending
        // in the other order would swap the two numbers.
        Assert.InRange(c.r, 0.45f, 0.55f);
        Assert.InRange(c.b, 0.2f, 0.3f);
    }

    [WindowFact]
    public void Distance_fog_tints_far_objects_and_leaves_near_ones()
    {
        var probe = WindowProbe.Run("fog");
        var near = probe.Frame.GetPixel((int)probe.Number("nearX"), (int)probe.Number("nearY"));
        var far = probe.Frame.GetPixel((int)probe.Number("farX"), (int)probe.Number("farY"));
        Assert.True(near.r > 0.95f && near.g > 0.95f, $"Near cube {near}.");
        // Red stays high on both cubes, so green tells them apart: it survives on the near white
        // cube and is lost to the fog on the far one.
        Assert.True(far.r > 0.9f && far.g < 0.25f, $"Far cube {far}.");
    }

    [WindowFact]
    public void A_point_light_warms_the_floor_near_it_and_leaves_nothing_once_switched_off()
    {
        var probe = WindowProbe.Run("point-light");
        var near = probe.Frame.GetPixel((int)probe.Number("nearX"), (int)probe.Number("nearY"));
        var away = probe.Frame.GetPixel((int)probe.Number("awayX"), (int)probe.Number("awayY"));
        // Only red may differ between the two points. Equal green shows that the light adds its
        // own colour and does not brighten the floor in general.
        Assert.True(near.r > away.r + 0.2f && MathF.Abs(near.g - away.g) < 0.02f, $"The floor under the light should glow red ({near} against {away}).");
        // The off values were measured by the probe under the same spot with the light disabled,
        // and are held against the unlit floor of this frame.
        Assert.True(MathF.Abs(probe.Number("offNearRed") - away.r) < 0.02f, $"Switched off, the floor under it is as the rest ({probe.Number("offNearRed")} against {away.r}).");
        Assert.True(MathF.Abs(probe.Number("offNearGreen") - away.g) < 0.02f, "Switched off, no tint is left.");
    }

    [WindowFact]
    public void The_post_processing_switch_changes_the_frame()
    {
        var probe = WindowProbe.Run("post-switch");
        var corner = probe.Frame.GetPixel(2, 2).grayscale;
        var centre = probe.Frame.GetPixel(160, 120).grayscale;
        // The frame has the effects on, while offCorner was read with them off, so the difference
        // is the work of the switch alone.
        Assert.True(corner < probe.Number("offCorner") - 0.05f, $"The vignette should darken the corner ({corner}).");
        Assert.True(centre > 0.9f && probe.Number("offCentre") > 0.9f, "The white cube stays white in the middle.");
    }

    [WindowFact]
    public void A_render_texture_read_back_matches_what_was_drawn_and_the_interface_can_show_it()
    {
        var probe = WindowProbe.Run("render-texture");
        Assert.Equal("true", probe.Facts["read"]);
        // Here the frame is the render texture itself, 64 by 48, and not the window.
        Assert.Equal(64, probe.Frame.width);
        Assert.Equal(48, probe.Frame.height);
        Assert.Equal(new Color32(0, 255, 0, 255), (Color32)probe.Frame.GetPixel(32, 24));
        // Two opposite corners must hold the clear colour with its zero alpha, which shows that
        // the read-back keeps transparency and covers the full area.
        Assert.Equal(new Color32(0, 0, 255, 0), (Color32)probe.Frame.GetPixel(1, 1));
        Assert.Equal(new Color32(0, 0, 255, 0), (Color32)probe.Frame.GetPixel(62, 46));
        Assert.Equal("0,255,0", probe.Facts["overlayCentre"]);
    }

    [WindowFact]
    public void Text_in_English_Russian_and_Turkish_draws_every_glyph_and_signs_stand_in_the_world()
    {
        var probe = WindowProbe.Run("text");
        var glyphs = (int)probe.Number("glyphs");
        Assert.Equal((int)probe.Number("expectedGlyphs"), glyphs);
        for (var i = 0; i < glyphs; i++)
        {
            // Each glyph fact holds left, bottom, right and top in pixels, parsed with the
            // invariant culture so that a decimal comma in the system settings cannot break it.
            // The loops below include both ends.
            var r = probe.Facts["glyph" + i].Split(',').Select(static v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            var ink = 0;
            for (var y = (int)r[1]; y <= (int)r[3]; y++)
                for (var x = (int)r[0]; x <= (int)r[2]; x++)
                    if (probe.Frame.GetPixel(x, y).grayscale > 0.5f) ink++;
            // Three bright pixels are few enough for the smallest marks, yet a glyph that was not
            // drawn at all still fails.
            Assert.True(ink >= 3, $"Glyph {i} at ({r[0]}, {r[1]}) drew {ink} bright pixels.");
        }
        int sx = (int)probe.Number("signX"), sy = (int)probe.Number("signY");
        var yellow = 0;
        // Searches 200 pixels to each side and 30 up and down from the sign's centre, since only
        // the centre is reported.
        for (var y = sy - 30; y <= sy + 30; y++)
            for (var x = sx - 200; x <= sx + 200; x++)
            {
                var c = probe.Frame.GetPixel(x, y);
                if (c.r > 0.7f && c.g > 0.7f && c.b < 0.3f) yellow++;
            }
        Assert.True(yellow > 200, $"The sign drew {yellow} yellow pixels.");
    }
}
