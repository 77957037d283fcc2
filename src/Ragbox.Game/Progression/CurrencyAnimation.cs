/*
 * Turns each ShowCoins or ShowTickets call into a label and a burst of icons. Awake publishes
 * Instance, hides the label and fills one pool per currency. Show then starts Burst, which takes
 * icons from the pool one after another and gives each its own PopIn, Hover and Fly routines; Fly
 * ends in Arrive, which puts the icon back into the pool it came from. Icons on screen are listed
 * in activeIcons and their routines in activeCoroutines, so that Clear can end them on scene
 * unload, quit or destruction. The label runs separately through textCoroutine.
 */
using System.Collections;
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Effects;
using Random = Ragbox.Engine.Random;

namespace Ragbox.Game.Progression;

/// <summary>
/// Makes every gain of coins or tickets visible: a burst of pooled icons that pop in, hover, fly
/// along an arc to the top-right corner and fade there, and a "+ N" label fading in and out.
/// Everything runs on the unscaled clock, so it also plays while the game is paused.
/// </summary>
public sealed class CurrencyAnimation : MonoBehaviour
{
    public const string TargetName = "TopRightTarget";

    public static CurrencyAnimation? Instance { get; private set; }

    public GameObject? coinPrefab;
    public GameObject? ticketPrefab;
    public RectTransform? spawnPoint;
    public Transform? canvasParent;
    public Transform? iconsParent;
    public int spawnCount = 10;
    public float spawnRadius = 100f;
    public float spawnDelay = 0.05f;
    public float spawnRandomDelay = 0.02f;
    public float idleBeforeFly = 0.3f;
    public float popDuration = 0.25f;
    public float popOvershoot = 0.35f;
    public float floatAmplitude = 8f;
    public float floatFrequency = 1.5f;
    public float rotationSpeed = 180f;
    public float flyDuration = 0.8f;
    public float arcHeight = 120f;
    public float arcRandomness = 0.4f;
    public AnimationCurve flightCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float arrivalScale = 0.65f;
    public float arrivalFadeDuration = 0.18f;
    public float targetPunchScale = 1.15f;
    public float targetPunchDuration = 0.18f;
    public Text? currencyText;
    public float fadeInTime = 0.3f;
    public float stayTime = 0.4f;
    public float fadeOutTime = 0.3f;
    /// <summary>
    /// Icons made per currency in Awake. With 30 here and 10 per burst, three overlapping bursts of
    /// one currency fit before Burst has to make new icons.
    /// </summary>
    public int initialPoolSize = 30;
    public CreateSound? createSound;

    /// <summary>Where a scene's wallet shows each balance; when set, icons fly there instead of to the top-right corner.</summary>
    public RectTransform? coinTarget;
    public RectTransform? ticketTarget;

    /// <summary>
    /// Coins and tickets have separate pools because a reused icon keeps the look of the prefab it
    /// was made from.
    /// </summary>
    [NonSerialized] public readonly Queue<GameObject> coinPool = new();
    [NonSerialized] public readonly Queue<GameObject> ticketPool = new();
    /// <summary>
    /// Icons of both currencies that are out of their pools. ReturnToPool takes an icon off this
    /// list, so Clear destroys only those still in use.
    /// </summary>
    [NonSerialized] public readonly List<GameObject> activeIcons = new();
    [NonSerialized] public readonly List<Coroutine> activeCoroutines = new();
    [NonSerialized] public Coroutine? textCoroutine;
    [NonSerialized] public bool isQuitting;
    [NonSerialized] public bool isClearing;

    [NonSerialized] bool _listening;

    Transform? IconsParent => iconsParent != null ? iconsParent : transform;

    Transform? CanvasParent => canvasParent != null ? canvasParent : transform;

    protected override void Awake()
    {
        Instance = this;
        SetLabelAlpha(0f);
        Fill(coinPrefab, coinPool);
        Fill(ticketPrefab, ticketPool);
        SceneManager.sceneUnloaded += OnSceneUnloaded;
        Application.quitting += OnQuitting;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        // The subscriptions exist only if Awake ran. Both events are static, so a handler left on
        // them would keep this object referenced after its destruction.
        if (_listening)
        {
            SceneManager.sceneUnloaded -= OnSceneUnloaded;
            Application.quitting -= OnQuitting;
            _listening = false;
        }
        // A later instance may have replaced this one in its own Awake; its reference must survive
        // the destruction of the older one.
        if (ReferenceEquals(Instance, this)) Instance = null;
        Clear();
    }

