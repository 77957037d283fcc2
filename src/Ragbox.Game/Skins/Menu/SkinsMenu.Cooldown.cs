/*
 * Limits free publishing to one per cooldownHours and shows the countdown. StartCooldown stores
 * the end time and LoadCooldownState restores it; both pass through SetCooldownShown, which swaps
 * the free button for the timer text and starts the CooldownTimer coroutine. When the time is up,
 * the coroutine clears _isCooldownActive and switches the display back.
 */
using System.Collections;
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Skins.Menu;

public partial class SkinsMenu
{
    [NonSerialized] DateTime _nextFreePublishTime;
    [NonSerialized] bool _isCooldownActive;
    [NonSerialized] Coroutine? _timer;

    public bool IsCooldownActive => _isCooldownActive;

    /// <summary>
    /// The next free publish is stored as a UTC time. A stored time that lies further ahead than one
    /// cool-down (a clock put back, or an edited file) is ignored.
    /// </summary>
    void LoadCooldownState()
    {
        _isCooldownActive = false;
        var text = SimpleSaveSystem.Get(lastFreePublishTimeKey, string.Empty);
        // Missing or unreadable text leaves the cool-down off.
        if (!string.IsNullOrEmpty(text) &&
            DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var stored))
        {
            // A time stored without a zone is taken as local; one written by StartCooldown carries
            // the UTC mark and stays as it is.
            var next = stored.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(stored, DateTimeKind.Local).ToUniversalTime() : stored.ToUniversalTime();
            var remaining = next - DateTime.UtcNow;
            // With cooldownHours at 24, for example, 5 hours left is accepted while 30 hours left
            // or a time already past is not.
            if (remaining > TimeSpan.Zero && remaining <= TimeSpan.FromHours(cooldownHours))
            {
                _nextFreePublishTime = next;
                _isCooldownActive = true;
            }
        }
        SetCooldownShown(_isCooldownActive);
        UpdatePublishButtons();
    }

    void StartCooldown()
    {
        _nextFreePublishTime = DateTime.UtcNow.AddHours(cooldownHours);
        SimpleSaveSystem.Set(lastFreePublishTimeKey, _nextFreePublishTime.ToString("o", CultureInfo.InvariantCulture));
        SimpleSaveSystem.Flush();
        _isCooldownActive = true;
        SetCooldownShown(true);
        UpdatePublishButtons();
    }

    void SetCooldownShown(bool active)
    {
        if (timerText != null)
        {
            timerText.gameObject.SetActive(active);
            if (active) ShowRemaining();
            else timerText.text = string.Empty;
        }
        if (freePublishButton != null) freePublishButton.gameObject.SetActive(!active);
        // The old coroutine is stopped first so that two never count at once. A new one starts
        // only while the menu is active, since an inactive object cannot run it.
        if (_timer != null) StopCoroutine(_timer);
        _timer = active && isActiveAndEnabled ? StartCoroutine(CooldownTimer()) : null;
    }

    IEnumerator CooldownTimer()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            if (ShowRemaining()) continue;
            _isCooldownActive = false;
            // Cleared before SetCooldownShown, which would otherwise try to stop the very
            // coroutine that is calling it.
            _timer = null;
            SetCooldownShown(false);
            UpdatePublishButtons();
            yield break;
        }
    }

    /// <summary>Shows the time left (whole days not shown); false once none is left.</summary>
    bool ShowRemaining()
    {
        var remaining = _nextFreePublishTime - DateTime.UtcNow;
        if (remaining <= TimeSpan.Zero) return false;
        if (timerText != null) timerText.text = SkinTexts.NextAttempt.Format(remaining.Hours, remaining.Minutes, remaining.Seconds);
        return true;
    }

    /// <summary>
    /// The cool-down blocks only the free button, while a running publish blocks both. Cancel stays
    /// usable, as closing the panel does not end a request.
    /// </summary>
    void UpdatePublishButtons()
    {
        if (freePublishButton != null) freePublishButton.interactable = !_isCooldownActive && !_isPublishing;
        if (ticketsPublishButton != null) ticketsPublishButton.interactable = !_isPublishing;
        if (cancelPublishButton != null) cancelPublishButton.interactable = true;
    }
}
