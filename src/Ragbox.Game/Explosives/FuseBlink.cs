/*
 * Alternates the renderer's shared material between its own and the blink one in a coroutine,
 * which puts the own material back once the waits add up to the duration.
 */
using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Game.Explosives;

/// <summary>Makes a lit explosive blink in <see cref="blinkMaterial"/>, faster and faster, until it goes off.</summary>
public sealed class FuseBlink : MonoBehaviour
{
    public float duration = TNTBlock.FuseTime;
    public Material? blinkMaterial;

    [NonSerialized] Coroutine? _routine;

    public void Blink()
    {
        // The routine field is never cleared, so one object blinks at most once.
        if (_routine != null || blinkMaterial == null) return;
        _routine = StartCoroutine(Run(blinkMaterial));
    }

    IEnumerator Run(Material blink)
    {
        var renderer = GetComponent<Renderer>();
        if (renderer == null) yield break;
        var own = renderer.sharedMaterial;
        var elapsed = 0f;
        var lit = false;
        while (elapsed < duration)
        {
            lit = !lit;
            renderer.sharedMaterial = lit ? blink : own;
            // With a duration of 2 s, the wait is 0.25 s at the start and 0.155 s halfway.
            var wait = Mathf.Lerp(0.25f, 0.06f, elapsed / duration);
            elapsed += wait;
            yield return new WaitForSeconds(wait);
        }
        renderer.sharedMaterial = own;
    }
}