    void OnSceneUnloaded(Scene scene)
    {
        isClearing = true;
        Clear();
    }

    void OnQuitting()
    {
        isQuitting = true;
        Clear();
    }

    /// <summary>
    /// The icon routines test this after each wait, before they touch an icon that Clear may have
    /// destroyed.
    /// </summary>
    bool Stopped => isQuitting || isClearing;

    void Fill(GameObject? template, Queue<GameObject> pool)
    {
        if (template == null || IconsParent == null) return;
        for (var i = 0; i < initialPoolSize; i++) pool.Enqueue(MakeIcon(template));
    }

    GameObject MakeIcon(GameObject template)
    {
        var icon = Instantiate(template, IconsParent);
        icon.SetActive(false);
        return icon;
    }

    public void ShowCoins(int amount) => Show(amount, coinPrefab, coinPool, coinTarget);

    public void ShowTickets(int amount) => Show(amount, ticketPrefab, ticketPool, ticketTarget);

    /// <summary>
    /// The amount reaches only the label; the number of icons is spawnCount whatever the gain.
    /// </summary>
    void Show(int amount, GameObject? template, Queue<GameObject> pool, RectTransform? wallet)
    {
        if (Stopped) return;
        Track(Burst(template, pool, wallet != null ? wallet : CreateTarget()));
        ShowLabel(amount);
    }

    /// <summary>A fresh empty node 20 units in from the top-right corner, where the icons fly to.</summary>
    RectTransform? CreateTarget()
    {
        var parent = CanvasParent;
        if (parent == null) return null;
        var go = new GameObject(TargetName) { layer = Layers.UI };
        var rt = go.AddComponent<RectTransform>();
        go.transform.SetParent(parent, false);
        rt.anchorMin = Vector2.one;
        rt.anchorMax = Vector2.one;
        rt.pivot = Vector2.one;
        rt.sizeDelta = Vector2.zero;
        rt.anchoredPosition = new Vector2(-20f, -20f);
        return rt;
    }

    /// <summary>Starts a routine and keeps it in <see cref="activeCoroutines"/> until it ends.</summary>
    void Track(IEnumerator routine)
    {
        Coroutine? running = null;
        var done = false;
        running = StartCoroutine(Run());
        // A routine that ends inside StartCoroutine has already passed its Remove while running
        // was still null. Without the done flag it would be added here afterwards and stay in the
        // list.
        if (!done) activeCoroutines.Add(running);

        IEnumerator Run()
        {
            yield return routine;
            done = true;
            if (running != null) activeCoroutines.Remove(running);
        }
    }

    IEnumerator Burst(GameObject? template, Queue<GameObject> pool, RectTransform? target)
    {
        if (Stopped || template == null || target == null) yield break;
        var parent = IconsParent;
        if (parent == null) yield break;
        var centre = spawnPoint != null ? spawnPoint.anchoredPosition : Vector2.zero;
        // Icons leave one at a time: with the defaults each turn waits 0.05 to 0.07 seconds, so
        // ten icons take about 0.5 to 0.7 seconds to appear.
        for (var i = 0; i < spawnCount; i++)
        {
            if (Stopped) yield break;
            var icon = pool.Count > 0 ? pool.Dequeue() : MakeIcon(template);
            if (icon == null) continue;
            icon.SetActive(true);
            icon.transform.localRotation = Quaternion.identity;
            activeIcons.Add(icon);
            var group = icon.GetComponent<CanvasGroup>() ?? icon.AddComponent<CanvasGroup>();
            var rt = icon.GetComponent<RectTransform>()!;
            // Each axis is drawn separately, so icons scatter over a square around the centre, 200
            // units wide at the default radius, not over a circle.
            rt.anchoredPosition = centre + new Vector2(Random.Range(-spawnRadius, spawnRadius), Random.Range(-spawnRadius, spawnRadius));
            // A reused icon still has the scale and alpha of its last arrival, so both are zeroed
            // before PopIn raises them.
            icon.transform.localScale = Vector3.zero;
            group.alpha = 0f;
            Track(PopIn(icon, group));
            // Declared inside the loop so that each icon's Hover captures its own flag; clearing
            // it below stops that icon's hover alone.
            var hovering = true;
            Track(Hover(icon, () => hovering));
            yield return new WaitForSecondsRealtime(spawnDelay + Random.Range(0f, spawnRandomDelay));
            hovering = false;
            if (Stopped || icon == null) yield break;
            // Fly gets the same pool the icon came from, since Arrive has to return it there. Fly
            // also writes scale and alpha, so popDuration should stay below spawnDelay plus
            // idleBeforeFly: by default 0.25 against 0.35 seconds.
            Track(Fly(icon, group, target, pool));
        }
    }

