using Ragbox.Engine;

namespace Ragbox.Game.Services;

/// <summary>
/// The sponsor break: the local network's full-screen advertisement, a short break that presents
/// one of the game's own features with a countdown. A rewarded break earns its reward when the
/// countdown ends and closes on its button at any time; an interstitial's button works once its
/// countdown ran out. Runs on the unscaled clock.
/// </summary>
public sealed class SponsorBreakOverlay : MonoBehaviour, ISponsorBreakPresenter
{
    public float rewardedSeconds = 5f;
    public float interstitialCloseSeconds = 3f;

    [NonSerialized] SponsorBreak? _current;
    [NonSerialized] float _remaining;
    [NonSerialized] int _featureIndex = -1;

    public bool IsShowing => _current is not null;

    public AdFormat? Format => _current?.Format;

    public bool RewardEarned { get; private set; }

    /// <summary>Whole seconds left on the countdown, for the label.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, _remaining));

    public bool CanClose => _current is not null && (_current.Format == AdFormat.Rewarded || _remaining <= 0f);

    /// <summary>Which of <see cref="SponsorBreakFeatures.All"/> this break presents.</summary>
    public int FeatureIndex => Math.Max(0, _featureIndex);

    public bool Present(SponsorBreak sponsorBreak)
    {
        if (_current is not null || !isActiveAndEnabled) return false;
        _current = sponsorBreak;
        RewardEarned = false;
        _remaining = sponsorBreak.Format == AdFormat.Rewarded ? rewardedSeconds : interstitialCloseSeconds;
        _featureIndex = (_featureIndex + 1) % SponsorBreakFeatures.All.Count;
        sponsorBreak.Opened();
        return true;
    }

    protected override void Update()
    {
        if (_current is null || _remaining <= 0f) return;
        _remaining = MathF.Max(0f, _remaining - Time.unscaledDeltaTime);
        if (_remaining > 0f || _current.Format != AdFormat.Rewarded || RewardEarned) return;
        RewardEarned = true;
        _current.RewardEarned();
    }

    /// <summary>The player pressed the close button.</summary>
    public void Close()
    {
        if (!CanClose) return;
        var finished = _current!;
        _current = null;
        finished.Closed();
    }

    /// <summary>The player tapped the presented feature.</summary>
    public void Click() => _current?.Clicked();

    protected override void OnDisable()
    {
        if (_current is null) return;
        var finished = _current;
        _current = null;
        finished.Closed();
    }
}
