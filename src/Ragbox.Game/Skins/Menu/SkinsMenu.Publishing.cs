/*
 * Publishes a stored skin to the server, free or for tickets. OpenPublishPanel remembers the skin
 * and loads its textures onto the preview; the two publish buttons check their own condition,
 * share CheckPublish and go on to StartPublish. That takes any tickets and starts PublishRoutine
 * on the DatabaseManager, which exports the skin, sends it and waits for a callback. _isPublishing
 * blocks a second publish from the start of the routine until EndPublish, which also returns
 * tickets after a failure.
 */
using System.Collections;
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Services;

namespace Ragbox.Game.Skins.Menu;

public partial class SkinsMenu
{
    /// <summary>Time beyond the client's own time-out before the wait tells the player the server is slow.</summary>
    const float PublishWaitGrace = 5f;

    /// <summary>
    /// Belongs to the open panel and is emptied when it closes. StartPublish copies it, so a
    /// running publish keeps its own id.
    /// </summary>
    [NonSerialized] string _currentPublishingSkinId = string.Empty;
    [NonSerialized] bool _isPublishing;

    public bool IsPublishing => _isPublishing;

    static bool ServerAvailable => Ad.IsShopAvailable;

    public void PublishSkin(string skinId) => OpenPublishPanel(skinId);

    public void OpenPublishPanel(string skinId)
    {
        if (string.IsNullOrEmpty(skinId))
        {
            ShowWarning(SkinTexts.InvalidSkin);
            return;
        }
        if (_isPublishing)
        {
            ShowWarning(SkinTexts.AlreadyPublishing);
            return;
        }
        _currentPublishingSkinId = skinId;
        if (skinNameInput != null) skinNameInput.text = string.Empty;
        UpdatePublishButtons();
        if (publishPanel != null) publishPanel.SetActive(true);
        // Started after the panel is shown, because showing it turns on the preview model.
        StartCoroutine(ShowPreview(skinId));
    }

    /// <summary>
    /// Waits one frame and a further 0.05 s before replacing textures. A missing record ends it
    /// with a log entry, and the panel stays open.
    /// </summary>
    IEnumerator ShowPreview(string skinId)
    {
        yield return null;
        yield return new WaitForSeconds(0.05f);
        var record = skinSaveManager != null ? skinSaveManager.GetSkinData(skinId) : null;
        if (record == null)
        {
            Debug.LogWarning("Skin data not found for ID: " + skinId);
            yield break;
        }
        var textures = SkinSaveManager.DecodeTextures(record);
        // The parts are listed in the order of the decoded textures, as both are read with the
        // same index. An unassigned part or missing texture is skipped.
        BodyPart?[] parts = [headBodyPart, bodyBodyPart, rightArmBodyPart, leftArmBodyPart, rightLegBodyPart, leftLegBodyPart];
        for (var i = 0; i < 6; i++)
            if (parts[i] != null && textures[i] != null) parts[i]!.ReplaceTexture(textures[i]!);
    }

    /// <summary>Closes the panel. A request already sent still reports its result, and no other publish starts before it has.</summary>
    public void ClosePublishPanel()
    {
        if (publishPanel != null) publishPanel.SetActive(false);
        if (loadingObject != null) loadingObject.SetActive(false);
        _currentPublishingSkinId = string.Empty;
        if (skinNameInput != null) skinNameInput.text = string.Empty;
        UpdatePublishButtons();
    }

    void OnFreePublish()
    {
        if (_isCooldownActive)
        {
            ShowWarning(SkinTexts.FreePublishCooldown);
            return;
        }
        if (CheckPublish(out var name)) StartPublish(name, false);
    }

    void OnTicketsPublish()
    {
        var gm = GameManager.Instance;
        if (gm == null)
        {
            ShowWarning(SkinTexts.NoGameManager);
            return;
        }
        // Only compares the balance, so the player hears about missing tickets before the name is
        // checked; the tickets are taken in StartPublish.
        if (gm.tickets < ticketsPublishPrice)
        {
            ShowWarning(SkinTexts.PublishNotEnoughTickets.Format(gm.tickets));
            return;
        }
        if (CheckPublish(out var name)) StartPublish(name, true);
    }

