using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Game.Effects;

/// <summary>Destroys its object after <see cref="time"/> seconds of game time; the first of several timers wins.</summary>
public sealed class DestroyAfterTime : MonoBehaviour
{
    public float time = 1f;
    public bool playOnAwake = true;

    protected override void Start()
    {
        if (playOnAwake) Play();
    }

    public void Play() => StartCoroutine(DestroyLater(time));

    public void Play(float time)
    {
        this.time = time;
        Play();
    }

    /// <summary>Destroys the object now.</summary>
    public void Destroy() => Destroy(gameObject);

    IEnumerator DestroyLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Destroy(gameObject);
    }
}
