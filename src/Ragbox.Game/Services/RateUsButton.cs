using Ragbox.Engine;

namespace Ragbox.Game.Services;

/// <summary>The rating button. There is no in-app review on this platform, so its review button stays hidden.</summary>
public sealed class RateUsButton : MonoBehaviour
{
    public GameObject? reviewButtonObject;
    public bool hideIfNotAvailable = true;

    protected override void OnEnable()
    {
        if (hideIfNotAvailable) reviewButtonObject?.SetActive(false);
    }

    /// <summary>The review action; without a review facility it only logs.</summary>
    public void ShowReview() => Debug.Log("[RateUsButton] In-app review is not available on this platform.");
}