    IEnumerator PopIn(GameObject icon, CanvasGroup group)
    {
        var elapsed = 0f;
        while (elapsed < popDuration)
        {
            if (Stopped || icon == null) yield break;
            var p = Mathf.Clamp01(elapsed / popDuration);
            // Smoothstep, multiplied below by a sine bump that is zero at both ends, so the scale
            // passes 1 and settles back on it. With overshoot 0.35, p = 0.5 gives 0.675 and p =
            // 0.75 gives about 1.05.
            var e = p * p * (3f - 2f * p);
            var s = (1f + popOvershoot * MathF.Sin(MathF.PI * p)) * e;
            icon.transform.localScale = new Vector3(s, s, s);
            group.alpha = e;
            yield return null;
            elapsed += Time.unscaledDeltaTime;
        }
        if (Stopped || icon == null) yield break;
        icon.transform.localScale = Vector3.one;
        group.alpha = 1f;
    }

    IEnumerator Hover(GameObject icon, Func<bool> hovering)
    {
        var start = icon.transform.localPosition;
        // A random phase keeps neighbouring icons from bobbing in step. The phase grows in
        // radians, so floatFrequency 1.5 means one full bob in about 4.2 seconds.
        var phase = Random.Range(0f, MathF.PI * 2f);
        while (hovering())
        {
            if (Stopped || icon == null) yield break;
            var dt = Time.unscaledDeltaTime;
            phase += dt * floatFrequency;
            icon.transform.localPosition = new Vector3(start.x, start.y + MathF.Sin(phase) * floatAmplitude, start.z);
            icon.transform.Rotate(0f, 0f, rotationSpeed * dt);
            yield return null;
        }
    }

    IEnumerator Fly(GameObject icon, CanvasGroup group, RectTransform target, Queue<GameObject> pool)
    {
        yield return new WaitForSecondsRealtime(idleBeforeFly);
        if (Stopped || icon == null) yield break;
        var parent = IconsParent!;
        // Read after the idle wait, when Hover has let go of the icon, so the flight starts from
        // where it really rests.
        var start = icon.transform.localPosition;
        // The target's world position is converted to the parent's space because localPosition is
        // what gets written. It is read once, so a target that moves later is not followed; with
        // no target the icon rises and drops back in place.
        var end = target != null ? parent.InverseTransformPoint(target.transform.position) : start;
        var lift = arcHeight * (1f + Random.Range(-arcRandomness, arcRandomness));
        // Control point of a quadratic Bezier curve. The path climbs only half the lift above the
        // midpoint of the straight line: 60 units for a lift of 120. With randomness 0.4 the lift
        // itself ranges from 72 to 168.
        var control = (start + end) * 0.5f + Vector3.up * lift;
        var elapsed = 0f;
        while (true)
        {
            if (Stopped || icon == null) yield break;
            var p = Mathf.Clamp01(elapsed / flyDuration);
            var q = flightCurve.Evaluate(p);
            var u = 1f - q;
            icon.transform.localPosition = u * u * start + 2f * u * q * control + q * q * end;
            var s = 1f - 0.15f * q;
            icon.transform.localScale = new Vector3(s, s, s);
            icon.transform.Rotate(0f, 0f, 2f * rotationSpeed * Time.unscaledDeltaTime);
            // Fading follows elapsed time, not the eased q: alpha is 1 until p = 0.6 and 0.5 at p
            // = 0.8.
            if (p > 0.6f) group.alpha = 1f - (p - 0.6f) / 0.4f;
            // Tested after the frame is applied, so the icon is placed exactly on the end point
            // before Arrive takes over.
            if (p >= 1f) break;
            yield return null;
            elapsed += Time.unscaledDeltaTime;
        }
        yield return Arrive(icon, group, pool);
    }

