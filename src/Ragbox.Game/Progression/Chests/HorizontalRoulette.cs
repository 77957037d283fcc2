/*
 * Picks a reward by weight, pays it, then animates a strip of tiles so that the arrow ends on it.
 * OnEnable filters the rewards and builds a random strip; Spin either starts at once or asks for a
 * rewarded ad, whose callbacks start the spin later. SpinRoutine computes weights, chooses,
 * rebuilds the strip around the choice and pays before the first animated frame. Indices refer to
 * runtimeRewards, so that list must not be rebuilt between choosing and paying.
 */
using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Services;

namespace Ragbox.Game.Progression.Chests;

/// <summary>
/// A strip of reward tiles that scrolls past a centre arrow, slows with a cubic ease, stops a little
/// beside the chosen tile and glides onto it. Rewards won before come up less often, rewards never
/// won more often, and the same reward never twice in a row. The reward is paid the moment it is
/// chosen, so a spin cut short by closing the window still pays.
/// </summary>
public class HorizontalRoulette : MonoBehaviour
{
    public const string SpinRewardId = "Spin";

    public RectTransform? content;
    public RouletteRewardItem? itemPrefab;
    public float itemWidth = 200f;
    public Button? spinButton;
    public RectTransform? centerArrow;
    public Button? exitButton;
    public GameObject? rewardReceivedText;
    public bool spinForRewardedAd;
    public List<RouletteReward> rewards = new();
    public int loopsCount = 3;
    public float spinDuration = 3f;
    public float centerSnapDuration = 0.35f;
    public bool allowOffCenterStop = true;
    public float minOffCenterFraction = 0.15f;
    public float maxOffCenterFraction = 0.4f;
    public float spinSpeed = 1f;
    public float randomChanceMinFactor = 0.5f;
    public float randomChanceMaxFactor = 1.5f;
    public bool useSmartChances = true;
    public float notReceivedBonusMultiplier = 1.5f;
    public float receivedPenaltyStep = 0.3f;
    public RouletteResultEvent onRewardSelected = new();

    [NonSerialized] public bool isSpinning;
    [NonSerialized] public int totalItems;
    /// <summary>
    /// The tile index where the middle copy of the reward list begins; CentreX and the spin's start
    /// are measured from it.
    /// </summary>
    [NonSerialized] public int baseMiddleStartIndex;
    [NonSerialized] public List<RouletteReward> runtimeRewards = new();
    [NonSerialized] public List<float> currentChances = new();
    [NonSerialized] public List<RouletteRewardItem> spawnedItems = new();
    /// <summary>
    /// An index into runtimeRewards, or -1 when no reward is barred from the next choice.
    /// </summary>
    [NonSerialized] public int lastRewardRuntimeIndex = -1;
    [NonSerialized] public int lastVisualRewardCount;
    /// <summary>
    /// Wins per reward for the life of this component; OnEnable leaves it alone, so reopening the
    /// window keeps the smart chances.
    /// </summary>
    [NonSerialized] public Dictionary<RouletteReward, int> rewardReceivedCount = new();
    [NonSerialized] public bool pendingSpinAfterAd;
    [NonSerialized] public string? pendingRewardIdFromAd;

    public bool SpinForRewardedAd => spinForRewardedAd;

    protected override void OnEnable()
    {
        Ad.OnRewarded += OnRewarded;
        Ad.OnRewardedClosed += OnRewardedClosed;
        isSpinning = false;
        lastRewardRuntimeIndex = -1;
        StopAllCoroutines();
        SetShown(rewardReceivedText, false);
        SetShown(exitButton, true);
        SetShown(spinButton, true);
        pendingSpinAfterAd = false;
        pendingRewardIdFromAd = null;
        RebuildRuntimeRewards();
        BuildStrip(-1);
        StartCoroutine(CentreNextFrame());
    }

