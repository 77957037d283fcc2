/*
 * Times a single tween update with 500 looping tweens alive. Setup creates the host first, then
 * gives an image each tween under one canvas and takes the runner from the current runtime.
 * Advance calls that runner directly, so the rest of a frame stays out of the figure.
 */
using BenchmarkDotNet.Attributes;
using Ragbox.Engine;

namespace Ragbox.Bench.Tweening;

/// <summary>500 looping tweens (scale, punch, fade, anchored position) advanced for one frame; bytes allocated per frame.</summary>
[MemoryDiagnoser]
public class TweenBench : IDisposable
{
    HeadlessHost _host = null!;
    TweenRunner _runner = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        for (var i = 0; i < 500; i++)
        {
            var image = new GameObject("Icon" + i).AddComponent<Image>();
            image.transform.SetParent(canvas.transform, false);
            var group = image.gameObject.AddComponent<CanvasGroup>();
            // The remainder splits the entries evenly, 125 of each kind: 0, 4, 8 scale, 1, 5, 9
            // punch.
            switch (i % 4)
            {
                case 0: Tween.Scale(image.transform, 1.2f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine); break;
                case 1: Tween.PunchScale(image.transform, Vector3.one * 0.2f, 0.5f).SetLoops(-1); break;
                case 2: Tween.Fade(group, 0f, 0.9f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true); break;
                default: Tween.AnchoredPosition(image.rectTransform, new Vector2(40f, 40f), 1.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack); break;
            }
        }
        _runner = EngineRuntime.Current.GetSystem(static _ => new TweenRunner());
        _host.Step(3);
    }

    [GlobalCleanup]
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Tween state carries over between calls: at a 60th of a second each, a 0.7 s scale pass takes
    /// 42 calls.
    /// </summary>
    [Benchmark(Description = "500 tweens, one frame")]
    public void Advance() => _runner.OnUpdate(1f / 60f, 1f / 60f);
}
