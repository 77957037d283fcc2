/*
 * Assembles three independent pieces of reward UI at start-up and hands back only the
 * CurrencyAnimation. Build first makes the full-canvas burst layer, then a GiveMoney object that
 * stands outside the canvas, then the exchange button on the canvas. The burst layer finds its
 * fly-to targets by path, so the coin and ticket balances must already exist under the canvas when
 * Build runs. Nothing here pays out or plays anything; the methods create objects, fill component
 * fields and connect the button's click.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Effects;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Effects;
using Ragbox.Game.Progression;
using Ragbox.Game.UI;

namespace Ragbox.Game.Content.Progression;

/// <summary>
/// Builds the reward feedback: the currency burst layer over the interface with its "+ N" label, the
/// coin giver with its floating star, and the tickets-for-coins exchange button under the balances.
/// </summary>
public static class CurrencyFeedbackBuilder
{
    /// <summary>
    /// Both constants feed the printed labels and the MoneyItem alike, so the offer shown matches
    /// the offer made: 5 tickets for 100 coins, or 20 coins a ticket.
    /// </summary>
    public const int ExchangeTickets = 5;
    public const int ExchangeCoins = 100;

    static readonly Color LabelColor = new(1f, 0.86f, 0.3f, 1f);

    public static CurrencyAnimation Build(Transform canvas)
    {
        var animation = Animation(canvas);
        CoinGiver();
        ExchangeButton(canvas);
        return animation;
    }

    static CurrencyAnimation Animation(Transform canvas)
    {
        var layer = UiFactory.Fill(canvas, "CurrencyAnimation");
        // The layer stays inactive while its components are added and filled, so that code run on
        // activation finds every reference in place. Activating it earlier would expose a
        // half-wired CurrencyAnimation.
        layer.gameObject.SetActive(false);
        var spawn = UiFactory.Rect(layer, "BurstPoint", new Vector2(0.5f, 0.5f), Vector2.zero, Vector2.zero);
        var labelRt = UiFactory.Rect(layer, "CurrencyText", new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(600f, 110f));
        var label = UiFactory.Label(labelRt, string.Empty, 84, LabelColor);

        var animation = layer.gameObject.AddComponent<CurrencyAnimation>();
        animation.coinPrefab = Icon("CoinIcon", IconArt.Coin);
        animation.ticketPrefab = Icon("TicketIcon", IconArt.Ticket);
        animation.spawnPoint = spawn;
        animation.canvasParent = canvas;
        animation.iconsParent = layer.transform;
        animation.currencyText = label;
        // This game's wallet sits top left: the icons fly to the balance they add to.
        animation.coinTarget = canvas.Find("Coins/Icon")?.GetComponent<RectTransform>();
        // A missing balance leaves its target null instead of throwing here, so renaming the Coins
        // or Tickets object, or its Icon child, breaks the link without an error at this point.
        animation.ticketTarget = canvas.Find("Tickets/Icon")?.GetComponent<RectTransform>();
        var sound = layer.gameObject.AddComponent<CreateSound>();
        sound.sound = EffectSounds.Coin();
        animation.createSound = sound;
        layer.gameObject.SetActive(true);
        return animation;
    }

    /// <summary>
    /// Makes a 72 by 72 template for one currency. The CanvasGroup turns raycasts off for the whole
    /// icon, so icons in flight do not swallow clicks meant for the buttons beneath them.
    /// </summary>
    static GameObject Icon(string name, Sprite sprite) => Template.Create(name, root =>
    {
        root.layer = Layers.UI;
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(72f, 72f);
        UiFactory.Icon(rt, sprite);
        root.AddComponent<CanvasGroup>().blocksRaycasts = false;
    });

    static void CoinGiver()
    {
        var go = new GameObject("GiveMoney");
        go.AddComponent<GiveMoney>().starPrefab = FloatingStarTemplate.Build();
    }

    /// <summary>A button under the balances: the ticket price, an arrow, and the coins it buys.</summary>
    static void ExchangeButton(Transform canvas)
    {
        // The vertical offset skips the top margin and two balance rows of 92 units: -24 - 184 =
        // -208. Changing the height or number of those rows means changing this sum too.
        var rt = UiFactory.Rect(canvas, "ExchangeButton", new Vector2(0f, 1f), new Vector2(24f, -24f - 2 * 92f), new Vector2(260f, 72f));
        var background = UiFactory.Panel(rt, UiFactory.AccentColor, IconArt.ButtonFrame);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        rt.gameObject.AddComponent<ButtonScale>();
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        UiFactory.Label(UiFactory.Rect(rt, "Price", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(40f, 56f)), ExchangeTickets.ToString(invariant), 32, UiFactory.TextColor, TextAnchor.MiddleRight);
        UiFactory.Icon(UiFactory.Rect(rt, "TicketIcon", new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(44f, 44f)), IconArt.Ticket);
        UiFactory.Label(UiFactory.Rect(rt, "Arrow", new Vector2(0.5f, 0.5f), new Vector2(-14f, 0f), new Vector2(36f, 56f)), "→", 32, UiFactory.TextColor);
        UiFactory.Label(UiFactory.Rect(rt, "Coins", new Vector2(1f, 0.5f), new Vector2(-58f, 0f), new Vector2(90f, 56f)), ExchangeCoins.ToString(invariant), 32, UiFactory.TextColor, TextAnchor.MiddleRight);
        UiFactory.Icon(UiFactory.Rect(rt, "CoinIcon", new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(44f, 44f)), IconArt.Coin);
        var item = rt.gameObject.AddComponent<MoneyItem>();
        item.ticketsPrice = ExchangeTickets;
        item.moneyCount = ExchangeCoins;
        // The listener is bound to this MoneyItem instance, which carries the price and the coin
        // count set just above.
        button.onClick.AddListener(item.ButtonClick);
    }
}
