namespace Ragbox.Engine;

/// <summary>The tweens of common targets, and killing them by target.</summary>
public sealed partial class Tween
{
    /// <summary>A tween of any value: <paramref name="setter"/> gets the eased value between the two ends.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> setter, object? target = null) =>
        new(target, duration, static () => { }, t => setter(Mathf.LerpUnclamped(from, to, t)), Ease.OutQuad);

    public static Tween Scale(Transform target, Vector3 to, float duration)
    {
        var from = Vector3.zero;
        return new Tween(target, duration, () => from = target.localScale, t => target.localScale = Vector3.LerpUnclamped(from, to, t), Ease.OutQuad);
    }

    public static Tween Scale(Transform target, float to, float duration) => Scale(target, new Vector3(to, to, to), duration);

    /// <summary>Scales out by <paramref name="punch"/> and swings back, settling on the start scale.</summary>
    public static Tween PunchScale(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var from = Vector3.zero;
        return new Tween(target, duration, () => from = target.localScale,
            t => target.localScale = from + punch * Punch(t, vibrato, elasticity), Ease.Linear);
    }

    public static Tween PunchPosition(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var from = Vector3.zero;
        return new Tween(target, duration, () => from = target.localPosition,
            t => target.localPosition = from + punch * Punch(t, vibrato, elasticity), Ease.Linear);
    }

    /// <summary>Shakes the local position by up to <paramref name="strength"/>, fading out, and returns to the start.</summary>
    public static Tween ShakePosition(Transform target, float duration, float strength = 1f, int vibrato = 10) =>
        ShakePosition(target, duration, new Vector3(strength, strength, 0f), vibrato);

    public static Tween ShakePosition(Transform target, float duration, Vector3 strength, int vibrato = 10)
    {
        var from = Vector3.zero;
        var shake = Shaker(strength, vibrato);
        return new Tween(target, duration, () => from = target.localPosition, t => target.localPosition = from + shake(t), Ease.Linear);
    }

    public static Tween ShakeScale(Transform target, float duration, float strength = 0.2f, int vibrato = 10)
    {
        var from = Vector3.zero;
        var shake = Shaker(new Vector3(strength, strength, 0f), vibrato);
        return new Tween(target, duration, () => from = target.localScale, t => target.localScale = from + shake(t), Ease.Linear);
    }

    public static Tween Fade(CanvasGroup target, float to, float duration)
    {
        var from = 0f;
        return new Tween(target, duration, () => from = target.alpha, t => target.alpha = Mathf.LerpUnclamped(from, to, t), Ease.OutQuad);
    }

    /// <summary>Fades a graphic's colour alpha (an image, a label).</summary>
    public static Tween Fade(Graphic target, float to, float duration)
    {
        var from = 0f;
        return new Tween(target, duration, () => from = target.color.a, t =>
        {
            var c = target.color;
            c.a = Mathf.LerpUnclamped(from, to, t);
            target.color = c;
        }, Ease.OutQuad);
    }

    public static Tween Color(Graphic target, Color to, float duration)
    {
        var from = Engine.Color.white;
        return new Tween(target, duration, () => from = target.color, t => target.color = Engine.Color.LerpUnclamped(from, to, t), Ease.OutQuad);
    }

    public static Tween AnchoredPosition(RectTransform target, Vector2 to, float duration)
    {
        var from = Vector2.zero;
        return new Tween(target, duration, () => from = target.anchoredPosition,
            t => target.anchoredPosition = Vector2.LerpUnclamped(from, to, t), Ease.OutQuad);
    }

    /// <summary>Moves to a world position.</summary>
    public static Tween Position(Transform target, Vector3 to, float duration)
    {
        var from = Vector3.zero;
        return new Tween(target, duration, () => from = target.position, t => target.position = Vector3.LerpUnclamped(from, to, t), Ease.OutQuad);
    }

    public static Tween LocalPosition(Transform target, Vector3 to, float duration)
    {
        var from = Vector3.zero;
        return new Tween(target, duration, () => from = target.localPosition,
            t => target.localPosition = Vector3.LerpUnclamped(from, to, t), Ease.OutQuad);
    }

    /// <summary>Kills every live tween of a target (a game object counts for all its components); returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        var runner = TweenRunner.Find();
        if (runner is null) return 0;
        var killed = 0;
        var tweens = runner.Tweens;
        // Tweens started by completion listeners meanwhile are not this call's to kill.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.isActive || !Matches(tween, target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    public static int KillAll(bool complete = false)
    {
        var runner = TweenRunner.Find();
        if (runner is null) return 0;
        var killed = 0;
        var tweens = runner.Tweens;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            if (!tweens[i].isActive) continue;
            tweens[i].Kill(complete);
            killed++;
        }
        return killed;
    }

    public static bool IsTweening(object target)
    {
        var runner = TweenRunner.Find();
        if (runner is null) return false;
        foreach (var tween in runner.Tweens)
            if (tween.isActive && Matches(tween, target)) return true;
        return false;
    }

    /// <summary>
    /// A tween matches its own target and id; a game object matches the tweens of all its components,
    /// and an element's transform and rect transform stand for each other.
    /// </summary>
    static bool Matches(Tween tween, object target)
    {
        if (ReferenceEquals(tween.target, target) || Equals(tween.id, target)) return true;
        if (tween.target is not Component c || c.IsDestroyed) return false;
        return target switch
        {
            GameObject go => ReferenceEquals(c.gameObject, go),
            Transform t => c is RectTransform && ReferenceEquals(c.gameObject, t.gameObject),
            RectTransform rt => c is Transform && ReferenceEquals(c.gameObject, rt.gameObject),
            _ => false,
        };
    }

    /// <summary>A swing that starts at 0, peaks at 1, overshoots back by up to <paramref name="elasticity"/> and ends at 0.</summary>
    static float Punch(float t, int vibrato, float elasticity)
    {
        if (t >= 1f) return 0f;
        var halfSwings = Math.Max(1, vibrato);
        var wave = MathF.Sin(t * MathF.PI * halfSwings);
        if (wave < 0f) wave *= Mathf.Clamp01(elasticity);
        return wave * (1f - t);
    }

    static Func<float, Vector3> Shaker(Vector3 strength, int vibrato)
    {
        var steps = Math.Max(1, vibrato);
        var previous = -1;
        var offset = Vector3.zero;
        return t =>
        {
            if (t >= 1f) return Vector3.zero;
            // A new random direction at each of the vibrato steps, shrinking towards the end.
            var step = (int)(t * steps * 2f);
            if (step != previous)
            {
                previous = step;
                offset = new Vector3(Random.Range(-1f, 1f) * strength.x, Random.Range(-1f, 1f) * strength.y, Random.Range(-1f, 1f) * strength.z);
            }
            return offset * (1f - t);
        };
    }
}