    /// <summary>
    /// Returns true with a usable name, or false after showing the first reason that applies.
    /// </summary>
    bool CheckPublish(out string name)
    {
        name = string.Empty;
        if (!ServerAvailable)
        {
            ShowWarning(SkinTexts.ServerUnavailable);
            return false;
        }
        if (_isPublishing)
        {
            ShowWarning(SkinTexts.PublishingInProgress);
            return false;
        }
        if (skinNameInput == null || string.IsNullOrWhiteSpace(skinNameInput.text))
        {
            ShowWarning(SkinTexts.EnterName);
            return false;
        }
        // The length is measured after trimming, so "  ab  " counts as 2 characters and is
        // refused, while "abc" passes.
        name = skinNameInput.text.Trim();
        if (name.Length < 3)
        {
            ShowWarning(SkinTexts.NameTooShort);
            return false;
        }
        return true;
    }

    /// <summary>
    /// The routine runs on the skin client's object, so closing the menu does not cut it short. Tickets are
    /// taken when it starts, kept on the server's success and given back on any failure.
    /// </summary>
    void StartPublish(string name, bool payWithTickets)
    {
        var skinId = _currentPublishingSkinId;
        var client = DatabaseManager.Instance;
        // Checked before the tickets are spent, so this exit has nothing to give back.
        if (client == null)
        {
            ShowWarning(SkinTexts.PublishFailed.Format("DatabaseManager not found"));
            return;
        }
        // SpendTickets runs last of all the checks, and a free publish never reaches it.
        if (payWithTickets && (GameManager.Instance is not { } gm || !gm.SpendTickets(ticketsPublishPrice)))
        {
            ShowWarning(SkinTexts.PublishNotEnoughTickets.Format(GameManager.Instance != null ? GameManager.Instance.tickets : 0));
            return;
        }
        client.StartCoroutine(PublishRoutine(client, skinId, name, payWithTickets));
    }

    IEnumerator PublishRoutine(DatabaseManager client, string skinId, string name, bool payWithTickets)
    {
        _isPublishing = true;
        SetLoading(true);
        UpdatePublishButtons();
        var json = skinSaveManager != null ? skinSaveManager.ExportSkinToJson(skinId) : null;
        if (json == null)
        {
            ShowWarning(SkinTexts.ExportFailed);
            // Nothing was sent, so this returns any tickets and frees the buttons.
            EndPublish(payWithTickets, false);
            yield break;
        }
        var completed = false;
        var success = false;
        string? error = null;
        client.PublishSkin(name, json, _ =>
        {
            success = true;
            completed = true;
        }, e =>
        {
            error = e;
            completed = true;
        });

        // With a time-out of 30 s and a simulated delay of 2 s the limit would be 37 s; without
        // simulation the delay counts as zero and it would be 35 s.
        var limit = client.timeoutSeconds + (client.enableSimulation ? client.simulatedDelaySeconds : 0f) + PublishWaitGrace;
        var waited = 0f;
        var warned = false;
        while (!completed)
        {
            yield return new WaitForSeconds(0.1f);
            waited += 0.1f;
            // After one warning the loop only waits for the callback. Leaving it here would return
            // the tickets while the request could still succeed.
            if (warned) continue;
            if (!ServerAvailable)
            {
                warned = true;
                ShowWarning(SkinTexts.ServerLost);
                SetLoading(false);
            }
            else if (waited >= limit)
            {
                warned = true;
                ShowWarning(SkinTexts.PublishTimeout.Format((int)limit));
                SetLoading(false);
            }
        }

        yield return new WaitForSeconds(0.5f);
        SetLoading(false);
        if (success)
        {
            if (payWithTickets) Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0} tickets spent successfully after publishing", ticketsPublishPrice));
            ShowInfo(SkinTexts.Published.Format(name));
            // Only a successful free publish starts the cool-down, so a failed one can be tried
            // again at once.
            if (!payWithTickets) StartCooldown();
            // Runs while _isPublishing is still set, so the publish buttons stay disabled until
            // EndPublish clears it.
            ClosePublishPanel();
        }
        else ShowWarning(ServerAvailable ? SkinTexts.PublishFailed.Format(error ?? string.Empty) : SkinTexts.ServerUnavailable.Text);
        EndPublish(payWithTickets, success);
    }

    /// <summary>
    /// Each way out of PublishRoutine must pass through here, or _isPublishing would stay set and
    /// block later publishes. Tickets go back only if they were paid and the publish failed.
    /// </summary>
    void EndPublish(bool paidWithTickets, bool success)
    {
        if (paidWithTickets && !success && GameManager.Instance != null) GameManager.Instance.AddTickets(ticketsPublishPrice);
        SetLoading(false);
        _isPublishing = false;
        // The routine runs on the client and can outlive this menu, so the buttons are touched
        // only while the menu exists.
        if (this != null) UpdatePublishButtons();
    }

    void SetLoading(bool shown)
    {
        if (loadingObject != null) loadingObject.SetActive(shown);
    }
}