    protected override void OnDisable()
    {
        Ad.OnRewarded -= OnRewarded;
        Ad.OnRewardedClosed -= OnRewardedClosed;
        // A view watched for a spin that has not started yet is still owed its reward.
        if (pendingRewardIdFromAd == SpinRewardId && !isSpinning && runtimeRewards.Count > 0)
        {
            // ChooseReward reads currentChances by index, so the weights have to be computed for
            // the current list first.
            ComputeChances();
            PayChosen(ChooseReward());
        }
        pendingSpinAfterAd = false;
        pendingRewardIdFromAd = null;
        isSpinning = false;
    }

    IEnumerator CentreNextFrame()
    {
        yield return null;
        CenterOn(0);
    }

    static void SetShown(Component? component, bool shown)
    {
        if (component != null) component.gameObject.SetActive(shown);
    }

    static void SetShown(GameObject? go, bool shown)
    {
        if (go != null) go.SetActive(shown);
    }

    /// <summary>The rewards that can still be won: items already unlocked are left out.</summary>
    public void RebuildRuntimeRewards()
    {
        // An item reward without a button is dropped as well, since it could not be unlocked.
        runtimeRewards = rewards.Where(r => r.rewardType != RouletteRewardType.ItemButton || (r.itemButton != null && !r.itemButton.IsUnlocked)).ToList();
        if (runtimeRewards.Count == 0)
        {
            SetShown(spinButton, false);
            if (content != null) content.sizeDelta = new Vector2(0f, content.sizeDelta.y);
            return;
        }
        if (!isSpinning) SetShown(spinButton, true);
        // The list may have shrunk, and a stale index past its end would no longer name a reward.
        if (lastRewardRuntimeIndex >= runtimeRewards.Count) lastRewardRuntimeIndex = -1;
    }

    /// <summary>Lays out the tiles; the middle copy of reward <paramref name="forced"/> shows that reward.</summary>
    public void BuildStrip(int forced)
    {
        if (content == null) return;
        var n = runtimeRewards.Count;
        // With three loops this makes 12 copies. For five rewards that is 60 tiles with the middle
        // copy starting at 30, which leaves room for the run-in on the left and for tiles on the
        // right.
        var copies = Math.Max(2 * loopsCount + 6, 6);
        totalItems = n * copies;
        baseMiddleStartIndex = copies / 2 * n;
        lastVisualRewardCount = n;
        content.anchoredPosition = new Vector2(0f, content.anchoredPosition.y);
        content.sizeDelta = new Vector2(itemWidth * totalItems, content.sizeDelta.y);
        while (spawnedItems.Count < totalItems && itemPrefab != null)
        {
            var tile = Instantiate(itemPrefab, content.transform);
            spawnedItems.Add(tile);
        }
        // Tiles are reused between builds; those beyond the current total are hidden, not
        // destroyed.
        for (var i = 0; i < spawnedItems.Count; i++)
        {
            var tile = spawnedItems[i];
            var shown = i < totalItems;
            tile.gameObject.SetActive(shown);
            if (!shown) continue;
            var rt = tile.GetComponent<RectTransform>()!;
            rt.anchorMin = new Vector2(0f, 0.5f);
            rt.anchorMax = new Vector2(0f, 0.5f);
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = new Vector2(itemWidth * i + itemWidth / 2f, 0f);
            // A forced index of -1 makes each tile random. Otherwise only the tile where the spin
            // will stop is fixed, and it must match the reward chosen.
            var reward = i == baseMiddleStartIndex + forced && forced >= 0 ? runtimeRewards[forced] : runtimeRewards[Engine.Random.Range(0, n)];
            tile.Setup(reward.icon, reward.amount);
        }
    }

    /// <summary>The arrow's centre across the window, from the window's left edge.</summary>
    public float ArrowX()
    {
        var window = content?.transform.parent?.GetComponent<RectTransform>();
        if (window == null) return 0f;
        if (centerArrow == null) return window.rect.width / 2f;
        // Goes through world space because the arrow and the window may have different parents;
        // subtracting xMin moves the origin to the window's left edge.
        var world = centerArrow.transform.TransformPoint(centerArrow.rect.center);
        return window.transform.InverseTransformPoint(world).x - window.rect.xMin;
    }

