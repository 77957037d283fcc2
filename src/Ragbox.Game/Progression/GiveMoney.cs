using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Progression;

/// <summary>
/// Pays coins for an action at a world point, with a floating "+N" star there, but not twice in
/// quick succession at nearly the same point: a point is remembered for eight physics steps.
/// </summary>
public sealed class GiveMoney : MonoBehaviour
{
    const int StepsPerPoint = 8;

    public static GiveMoney? Instance { get; private set; }

    public GameObject? starPrefab;
    public List<Vector2> lastPoses = new();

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
        var star = Instantiate(starPrefab, new Vector3(x, y, 0f), Quaternion.identity);
        if (star.GetComponent<FloatingStar>() is { } floating) floating.SetNumber(count);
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
