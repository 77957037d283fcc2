namespace Ragbox.Engine;

/// <summary>
/// One running change of a value over time: it waits its delay, takes the value it starts from, then
/// eases towards the end (optionally looping), and calls its completion listener. Made by the static
/// methods (<see cref="Scale"/>, <see cref="PunchScale"/>, <see cref="Fade(CanvasGroup, float, float)"/> …) and
/// configured by chaining. Runs on game time unless <see cref="SetUpdate"/> asks for the unscaled clock.
/// </summary>
public sealed partial class Tween
{
    readonly Action _capture;
    readonly Action<float> _apply;
    Ease _ease;
    AnimationCurve? _curve;
    float _delayLeft;
    int _loops = 1;
    int _loopsDone;
    LoopType _loopType;
    float _elapsed;
    bool _started;
    bool _paused;
    Action? _onComplete;
    Action? _onUpdate;
    Action? _onKill;

    Tween(object? target, float duration, Action capture, Action<float> apply, Ease ease)
    {
        this.target = target;
        this.duration = MathF.Max(0f, duration);
        _capture = capture;
        _apply = apply;
        _ease = ease;
        isActive = true;
        TweenRunner.Get().Add(this);
    }

    /// <summary>What the tween changes (a transform, a graphic, an opacity group), used to kill tweens by target.</summary>
    public object? target { get; }

    public object? id { get; set; }
    public float duration { get; }

    /// <summary>False once the tween completed or was killed.</summary>
    public bool isActive { get; private set; }

    public bool isComplete { get; private set; }
    public bool isPlaying => isActive && !_paused;
    public bool unscaledTime { get; private set; }

    /// <summary>Progress of the current round, 0 … 1.</summary>
    public float elapsedPercentage => duration <= 0f ? 1f : Mathf.Clamp01(_elapsed / duration);

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        _curve = null;
        return this;
    }

    /// <summary>Eases by a curve over 0 … 1 instead of a named ease.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        _curve = curve;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        _delayLeft = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Rounds to run; -1 loops until killed.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        _loopType = loopType;
        return this;
    }

    /// <summary>True runs the tween on the unscaled clock, so it moves while the game is paused.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        unscaledTime = unscaled;
        return this;
    }

    public Tween SetId(object tweenId)
    {
        id = tweenId;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _onComplete = action;
        return this;
    }

    public Tween OnUpdate(Action action)
    {
        _onUpdate = action;
        return this;
    }

    public Tween OnKill(Action action)
    {
        _onKill = action;
        return this;
    }

    public void Pause() => _paused = true;

    public void Play() => _paused = false;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and calls its completion listener.</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive) return;
        if (complete) Complete();
        if (!isActive) return;
        isActive = false;
        Invoke(_onKill);
    }

    /// <summary>Jumps to the end (of the last round, or of this round when looping forever) and completes.</summary>
    public void Complete()
    {
        if (!isActive) return;
        if (!TargetAlive())
        {
            isActive = false;
            return;
        }
        EnsureStarted();
        var endOnReverse = _loopType == LoopType.Yoyo && (_loops == -1 ? _loopsDone % 2 == 1 : (_loops - 1) % 2 == 1);
        _apply(Eased(endOnReverse ? 0f : 1f));
        Finish();
    }

    internal void Advance(float dt)
    {
        if (!isActive || _paused) return;
        if (!TargetAlive())
        {
            isActive = false;
            return;
        }
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        EnsureStarted();
        _elapsed += dt;
        if (duration <= 0f)
        {
            Complete();
            return;
        }
        while (_elapsed >= duration && (_loops == -1 || _loopsDone < _loops - 1))
        {
            _elapsed -= duration;
            _loopsDone++;
        }
        var t = Mathf.Clamp01(_elapsed / duration);
        var reverse = _loopType == LoopType.Yoyo && _loopsDone % 2 == 1;
        _apply(Eased(reverse ? 1f - t : t));
        Invoke(_onUpdate);
        if (_elapsed >= duration && _loops != -1 && _loopsDone >= _loops - 1) Finish();
    }

    void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        _capture();
    }

    void Finish()
    {
        isComplete = true;
        isActive = false;
        Invoke(_onComplete);
        Invoke(_onKill);
    }

    float Eased(float t) => _curve is not null ? _curve.Evaluate(t) : Easing.Evaluate(_ease, t);

    bool TargetAlive() => target is not Object o || o;

    static void Invoke(Action? action)
    {
        if (action is null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
