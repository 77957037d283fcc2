/*
 * OnEnable switches the target off and passes it to a coroutine, which switches that same object
 * on again even if the field has changed meanwhile.
 */
using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Game.Effects;

/// <summary>Each time it is enabled, hides its target for <see cref="disableSeconds"/> of real time.</summary>
public sealed class DisableOnEnableForTime : MonoBehaviour
{
    public GameObject? targetToDisable;
    public float disableSeconds = 2f;

    [NonSerialized] Coroutine? _routine;

    protected override void OnEnable()
    {
        if (targetToDisable == null) return;
        // Drops a wait still running, whose earlier end would cut the new one short.
        StopCoroutine(_routine);
        targetToDisable.SetActive(false);
        _routine = StartCoroutine(ShowLater(targetToDisable));
    }

    IEnumerator ShowLater(GameObject target)
    {
        yield return new WaitForSecondsRealtime(disableSeconds);
        if (target != null) target.SetActive(true);
        _routine = null;
    }
}
