using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Progression;

/// <summary>
/// Pays coins for an action at a world point, with a floating "+N" star there, but not twice in
/// quick succession at nearly the same point: a point is remembered for eight physics steps.
/// Awards that follow one another closely nearby (one blast, one burst of hits) are counted into the
/// first one's star instead of each showing a star of its own.
/// </summary>
public sealed class GiveMoney : MonoBehaviour
{
    const int StepsPerPoint = 8;

    public static GiveMoney? Instance { get; private set; }

    public GameObject? starPrefab;
    public List<Vector2> lastPoses = new();

    /// <summary>How long after a star is shown later awards nearby still count into it, in seconds.</summary>
    public float gatherSeconds = 0.4f;

    /// <summary>How near a star's point a later award must be to count into it.</summary>
    public float gatherDistance = 6f;

    [NonSerialized] readonly List<Gathering> _gatherings = new();

    sealed class Gathering
    {
        public FloatingStar? Star;
        public Vector2 Point;
        public float Until;
        public int Total;
    }

    protected override void Awake()
    {
        if (!ClaimInstance(Instance, removeObject: false)) return;
        Instance = this;
    }

    protected override void Start() => StartCoroutine(Forget());

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void Give(int count, float x, float y, float distance)
    {
        var point = new Vector2(x, y);
        foreach (var last in lastPoses)
            if (Vector2.Distance(last, point) < distance) return;
        lastPoses.Add(point);
        if (GameManager.Instance is { } gm) gm.AddCoins(count, false);
        if (starPrefab == null) return;
        if (OpenGatheringNear(point) is { } gathering)
        {
            gathering.Total += count;
            gathering.Star!.SetNumber(gathering.Total, playSound: false);
            return;
        }
        var star = Instantiate(starPrefab, new Vector3(x, y, 0f), Quaternion.identity);
        if (star.GetComponent<FloatingStar>() is not { } floating) return;
        floating.SetNumber(count);
        _gatherings.Add(new Gathering { Star = floating, Point = point, Until = Time.time + gatherSeconds, Total = count });
    }

    Gathering? OpenGatheringNear(Vector2 point)
    {
        _gatherings.RemoveAll(g => !g.Star || Time.time > g.Until);
        foreach (var g in _gatherings)
            if (Vector2.Distance(g.Point, point) <= gatherDistance) return g;
        return null;
    }

    IEnumerator Forget()
    {
        var steps = 0;
        var wait = new WaitForFixedUpdate();
        while (true)
        {
            yield return wait;
            if (++steps % StepsPerPoint == 0 && lastPoses.Count > 0) lastPoses.RemoveAt(0);
        }
    }
}
