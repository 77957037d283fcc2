/*
 * Tweens join a shared list through Add, advance in OnUpdate while active, and leave it once
 * inactive.
 */
namespace Ragbox.Engine;

/// <summary>Runs the live tweens of an engine run once a frame, right after Update.</summary>
internal sealed class TweenRunner : IEngineSystem
{
    readonly List<Tween> _tweens = new(64);

    public static TweenRunner Get() => EngineRuntime.Current.GetSystem(static _ => new TweenRunner());

    public static TweenRunner? Find() => EngineRuntime.Current.FindSystem<TweenRunner>();

    public IReadOnlyList<Tween> Tweens => _tweens;

    public void Add(Tween tween) => _tweens.Add(tween);

    public void OnUpdate(float deltaTime, float unscaledDeltaTime)
    {
        // The count is taken first, so a tween added by another's Advance waits until the next
        // frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.isActive) tween.Advance(tween.unscaledTime ? unscaledDeltaTime : deltaTime);
        }
        // Removal waits until the loop ends, keeping its indexes valid.
        _tweens.RemoveAll(static t => !t.isActive);
    }

    public void OnShutdown() => _tweens.Clear();
}
