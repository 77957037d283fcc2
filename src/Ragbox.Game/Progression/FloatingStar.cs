using Ragbox.Engine;
using Ragbox.Game.Core;
using Random = Ragbox.Engine.Random;

namespace Ragbox.Game.Progression;

/// <summary>A "+N" star in the world that drifts off in a random direction, pulses, fades and goes.</summary>
public sealed class FloatingStar : MonoBehaviour
{
    public Text? text;
    public Image? star;
    public AudioSource? createSound;
    public Vector2 direction;
    public float minMagnitude = 0.5f;
    public float maxSpeed = 0.01f;
    public Vector3 velocity;
    public float liveTime = 0.5f;
    public float myTime;
    public AnimationCurve alphaCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    public AnimationCurve scaleCurve = AnimationCurve.Constant(0f, 1f, 1f);
    public float scaleK = 0.01f;
    public float soundK = 0.003f;
    public int num = 1;

    protected override void Awake()
    {
        // A random vector of the unit square is at most √2 long; asking for more would never end.
        var needed = Mathf.Min(minMagnitude, 1f);
        do direction = new Vector2(Random.Range(-1f, 1f), Random.Range(-1f, 1f));
        while (direction.magnitude < needed);
        velocity = new Vector3(direction.x, direction.y, 0f) * maxSpeed;
    }

    public void SetNumber(int number) => SetNumber(number, true);

    /// <summary>Shows the number; coins counted into a star already shown change it quietly.</summary>
    public void SetNumber(int number, bool playSound)
    {
        num = number;
        if (text != null) text.text = "+" + NumbersConvertor.Convert(number);
        if (!playSound || createSound == null || createSound.clip == null) return;
        var player = GameManager.Instance is { } gm ? gm.soundsValue : 1f;
        createSound.volume = (soundK * (number - 1) + 0.1f) * player;
        createSound.Play();
    }

    protected override void FixedUpdate()
    {
        transform.position += velocity;
        myTime += Time.deltaTime;
        var t = myTime / liveTime;
        var alpha = alphaCurve.Evaluate(t);
        SetAlpha(text, alpha);
        SetAlpha(star, alpha);
        var s = scaleCurve.Evaluate(t) + scaleK * (num - 1);
        transform.localScale = new Vector3(s, s, s);
        if (t > 1f) Destroy(gameObject);
    }

    static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic == null) return;
        var c = graphic.color;
        graphic.color = new Color(c.r, c.g, c.b, Mathf.Clamp01(alpha));
    }
}
