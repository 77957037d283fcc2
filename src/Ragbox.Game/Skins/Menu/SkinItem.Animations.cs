/*
 * Handles buying a locked slot tile and the tweens for its entrance, refusal and unlock.
 * TryBuySlot checks and spends the tickets, stores the unlock and plays a punch whose end leads to
 * ShowUnlock; too small a balance leads to PlayNoMoney instead. OnEnable records the resting
 * position that StopFeedback and the shake's end restore. The running shake and punch are held in
 * _shake and _success, so StopFeedback can end them before another purchase attempt or when the
 * tile is disabled.
 */
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Skins.Menu;

public partial class SkinItem
{
    /// <summary>Buys the slot for its ticket price. The unlock is stored as soon as the tickets are spent; the animation only shows it.</summary>
    public void TryBuySlot()
    {
        StopFeedback();
        var gm = GameManager.Instance;
        if (gm == null || gm.tickets < priceInTickets)
        {
            Debug.Log("Недостаточно тикетов для покупки слота.");
            Warn(SkinTexts.NotEnoughTickets, "Слот не куплен: мало тикетов");
            PlayNoMoney();
            onPurchaseError.Invoke();
            return;
        }
        if (!gm.SpendTickets(priceInTickets))
        {
            Debug.LogError("Ошибка при списании тикетов!");
            Warn(SkinTexts.PurchaseError, "Ошибка при покупке слота");
            onPurchaseError.Invoke();
            return;
        }
        StoreUnlock();
        // The button stays bound to TryBuySlot until ShowUnlock rewires it, so it is blocked
        // during the punch; a second click would spend the tickets again.
        if (buyButton != null) buyButton.interactable = false;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Анимация успешной покупки для слота #{0}", id));
        // Show is attached to both completion and kill. This flag lets its body run once, so
        // onPurchaseSuccess is not raised twice for one purchase.
        var shown = false;
        void Show()
        {
            if (shown) return;
            shown = true;
            if (buyButton != null) buyButton.interactable = true;
            ShowUnlock();
        }
        _success = Tween.PunchScale(transform, Vector3.one * successPunchScale, successPunchDuration, successPunchVibrato, 0.5f)
            .SetUpdate(true).OnComplete(Show).OnKill(Show);
    }

    void StoreUnlock()
    {
        _isUnlocked = true;
        SimpleSaveSystem.Set(UnlockKey(id), 1);
        SimpleSaveSystem.Flush();
    }

    /// <summary>
    /// The order matters: UpdateLook needs the skin state from LoadSkinData to choose between plus
    /// and edit panel, and PlayUnlock shrinks just those elements that UpdateLook left active.
    /// </summary>
    void ShowUnlock()
    {
        LoadSkinData();
        UpdateLook();
        WireButtons();
        PlayUnlock();
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Слот #{0} успешно разблокирован!", id));
        onPurchaseSuccess.Invoke();
    }

    /// <summary>The tile appears whenever it is shown; the first time, once it knows its state.</summary>
    protected override void OnEnable()
    {
        _originalPosition = transform.localPosition;
        _positionKnown = true;
        if (_initialized) PlayAppear();
        else transform.localScale = Vector3.zero;
    }

    protected override void OnDisable() => StopFeedback();

    /// <summary>Stops a running shake or punch and puts the tile back where and as big as it was.</summary>
    void StopFeedback()
    {
        _shake?.Kill();
        _success?.Kill();
        _shake = null;
        _success = null;
        // Until the first OnEnable no position has been recorded, and restoring the default value
        // would move the tile to its parent's origin.
        if (_positionKnown) transform.localPosition = _originalPosition;
        transform.localScale = Vector3.one;
    }

    Transform?[] Elements => [plusIcon?.transform, lockIcon?.transform, skinIconImage?.transform, editPanel?.transform, downloadedFromShopIcon?.transform];

    /// <summary>
    /// Tiles appear one after another because each waits itemAppearDelay * id. With the defaults
    /// 0.1 and 0.3, tile 3 starts at 0.3 s, its lock, plus or skin icon at 0.39 s, the shop icon at
    /// 0.42 s and the edit panel at 0.45 s.
    /// </summary>
    void PlayAppear()
    {
        var duration = elementAppearDuration;
        var start = itemAppearDelay * id;
        transform.localScale = Vector3.zero;
        foreach (var element in Elements)
            if (element != null) element.localScale = Vector3.zero;
        Grow(transform, start, duration);
        if (!_isUnlocked) Grow(lockIcon?.transform, start + 0.3f * duration, duration);
        else if (_hasSkin)
        {
            Grow(skinIconImage?.transform, start + 0.3f * duration, duration);
            Grow(editPanel?.transform, start + 0.5f * duration, duration);
            if (_isDownloadedFromShop) Grow(downloadedFromShopIcon?.transform, start + 0.4f * duration, duration);
        }
        else Grow(plusIcon?.transform, start + 0.3f * duration, duration);
    }

    /// <summary>
    /// Blocks the buy button for the length of the shake. Back is attached to completion and kill
    /// alike, so the position and the button are restored whichever way the shake ends.
    /// </summary>
    void PlayNoMoney()
    {
        if (buyButton != null) buyButton.interactable = false;
        void Back()
        {
            if (_positionKnown) transform.localPosition = _originalPosition;
            if (buyButton != null) buyButton.interactable = true;
        }
        _shake = Tween.ShakePosition(transform, shakeDuration, new Vector3(shakeStrength, shakeStrength, 0f), shakeVibrato)
            .SetUpdate(true).OnComplete(Back).OnKill(Back);
    }

    /// <summary>
    /// With the default duration of 0.3 the plus starts at 0.15 s, the skin icon at 0.21 s, the
    /// shop icon at 0.24 s and the edit panel at 0.27 s.
    /// </summary>
    void PlayUnlock()
    {
        var duration = elementAppearDuration;
        foreach (var shown in new[] { plusIcon?.transform, skinIconImage?.transform, editPanel?.transform, downloadedFromShopIcon?.transform })
            if (shown != null && shown.gameObject.activeSelf) shown.localScale = Vector3.zero;
        Grow(plusIcon?.transform, duration / 2f, duration);
        Grow(skinIconImage?.transform, duration / 2f + 0.2f * duration, duration);
        Grow(editPanel?.transform, duration / 2f + 0.4f * duration, duration);
        Grow(downloadedFromShopIcon?.transform, duration / 2f + 0.3f * duration, duration);
        if (backgroundImage == null) return;
        var colour = backgroundImage.color;
        // The background dips to alpha 0.8 in 0.2 s, holds for 0.1 s and returns to the colour
        // read above in 0.3 s.
        var faded = colour;
        faded.a = 0.8f;
        Tween.Color(backgroundImage, faded, 0.2f).SetUpdate(true)
            .OnComplete(() => Tween.Color(backgroundImage, colour, 0.3f).SetDelay(0.1f).SetUpdate(true));
    }

    /// <summary>Pops a shown element in from nothing: scale 0 → 1 with an overshoot.</summary>
    void Pop(Transform element, float delay)
    {
        element.localScale = Vector3.zero;
        Grow(element, delay, elementAppearDuration);
    }

    /// <summary>
    /// Grows from the element's present scale, so callers set it to zero first when it should come
    /// from nothing. An unassigned element is skipped.
    /// </summary>
    static void Grow(Transform? element, float delay, float duration)
    {
        if (element == null) return;
        Tween.Scale(element, 1f, duration).SetEase(Ease.OutBack).SetDelay(delay).SetUpdate(true);
    }
}