    /// <summary>
    /// The strip position that puts a tile's centre under the arrow. With width 200, middle start
    /// 30, index 2 and the arrow at 400, the tile's centre is at 6500, so the strip goes to -6100.
    /// </summary>
    float CentreX(int index) => -(itemWidth / 2f + itemWidth * (index + baseMiddleStartIndex) - ArrowX());

    public void CenterOn(int index)
    {
        if (content == null || runtimeRewards.Count == 0) return;
        content.anchoredPosition = new Vector2(CentreX(index), content.anchoredPosition.y);
    }

    public void Spin()
    {
        if (Ad.IsAdShowing)
        {
            Debug.Log("[HorizontalRoulette] Spin blocked: ad is showing");
            return;
        }
        if (isSpinning) return;
        RebuildRuntimeRewards();
        if (runtimeRewards.Count == 0) return;
        if (spinForRewardedAd)
        {
            // No spin starts here; OnRewarded starts it, or OnRewardedClosed if the ad is still
            // showing when the reward arrives.
            Ad.ShowReward(SpinRewardId);
            return;
        }
        StartSpin();
    }

    void OnRewarded(string id)
    {
        if (!spinForRewardedAd || id != SpinRewardId || isSpinning) return;
        RebuildRuntimeRewards();
        if (runtimeRewards.Count == 0) return;
        // Marks a spin that is owed. PayChosen clears it, which keeps OnDisable from paying the
        // same view again.
        pendingRewardIdFromAd = id;
        if (!Ad.IsAdShowing) StartSpin();
        else pendingSpinAfterAd = true;
    }

    void OnRewardedClosed()
    {
        if (!pendingSpinAfterAd) return;
        pendingSpinAfterAd = false;
        if (pendingRewardIdFromAd == SpinRewardId && !isSpinning)
        {
            if (runtimeRewards.Count == 0) RebuildRuntimeRewards();
            if (runtimeRewards.Count > 0) StartSpin();
        }
        pendingRewardIdFromAd = null;
    }

    void StartSpin()
    {
        SetShown(spinButton, false);
        SetShown(exitButton, false);
        SetShown(rewardReceivedText, false);
        isSpinning = true;
        Ad.SetEvent(spinForRewardedAd ? "open_diamond_chest" : "open_wood_chest");
        StartCoroutine(SpinRoutine());
    }

    /// <summary>Each reward's weight for the next spin.</summary>
    public void ComputeChances()
    {
        currentChances = runtimeRewards.Select(r =>
        {
            // The floor keeps a reward with a zero or negative base chance barely possible instead
            // of impossible.
            var w = Engine.Random.Range(randomChanceMinFactor, randomChanceMaxFactor) * MathF.Max(r.baseChance, 0.0001f);
            if (useSmartChances)
            {
                // With the default factors and a random weight of 10, a reward won twice drops to
                // 10 / 1.6 = 6.25, while one never won rises to 15.
                if (rewardReceivedCount.TryGetValue(r, out var won) && won > 0) w /= MathF.Max(1f + receivedPenaltyStep * won, 0.1f);
                else w *= MathF.Max(notReceivedBonusMultiplier, 1f);
            }
            return w <= 0f ? 0.0001f : w;
        }).ToList();
    }

    /// <summary>The index of the next reward: by weight, never the one won last.</summary>
    public int ChooseReward()
    {
        var n = runtimeRewards.Count;
        if (n <= 1) return 0;
        var sum = 0f;
        for (var i = 0; i < n; i++)
            if (i != lastRewardRuntimeIndex) sum += currentChances[i];
        if (sum <= 0f) return Engine.Random.Range(0, n);
        // For weights 2, 3 and 5 with index 1 won last, the sum is 7. A random value of 0.5 gives
        // a target of 3.5; index 0 reaches 2 and index 2 reaches 7, so 2 is returned.
        var target = sum * Engine.Random.value;
        var running = 0f;
        for (var i = 0; i < n; i++)
        {
            if (i == lastRewardRuntimeIndex) continue;
            running += currentChances[i];
            if (running >= target) return i;
        }
        // Reached only if rounding leaves the running sum just short of the target.
        for (var i = 0; i < n; i++)
            if (i != lastRewardRuntimeIndex) return i;
        return 0;
    }