    IEnumerator Arrive(GameObject icon, CanvasGroup group, Queue<GameObject> pool)
    {
        var fromScale = icon.transform.localScale.x;
        var fromAlpha = group.alpha;
        var half = targetPunchDuration / 2f;
        var elapsed = 0f;
        while (elapsed < arrivalFadeDuration)
        {
            if (Stopped || icon == null) yield break;
            var f = Mathf.Clamp01(elapsed / arrivalFadeDuration);
            // The shrink and the punch are multiplied. With the defaults, halfway through at 0.09
            // seconds the shrink from 0.85 to 0.65 gives 0.75, and the punch peaks at 1.15, so the
            // scale is about 0.86.
            var s = Mathf.Lerp(fromScale, arrivalScale, f) * Punch(elapsed, half);
            icon.transform.localScale = new Vector3(s, s, s);
            group.alpha = Mathf.Lerp(fromAlpha, 0f, f);
            yield return null;
            elapsed += Time.unscaledDeltaTime;
        }
        if (icon == null || Stopped) yield break;
        ReturnToPool(icon, pool);
        if (createSound != null) createSound.Create();
    }

    /// <summary>The punch's factor: up to the punch scale with a sine ease over the first half, back with 1 − cosine over the second.</summary>
    float Punch(float elapsed, float half)
    {
        // A punch duration of zero or less turns the punch off and avoids dividing by zero below.
        if (half <= 0f) return 1f;
        var grow = targetPunchScale - 1f;
        if (elapsed < half) return 1f + grow * MathF.Sin(MathF.PI / 2f * elapsed / half);
        var t = Mathf.Clamp01((elapsed - half) / half);
        return targetPunchScale - grow * (1f - MathF.Cos(MathF.PI / 2f * t));
    }

    void ReturnToPool(GameObject icon, Queue<GameObject> pool)
    {
        // Hidden before it is queued, so a waiting icon is not drawn. Scale and alpha are left
        // alone because Burst sets them on the next use.
        icon.SetActive(false);
        if (IconsParent is { } parent && icon.transform.parent != parent) icon.transform.SetParent(parent, false);
        icon.transform.localRotation = Quaternion.identity;
        activeIcons.Remove(icon);
        pool.Enqueue(icon);
    }

    void ShowLabel(int amount)
    {
        // A new gain replaces the label and does not add to it: 5 followed at once by 7 reads "+
        // 7". The old fade must stop first, or two routines would write the alpha.
        if (textCoroutine != null) StopCoroutine(textCoroutine);
        textCoroutine = null;
        if (currencyText == null) return;
        currencyText.text = string.Format(CultureInfo.InvariantCulture, "+ {0}", amount);
        textCoroutine = StartCoroutine(FadeLabel());
    }

    IEnumerator FadeLabel()
    {
        for (var elapsed = 0f; elapsed < fadeInTime; elapsed += Time.unscaledDeltaTime)
        {
            SetLabelAlpha(elapsed / fadeInTime);
            yield return null;
        }
        // The loop ends before writing the full value, so it is set here; the same holds for the
        // zero after the fade-out.
        SetLabelAlpha(1f);
        yield return new WaitForSecondsRealtime(stayTime);
        for (var elapsed = 0f; elapsed < fadeOutTime; elapsed += Time.unscaledDeltaTime)
        {
            SetLabelAlpha(1f - elapsed / fadeOutTime);
            yield return null;
        }
        SetLabelAlpha(0f);
        textCoroutine = null;
    }

    void SetLabelAlpha(float alpha)
    {
        if (currencyText == null) return;
        var c = currencyText.color;
        currencyText.color = new Color(c.r, c.g, c.b, Mathf.Clamp01(alpha));
    }

    /// <summary>Stops every running routine and destroys the icons that are out of the pool.</summary>
    void Clear()
    {
        // Routines are stopped before their icons are destroyed. A stopped routine does not reach
        // its own Remove, so the list is not changed during this loop and has to be emptied
        // afterwards.
        foreach (var routine in activeCoroutines) StopCoroutine(routine);
        activeCoroutines.Clear();
        foreach (var icon in activeIcons)
            if (icon != null) Destroy(icon);
        activeIcons.Clear();
    }
}
