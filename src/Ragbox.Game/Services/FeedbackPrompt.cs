using Ragbox.Engine;

namespace Ragbox.Game.Services;

/// <summary>The one-time feedback prompt: the player rates the game from one to five stars or closes it.</summary>
public sealed class FeedbackPrompt : MonoBehaviour
{
    public GameObject? panel;
    public Button[] starButtons = Array.Empty<Button>();
    public Button? laterButton;

    public bool IsShowing => panel is not null && panel.activeSelf;

    protected override void Start()
    {
        for (var i = 0; i < starButtons.Length; i++)
        {
            var stars = i + 1;
            starButtons[i].onClick.AddListener(() => Rate(stars));
        }
        laterButton?.onClick.AddListener(Close);
    }

    public void Show()
    {
        InterfaceInput.Ensure();
        panel?.SetActive(true);
    }

    public void Close() => panel?.SetActive(false);

    /// <summary>Records the rating as an analytics event and closes the prompt.</summary>
    public void Rate(int stars)
    {
        if (!IsShowing || stars is < 1 or > 5) return;
        Ad.SetEvent("feedback_rating_" + stars);
        Close();
    }
}