    void PayChosen(int index)
    {
        var reward = runtimeRewards[index];
        lastRewardRuntimeIndex = index;
        if (useSmartChances) rewardReceivedCount[reward] = rewardReceivedCount.GetValueOrDefault(reward) + 1;
        pendingRewardIdFromAd = null;
        switch (reward.rewardType)
        {
            case RouletteRewardType.Coins:
                GameManager.Instance?.AddCoins(reward.amount, true);
                break;
            case RouletteRewardType.Tickets:
                GameManager.Instance?.AddTickets(reward.amount);
                break;
            case RouletteRewardType.ItemButton:
                if (reward.itemButton != null && !reward.itemButton.IsUnlocked) reward.itemButton.UnlockItem();
                break;
        }
    }

    IEnumerator SpinRoutine()
    {
        if (runtimeRewards.Count == 0 || content == null)
        {
            isSpinning = false;
            SetShown(spinButton, true);
            SetShown(exitButton, true);
            yield break;
        }
        ComputeChances();
        var chosen = ChooseReward();
        // Rebuilt after choosing, so the tile that stops at the arrow shows the reward being paid.
        BuildStrip(chosen);
        var reward = runtimeRewards[chosen];
        PayChosen(chosen);

        var speed = MathF.Max(spinSpeed, 0.01f);
        var spin = spinDuration / speed;
        var snap = centerSnapDuration / speed;
        var arrow = ArrowX();
        var centre = CentreX(chosen);
        var offset = 0f;
        if (allowOffCenterStop)
        {
            // With the defaults this is 30 to 80 units of a 200-wide tile. Staying under half a
            // width keeps the arrow over the chosen tile.
            offset = Engine.Random.Range(minOffCenterFraction, maxOffCenterFraction);
            if (Engine.Random.value < 0.5f) offset = -offset;
            offset *= itemWidth;
        }
        var stop = centre + offset;
        var loops = loopsCount > 1 ? loopsCount : 1;
        // Starts whole copies before the target: 30 + 2 - 5 * 3 = 17, so three full sets pass the
        // arrow.
        var startIndex = Math.Max(baseMiddleStartIndex + chosen - runtimeRewards.Count * loops, 0);
        var start = -(itemWidth / 2f + itemWidth * startIndex - arrow);
        SetX(start);

        var elapsed = 0f;
        while (elapsed < spin)
        {
            yield return null;
            // Unscaled time keeps the spin moving while the game is paused, and the cap stops one
            // long frame from skipping much of it.
            elapsed += MathF.Min(Time.unscaledDeltaTime, 0.05f);
            var t = Mathf.Clamp01(elapsed / spin);
            var k = 1f - t;
            // Fast first, then slowing: halfway through the time, 1 - 0.125 = 87.5% of the
            // distance is done.
            SetX(start + (stop - start) * (1f - k * k * k));
        }
        SetX(stop);

        var from = stop;
        // A relative comparison, as strip positions run into thousands; when the strip already
        // stands on the centre the glide is skipped.
        if (MathF.Abs(centre - from) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(centre), MathF.Abs(from)), 8f * float.Epsilon))
        {
            SetX(centre);
        }
        else
        {
            elapsed = 0f;
            while (elapsed < snap)
            {
                yield return null;
                elapsed += MathF.Min(Time.unscaledDeltaTime, 0.05f);
                var s = Mathf.Clamp01(elapsed / snap);
                // Eases in and out, covering half the way at half the time, so the glide begins
                // and ends at rest.
                SetX(from + (centre - from) * s * s * (3f - 2f * s));
            }
            SetX(centre);
        }

        // The reward is already paid, so listeners should only present it. isSpinning is still
        // true here, and a Spin call from a listener is ignored.
        onRewardSelected.Invoke(reward);
        isSpinning = false;
        // The spin button stays hidden after a spin; OnEnable, or RebuildRuntimeRewards while idle
        // with rewards left, shows it again.
        SetShown(exitButton, true);
        SetShown(rewardReceivedText, true);
    }

    void SetX(float x)
    {
        if (content != null) content.anchoredPosition = new Vector2(x, content.anchoredPosition.y);
    }
}
