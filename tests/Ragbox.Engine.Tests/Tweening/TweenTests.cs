/*
 * Checks tweens frame by frame on a host whose clock advances 0.1 seconds per step, so the number
 * of steps gives the time passed. Each test starts tweens on new objects, steps the host, and
 * compares values, callbacks and active state. Covered are time scale, delays and loops, ending by
 * kill or by destruction, and the easing functions behind the motion. Where a tween must have
 * finished, the tests step a little beyond its duration, so rounding in the summed time cannot
 * leave it unfinished.
 */
namespace Ragbox.Engine.Tests.Tweening;

public class TweenTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public TweenTests() => _host.FrameTime = 0.1f;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_unscaled_tween_runs_while_the_time_scale_is_zero_and_a_scaled_one_waits()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        Time.timeScale = 0f;
        var done = 0;
        Tween.Scale(a, 2f, 0.5f).SetUpdate(true).SetEase(Ease.Linear).OnComplete(() => done++);
        Tween.Scale(b, 2f, 0.5f);
        _host.Step(3);
        // Three steps are 0.3 of 0.5 seconds, or 0.6 of the way from 1 to 2. The other tween
        // follows scaled time, which stands still.
        Assert.Equal(1.6f, a.localScale.x, 3);
        Assert.Equal(1f, b.localScale.x);
        _host.Step(3);
        Assert.Equal(2f, a.localScale.x);
        Assert.Equal(1, done);
        Assert.Equal(1f, b.localScale.x);
    }

    /// <summary>
    /// A punch swings out and back. The start scale is not one, so a tween that returned to a
    /// default scale instead of its own start would fail.
    /// </summary>
    [Fact]
    public void A_punch_returns_to_its_start()
    {
        var t = new GameObject("p").transform;
        t.localScale = new Vector3(1.5f, 1.5f, 1f);
        var peak = 0f;
        // Keeps the largest x seen in any frame, because the final value alone cannot show that
        // the scale ever moved.
        var tween = Tween.PunchScale(t, new Vector3(0.3f, 0.3f, 0f), 1f, vibrato: 4).OnUpdate(() => peak = MathF.Max(peak, t.localScale.x));
        _host.Step(12);
        Assert.False(tween.isActive);
        Assert.True(peak > 1.6f);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), t.localScale);
    }

    [Fact]
    public void A_shake_moves_and_comes_back()
    {
        var t = new GameObject("s").transform;
        t.localPosition = new Vector3(5f, 5f, 0f);
        var moved = false;
        // Remembers whether any frame was off the start, without relying on where the shake goes.
        Tween.ShakePosition(t, 0.5f, 3f).OnUpdate(() => moved |= t.localPosition != new Vector3(5f, 5f, 0f));
        _host.Step(7);
        Assert.True(moved);
        Assert.Equal(new Vector3(5f, 5f, 0f), t.localPosition);
    }

    [Fact]
    public void Killing_by_target_stops_only_that_targets_tweens()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var aDone = false;
        Tween.Scale(a, 3f, 1f).OnComplete(() => aDone = true);
        Tween.LocalPosition(a, Vector3.one, 1f);
        Tween.Scale(b, 3f, 1f);
        _host.Step(2);
        // Both tweens of a are counted, and a plain kill leaves the value where it was without
        // running the completion callback.
        Assert.Equal(2, Tween.Kill(a));
        var frozen = a.localScale;
        _host.Step(20);
        Assert.Equal(frozen, a.localScale);
        Assert.False(aDone);
        Assert.Equal(3f, b.localScale.x);
        Assert.False(Tween.IsTweening(b));
    }

    /// <summary>
    /// The tween is still within its 5 second delay when it is killed, so completing must also work
    /// before the motion has begun. The kill names the game object although the tween runs on its
    /// CanvasGroup.
    /// </summary>
    [Fact]
    public void Killing_with_completion_jumps_to_the_end_and_calls_back()
    {
        var group = new GameObject("g").AddComponent<CanvasGroup>();
        var done = false;
        Tween.Fade(group, 0f, 10f).SetDelay(5f).OnComplete(() => done = true);
        _host.Step();
        Tween.Kill(group.gameObject, complete: true);
        Assert.Equal(0f, group.alpha);
        Assert.True(done);
    }

    /// <summary>
    /// The callback starts a new tween on the very target being killed. That tween must neither be
    /// counted nor killed, and the scale stays at 2 because no frame has run since.
    /// </summary>
    [Fact]
    public void A_tween_chained_from_a_completion_survives_the_kill_that_completed_its_parent()
    {
        var t = new GameObject("chain").transform;
        Tween? next = null;
        Tween.Scale(t, 2f, 1f).OnComplete(() => next = Tween.Scale(t, 1f, 1f));
        Assert.Equal(1, Tween.Kill(t, complete: true));
        Assert.Equal(2f, t.localScale.x);
        Assert.True(next!.isActive);
    }

    [Fact]
    public void Delays_and_yoyo_loops()
    {
        var t = new GameObject("l").transform;
        // The delay applies once, before the first loop: 0.5 seconds of waiting, 1 second out, 1
        // second back. After 20 steps the value is therefore halfway back at 5; a repeated delay
        // would still hold it at 10.
        var tween = Tween.LocalPosition(t, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(2, LoopType.Yoyo);
        _host.Step(5);
        Assert.Equal(0f, t.localPosition.x, 3);
        _host.Step(10);
        Assert.Equal(10f, t.localPosition.x, 3);
        _host.Step(5);
        Assert.Equal(5f, t.localPosition.x, 3);
        // Five steps would just reach the end; the sixth is a spare for rounding.
        _host.Step(6);
        Assert.Equal(0f, t.localPosition.x, 3);
        Assert.True(tween.isComplete);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tween_quietly()
    {
        var go = new GameObject("d");
        var called = false;
        Tween.Scale(go.transform, 2f, 1f).OnComplete(() => called = true);
        _host.Step();
        // Twenty more steps go well past the 1 second duration, so a tween that outlived its
        // target would have called back by then.
        Object.Destroy(go);
        _host.Step(20);
        Assert.False(called);
    }

    [Fact]
    public void Graphic_colour_and_anchored_position_tweens_reach_their_ends()
    {
        var canvas = new GameObject("c").AddComponent<Canvas>();
        var image = new GameObject("i").AddComponent<Image>();
        image.transform.SetParent(canvas.transform, false);
        Tween.Color(image, Color.red, 0.3f);
        Tween.AnchoredPosition(image.rectTransform, new Vector2(40f, -20f), 0.3f);
        var text = new GameObject("t").AddComponent<Text>();
        Tween.Fade(text, 0.25f, 0.3f);
        _host.Step(4);
        Assert.Equal(Color.red, image.color);
        Assert.Equal(new Vector2(40f, -20f), image.rectTransform.anchoredPosition);
        Assert.Equal(0.25f, text.color.a, 4);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InElastic)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutBounce)]
    public void Eases_start_at_zero_and_end_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    [Fact]
    public void Back_overshoots_and_in_out_eases_are_symmetric()
    {
        var max = 0f;
        // Samples the curve in steps of 0.01 to find its highest point, which must pass 1 by more
        // than 0.05.
        for (var t = 0f; t <= 1f; t += 0.01f) max = MathF.Max(max, Easing.Evaluate(Ease.OutBack, t));
        Assert.True(max > 1.05f);
        Assert.Equal(0.5f, Easing.Evaluate(Ease.InOutQuad, 0.5f), 4);
        // Symmetry about the middle means that the values at 0.2 and 0.8 add up to 1.
        Assert.Equal(1f - Easing.Evaluate(Ease.InOutCubic, 0.2f), Easing.Evaluate(Ease.InOutCubic, 0.8f), 4);
    }

    [Fact]
    public void The_ease_in_out_curve_is_flat_at_both_ends()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        // Outside its keys the curve holds its end values: 0 before the start and 1 after the end.
        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 4);
        Assert.Equal(1f, curve.Evaluate(2f));
        Assert.True(curve.Evaluate(0.1f) < 0.1f);
        Assert.True(curve.Evaluate(0.9f) > 0.9f);
        var t = new GameObject("c").transform;
        Tween.Scale(t, 3f, 1f).SetEase(curve);
        _host.Step(5);
        // Half the duration gives 0.5 on the curve, so the scale is 1 + 2 × 0.5 = 2.
        Assert.Equal(2f, t.localScale.x, 3);
    }
}
