using Ragbox.Engine;

namespace Ragbox.Game.Services;

/// <summary>
/// The rating button. The store's review dialog has no counterpart here; the game's own feedback
/// prompt takes its place when one is wired, and without it the button hides.
/// </summary>
public sealed class RateUsButton : MonoBehaviour
{
    public GameObject? reviewButtonObject;
    public bool hideIfNotAvailable = true;

    /// <summary>The review facility: the feedback prompt, which records the player's stars.</summary>
    public FeedbackPrompt? reviewPrompt;

    public bool IsReviewAvailable => reviewPrompt != null;

    protected override void OnEnable() => reviewButtonObject?.SetActive(IsReviewAvailable || !hideIfNotAvailable);

    public void ShowReview()
    {
        if (reviewPrompt == null)
        {
            Debug.Log("[RateUsButton] In-app review is not available.");
            return;
        }
        Ad.SetEvent("rate_us_open");
        reviewPrompt.Show();
    }
}
