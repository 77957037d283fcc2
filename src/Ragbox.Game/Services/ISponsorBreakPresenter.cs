namespace Ragbox.Game.Services;

/// <summary>Shows a sponsor break on screen; the game's own stand-in for a full-screen advertisement.</summary>
public interface ISponsorBreakPresenter
{
    /// <summary>Starts the break; false when one is already on screen.</summary>
    bool Present(SponsorBreak sponsorBreak);
}

/// <summary>One break to show and the call-backs it reports back through, on the main thread.</summary>
public sealed record SponsorBreak(AdFormat Format, Action Opened, Action Clicked, Action RewardEarned, Action Closed);
