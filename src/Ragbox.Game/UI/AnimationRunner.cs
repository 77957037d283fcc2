/*
 * Runs a coroutine on a shared object that scene loads do not destroy, so an animation and the
 * cleanup after it do not depend on the caller's object staying alive.
 */
using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>Runs a sequence on an object that outlives scenes, then removes the object it animated.</summary>
public sealed class AnimationRunner : MonoBehaviour
{
    public const string RunnerName = "~AnimationRunner";

    static AnimationRunner? s_runner;

    public static Coroutine Run(IEnumerator routine, GameObject? spawnedObject)
    {
        // Created on first use; later calls share the same runner.
        if (s_runner == null)
        {
            var go = new GameObject(RunnerName);
            DontDestroyOnLoad(go);
            s_runner = go.AddComponent<AnimationRunner>();
        }
        return s_runner.StartCoroutine(Sequence(routine, spawnedObject));
    }

    static IEnumerator Sequence(IEnumerator routine, GameObject? spawnedObject)
    {
        // Waits for the whole nested routine, so the object is removed only after its animation
        // ends.
        yield return routine;
        if (spawnedObject != null) Destroy(spawnedObject);
    }
}
