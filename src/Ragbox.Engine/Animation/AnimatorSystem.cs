/*
 * Keeps the list of enabled animators, which add and remove themselves, and drives their Advance.
 * OnUpdate handles the normal and unscaled modes and OnFixedStep the physics mode, so one animator
 * is not advanced by both.
 */
namespace Ragbox.Engine;

/// <summary>Advances the enabled animators once a frame, after Update.</summary>
internal sealed class AnimatorSystem : IEngineSystem
{
    readonly List<Animator> _animators = new();

    public static AnimatorSystem Get() => EngineRuntime.Current.GetSystem(static _ => new AnimatorSystem());

    public static AnimatorSystem? Find() => EngineRuntime.Current.FindSystem<AnimatorSystem>();

    public void Add(Animator animator)
    {
        // A second entry would advance the animator twice per pass.
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    public void Remove(Animator animator) => _animators.Remove(animator);

    public void OnUpdate(float deltaTime, float unscaledDeltaTime)
    {
        // Going backwards, an animator that removes itself while advancing shifts only entries
        // already visited.
        for (var i = _animators.Count - 1; i >= 0; i--)
        {
            // Advancing can run code that removes several animators, leaving the index past the
            // end.
            if (i >= _animators.Count) continue;
            var a = _animators[i];
            if (a.updateMode == AnimatorUpdateMode.AnimatePhysics) continue;
            a.Advance(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime);
        }
    }

    public void OnFixedStep(float fixedDeltaTime)
    {
        for (var i = _animators.Count - 1; i >= 0; i--)
        {
            if (i >= _animators.Count) continue;
            if (_animators[i].updateMode == AnimatorUpdateMode.AnimatePhysics) _animators[i].Advance(fixedDeltaTime);
        }
    }

    public void OnShutdown() => _animators.Clear();
}
